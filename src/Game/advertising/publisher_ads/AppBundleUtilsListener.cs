/*
 * Turns JSON progress messages about app bundles into callback calls. newListener creates a scene
 * object that survives scene loads and stores the callback on it; OnMessage checks each message
 * and passes it on. Nothing in the class destroys the object, so that is up to whoever holds the
 * listener.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using QVSDK;

namespace AppBundle;

/// <summary>
/// OnMessage casts the incoming code straight to this enum, so the numbers must stay as they are.
/// </summary>
public enum AppBundleDownloadStatus
{
    UNKNOWN = 0,
    PENDING = 1,
    DOWNLOADING = 2,
    TRANSFERRING = 3,
    COMPLETED = 4,
    FAILED = 5,
    CANCELED = 6,
    WAITING_FOR_WIFI = 7,
    NOT_INSTALLED = 8,
}

/// <summary>Receives the native side's download reports of an app bundle; nothing makes one yet.</summary>
public sealed class AppBundleUtilsListener : Component
{
    public const string ObjectPrefix = "____appbundel_listener____";

    Action<string, AppBundleDownloadStatus, string>? callback;

    public static AppBundleUtilsListener newListener(Action<string, AppBundleDownloadStatus, string>? callback)
    {
        var o = SceneObject.Create(ObjectPrefix + Engine.Current.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        o.DontDestroyOnLoad();
        var listener = o.AddComponent<AppBundleUtilsListener>();
        listener.callback = callback;
        return listener;
    }

    /// <summary>A JSON object with "packName", "code" and "msg"; anything else is ignored.</summary>
    public void OnMessage(string data)
    {
        if (JsonExtension.parse(data) is not JsonObject o) return;
        var packName = JsonExtension.optString(o, "packName", "");
        int code = JsonExtension.optInt(o, "code", -1);
        // A missing code reads as -1 and is dropped, while 0 passes as UNKNOWN. There is no upper
        // bound, so 9 reaches the callback as an unnamed value.
        if (packName.Length == 0 || code < 0) return;
        callback?.Invoke(packName, (AppBundleDownloadStatus)code, JsonExtension.optString(o, "msg", ""));
    }
}
