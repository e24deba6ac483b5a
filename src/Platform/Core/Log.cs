using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Cubewarden.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine's log: console, an optional file, and any number of listeners (tests capture here).
/// Logging never throws: a file that cannot be written (a full disk) keeps its latest lines in memory
/// and writes them when it can again.</summary>
public static class Log
{
    static readonly object gate = new();
    static SafeFileHandle? file;
    static string? filePath;
    static long fileBytes, startAgainAt;

    /// <summary>Past this size the file starts again; the full one is kept as "name.1".</summary>
    public static long MaxFileBytes { get; set; } = 8L << 20;

    /// <summary>Lines kept while the file cannot be written; past this the oldest are dropped (and counted).</summary>
    public const int MaxPendingLines = 5000;
    const long RetryMilliseconds = 1000;

    // Lines waiting for the file: the unwritable stretch, or (after HoldForFile) the start before it opens.
    static readonly Queue<string> pending = new();
    static long dropped;
    static bool holding;
    static long retryAt;
    static byte[] encoded = new byte[512];

    static readonly List<Action<LogEntry>> sinks = new();

    public static bool ToConsole { get; set; } = true;

    /// <summary>The least level the console shows (the file and the listeners get every line).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            // A console on a full disk or a closed terminal must not stop the game either.
            try
            {
                if (ToConsole && level >= ConsoleLevel)
                {
                    if (level == LogLevel.Error) Console.Error.WriteLine("[E] " + message);
                    else Console.WriteLine(level == LogLevel.Warning ? "[W] " + message : message);
                }
            }
            catch (IOException) { }
            if (filePath is not null || holding) ToFile($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");
            for (int i = 0; i < sinks.Count; i++) sinks[i](entry);
        }
    }

    public static void AddSink(Action<LogEntry> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogEntry> sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Keeps the lines logged from now on for the file that <see cref="OpenFile"/> opens later,
    /// so the start of a run (read before its folder is known to be usable) reaches the file too.</summary>
    public static void HoldForFile()
    {
        lock (gate) holding = true;
    }

    /// <summary>Mirrors the log to a file (the host puts it next to the save). The previous run's
    /// file is kept as "name.1", so the log of a run that went wrong survives one restart. A file
    /// that cannot be opened is tried again later; until then its lines wait.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            holding = false;
            filePath = path;
            fileBytes = 0;
            startAgainAt = MaxFileBytes;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            retryAt = 0;
            Flush();
        }
    }

    static void ToFile(string line)
    {
        if (pending.Count >= MaxPendingLines)
        {
            pending.Dequeue();
            dropped++;
        }
        pending.Enqueue(line);
        if (filePath is not null && Environment.TickCount64 >= retryAt) Flush();
    }

    /// <summary>Writes the waiting lines in order; at the first failure the rest wait for the next try.</summary>
    static void Flush()
    {
        try
        {
            if (file is null)
            {
                file = File.OpenHandle(filePath!, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
                fileBytes = RandomAccess.GetLength(file);
            }
            if (dropped > 0)
            {
                WriteLine($"{DateTime.Now:HH:mm:ss.fff} {LogLevel.Warning,-7} ({dropped} log lines were dropped while the log could not be written)");
                dropped = 0;
            }
            while (pending.Count > 0)
            {
                WriteLine(pending.Peek());
                pending.Dequeue();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryAt = Environment.TickCount64 + RetryMilliseconds;
        }
    }

    static void WriteLine(string line)
    {
        if (fileBytes + line.Length + 1 > startAgainAt && fileBytes > 0) StartAgain();
        int max = Encoding.UTF8.GetMaxByteCount(line.Length + 1);
        if (encoded.Length < max) encoded = new byte[Math.Max(max, encoded.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, encoded);
        encoded[n++] = (byte)'\n';
        // At a known offset, so a write cut short by a full disk is written again over the same bytes.
        RandomAccess.Write(file!, encoded.AsSpan(0, n), fileBytes);
        fileBytes += n;
    }

    /// <summary>A run that logs this much is the one worth reading; it replaces the previous run's file.
    /// Where the file cannot be moved, the log goes on in the full one.</summary>
    static void StartAgain()
    {
        try
        {
            File.Move(filePath!, filePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            startAgainAt = fileBytes + MaxFileBytes / 8;
            return;
        }
        file!.Dispose();
        file = null;
        fileBytes = 0;
        startAgainAt = MaxFileBytes;
        file = File.OpenHandle(filePath!, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteLine($"(continued from {Path.GetFileName(filePath)}.1, which reached {MaxFileBytes} bytes)");
    }

    /// <summary>Closes the file after one last try at the lines still waiting for it.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            if (filePath is not null && pending.Count > 0) Flush();
            file?.Dispose();
            file = null;
            filePath = null;
            holding = false;
            pending.Clear();
            dropped = 0;
        }
    }
}
