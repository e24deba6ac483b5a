/*
 * Checks what the ad module's start-up stores, what it keeps at later starts, when the first day
 * ends, and how a repeated start and the editor behave. Each test builds its fixture over a save
 * folder of its own. A second fixture over the same folder plays the next process: its constructor
 * resets the static state while the stored preferences remain.
 */
using Cubewarden.Platform;
using KavAdModule;
using KavAdModule.Basic;
using KavAdModule.Core;
using Xunit;
using static Cubewarden.Game.Tests.PublisherAds.PublisherFixture;

namespace Cubewarden.Game.Tests.PublisherAds;

public class StartUpTests : IDisposable
{
    /// <summary>
    /// The random name keeps test cases apart, since each case runs in its own instance of the
    /// class.
    /// </summary>
    readonly string saveDir = Path.Combine(Path.GetTempPath(), "cubewarden-kav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The fixtures are disposed inside the tests, so the hosts are closed before their folder
        // is deleted.
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
    }

    [Fact]
    public void TheFirstStartDateAndTheVipAnswerAreWrittenOnlyAtTheFirstStartUp()
    {
        // The block closes the first host before the second one opens the same folder.
        using (var first = new PublisherFixture(saveDir, Day1))
        {
            first.Native.IsVip = true;
            first.Start();
            var stored = first.StoredPrefs();
            Assert.Equal(Today, stored.GetString(KavAdsAPI.FIRST_INIT_KEY, ""));
            // The default of -1 tells a missing key from a stored 0.
            Assert.Equal((1, 1), (stored.GetInt("__ad_vip__", -1), stored.GetInt("__vip__fix__", -1)));
            Assert.True(__InternalHelper.VIP);
        }

        using var later = new PublisherFixture(saveDir, Day1.AddDays(3));
        // The native side now answers false, so the 1 read below can only come from the first
        // start-up.
        later.Native.IsVip = false;
        later.Start();

        var again = later.StoredPrefs();
        Assert.Equal(Today, again.GetString(KavAdsAPI.FIRST_INIT_KEY, ""));
        Assert.Equal(1, again.GetInt("__ad_vip__", -1)); // not asked again
        Assert.DoesNotContain(later.Host.LogLines, l => l.Contains(".checkIsVIP("));
        Assert.Equal(new DateTime(2026, 3, 14), KavAdsAPI.FirstInitTime);
        Assert.False(VideoEvents.isFirstDay);
    }

    [Theory]
    [InlineData("", true)]                 // missing: written at this start-up
    [InlineData("not a date", true)]       // unreadable: counts as missing
    [InlineData("2026-03-01", false)]
    public void OnlyAStoredReadableDateIsKept(string stored, bool written)
    {
        using var f = new PublisherFixture(saveDir);
        // The empty row stores nothing, so the key is really absent rather than present and empty.
        if (stored.Length > 0) f.Prefs.SetString(KavAdsAPI.FIRST_INIT_KEY, stored);

        f.Start();

        Assert.Equal(written ? Today : stored, f.StoredPrefs().GetString(KavAdsAPI.FIRST_INIT_KEY, ""));
    }

    [Theory]
    // time since the start of the first start-up's day (it started at 10:00)
    [InlineData(10 * 3600, true)]
    [InlineData(23 * 3600 + 59 * 60, true)]
    [InlineData(24 * 3600, true)]          // the following midnight itself
    [InlineData(24 * 3600 + 1, false)]
    [InlineData(4 * 86400, false)]
    public void TheFirstDayEndsAtTheFollowingMidnight(int secondsIntoFirstDay, bool firstDay)
    {
        using var f = new PublisherFixture(saveDir);
        f.Start();
        // Seconds count from midnight, not from the start at 10:00: 86400 is 00:00:00 on 15 March
        // and still belongs to the first day, one second later does not.
        f.Host.Clock.SetLocal(Day1.Date.AddSeconds(secondsIntoFirstDay));
        Assert.Equal(firstDay, VideoEvents.isFirstDay);
    }

    [Fact]
    public void ASecondStartInTheSameProcessOnlyWritesItsLogLine()
    {
        using var f = new PublisherFixture(saveDir);
        f.Start();
        KavAdsAPI.InitSDK();
        // Two frames give a wrongly repeated request the time to show up in the counts below.
        f.Host.StepFrames(2);

        Assert.Equal(new[] { "Init Ads Module: False", "Init Ads Module: True" }, f.Host.LogLines.Where(l => l.StartsWith("Init Ads Module")));
        Assert.Equal(1, f.Native.ConfigRequests);
        foreach (var method in new[] { ".setEventObjName(", ".checkIsVIP(" })
            Assert.Single(f.Host.LogLines, l => l.Contains(method));
        Assert.Single(SceneObject.FindObjectsOfType<LoadEvents>());
        Assert.Single(SceneObject.FindObjectsOfType<Handler>());
    }

    [Fact]
    public void InTheEditorNothingReachesTheNativeSideAndShowsAnswerReadyAtOnce()
    {
        using var f = new PublisherFixture(saveDir);
        // Has to be set before Start, because InitSDK already behaves differently in the editor.
        f.Host.Engine.App.IsEditor = true;
        f.Start();
        f.Host.StepFrames(2);

        Assert.DoesNotContain(f.Host.LogLines, l => l.StartsWith("Native call: "));
        Assert.Null(SceneObject.Find(LoadEvents.ObjectName));
        Assert.NotNull(SceneObject.Find(Handler.ObjectName));
        Assert.Equal(Today, f.Prefs.GetString(KavAdsAPI.FIRST_INIT_KEY, ""));
        var answers = new List<bool>();
        // No configuration was given, yet the caller gets true at once; the rules and the ready
        // check do not apply here.
        Assert.Equal(AdStatus.READY, KavAdsAPI.ShowAd(3, answers.Add));
        Assert.Equal(new[] { true }, answers);
    }
}
