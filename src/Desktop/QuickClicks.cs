using System.Runtime.InteropServices;

namespace Cubewarden.Desktop;

/// <summary>
/// Counts the primary button's presses and releases as the X server reports them (its raw input
/// events, on a connection of our own). The window library keeps only the button's state at each
/// frame, so a click that goes down and comes up between two frames (a touchpad tap) never shows
/// there; these counts do. Linux with X11 and its input extension only: anywhere else it opens nothing.
/// </summary>
public sealed unsafe partial class QuickClicks : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int PrimaryButton = 1;

    IntPtr display;
    readonly int opcode;

    QuickClicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A listener, or null where there is no X display with the input extension.</summary>
    public static QuickClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = DisplayProbe.XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                DisplayProbe.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new QuickClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what came in since the last call: the primary button's presses and releases.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        if (display == IntPtr.Zero) return (0, 0);
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail != PrimaryButton) continue;
                if (cookie->Head.EvType == XI_RawButtonPress) presses++;
                else if (cookie->Head.EvType == XI_RawButtonRelease) releases++;
            }
            finally { XFreeEventData(display, cookie); }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        DisplayProbe.XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XEvent { public int Type; }

    // The head every generic event of an extension starts with.
    [StructLayout(LayoutKind.Sequential)]
    struct GenericHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public GenericHead Head;
        public uint Cookie;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public GenericHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, XEvent* ev);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
