namespace Cubewarden.Progression;

/// <summary>Offline earnings; the check itself comes with its own work.</summary>
public sealed class OfflineManager : VxSingleton<OfflineManager>
{
    public void UpdateOffline(bool isFocus) { }
}
