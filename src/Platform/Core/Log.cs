namespace Cubewarden.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine's log: console, an optional file, and any number of listeners (tests capture here).</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;
    static long fileBytes;

    /// <summary>Past this size the file starts again; the full one is kept as "name.1".</summary>
    public static long MaxFileBytes { get; set; } = 8L << 20;
    static readonly List<Action<LogEntry>> sinks = new();

    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine("[E] " + message);
                else Console.WriteLine(level == LogLevel.Warning ? "[W] " + message : message);
            }
            if (file is not null) WriteToFile($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");
            for (int i = 0; i < sinks.Count; i++) sinks[i](entry);
        }
    }

    public static void AddSink(Action<LogEntry> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogEntry> sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Mirrors the log to a file (the host puts it next to the save). The previous run's
    /// file is kept as "name.1", so the log of a run that went wrong survives one restart.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
            filePath = path;
            fileBytes = 0;
        }
    }

    static void WriteToFile(string line)
    {
        if (fileBytes + line.Length + 1 > MaxFileBytes && fileBytes > 0)
        {
            // A run that logs this much is the one worth reading; it replaces the previous run's file.
            try
            {
                file!.Dispose();
                File.Move(filePath!, filePath + ".1", overwrite: true);
                file = new StreamWriter(filePath!, append: false) { AutoFlush = true };
                fileBytes = 0;
                file.WriteLine($"(continued from {Path.GetFileName(filePath)}.1, which reached {MaxFileBytes} bytes)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                return;
            }
        }
        file!.WriteLine(line);
        // Characters, not bytes: close enough for a cap.
        fileBytes += line.Length + 1;
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; filePath = null; }
    }
}
