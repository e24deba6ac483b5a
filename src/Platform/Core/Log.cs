namespace Cubewarden.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine's log: console, an optional file, and any number of listeners (tests capture here).</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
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
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}");
            for (int i = 0; i < sinks.Count; i++) sinks[i](entry);
        }
    }

    public static void AddSink(Action<LogEntry> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogEntry> sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Mirrors the log to a file (the host puts it next to the save).</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
