using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Cubewarden.Desktop;

/// <summary>
/// Catches what native libraries print straight to the process's stdout and stderr during one call: the
/// sound libraries report a machine without a sound card in dozens of lines on the terminal, which belong in
/// the log. The runtime's own console writers hold duplicates of those descriptors, so managed output is not
/// caught. POSIX systems only; elsewhere the call just runs.
/// </summary>
public static partial class NativeOutput
{
    const int StdOut = 1, StdErr = 2;

    /// <summary>Runs the call and returns what native code printed meanwhile.</summary>
    public static string Capture(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return "";
        }
        int[] ends = new int[2];
        fflush(IntPtr.Zero);
        int savedOut = dup(StdOut), savedErr = dup(StdErr);
        if (savedOut < 0 || savedErr < 0 || pipe(ends) != 0)
        {
            if (savedOut >= 0) close(savedOut);
            if (savedErr >= 0) close(savedErr);
            call();
            return "";
        }
        int readEnd = ends[0], writeEnd = ends[1];
        // Read while the call writes, so a long report cannot fill the pipe and stall it.
        var reader = Task.Run(() =>
        {
            using var stream = new FileStream(new SafeFileHandle((IntPtr)readEnd, ownsHandle: true), FileAccess.Read, 1);
            using var text = new StreamReader(stream);
            return text.ReadToEnd();
        });
        try
        {
            dup2(writeEnd, StdOut);
            dup2(writeEnd, StdErr);
            call();
        }
        finally
        {
            // Buffered C output still on its way goes into the pipe, not to the terminal later.
            fflush(IntPtr.Zero);
            dup2(savedOut, StdOut);
            dup2(savedErr, StdErr);
            close(savedOut);
            close(savedErr);
            close(writeEnd);
        }
        return reader.Result;
    }

    const string Libc = "libc";

    [LibraryImport(Libc)]
    private static partial int pipe([Out] int[] fds);

    [LibraryImport(Libc)]
    private static partial int dup(int fd);

    [LibraryImport(Libc)]
    private static partial int dup2(int from, int to);

    [LibraryImport(Libc)]
    private static partial int close(int fd);

    [LibraryImport(Libc)]
    private static partial int fflush(IntPtr stream);
}
