using System.Globalization;

namespace Cubewarden.Advertising;

/// <summary>
/// The remote-settings refresh: every completed update schedules the next forced update, after
/// the remote "RemoteUpdateInterval" (600 s when the key is missing, at least 60 s), or after
/// 60 s when the update did not come from the server.
/// </summary>
public partial class AdsManager
{
    public const string REMOTE_KEY_UPDATE_INTERVAL = "RemoteUpdateInterval";
    public const float DefaultRemoteUpdateInterval = 600f;
    public const float MinRemoteUpdateInterval = 60f;

    Action<bool, bool, int>? remoteUpdated;
    Action? forceRemoteUpdate;

    public void OnRemoteSettingsUpdated(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        float interval = MinRemoteUpdateInterval;
        if (wasUpdatedFromServer)
        {
            var remote = Remote;
            interval = remote.HasKey(REMOTE_KEY_UPDATE_INTERVAL) ? remote.GetInt(REMOTE_KEY_UPDATE_INTERVAL, (int)DefaultRemoteUpdateInterval) : DefaultRemoteUpdateInterval;
            if (interval <= MinRemoteUpdateInterval) interval = MinRemoteUpdateInterval;
        }
        forceRemoteUpdate ??= static () => Remote.ForceUpdate();
        Tweens.DelayedCall(interval, forceRemoteUpdate, realTime: true);

        var inv = CultureInfo.InvariantCulture;
        Log.Info("VXRQ +++++ Remote Settings From Server: " + (wasUpdatedFromServer ? "True" : "False"));
        Log.Info("VXRQ +++++ Next Remote Settings Update In: " + interval.ToString("#.#", inv) + "s");
        Log.Info("VXRQ +++++ LifePow: " + enemy_life_pow.ToString(inv) + " | Response: " + serverResponse.ToString(inv));
    }

    static RemoteSettings Remote => Engine.Current.RemoteSettings;

    void SubscribeRemoteSettings()
    {
        if (remoteUpdated is not null) return;
        remoteUpdated = OnRemoteSettingsUpdated;
        var remote = Remote;
        remote.UpdateCompleted += remoteUpdated;
        // The settings service makes no fetch of its own at launch, as a server-backed one would;
        // this first update starts the refresh chain.
        remote.ForceUpdate();
    }

    void UnsubscribeRemoteSettings()
    {
        if (remoteUpdated is null || !Engine.HasCurrent) return;
        Remote.UpdateCompleted -= remoteUpdated;
        remoteUpdated = null;
    }
}
