namespace Cubewarden.Platform;

/// <summary>How a host builds its engine. The defaults suit a test; a long run turns the capture off.</summary>
public sealed class HostOptions
{
    /// <summary>Save folder; null makes a temporary one that is deleted on dispose.</summary>
    public string? SaveDirectory { get; set; }
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public int? RandomSeed { get; set; } = 12345;
    /// <summary>Local time a headless clock starts at (a window runs on the system clock).</summary>
    public DateTime ClockStart { get; set; } = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
    /// <summary>Real seconds of one headless frame.</summary>
    public float FixedStep { get; set; } = 1f / 60f;
    public string? ContentRoot { get; set; }
    /// <summary>Echo the log to the console (off by default in tests); null leaves the log's own switch alone.</summary>
    public bool? LogToConsole { get; set; } = false;
    /// <summary>Keep every log line for assertions. A run of days would keep them all in memory: only tests want it.</summary>
    public bool CaptureLog { get; set; } = true;
}
