/*
 * Follows an advertisement configuration from the native answer to sorted pools, rules and stored
 * preferences, and checks what broken, empty or partly usable answers leave behind. The text is
 * put together with the fixture's Config, Pool, Rule and Unit helpers and handed over by Start.
 * Results are then read from the static PushDataManager and LoaderManager, from preferences and
 * from the log. Whatever a run should find already there, such as a cached configuration or
 * today's spent count, must be written before Start.
 */
using Cubewarden.Platform;
using KavAdModule;
using KavAdModule.Core;
using KavAdModule.Loader;
using Xunit;
using static Cubewarden.Game.Tests.PublisherAds.PublisherFixture;

namespace Cubewarden.Game.Tests.PublisherAds;

public class ConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every case has its own
    /// fixture and disposes of it afterwards.
    /// </summary>
    readonly PublisherFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A missing pool reads as an empty list, so it can be compared like any other.
    /// </summary>
    static string[] Ids(List<AdDetail>? units) => units?.Select(u => u.mAdUnitID).ToArray() ?? Array.Empty<string>();

    [Fact]
    public void TheAnswerTravelsFromTheStandInToSortedPoolsRulesAndFlushedEntries()
    {
        // The third rule has no site, and the video units are given out of price order, so both
        // the filter and the sort have something to do.
        var config = Config(
            new[] { Rule("2", 50, 1), Rule("\"-4\"", 100, 3), "{\"rate\":10}" },
            PoolWith(1, 5, 2, Unit("v-low", 1.5f), Unit("v-high", 9), Unit("v-mid", 4)),
            Pool(0, Unit("s-1", 2, type: 0)));

        f.Start(config);

        // the request went out through a result object that the answer then removed
        Assert.Equal(1, f.Native.ConfigRequests);
        Assert.Null(SceneObject.FindObjectOfType<KavAdModule.Basic.ADStringCallback>());
        Assert.Equal(LoadEvents.ObjectName, f.Native.EventObjectName);
        Assert.NotNull(SceneObject.Find(LoadEvents.ObjectName)!.GetComponent<LoadEvents>());

        // Units are ordered by price, highest first: 9, 4, 1.5.
        Assert.Equal(new[] { "v-high", "v-mid", "v-low" }, Ids(PushDataManager.mAdMap[AdType.Video]));
        Assert.Equal(new[] { "s-1" }, Ids(PushDataManager.mAdMap[AdType.AD]));
        var rule = PushDataManager.findConvertParam(2)!;
        Assert.Equal((50, 1), (rule.mPushRate, rule.maxPlayTimeOneDay));
        Assert.Equal(100, PushDataManager.findConvertParam(-4)!.mPushRate); // a site given as text
        Assert.Equal(2, PushDataManager.mConvertParams.Count);              // the rule without a site is dropped

        // Reads the stored preferences, so the entries must have been written out and not merely
        // set.
        var stored = f.StoredPrefs();
        Assert.Equal(config, stored.GetString(AdHelper.CONFIG_CACHE_KEY, ""));
        Assert.Equal((5, 2), (stored.GetInt("retryTimes_1", -1), stored.GetInt("batchSize_1", -1)));
        // The screen pool was built without counts of its own and ends up with 3 retries and a
        // batch of 3.
        Assert.Equal((3, 3), (stored.GetInt("retryTimes_0", -1), stored.GetInt("batchSize_0", -1)));

        // the loaders sent the best two video units (batch 2) and the screen unit; the answers arrive next frame
        Assert.Equal(new[] { "v-high", "v-mid" }, Ids(LoaderManager.mLoader.Loadings[AdType.Video]));
        f.Host.Step();
        Assert.Equal(new[] { "v-high", "v-mid" }, Ids(LoaderManager.mLoader.Readys[AdType.Video]));
        Assert.Equal("s-1", LoaderManager.getReadyAd(AdType.AD)!.mAdUnitID);
        Assert.Equal(1, f.StoredPrefs().GetInt("Video_FirstHit", 0));
    }

    /// <summary>
    /// Where a later pool fails to parse, the pool read before it stays but the loaders do not
    /// start. Where three odd entries leave one pool without an error, the loaders start, yet no
    /// load call goes out.
    /// </summary>
    [Theory]
    // configuration text, the parse error is logged, pools afterwards, loaders started
    [InlineData("{\"status\":1,\"data\":[", true, 0, false)]
    [InlineData("{\"status\":1,\"status\":1}", true, 0, false)]                                              // duplicate names
    [InlineData("[1,2,3]", false, 0, false)]
    [InlineData("{\"status\":0,\"data\":[{\"pool_type\":1,\"ad_detail\":[\"desktop|a||u|1|5|1\"]}]}", false, 0, false)]
    [InlineData("{\"status\":\"on\",\"data\":[{\"pool_type\":1,\"ad_detail\":[\"desktop|a||u|1|5|1\"]}]}", false, 0, false)]
    [InlineData("{\"status\":1,\"data\":[{\"pool_type\":1,\"ad_detail\":[\"desktop|a||u|x|5|1\"]}]}", true, 0, false)]   // unit type not a number
    [InlineData("{\"status\":1,\"data\":[{\"pool_type\":0,\"ad_detail\":[\"desktop|a||s|0|5|1\"]},{\"pool_type\":1,\"ad_detail\":[\"desktop|a||u|1.5|5|1\"]}]}", true, 1, false)]
    [InlineData("{\"status\":1,\"data\":[{\"pool_type\":-1,\"ad_detail\":[\"desktop|a||u|1|5|1\"]},{\"pool_type\":1},{\"pool_type\":1,\"ad_detail\":[]}]}", false, 1, true)]
    [InlineData("{\"status\":1,\"data\":[]}", false, 0, false)]
    [InlineData("{\"status\":1,\"data\":{\"pool_type\":1}}", false, 0, false)]
    public void MalformedConfigurationsAreLoggedOrIgnoredAndTheModuleGoesOn(string config, bool errorLogged, int pools, bool loadersStarted)
    {
        f.Start(config);
        f.Host.StepFrames(3);

        var errors = f.Host.Errors.Select(e => e.Message).ToArray();
        Assert.Equal(errorLogged, errors.Any(e => e.StartsWith("解析广告配置报错: ")));
        // Together with the line above, this lets no other kind of error through: all logged
        // errors must be parse errors.
        Assert.Equal(errors.Length, errors.Count(e => e.StartsWith("解析广告配置报错: ")));
        Assert.Equal(pools, PushDataManager.mAdMap.Count);
        Assert.Equal(loadersStarted, f.Host.LogLines.Contains("开始加载广告池: ScreenAd[start]"));
        Assert.Equal(0, f.LoadCalls);
        // Showing an advertisement must answer NO_CONFIG exactly when no pool was made.
        Assert.Equal(AdStatus.NO_CONFIG == KavAdsAPI.ShowAd(1, null), pools == 0);
    }

    [Fact]
    public void UnitsThatCannotBeUsedAreSkippedOneByOneAndThePoolIsStillMade()
    {
        // Makes the channel of unit hw usable; the unit named other has a channel that is not
        // added here and is skipped.
        f.Native.Channels.Add("huaweiad");
        // Today's count for the unit named spent already equals its limit of 2, so that unit must
        // be left out.
        f.Prefs.SetInt(Today + "_pushitem_Video_app-1_spent", 2);
        f.Start(Config(Array.Empty<string>(), Pool(1,
            "", "no-bars", "a|b|c|d|1|2", "|a||u|1|5|1", Unit("minus", type: -1), Unit("other", channel: "facebook"),
            Unit("zero-limit", limit: 0), Unit("spent", limit: 2), Unit("nan", ecpm: float.NaN), Unit("ok", ecpm: 3), Unit("hw", 2, channel: "huaweiad"))));

        var pool = PushDataManager.mAdMap[AdType.Video];
        // The price that is not a number is taken as 0, so that unit is kept but sorts behind 3
        // and 2.
        Assert.Equal(new[] { "ok", "hw", "nan" }, Ids(pool));
        Assert.Equal(0f, pool[2].mAdUnitECPM);
        Assert.DoesNotContain(f.Host.Errors, e => e.Message.StartsWith("解析广告配置报错"));
    }

    [Theory]
    // a configuration cached from an earlier run: no retry; none: three requests 30 s apart, then no more
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void AnEmptyAnswerFallsBackToTheCacheOrRetriesAtMostThreeTimes(bool cached, int requests)
    {
        if (cached) f.Prefs.SetString(AdHelper.CONFIG_CACHE_KEY, Config(Array.Empty<string>(), Pool(1, Unit("cached"))));
        f.Start("");

        // One second short of the first retry, so there must still be a single request.
        f.Host.RunSeconds(29);
        Assert.Equal(1, f.Native.ConfigRequests);
        // 179 seconds in all would leave room for retries at 30, 60, 90, 120 and 150 seconds, so
        // stopping at three requests shows the limit.
        f.Host.RunSeconds(150);

        Assert.Equal(requests, f.Native.ConfigRequests);
        Assert.Equal(cached, PushDataManager.findAdDetail(AdType.Video, "desktop", "cached") is not null);
    }

    [Fact]
    public void AGarbledAnswerNeverReplacesTheCachedConfiguration()
    {
        var good = Config(Array.Empty<string>(), Pool(1, Unit("cached")));
        f.Prefs.SetString(AdHelper.CONFIG_CACHE_KEY, good);

        // The answer is cut off in the middle of a name and cannot be parsed.
        f.Start("{\"status\":1,\"da");

        Assert.Equal(good, f.Prefs.GetString(AdHelper.CONFIG_CACHE_KEY, ""));
        // The cached text survives, but it is not loaded in place of the broken answer in this
        // run.
        Assert.False(PushDataManager.HasData());
    }

    [Fact]
    public void NoNetworkKeyReachesTheLogEvenWithTheModulesInfoLogOn()
    {
        // With the info log off, a missing key would prove little, so the log is opened before the
        // configuration arrives.
        LogHelper.openLog = true;
        const string key = "NETWORK-KEY-0042";
        // The key sits in two complete units and in one with too few fields, so both the normal
        // path and the skipping path handle it.
        f.Start(Config(new[] { Rule("1", 100, 5) },
            Pool(0, Unit("s", 5, type: 0, key: key)),
            Pool(1, Unit("v", 5, key: key), "desktop|app|" + key + "|short")));
        f.Host.Step();
        KavAdsAPI.ShowAd(1, null);
        KavAdsAPI.ShowAd(-1, null);
        f.Host.StepFrames(3);

        // These three lines show that the answer, the parsing and the showing were really logged;
        // only then does the key's absence mean anything.
        Assert.Contains("ADStringCallback OnResult: ", f.AllLogText);
        Assert.Contains("解析: ", f.AllLogText);
        Assert.Contains(".ShowAd(", f.AllLogText);
        Assert.DoesNotContain(key, f.AllLogText);
        Assert.Equal(key, PushDataManager.mAdMap[AdType.Video][0].mAdAppKey); // the native side still gets it
    }
}
