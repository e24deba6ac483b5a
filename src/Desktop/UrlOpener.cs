using System.Diagnostics;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>Opens web addresses in the user's browser: only http and https, handed over as one argument, never through a shell.</summary>
public static class UrlOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening an address that is not http or https: " + url);
            return;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
