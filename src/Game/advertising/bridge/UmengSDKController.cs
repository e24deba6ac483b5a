namespace Cubewarden.Advertising;

/// <summary>
/// The client of the level analytics service: level starts, fails and finishes and the player's
/// highest level. The game has no network, so each report is written to the log as it would be
/// sent; the service's app key is a setting and never reaches the log.
/// </summary>
public sealed class UmengSDKController : VxSingleton<UmengSDKController>
{
    public const string TAG = "UmengSDKController";
    public static readonly string ADS_CLICK = "ads_click";
    public static readonly string ADS_FINISHED = "ads_finished";

    /// <summary>The settings that hold the analytics account's app key and channel (kept out of the code).</summary>
    public const string AppKeySetting = "AnalyticsAppKey";
    public const string ChannelSetting = "AnalyticsChannel";

    public string appKey = "test";
    public string channel = "App Store";

    protected override void Start()
    {
        Log.Info(TAG + ".Start");
        var settings = GameObject.Engine.RemoteSettings;
        appKey = settings.GetString(AppKeySetting, appKey);
        channel = settings.GetString(ChannelSetting, channel);
        // The client would start here with the key and channel, its own logging switched off.
        Send($"start client, channel {channel}, client log off");
    }

    public static void StartLevel(int missionLevel) => Send("level start " + LevelName(missionLevel));

    public static void FailLevel(int missionLevel) => Send("level fail " + LevelName(missionLevel));

    public static void FinishLevel(int missionLevel) => Send("level finish " + LevelName(missionLevel));

    public static void SetUserMaxLevel(int maxLevel)
    {
        Log.Info("VXRQ +++++ SetUserMaxLevel: " + maxLevel);
        Send("player level " + maxLevel);
    }

    /// <summary>A custom event with a label (ids <see cref="ADS_CLICK"/>, <see cref="ADS_FINISHED"/>).</summary>
    public static void AdsEvent(string eventID, string adsType) => Send($"event {eventID} label {adsType}");

    public static string LevelName(int missionLevel) => "Level_" + missionLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void Send(string what) => Log.Info(TAG + " (offline) " + what);
}
