/*
 * Checks Easing.Evaluate at known points on a selection of curves, with explicit elastic settings,
 * and at both ends of every Ease value. The tests are plain calls that need no host and share no
 * state.
 */
using Cubewarden.Platform;
using Xunit;

// Not ".Tweens": a namespace of that name would hide the Tweens class.
namespace Cubewarden.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Expected values are rounded to six decimals and compared to four. For example, OutQuad at
    /// 0.5 is 1 - 0.5 * 0.5 = 0.75, and InExpo at 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087698f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    [InlineData(Ease.OutElastic, 0.15f, 1.352921f)]
    public void CurvesPassThroughKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void ElasticAmplitudeShapesTheWobble()
    {
        // Half a period in, the full wobble overshoots; a small amplitude stays below the end.
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.15f, 1f, 0.3f) > 1.3f);
        Assert.Equal(0.788247f, Easing.Evaluate(Ease.OutElastic, 0.15f, 0.2f, 0.3f), 4);
    }

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOne()
    {
        // Enumerating the type means a newly added curve is checked without a new row. The ends
        // are compared without tolerance, so a curve must return exactly 0 and 1.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }
}
