using KavAdModule;

namespace Brastel;

/// <summary>
/// The game's gateway to the publisher: starts its advertising module, answers every rewarded
/// offer of the game, relays analytics event ids to the publisher's relay and takes the native
/// side's result message. The relay is on only when the network was reachable at creation.
/// </summary>
public sealed class SDKManager : Component
{
    public static SDKManager? Instance;

    /// <summary>The network was reachable when the bridge was created; never cleared.</summary>
    public bool initSDKed;

    static SDKManager() => StaticState.Register(static () => Instance = null);

    public static bool NetAvailable => Engine.Current.App.InternetReachable;

    protected override void Awake()
    {
        KavAdsAPI.InitSDK();
        Instance = this;
        bool reachable = NetAvailable;
        Log.Info("SDKManager NetAvailable: " + (reachable ? "True" : "False"));
        if (reachable) initSDKed = true;
    }

    /// <summary>Asks for the rewarded offer at a position (1 to 16); the answer, success, comes at once.</summary>
    public static void ShowAds(int position, Action<bool>? callback) => callback?.Invoke(true);

    /// <summary>Relays an analytics event id, with an optional parameter, when the relay is on.</summary>
    public static void CommonLog(string eventID, string? param = null)
    {
        if (Engine.Current.App.IsDebugBuild)
            Log.Info("SDKManager.CommonLog eventID = " + eventID + " param = " + param);
        if (Instance is not { initSDKed: true }) return;
        QVAPI.SendFirsebaseEvent(eventID, param ?? "");
        QVAPI.sendFBEvent(eventID);
    }

    public void CommonLog(string eventID) => CommonLog(eventID, null);

    /// <summary>A result message from the native side: each one counts a watched advertisement.</summary>
    public void handleResult(string result)
    {
        Log.Info("SDKManager.handleResult result = " + result);
        AdsManager.OnWatchAd();
    }
}
