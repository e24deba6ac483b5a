/*
 * Covers the bridges between the game and the native side: event relay, ad answers, reward video
 * callbacks, JSON results and level analytics, plus a small marker holder. Native messages are
 * imitated with SendMessage, which finds its target by object and method name, so those names are
 * part of what is tested. Relayed events show up as host errors and plain logging as LogLines,
 * which lets a test tell them apart. The network flag has to be set before the SDKManager
 * component is added, because it is read at creation.
 */
using Brastel;
using Cubewarden.Advertising;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Analytics;

public class BridgeTests : TestGame
{
    /// <summary>
    /// Takes in every host error, so an unrelated error would also break the comparisons made with
    /// it.
    /// </summary>
    string[] Relayed => Host.Errors.Select(e => e.Message).ToArray();

    /// <summary>
    /// The object's name must stay SDKManager, since the native results below are sent to it by
    /// that name.
    /// </summary>
    SDKManager MakeBridge(bool reachable)
    {
        Host.Engine.App.InternetReachable = reachable;
        return SceneObject.Create("SDKManager").AddComponent<SDKManager>();
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]    // a lost network later does not switch the relay off
    [InlineData(false, true, false)]   // nor does one found later switch it on
    [InlineData(false, false, false)]
    public void TheRelayIsOnOnlyWhenTheNetworkWasThereAtCreation(bool atCreation, bool later, bool relayed)
    {
        var bridge = MakeBridge(atCreation);
        // Changed after creation, so a relay that looked at the network on each event would fail
        // rows two and three.
        Host.Engine.App.InternetReachable = later;

        SDKManager.CommonLog("time_gameover", "level=7");
        SDKManager.CommonLog("double_checkin_reward");

        Assert.Equal(atCreation, bridge.initSDKed);
        Assert.Contains("SDKManager NetAvailable: " + (atCreation ? "True" : "False"), Host.LogLines);
        // Each event is relayed twice, so two events give four messages in call order. Only the
        // first message of a pair carries the parameter, and a missing one leaves nothing after
        // the comma.
        var expected = relayed
            ? new[] { "SendFirsebaseEvent:time_gameover, level=7", "sendFBEvent:time_gameover", "SendFirsebaseEvent:double_checkin_reward, ", "sendFBEvent:double_checkin_reward" }
            : Array.Empty<string>();
        Assert.Equal(expected, Relayed);
    }

