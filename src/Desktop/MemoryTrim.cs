using System.Runtime.InteropServices;

namespace Cubewarden.Desktop;

/// <summary>
/// Gives back what the start-up used and no longer needs, once the first scene is up: the managed heap's
/// garbage of building every window (steady play makes almost none, so no collection would come for
/// minutes) and the C heap's free pages left by loading fonts, painting icons and compiling shaders.
/// </summary>
static partial class MemoryTrim
{
    /// <summary>The frame it runs after: two seconds in, the boot scene and its first draws done.</summary>
    public const int AfterFrame = 120;

    public static void AfterStart()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (EntryPointNotFoundException) { } // a C library without it (musl) keeps its pages
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
