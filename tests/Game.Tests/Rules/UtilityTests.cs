/*
 * Exercises the VxUtils helpers: amount and time labels, screen shape, distinct random numbers,
 * launch velocity and component switching. Each test calls a helper directly and compares the
 * result with a fixed value or a property it must have. The whole class runs under a German
 * culture, set in the constructor and put back in Dispose, so a label that followed the current
 * culture would fail.
 */
using System.Globalization;
using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Rules;

public class UtilityTests : RulesTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    // Labels must not follow the player's culture: a comma-decimal one must still give "1.5k".
    public UtilityTests() => CultureInfo.CurrentCulture = new CultureInfo("de-DE");

    /// <summary>
    /// xunit calls this after each test case; without the restore, later code on the same thread
    /// could run under the German culture.
    /// </summary>
    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    /// <summary>
    /// The unit is chosen before rounding, so 999.6 becomes 1000 and not 1k. Trailing zeros are
    /// dropped, ties go to the even digit (7.25 gives 7.2), and past the last unit the number just
    /// grows, as in 1500s. NaN reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "0")]
    [InlineData(999, 2, "999")]
    [InlineData(999.6, 2, "1000")]
    [InlineData(1500, 1, "1.5k")]
    [InlineData(1250, 1, "1.2k")]   // tie to even
    [InlineData(1350, 1, "1.4k")]
    [InlineData(1234567, 2, "1.23m")]
    [InlineData(2e6, 2, "2m")]
    [InlineData(3.5e9, 0, "4b")]
    [InlineData(7.25e12, 1, "7.2t")]
    [InlineData(1e15, 3, "1q")]
    [InlineData(1e18, 0, "1s")]
    [InlineData(1.5e21, 2, "1500s")]
    [InlineData(double.NaN, 2, "0")]
    public void AmountLabels(double value, int digits, string label)
    {
        Assert.Equal(label, VxUtils.ConvertIntToString(value, digits));
        // The counters format the same text into a buffer instead.
        Span<char> buffer = stackalloc char[VxUtils.AmountChars];
        Assert.Equal(label, VxUtils.FormatAmount(buffer, value, digits).ToString());
    }

    /// <summary>
    /// These extremes must fit into AmountChars characters. A buffer too short for them would make
    /// the counters differ from the string version or fail.
    /// </summary>
    [Theory]
    [InlineData(-double.MaxValue)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void TheLongestAmountsFitTheCountersBuffer(double value)
    {
        Span<char> buffer = stackalloc char[VxUtils.AmountChars];
        Assert.Equal(VxUtils.ConvertIntToString(value, 2), VxUtils.FormatAmount(buffer, value, 2).ToString());
    }

    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(36000, "10:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(90061, "25:01:01")] // hours are not wrapped
    [InlineData(-5, "00:00:00")]
    public void HoursMinutesSeconds(int seconds, string text) => Assert.Equal(text, VxUtils.FormatTime_HH_MM_SS(seconds));

    /// <summary>
    /// Minutes run on past 59 because there is no hour field: 3600 seconds are 60:00. Negative
    /// times are shown as zero.
    /// </summary>
    [Theory]
    [InlineData(61, "01:01")]
    [InlineData(3600, "60:00")]
    [InlineData(9, "00:09")]
    [InlineData(-1, "00:00")]
    public void MinutesSeconds(int seconds, string text) => Assert.Equal(text, VxUtils.FormatTime_MM_SS(seconds));

    /// <summary>
    /// The shapes follow the ratio of height to width: 2340 / 1080 is about 2.17 and tall, 2048 /
    /// 1536 about 1.33 and wide, and 1920 / 1080, about 1.78, is neither.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, false)]
    [InlineData(1536, 2048, false, true)]
    [InlineData(1080, 1920, false, false)]
    public void ScreenShapes(int width, int height, bool tall, bool wide)
    {
        Host.Engine.ScreenWidth = width;
        Host.Engine.ScreenHeight = height;
        Assert.Equal(tall, VxUtils.IsDonkeyFace);
        Assert.Equal(wide, VxUtils.IsIpad);
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(1, 0, 10)]
    [InlineData(5, 0, 10)]
    [InlineData(11, 0, 10)]  // the whole range
    [InlineData(30, -3, 3)]  // more than the range holds: the whole range, no endless draw
    public void DistinctRandomIntegers(int count, int min, int max)
    {
        // Both ends are included, so 0 to 10 holds 11 values, and -3 to 3 holds 7, which is all a
        // request for 30 can get.
        var values = VxUtils.GetRandomArray(count, min, max);
        Assert.Equal(Math.Min(count, max - min + 1), values.Count);
        Assert.Equal(values.Count, values.Distinct().Count());
        Assert.All(values, v => Assert.InRange(v, min, max));
    }

    [Fact]
    public void ALobbedShotFromAboveLeavesLevelAndLandsJustBeyondTheTarget()
    {
        // The fall from height 2 takes √(2 × 2 / 9.81) ≈ 0.6386 s. The level distance is 5,
        // lengthened by 0.11, so the speed is 5.11 / 0.6386 ≈ 8.0025, split 3 : 4 over X and Z.
        var v = VxUtils.FindInitialVelocity(new Vector3(0, 2, 0), new Vector3(3, 0, 4), 0, 0.11f, -9.81f);
        Assert.Equal(4.8015f, v.X, 3);
        Assert.Equal(0f, v.Y, 5);
        Assert.Equal(6.4020f, v.Z, 3);
    }

    [Fact]
    public void AShotWithNoHeightToFallStaysFiniteAndLandsOnTheTarget()
    {
        var start = new Vector3(1, 0.5f, 1);
        var target = new Vector3(4, 0.5f, 5);
        const float g = -9.81f;
        // With equal heights the fall time would be zero and the speed a division by zero; the
        // helper uses the fixed DirectShotTime here.
        var v = VxUtils.FindInitialVelocity(start, target, 0, 0, g);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));
        // Fly it: after the direct-shot time it is back at the target's height, at the target.
        float t = VxUtils.DirectShotTime;
        var at = start + v * t + new Vector3(0, g, 0) * (t * t / 2);
        Assert.Equal(target.X, at.X, 3);
        Assert.Equal(target.Y, at.Y, 3);
        Assert.Equal(target.Z, at.Z, 3);

        // Start and target coincide, so there is no direction to normalise; the level speed must
        // be zero and not NaN.
        var onTheSpot = VxUtils.FindInitialVelocity(start, start, 0, 0, g);
        Assert.Equal((0f, 0f), (onTheSpot.X, onTheSpot.Z));
        Assert.True(float.IsFinite(onTheSpot.Y));
    }

    [Fact]
    public void EnableComponentSwitchesOnlyAComponentThatIsThere()
    {
        var obj = SceneObject.Create("Holder");
        var cam = obj.AddComponent<Camera>();
        VxUtils.EnableComponent<Camera>(obj, false);
        Assert.False(cam.Enabled);
        VxUtils.EnableComponent<MeshRenderer>(obj, false); // none there: nothing happens
        VxUtils.EnableComponent<Camera>(obj, true);
        Assert.True(cam.Enabled);
    }
}