    [Fact]
    public void WithoutABridgeNothingIsRelayedAndADebugBuildStillLogsTheEvent()
    {
        Host.Engine.App.IsDebugBuild = true;
        SDKManager.CommonLog("obtain_diamond");
        Assert.Contains("SDKManager.CommonLog eventID = obtain_diamond param = ", Host.LogLines);

        MakeBridge(true);
        Host.Engine.App.IsDebugBuild = false;
        // Drops the debug line logged above, which would otherwise fail the DoesNotContain check.
        Host.ClearLogs();
        SDKManager.CommonLog("unlock_new_grid", null);
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("SDKManager.CommonLog"));
        // One event makes two relays, even with a null parameter and outside a debug build.
        Assert.Equal(2, Relayed.Length);
    }

    /// <summary>
    /// No bridge is made here, and 0 and -3 are included to show that the answer does not depend on
    /// the position.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(0)]
    [InlineData(-3)]
    public void ShowAdsAnswersSuccessOnceBeforeItReturns(int position)
    {
        var answers = new List<bool>();
        SDKManager.ShowAds(position, answers.Add);
        // Read straight after the call with no step in between, so a delayed or repeated answer
        // would fail.
        Assert.Equal(new[] { true }, answers);
        SDKManager.ShowAds(position, null);
    }

    [Fact]
    public void EachNativeResultCountsOneWatchedAdvertisement()
    {
        // The bridge is made without a network, so counting results must not depend on the relay
        // being on.
        MakeBridge(false);
        var signals = new List<(string, int)>();
        Host.Engine.Bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => signals.Add((s, n)));

        Host.Engine.Scenes.SendMessage("SDKManager", "handleResult", "{\"status\":0}");
        // The payload does not matter: an empty result counts like a full one, and the signal
        // carries the running total, 1 and then 2.
        Host.Engine.Scenes.SendMessage("SDKManager", "handleResult", "");

        Assert.Equal(new[] { ("watch-ad", 1), ("watch-ad", 2) }, signals);
        Assert.Equal(2, SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));
        Assert.Contains("SDKManager.handleResult result = {\"status\":0}", Host.LogLines);
    }

    /// <summary>
    /// F is a finished message and C a closed one. In FCC the first close fires the callback and
    /// uses up the finish, so the second does nothing; in CF the close comes too early and nothing
    /// fires.
    /// </summary>
    [Theory]
    [InlineData("C", 0)]
    [InlineData("FC", 1)]
    [InlineData("FCC", 1)]
    [InlineData("FFC", 1)]
    [InlineData("CF", 0)]
    [InlineData("FCFC", 2)]
    public void TheRewardCallbackFiresOnlyOnACloseAfterAFinish(string messages, int calls)
    {
        var pids = new List<string>();
        BUAD_Manager.Instance.ShowRewardVideo("pid-9", pids.Add);

        foreach (var m in messages)
            Host.Engine.Scenes.SendMessage(BUAD_Manager.ObjectName, m == 'F' ? "OnRewardVideoPlayFinished" : "OnRewardVideoClosed", "native");

        Assert.Equal(Enumerable.Repeat("pid-9", calls), pids);
        // A close clears the flag, so it stays set only when the last message is a finish, as in
        // CF.
        Assert.Equal(messages[^1] == 'F', BUAD_Manager.Instance.rewardVideoPlayFinished);
    }

    [Fact]
    public void TheAdNetworkBridgeIsMadeOnceAndASecondOneRemovesItself()
    {
        var first = BUAD_Manager.Instance;
        Assert.Same(first, BUAD_Manager.Instance);
        Assert.Equal("BUAD_Manager", first.GameObject.Name);
        Assert.True(first.GameObject.SurvivesSceneLoad);
        Assert.False(first.RewardVideoIsLoaded || first.InsertVideoIsLoaded);

        var second = SceneObject.Create("Other");
        // Adding the component is enough: it finds the first bridge and removes its whole object,
        // not just itself.
        second.AddComponent<BUAD_Manager>();

        Assert.False(second.Exists());
        Assert.Contains("There cannot be two [ JrttSdkManager ] active at the same time. Destryoing this one!", Host.LogLines);
        // Lets a frame pass, to show that the removal does not clear or replace the first
        // instance.
        Host.Step();
        Assert.Same(first, BUAD_Manager.Instance);
    }

    /// <summary>
    /// Covers missing, cut-off, non-object and wrongly typed input; each must give null and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1]")]
    [InlineData("{\"errCode\":\"x\"}")]
    public void AnEmptyOrUnreadableResultGivesNone(string? text) => Assert.Null(BridgeResult.FromJson(text));

    [Fact]
    public void AResultIsReadFromItsJson()
    {
        // The unknown field extra is ignored, and excMsg, which is absent, stays null.
        var r = BridgeResult.FromJson("{\"status\":200,\"errCode\":-1,\"errMsg\":\"no fill\",\"extra\":1}")!;
        Assert.Equal(BridgeResult.RESULT_TRUE, r.status);
        Assert.Equal(BridgeResult.RESULT_ERROR, r.errCode);
        Assert.Equal("no fill", r.errMsg);
        Assert.Null(r.excMsg);
    }

    [Fact]
    public void LevelReportsCarryThePlainLevelNumberAndTheAppKeyNeverReachesTheLog()
    {
        var analytics = UmengSDKController.Instance!;
        Host.Step(); // the client starts
        UmengSDKController.StartLevel(7);
        UmengSDKController.FailLevel(7);
        UmengSDKController.FinishLevel(12);
        UmengSDKController.SetUserMaxLevel(12);

        Assert.Equal("google", analytics.channel);
        Assert.Equal(24, analytics.appKey.Length);
        Assert.Contains("VXRQ +++++ SetUserMaxLevel: 12", Host.LogLines);
        // Keeps only the level reports, in call order; the SetUserMaxLevel line has another prefix
        // and is checked separately.
        var sent = Host.LogLines.Where(l => l.StartsWith("UmengSDKController (offline) level")).ToArray();
        Assert.Equal(new[]
        {
            "UmengSDKController (offline) level start Level_7",
            "UmengSDKController (offline) level fail Level_7",
            "UmengSDKController (offline) level finish Level_12",
        }, sent);
        Assert.DoesNotContain(Host.LogLines, l => l.Contains(analytics.appKey));
    }

    [Fact]
    public void TheMarkerHolderShowsAndHidesItsMarker()
    {
        var holder = SceneObject.Create("Holder").AddComponent<test>();
        test.instance!.showADCoin(true); // no marker set: nothing to do
        holder.image = SceneObject.Create("Coin");
        holder.image.SetActive(false);

        test.instance.showADCoin(true);
        Assert.True(holder.image.ActiveSelf);
        test.instance.showADCoin(false);
        Assert.False(holder.image.ActiveSelf);
    }
}
