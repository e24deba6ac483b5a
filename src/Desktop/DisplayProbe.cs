using System.Runtime.InteropServices;

namespace Cubewarden.Desktop;

/// <summary>
/// Asks the X server for its screen before the window library is started: without a display the
/// window library's start-up ends the process (a segmentation fault) instead of failing, so the
/// question has to be put to the display first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The screen's size in pixels, or null with the reason when there is no display to open a window on.
    /// Off Linux the size is unknown ahead of the window (0 x 0) and the window library is trusted.</summary>
    public static (int Width, int Height)? Screen(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return (0, 0);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set";
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                problem = $"no display: the X display '{name}' cannot be opened";
                return null;
            }
            try
            {
                int screen = XDefaultScreen(display);
                return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is missing: " + e.Message;
            return null;
        }
    }

    const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
