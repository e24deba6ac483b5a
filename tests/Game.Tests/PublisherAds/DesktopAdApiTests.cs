/*
 * Calls the desktop ad class by name through the native bridge and records the messages it sends
 * back to named scene objects. The receiving objects are created first under the names given in
 * the calls, then the calls are made, and the host is stepped once before the messages are read.
 * Failures are expected as events or as log warnings, and the log is also searched for values that
 * must stay masked.
 */
using System.Text.Json.Nodes;
using Cubewarden.Advertising;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.PublisherAds;

/// <summary>The desktop stand-in of the publisher's native class, called by name through the engine's bridge.</summary>
public class DesktopAdApiTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each has its own host, ended
    /// by Dispose.
    /// </summary>
    readonly PublisherFixture f = new();

    public void Dispose() => f.Dispose();

    NativeBridge Bridge => f.Host.Engine.Native;

    /// <summary>
    /// Messages find these methods by name, so renaming one loses its events. Play events are
    /// recorded without their data, which lets their order be compared as plain strings.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void onLoadSuccess(string data) => Got.Add("onLoadSuccess " + data);
        public void onLoadFail(string data) => Got.Add("onLoadFail " + data);
        public void onStartShow(string data) => Got.Add("onStartShow");
        public void onPlaySuccess(string data) => Got.Add("onPlaySuccess");
        public void onPlayFail(string data) => Got.Add("onPlayFail");
        public void onClose(string data) => Got.Add("onClose");
        public void OnResult(string data) => Got.Add("OnResult " + data);
    }

    /// <summary>
    /// The object's name is the address that the calls below pass on.
    /// </summary>
    Receiver MakeReceiver(string name) => SceneObject.Create(name).AddComponent<Receiver>();

    /// <summary>
    /// Types 0 to 2 on the desktop channel are offered; other types, another channel or a null one
    /// get a plain false.
    /// </summary>
    [Theory]
    [InlineData("desktop", 0, true)]
    [InlineData("desktop", 1, true)]
    [InlineData("desktop", 2, true)]
    [InlineData("desktop", 3, false)]
    [InlineData("desktop", -1, false)]
    [InlineData("facebook", 1, false)]
    [InlineData(null, 1, false)]
    public void TheStandInOffersOnlyItsOwnNetwork(string? channel, int type, bool offered)
    {
        var api = Bridge.FindClass(DesktopAdApi.ClassName)!;
        Assert.Equal(offered, api.CallStatic<bool>("hasAdType", channel, type));
        Assert.False(api.CallStatic<bool>("checkIsVIP"));
    }

    [Fact]
    public void TheStandInAnswersTheConfigurationToTheResultObjectAndEchoesEachUnitInItsEvents()
    {
        var result = MakeReceiver("getADConfig_Result_Callback_1");
        var events = MakeReceiver("__dynamic_event__");
        var api = Bridge.FindClass(DesktopAdApi.ClassName)!;
        f.Native.ConfigText = "{\"status\":1}";
        // Comes before the load and show calls, whose events go to the object named here.
        api.CallStatic("setEventObjName", "__dynamic_event__");
        api.CallStatic("getAdConfig", "getADConfig_Result_Callback_1", "OnResult");
        var units = "[{\"channel\":\"desktop\",\"revert\":{\"channel\":\"desktop\",\"unit\":\"u1\",\"pool\":1}}," +
                    "{\"channel\":\"desktop\",\"revert\":{\"channel\":\"desktop\",\"unit\":\"u2\",\"pool\":1}}]";
        api.CallStatic("LoadAd", 1, units);
        // Makes the show below end in onPlayFail, between onStartShow and onClose.
        f.Native.PlaysSucceed = false;
        api.CallStatic("ShowAd", -1, "{\"revert\":{\"unit\":\"u1\"}}");
        // Unreadable units add no event, only the warning checked at the end. The five events are
        // two loads and three from the show.
        api.CallStatic("LoadAd", 1, "[not json");

        f.Host.Step();

        Assert.Equal(new[] { "OnResult {\"status\":1}" }, result.Got);
        Assert.Equal(5, events.Got.Count);
        // The range cuts off the recorded method name, leaving only the JSON to parse.
        var first = JsonNode.Parse(events.Got[0]["onLoadSuccess ".Length..])!;
        Assert.Equal(0, (int)first["code"]!);
        Assert.Equal("u1", (string)first["revert"]!["unit"]!);
        Assert.StartsWith("onLoadSuccess ", events.Got[1]);
        Assert.Contains("u2", events.Got[1]);
        Assert.Equal(new[] { "onStartShow", "onPlayFail", "onClose" }, events.Got.Skip(2));
        Assert.Equal(1, f.Native.ConfigRequests);
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("AdAPIV2: unreadable argument"));
    }

    [Fact]
    public void ItsLogCallIsLoggedWithTheSecretsMasked()
    {
        // Masking goes by key and covers text and numbers alike: the numeric token becomes a
        // quoted mask, while the unit stays readable.
        Bridge.Call(DesktopAdApi.ClassName, "log", new object?[] { "{\"appKey\":\"s3cr3t-1\",\"unit\":\"u1\",\"api_token\":42}" });

        var lines = string.Join("\n", f.Host.LogLines);
        Assert.Contains("Native call: com.games.qz.sdks.AdAPIV2.log(", lines);
        Assert.Contains("AdAPIV2: {\"appKey\":\"***\",\"unit\":\"u1\",\"api_token\":\"***\"}", lines);
        // Searches the whole log, because the bridge's own line for the call is written as well as
        // the class's.
        Assert.DoesNotContain("s3cr3t-1", lines);
        Assert.DoesNotContain("42", lines);
    }
}
