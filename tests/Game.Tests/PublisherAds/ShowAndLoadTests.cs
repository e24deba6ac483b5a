using Cubewarden.Advertising;
using Cubewarden.Platform;
using KavAdModule;
using KavAdModule.Basic;
using KavAdModule.Loader;
using Xunit;
using static Cubewarden.Game.Tests.PublisherAds.PublisherFixture;

namespace Cubewarden.Game.Tests.PublisherAds;

public class ShowAndLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, including each
    /// theory row, gets its own engine and its own module start-up.
    /// </summary>
    readonly PublisherFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A pool without a list gives an empty array, so a check for emptiness holds whether the list
    /// was emptied or was never made. The list's order is kept, which lets the tests check the
    /// order as well as the content.
    /// </summary>
    static string[] Ids(Dictionary<AdType, List<AdDetail>> lists, AdType pool) =>
        lists.TryGetValue(pool, out var l) ? l.Select(u => u.mAdUnitID).ToArray() : Array.Empty<string>();

    // rules: 1 always shows, 2 never passes the rate test, 3 has had its one play today, 4 allows none; one screen unit, no video pool
    static readonly string GateConfig = Config(
        new[] { Rule("1", 100, 5), Rule("2", 0, 5), Rule("3", 100, 0) },
        Pool(0, Unit("s-1", 5, type: 0)));

    /// <summary>
    /// Position 7 has no rule and is refused for that, while -5 has no rule either but gets as far
    /// as the readiness check and fails there, since the configuration has no video pool. The last
    /// two rows before "play" thus show which check answers first.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, AdStatus.NO_CONFIG, "no_data")]
    [InlineData(true, false, 7, AdStatus.NO_ADVANCE, "no_advance")]
    [InlineData(true, true, 1, AdStatus.VIP, "vip")]
    [InlineData(true, false, 2, AdStatus.RATE_SKIP, "no_rate")]
    [InlineData(true, true, 3, AdStatus.PALY_TIMES_LIMIT, "limit")]   // the day's count is checked before VIP
    [InlineData(true, false, -5, AdStatus.NO_READY, "no_ready")]      // rewarded videos need no rule
    [InlineData(true, false, 1, AdStatus.PLAYING, "play")]
    public void TheShowGateAnswersEachRequestAndRefusalsAnswerTheCallerAtOnce(bool configured, bool vip, int position, AdStatus expected, string label)
    {
        f.Native.IsVip = vip;
        // Uses the same key form that a play writes, position plus day. Only the row for position
        // 3 is concerned; the other rows ask for other positions.
        f.Prefs.SetInt("position_3_" + Today, 1);
        f.Start(configured ? GateConfig : "");
        // The load of s-1 went out during Start and is answered in this frame. Without it the
        // "play" row would find nothing ready.
        f.Host.Step();

        var answers = new List<bool>();
        Assert.Equal(expected, KavAdsAPI.ShowAd(position, answers.Add));

        // No frame runs between ShowAd and this check, so a refusal must call back with false
        // inside the call itself, while a started play must still be silent.
        Assert.Equal(label == "play" ? Array.Empty<bool>() : new[] { false }, answers);
        Assert.Contains($"ShowAd: {position}", f.Host.LogLines);
        Assert.Contains($"ShowAd Result: {position}, {label}", f.Host.LogLines);
    }

    /// <summary>
    /// Follows one video through its whole cycle: ready, taken out of the ready list, played,
    /// counted, closed and loaded again. The callback throws on purpose, to show that a failing
    /// caller neither stops the counting nor the reload.
    /// </summary>
    [Fact]
    public void ARewardedVideoPlaysAnswersItsCallerOnceCountsThePlayAndIsLoadedAgain()
    {
        f.Start(Config(Array.Empty<string>(), Pool(1, Unit("v-1", 5), Unit("v-2", 2))));
        f.Host.Step();
        Assert.Equal(new[] { "v-1", "v-2" }, Ids(LoaderManager.mLoader.Readys, AdType.Video));

        var answers = new List<bool>();
        Assert.Equal(AdStatus.PLAYING, KavAdsAPI.ShowAd(-1, ok =>
        {
            answers.Add(ok);
            throw new InvalidOperationException("the caller's own fault");
        }));
        // The unit with the highest eCPM, v-1 at 5, was taken, and it leaves the ready list as
        // soon as the play starts.
        Assert.Equal(new[] { "v-2" }, Ids(LoaderManager.mLoader.Readys, AdType.Video));
        var second = new List<bool>();
        // Both calls return PLAYING, so the status alone does not tell a new play from a refused
        // one. The immediate false answer and the log label "playing" instead of "play" do.
        Assert.Equal(AdStatus.PLAYING, KavAdsAPI.ShowAd(-2, second.Add)); // within 3 s, though v-2 is ready
        Assert.Equal(new[] { false }, second);
        Assert.Contains("ShowAd Result: -2, playing", f.Host.LogLines);

        f.Host.Step(); // start, success and close arrive
        Assert.Equal(new[] { true }, answers);
        Assert.Contains(f.Host.Errors, e => e.Message.Contains("the caller's own fault"));
        // Reads the counts back from the save folder rather than from memory, so they must already
        // be written when the frame ends. Position, unit and successful videos each have a count
        // of their own.
        var stored = f.StoredPrefs();
        Assert.Equal(1, stored.GetInt("position_-1_" + Today, 0));
        Assert.Equal(1, stored.GetInt(Today + "_pushitem_Video_app-1_v-1", 0));
        Assert.Equal(1, stored.GetInt("video_success_times__", 0));
        Assert.Contains("开始加载广告池: Video[close >> needcache]", f.Host.LogLines);

        f.Host.Step();
        // v-1 came back after v-2 was already waiting, yet it stands first: the ready list is
        // ordered by eCPM and not by arrival.
        Assert.Equal(new[] { "v-1", "v-2" }, Ids(LoaderManager.mLoader.Readys, AdType.Video));
        // Passes the 3 s window after the last play, so the same request starts a play again. It
        // also shows that a null callback is accepted.
        f.Host.RunSeconds(3.1f);
        Assert.Equal(AdStatus.PLAYING, KavAdsAPI.ShowAd(-1, null));
        Assert.Contains("ShowAd Result: -1, play", f.Host.LogLines);
    }

    /// <summary>
    /// With no batch size in the configuration a pass sends three units. From the eCPMs 1, 5, 3, 4,
    /// 2 the first pass takes u5, u4, u3 and the second takes u2, u1.
    /// </summary>
    [Fact]
    public void ABatchLoadsTheBestUnitsAndAFailureLetsTheNextPassSendTheRest()
    {
        f.Native.LoadsSucceed = false;
        f.Start(Config(Array.Empty<string>(), Pool(1, Unit("u1", 1), Unit("u5", 5), Unit("u3", 3), Unit("u4", 4), Unit("u2", 2))));
        var loader = LoaderManager.mLoader;
        Assert.Equal(new[] { "u5", "u4", "u3" }, Ids(loader.Loadings, AdType.Video));

        f.Host.Step(); // three failures

        Assert.Equal(new[] { "u2", "u1" }, Ids(loader.Loadings, AdType.Video));
        Assert.Equal(new[] { "u5", "u4", "u3" }, Ids(loader.Fails, AdType.Video));
        // The first three entries of the pool's map are the three failed units, although the
        // configuration listed them in another order, so the map is held by falling eCPM as well.
        Assert.All(PushDataManager.mAdMap[AdType.Video].Take(3), u => Assert.Equal(1, loader.getLoadFailTimes(u)));
        // One native call carries a whole batch: five units went out in two calls.
        Assert.Equal(2, f.LoadCalls);

        f.Host.Step(); // the last two fail too: nothing loadable, so the pool waits 60 s
        // One second past the 30 s hold, the failed units leave the list. The pool's own 60 s wait
        // is still running, and the next 30 s carry the clock past it.
        f.Host.RunSeconds(31);
        Assert.Empty(Ids(loader.Fails, AdType.Video));
        f.Host.RunSeconds(30);
        Assert.Contains("开始加载广告池: Video[loadCB >> wait]", f.Host.LogLines);
        Assert.Single(f.Host.LogLines, l => l == "开始加载广告池: Video[loadCB >> wait]"); // one waiting retry, not one per failure
    }

    [Theory]
    // channel, configured retries, failures, loadable once the 30 s hold is over
    [InlineData("desktop", 3, 2, true)]
    [InlineData("desktop", 3, 3, false)]
    [InlineData("desktop", 5, 4, true)]
    [InlineData("huaweiad", 5, 1, true)]
    [InlineData("huaweiad", 5, 2, false)]   // two failures block it whatever the configuration says
    public void FailuresHoldAUnitFor30sAndBlockItAtItsLimitUntilTheReset(string channel, int retries, int failures, bool loadable)
    {
        // Start is not called here, so the test touches the Handler singleton itself and then
        // fills in by hand what a configuration would have supplied: the pool's unit and its retry
        // count.
        _ = Handler.Instance;
        var unit = new AdDetail { mAdPlat = channel, mAdUnitID = "u", mAdAppID = "a", mAdUnitType = AdType.Video, mAdUnitLimit = 5, mAdUnitECPM = 1 };
        PushDataManager.addAdPoolDatas(AdType.Video, new List<AdDetail> { unit }, "");
        // The number at the end of the key is the pool type, 1 for Video.
        DataHelper.SetInt("retryTimes_1", retries);
        var loader = new Loader_ECPM();

        // Reports the failures straight to the loader, without any load being sent. All of them
        // fall at the same moment, so a single wait ends the hold.
        for (int i = 0; i < failures; i++) loader.loadResult(false, AdType.Video, unit);
        // Holds for every row, since the 30 s hold applies even to a unit that is below its
        // failure limit. Only after the wait does the limit alone decide.
        Assert.False(loader.checkCanLoad(AdType.Video, unit));
        f.Host.RunSeconds(31);
        Assert.Equal(loadable, loader.checkCanLoad(AdType.Video, unit));

        // Lets a further 300 s pass before the reset, which then clears the block, the failure
        // count's effect and the last failure time; -1 stands for no failure.
        f.Host.Clock.Advance(TimeSpan.FromSeconds(300));
        loader.ResetFailStatus();
        Assert.True(loader.checkCanLoad(AdType.Video, unit));
        Assert.Contains($"可重新加载: {channel}_u, True/False", f.Host.LogLines);
        Assert.Equal(-1, loader.getLastLoadFailTime(unit));
    }

    sealed class NoLoadAnswers(DesktopAdApi inner) : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => method == "LoadAd" ? null : inner.CallStatic(method, args);
    }

    [Fact]
    public void ALoadWithoutAnAnswerTimesOutAfter60sAsAFailureAndStartsANewPass()
    {
        f.Host.Engine.Native.Register(DesktopAdApi.ClassName, new NoLoadAnswers(f.Native));
        f.Start(Config(Array.Empty<string>(), Pool(1, Unit("silent", 1))));
        var loader = LoaderManager.mLoader;
        var unit = PushDataManager.mAdMap[AdType.Video][0];
        Assert.Single(LoaderManager.loadTimeoutTimers);

        // Checks both sides of the 60 s limit: still loading at 59 s, failed at 61 s.
        f.Host.RunSeconds(59);
        Assert.True(loader.isInLoadings(AdType.Video, unit));
        f.Host.RunSeconds(2);

        Assert.False(loader.isInLoadings(AdType.Video, unit));
        Assert.True(loader.isInFailList(AdType.Video, unit));
        Assert.Equal(1, loader.getLoadFailTimes(unit));
        // The timer must be gone once it has fired, as a leftover one could act on a later load of
        // the same unit.
        Assert.Empty(LoaderManager.loadTimeoutTimers);
        Assert.Contains("开始加载广告池: Video[start >> timeout]", f.Host.LogLines);
    }

    /// <summary>Answers no load; the test answers them itself with the arguments kept here.</summary>
    sealed class HeldLoadAnswers(DesktopAdApi inner) : INativeClass
    {
        public readonly List<object?[]> Loads = new();
        public object? CallStatic(string method, object?[] args)
        {
            if (method != "LoadAd") return inner.CallStatic(method, args);
            Loads.Add(args);
            return null;
        }
    }

    /// <summary>
    /// Sets up the race between a time-out that has elapsed but not run and a success that arrives
    /// meanwhile. The success must win: the unit is ready, no failure is counted and no new pass
    /// starts.
    /// </summary>
    [Fact]
    public void ASuccessThatArrivesAfterTheTimeOutElapsedButBeforeItRanKeepsTheUnitReady()
    {
        var held = new HeldLoadAnswers(f.Native);
        f.Host.Engine.Native.Register(DesktopAdApi.ClassName, held);
        var timers = (SteppedTimerFactory)f.Host.Engine.Timers.Factory;
        f.Start(Config(Array.Empty<string>(), Pool(1, Unit("late", 1))));
        var loader = LoaderManager.mLoader;
        var unit = PushDataManager.mAdMap[AdType.Video][0];
        // Cuts the timers loose from the frames, so that only the explicit Advance moves them and
        // the frames stepped below add no timer time.
        timers.FollowsFrames = false;

        timers.Advance(60000); // the time-out elapses: its action waits in the main-thread queue
        f.Native.LoadsSucceed = true;
        f.Native.CallStatic("LoadAd", held.Loads[0]); // and the load's success is on its way
        // Five frames leave room for both the waiting time-out action and the success to run
        // before the result is checked.
        f.Host.StepFrames(5);

        Assert.True(loader.isInReadyList(AdType.Video, unit));
        Assert.False(loader.isInFailList(AdType.Video, unit));
        Assert.Equal(0, loader.getLoadFailTimes(unit));
        Assert.DoesNotContain("开始加载广告池: Video[start >> timeout]", f.Host.LogLines);
    }

    /// <summary>
    /// Both pools hold a unit with the same id and app id. The time-outs must therefore be kept per
    /// pool and unit; kept per unit alone, one would replace the other and a pool would stay stuck
    /// in loading.
    /// </summary>
    [Fact]
    public void TheSameUnitInTwoPoolsTimesOutInEach()
    {
        f.Host.Engine.Native.Register(DesktopAdApi.ClassName, new NoLoadAnswers(f.Native));
        f.Start(Config(Array.Empty<string>(), Pool(0, Unit("shared", 1, type: 0)), Pool(1, Unit("shared", 1))));
        var loader = LoaderManager.mLoader;
        var screen = PushDataManager.mAdMap[AdType.AD][0];
        var video = PushDataManager.mAdMap[AdType.Video][0];
        Assert.True(loader.isInLoadings(AdType.AD, screen) && loader.isInLoadings(AdType.Video, video));

        f.Host.RunSeconds(61);

        Assert.True(loader.isInFailList(AdType.AD, screen));
        Assert.True(loader.isInFailList(AdType.Video, video));
        Assert.False(loader.isInLoadings(AdType.AD, screen));
    }
}
