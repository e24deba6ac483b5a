namespace Cubewarden.Platform;

/// <summary>Facts about the running application that the game may ask for.</summary>
public sealed class AppInfo
{
    public string Version { get; set; } = "1.0.0";
    /// <summary>The game's name, given by the game when it installs (the window title).</summary>
    public string ProductName { get; set; } = "";
    public string Platform { get; set; } = "Desktop";
    public string DeviceModel { get; set; } = Environment.MachineName;
    public bool IsEditor { get; set; }
    public bool IsDebugBuild { get; set; }
#if DEBUG
        = true;
#endif
    /// <summary>There is no network for the game: every service is local.</summary>
    public bool InternetReachable { get; set; }
    public bool IsHeadless { get; set; }
    /// <summary>Shadow quality of the quality settings (0 off).</summary>
    public int ShadowQuality { get; set; } = 1;
    /// <summary>Folder for the preferences and the log.</summary>
    public string SaveDirectory { get; set; } = "";
    /// <summary>Opens an address in the user's browser; the host fills it in.</summary>
    public Action<string>? UrlOpener { get; set; }
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url)
    {
        if (UrlOpener is null) Log.Info("OpenURL: " + url);
        else UrlOpener(url);
    }

    public void Quit() => QuitRequested = true;
}
