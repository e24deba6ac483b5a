using System.Runtime.InteropServices;

namespace Cubewarden.Platform;

/// <summary>
/// What the store asks of the file system beyond System.IO: the kind of a file (a named pipe
/// blocks whoever opens it), hard links, write permission on a folder and a full disk. Where the
/// system cannot answer, each falls back to the answer that lets the store go on as before.
/// </summary>
internal static class FileChecks
{
    /// <summary>True for something that is neither a plain file nor a folder (a named pipe, a device,
    /// a socket), followed through links. Only Linux is asked; elsewhere the answer is false.</summary>
    public static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return type != RegularFile && type != Folder;
    }

    /// <summary>Makes <paramref name="link"/> a second name of <paramref name="existing"/>; false where
    /// the system or the file system has no hard links, or the link cannot be made.</summary>
    public static bool TryHardLink(string existing, string link)
    {
        if (OperatingSystem.IsWindows()) return false;
        try { return Link(existing, link) == 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
    }

    /// <summary>Whether this user may make and rename files in the folder (always true where the system cannot say).</summary>
    public static bool CanWriteFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try { return access(folder, WriteAccess | SearchAccess) == 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return true; }
    }

    /// <summary>A write that failed because the disk (or the user's quota) is full.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException && (OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull
        : e.HResult is NoSpace or QuotaExceeded);

    // Unix errors arrive as the errno itself (Linux numbers), Windows ones inside an HRESULT.
    const int NoSpace = 28, QuotaExceeded = 122, WindowsDiskFull = 0x70, WindowsHandleDiskFull = 0x27;

    const int AtCurrentFolder = -100;
    const uint StatxType = 1;
    const int StatxSize = 256;
    const int StatxModeOffset = 28;
    const int TypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000;
    const int WriteAccess = 2, SearchAccess = 1;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "link", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int Link(string existing, string link);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int access(string path, int mode);
}
