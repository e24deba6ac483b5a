using ovirex.plugin.toutiao;

namespace ovirex.sdk;

/// <summary>
/// The native app-log sink: on the Android platform it starts the native helper and tells it about
/// pauses and resumes; elsewhere it does nothing. This build has no native side, so the calls are
/// written to the log.
/// </summary>
public sealed class AnalyticsTTAppLog : BaseAnalytics
{
    public const string SDK_NAME = "ttapplog";
    const string NativeClass = "com.ovirex.sdk.applog.AppLogHelper";

    /// <summary>The remote settings that hold the app-log account's app name and app id (kept out of the code).</summary>
    public const string AppNameSetting = "AppLogAppName";
    public const string AppIdSetting = "AppLogAppId";

    static string? javaClass;

    static AnalyticsTTAppLog() => StaticState.Register(static () => javaClass = null);

    public AnalyticsTTAppLog()
    {
        sdkName = SDK_NAME;
        if (!OnAndroid) return;
        var settings = Engine.Current.RemoteSettings;
        var account = new AppLogArg { appName = settings.GetString(AppNameSetting, ""), channel = "google", aid = settings.GetInt(AppIdSetting, 0) };
        CallNative("initApplog", account.ToJson());
    }

    public override void OnAppPaused()
    {
        if (OnAndroid) CallNative("onPause", null);
    }

    public override void OnAppResume()
    {
        if (OnAndroid) CallNative("onResume", null);
    }

    static bool OnAndroid => Engine.Current.App.Platform == "Android";

    static void CallNative(string method, string? argument)
    {
        javaClass ??= NativeClass;
        Log.Info($"{javaClass}.{method} {argument}".TrimEnd());
    }
}
