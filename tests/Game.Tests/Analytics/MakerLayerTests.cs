/*
 * Checks the layer that turns game events into analytics and ad requests. AnalyticsHelper picks a
 * token and builds the parameters, SdkController logs the event and hands it to the registered
 * sinks, and RecordingSink keeps what arrives for comparison. A sink must be registered before the
 * event is sent, and MISSION_LEVEL must be written first where the lev parameter is compared. Ad
 * requests go to SdkController's currAdSdk, and without one they are answered as unsupported.
 */
using System.Text.Json.Nodes;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using ovirex.sdk;
using Xunit;

namespace Cubewarden.Game.Tests.Analytics;

/// <summary>A sink that keeps what it is given.</summary>
public sealed class RecordingSink : BaseAnalytics
{
    /// <summary>
    /// A null object is kept as null, so a test can tell an event without parameters from one with
    /// an empty object.
    /// </summary>
    public readonly List<(string name, JsonObject? json)> Events = new();
    /// <summary>
    /// Text events, pauses and resumes share this list, which keeps their order; the data of a text
    /// event is not recorded.
    /// </summary>
    public readonly List<string> Calls = new();

    /// <summary>
    /// The name is set before registration because the controller goes by it to refuse duplicates
    /// and to address events.
    /// </summary>
    public RecordingSink(string name) => SetSdkName(name);

    public override void TrackSimpleJsonEvent(string name, JsonObject? jsonObject) => Events.Add((name, jsonObject));
    public override void TrackSimpleEvent(string name, string? data) => Calls.Add("simple " + name);
    public override void OnAppPaused() => Calls.Add("paused");
    public override void OnAppResume() => Calls.Add("resumed");
}

public class MakerLayerTests : TestGame
{
    /// <summary>
    /// Looked up on each use and not stored, so after a second TestGame is made the helpers reach
    /// the controller that is current then.
    /// </summary>
    static SdkController Sdk => SdkController.Instance!;

    RecordingSink Register(string name = "adjust")
    {
        var sink = new RecordingSink(name);
        Sdk.RegisterAnalytics(sink);
        return sink;
    }

    /// <summary>
    /// GetValue&lt;string&gt; throws on a JSON number, so this also proves that numbers are sent as
    /// text. JsonObject keeps insertion order, so the order of parameters is compared too.
    /// </summary>
    static string[] Parameters(JsonObject? json) =>
        json!["callbackParameter"]!.AsObject().Select(p => p.Key + "=" + p.Value!.GetValue<string>()).ToArray();

