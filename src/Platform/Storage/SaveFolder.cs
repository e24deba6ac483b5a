namespace Cubewarden.Platform;

/// <summary>
/// The save folder, claimed by one running game. Two games on one folder would take turns
/// overwriting each other's save, so the claim is an exclusive lock on a file in the folder; the
/// system drops it with the process, so a game that was killed leaves no claim behind. Before
/// anything in the folder is read, it is checked: it can be made, written, and has room.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public const string LockFileName = Preferences.FileName + ".lock";

    /// <summary>Less room than this and saves and the log soon fail: the disk counts as full.</summary>
    public const long MinFreeBytes = 1L << 20;

    public enum Status { Claimed, InUse, Unusable }

    FileStream? lockFile;
    readonly string lockPath;
    readonly bool madeLock;
    readonly string? madeFolder;

    SaveFolder(string folder, Status status, string? problem, FileStream? lockFile, bool madeLock, string? madeFolder)
    {
        Folder = folder;
        Result = status;
        Problem = problem;
        this.lockFile = lockFile;
        lockPath = Path.Combine(folder, LockFileName);
        this.madeLock = madeLock;
        this.madeFolder = madeFolder;
        if (status != Status.Claimed) Abandon();
    }

    public string Folder { get; }
    public Status Result { get; }

    /// <summary>Why the folder cannot be used, in words for the player; null when it was claimed or is in use.</summary>
    public string? Problem { get; }

    /// <summary>Makes the folder if needed, checks it and takes the claim.</summary>
    public static SaveFolder Claim(string folder)
    {
        if (File.Exists(folder)) return Refused(folder, "it is a file, not a folder");
        string? made = null;
        try
        {
            if (!Directory.Exists(folder))
            {
                made = OutermostMissing(folder);
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFolder(folder, Status.Unusable, Why(e, "it cannot be made"), null, false, made);
        }
        if (!FileChecks.CanWriteFolder(folder)) return new SaveFolder(folder, Status.Unusable, "it cannot be written (no permission)", null, false, made);

        var lockPath = Path.Combine(folder, LockFileName);
        bool existed = File.Exists(lockPath);
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new SaveFolder(folder, Status.InUse, null, null, false, made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFolder(folder, Status.Unusable, Why(e, "it cannot be written"), null, !existed && File.Exists(lockPath), made);
        }
        if (FreeBytes(folder) is long free && free < MinFreeBytes)
            return new SaveFolder(folder, Status.Unusable, $"the disk is full ({free >> 10} KB free)", lockFile, !existed, made);
        return new SaveFolder(folder, Status.Claimed, null, lockFile, !existed, made);
    }

    static SaveFolder Refused(string folder, string why) => new(folder, Status.Unusable, why, null, false, null);

    static string Why(Exception e, string what) => FileChecks.IsDiskFull(e) ? "the disk is full" : $"{what}: {e.Message}";

    // The lock is taken without waiting; a game that holds it makes the open fail at once.
    static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    static long? FreeBytes(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>The first folder on the way to <paramref name="folder"/> that does not exist yet.</summary>
    static string OutermostMissing(string folder)
    {
        var full = Path.GetFullPath(folder);
        for (var parent = Path.GetDirectoryName(full); parent is not null && !Directory.Exists(parent); parent = Path.GetDirectoryName(parent))
            full = parent;
        return full;
    }

    /// <summary>Gives the folder up after a start that did not go ahead: what the claim made is removed again,
    /// so a folder that cannot be used is left as it was found.</summary>
    public void Abandon()
    {
        lockFile?.Dispose();
        lockFile = null;
        try
        {
            if (madeLock) File.Delete(lockPath);
            if (madeFolder is not null)
            {
                for (var dir = Path.GetFullPath(Folder); dir.Length >= madeFolder.Length; dir = Path.GetDirectoryName(dir)!)
                {
                    if (Directory.EnumerateFileSystemEntries(dir).Any()) break;
                    Directory.Delete(dir);
                    if (dir == madeFolder) break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Ends the claim; the lock file stays (removing it could let two games in at once).</summary>
    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }
}
