using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>
/// When the X server goes away under the window (the session ends, the server crashes), X's own handler ends
/// the process on the spot, and the play since the last periodic write would be lost. This handler quits in
/// order first (the quit hooks and the save), then ends the process. Linux with X11 only.
/// </summary>
public static unsafe partial class DisplayLoss
{
    /// <summary>Exit code of a run whose display went away.</summary>
    public const int ExitCode = 1;

    static Action? onLost;

    /// <summary>Runs <paramref name="quit"/> once if the display connection breaks; returns whether it could be set up.</summary>
    public static bool Install(Action quit)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            onLost = quit;
            XSetIOErrorHandler(&OnDisplayLost);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            onLost = null;
            return false;
        }
    }

    /// <summary>The quit has run by the normal road: a broken connection now has nothing left to save.</summary>
    public static void Disarm() => onLost = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnDisplayLost(IntPtr display)
    {
        var quit = Interlocked.Exchange(ref onLost, null);
        try
        {
            if (quit is not null)
            {
                Log.Error("The display went away: the game saves and stops.");
                quit();
            }
        }
        catch (Exception e) { Log.Error("Fatal: " + e); }
        finally { Log.CloseFile(); }
        // X does not let the program go on once its connection is gone.
        Environment.Exit(ExitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