    /// <summary>
    /// Each row holds a call, its token and its parameters in order. The calls are delegates so
    /// that they run only after the test has set the level. A coin_left of 4000000000 is above the
    /// int maximum of 2147483647, so that value must stay a long all the way.
    /// </summary>
    public static IEnumerable<object[]> Builders => new[]
    {
        new object[] { (Action)(() => AnalyticsHelper.TrackGuide("升级水晶")), "zh5cqm", new[] { "lev=12", "guide_id=7", "guide_name=升级水晶" } },
        new object[] { (Action)(() => AnalyticsHelper.TrackGuide("七日签到")), "zh5cqm", new[] { "lev=12", "guide_id=13", "guide_name=七日签到" } },
        new object[] { (Action)(() => AnalyticsHelper.TrackAddCoin("金币", "怪物掉落", 40, 4_000_000_000L)), "wq8rxt", new[] { "lev=12", "coin_type=金币", "method=怪物掉落", "coin_num=40", "coin_left=4000000000" } },
        new object[] { (Action)(() => AnalyticsHelper.TrackConsumeCoin("钻石", "商店购买", 30, 5)), "jk3dvn", new[] { "lev=12", "coin_type=钻石", "method=商店购买", "coin_num=30", "coin_left=5" } },
        new object[] { (Action)(() => AnalyticsHelper.TrackNewItem("签到奖励", 1)), "rm2tpy", new[] { "lev=12", "item_type=卡片", "item_name=卡片", "method=签到奖励", "item_num=1" } },
        new object[] { (Action)(() => AnalyticsHelper.TrackShopTrade(90)), "xd9hwe", new[] { "lev=12", "shop_type=卡片商店", "item_type=卡片", "item_name=卡片", "item_num=1", "coin_type=钻石", "coin_num=90" } },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void EachBuilderSendsItsTokenWithTheLevelFirst(Action track, string token, string[] parameters)
    {
        // Matches the lev=12 that each row expects first.
        SaveData.MISSION_LEVEL.VALUE = 12;
        var sink = Register();
        var other = Register("ttapplog");

        track();

        var (name, json) = Assert.Single(sink.Events);
        Assert.Equal(token, name);
        Assert.Equal(parameters, Parameters(json));
        Assert.Empty(other.Events); // only the attribution sink is addressed
    }

    [Fact]
    public void TheTokensAndTheAppLogAccountAreReadFromTheSettings()
    {
        var content = Path.Combine(Path.GetTempPath(), "cubewarden-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            // The new content root replaces the usual one, so keys.json has to be copied in beside
            // the settings.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "keys.json"), Path.Combine(content, "keys.json"));
            // Names a token for gaining coins but none for spending them, which gives the empty
            // second token below.
            File.WriteAllText(Path.Combine(content, RemoteSettings.FileName),
                "{\"AttributionToken_N_GT_GET_COINS\": \"zz9zz9\", \"AppLogAppName\": \"Other\", \"AppLogAppId\": 77}");
            // Made after both files are written. From here on, Register and AnalyticsHelper work
            // with this game and its settings.
            using var own = new TestGame(new HostOptions { ContentRoot = content });
            own.Engine.App.Platform = "Android";
            var sink = Register();

            AnalyticsHelper.TrackAddCoin("金币", "怪物掉落", 1, 1);
            AnalyticsHelper.TrackConsumeCoin("钻石", "商店购买", 1, 1); // no setting: an empty token
            // Constructing the sink is enough to log the init call with the name and id from the
            // settings.
            _ = new AnalyticsTTAppLog();

            Assert.Equal(new[] { "zz9zz9", "" }, sink.Events.Select(e => e.name));
            Assert.Contains(own.Host.LogLines, l => l.StartsWith("com.ovirex.sdk.applog.AppLogHelper.initApplog ") && l.Contains("\"Other\"") && l.Contains("77"));
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    /// <summary>
    /// The entry with a trailing space shows that names must match exactly; they are not trimmed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("升级水晶 ")]
    [InlineData("unknown step")]
    public void AGuideNameOutsideTheListSendsNothing(string? guide)
    {
        var sink = Register();
        AnalyticsHelper.TrackGuide(guide);
        Assert.Empty(sink.Events);
        // The controller logs even events that no sink takes, so a missing line means the helper
        // dropped the name before reaching it.
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("SdkController.TrackEvent>>"));
    }

    [Fact]
    public void WithoutSinksEventsAreOnlyLoggedAndAnEmptyMapSendsNoObject()
    {
        SaveData.MISSION_LEVEL.VALUE = 3;
        AnalyticsHelper.ReportAdjustEvent("tw4pkr", new Dictionary<string, string> { ["lev"] = "3" });
        // The map is wrapped in callbackParameter, and the line ends with the sink addressed,
        // adjust, although none is registered.
        Assert.Contains("SdkController.TrackEvent>> tw4pkr {\"callbackParameter\":{\"lev\":\"3\"}} adjust", Host.LogLines);

        var sink = Register();
        // An empty map is treated like a null one: the sink gets a null object, not an empty
        // callbackParameter.
        AnalyticsHelper.ReportAdjustEvent("pu7wkf", new Dictionary<string, string>());
        AnalyticsHelper.ReportAdjustEvent("pu7wkf", null);
        Assert.Equal(new (string, JsonObject?)[] { ("pu7wkf", null), ("pu7wkf", null) }, sink.Events);
    }

    [Fact]
    public void TheAttributionSinkPassesTextValuesWithoutQuotationMarks()
    {
        SaveData.MISSION_LEVEL.VALUE = 5;
        Sdk.RegisterAnalytics(new AnalyticsAdjust());

        AnalyticsHelper.TrackGuide("合并方块");

        // A value written out as JSON would read lev="5"; the sink has to unwrap the text first.
        Assert.Contains("AnalyticsAdjust (offline) event zh5cqm lev=5 guide_id=1 guide_name=合并方块", Host.LogLines);
    }

    [Fact]
    public void ASinkNameIsTakenOnceAndEventsGoToOneSinkOrAll()
    {
        var first = Register("adjust");
        var second = new RecordingSink("adjust");
        // The name adjust is taken, so this sink is refused and the first one stays. Null and an
        // empty name are passed over without an exception.
        Sdk.RegisterAnalytics(second);
        Sdk.RegisterAnalytics(null);
        Sdk.RegisterAnalytics(new RecordingSink(""));
        var log = Register("applog");

        Sdk.TrackEvent("a", "1", "adjust");
        // A null target reaches all sinks, while an unknown one, as in the next call, reaches none
        // and is still logged.
        Sdk.TrackEvent("b", "2", null);
        Sdk.TrackEvent("c", "3", "nobody");

        Assert.Equal(new[] { "simple a", "simple b" }, first.Calls);
        Assert.Empty(second.Calls);
        Assert.Equal(new[] { "simple b" }, log.Calls);
        Assert.Contains("SdkController.TrackEvent>> c 3 nobody", Host.LogLines);
    }

    [Fact]
    public void PauseAndFocusForwardEachChangeOnce()
    {
        var sink = Register();
        Host.Step();

        // Losing focus and pausing together give one paused call; resuming and regaining focus
        // give one resumed. Forwarding each of the four changes would give two of both.
        Host.Focus(false);
        Host.Pause(true);
        Host.Pause(false);
        Host.Focus(true);

        Assert.Equal(new[] { "paused", "resumed" }, sink.Calls);
        Assert.Equal(new[] { "SdkController.HandleAppPause True", "SdkController.HandleAppPause False" },
            Host.LogLines.Where(l => l.StartsWith("SdkController.HandleAppPause")));
    }

    [Fact]
    public void WithoutABackEndRequestsAreUnsupportedAndTagsCountUp()
    {
        // Tags are text and start at 0, and building them needs no back-end.
        Assert.Equal(new[] { "0", "1", "2" }, new[] { Sdk.BuildAdTag(), Sdk.BuildAdTag(), Sdk.BuildAdTag() });
        Assert.Equal(ShowAdResult.Unsupport, Sdk.ShowAd(AdType.Rewarded, "3", new object()));
        Assert.Equal(RequestAdResult.Unsupport, Sdk.RequestAd(AdType.Rewarded));
        Assert.False(Sdk.IsAdLoaded(AdType.Rewarded));

        // A back-end this platform cannot run is simulated: the request is taken.
        Sdk.currAdSdk = new BaseAdSdk();
        Assert.Equal(ShowAdResult.Success, Sdk.ShowAd(AdType.Rewarded, "4", null));
        Assert.Equal(RequestAdResult.Success, Sdk.RequestAd(AdType.Rewarded));
        Assert.True(Sdk.IsAdLoaded(AdType.Rewarded));
        // Gives any delayed work of the simulated requests time to run before the errors are
        // checked.
        Host.RunSeconds(0.5f);
        Assert.Empty(Host.Errors);
    }
}
