namespace Cubewarden.Platform;

/// <summary>
/// One engine and what runs around its frames: the engine built from the options, its clock, a
/// frame stepped, the app's notifications (pause, focus, quit) and the quit save. The window runs
/// it on the system clock and steps it with each frame's time; <see cref="HeadlessHost"/> runs it
/// on a manual clock that moves with the simulated real time and steps exact frames.
/// </summary>
public class EngineHost : IDisposable
{
    readonly bool ownsSaveDir;
    readonly List<LogEntry>? logs;
    readonly Action<LogEntry>? sink;
    bool disposed;

    /// <summary>A host on the system clock, for a window.</summary>
    public EngineHost(HostOptions options) : this(options, headless: false) { }

    /// <param name="headless">On a manual clock from <see cref="HostOptions.ClockStart"/> instead of the system clock.</param>
    protected EngineHost(HostOptions options, bool headless)
    {
        if (headless) ManualClock = new ManualClock(options.ClockStart);
        ownsSaveDir = options.SaveDirectory is null;
        SaveDirectory = options.SaveDirectory ?? Path.Combine(Path.GetTempPath(), "engine-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SaveDirectory);
        if (options.LogToConsole is bool console) Log.ToConsole = console;
        if (options.CaptureLog)
        {
            logs = new List<LogEntry>();
            sink = e => { lock (logs) logs.Add(e); };
            Log.AddSink(sink);
        }
        Engine = new Engine(new EngineOptions
        {
            SaveDirectory = SaveDirectory,
            Clock = ManualClock,
            RandomSeed = options.RandomSeed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Headless = headless,
            ContentRoot = options.ContentRoot,
        });
    }

    public Engine Engine { get; }
    public string SaveDirectory { get; }
    /// <summary>The clock of a headless host, which its frames move on; null on the system clock.</summary>
    protected ManualClock? ManualClock { get; }

    /// <summary>The log lines since the start (empty unless <see cref="HostOptions.CaptureLog"/>).</summary>
    public IReadOnlyList<LogEntry> Logs
    {
        get
        {
            if (logs is null) return [];
            lock (logs) return logs.ToArray();
        }
    }

    public IEnumerable<string> LogLines => Logs.Select(l => l.Message);
    public IEnumerable<LogEntry> Errors => Logs.Where(l => l.Level == LogLevel.Error);

    public void ClearLogs()
    {
        if (logs is not null) lock (logs) logs.Clear();
    }

    /// <summary>Builds the named boot scene at once (its builder must be registered).</summary>
    public Scene Boot(string sceneName) => Engine.Scenes.LoadSingle(sceneName);

    /// <summary>Runs after every frame this host steps (checks that watch a whole run); an exception stops the run.</summary>
    public event Action? Stepped;

    /// <summary>One frame of <paramref name="dt"/> real seconds; a manual clock moves on by as much.</summary>
    public void Step(float dt)
    {
        ManualClock?.Advance(TimeSpan.FromSeconds(dt));
        Engine.Step(dt);
        Stepped?.Invoke();
    }

    /// <summary>Minimised or restored: pause hooks, and a paused game writes its save.</summary>
    public void Pause(bool paused) => Engine.SendApplicationPause(paused);

    /// <summary>Focus lost or gained: focus hooks, and losing it writes the save.</summary>
    public void Focus(bool focused) => Engine.SendApplicationFocus(focused);

    /// <summary>An orderly quit: quit hooks run and the preferences are saved.</summary>
    public void Quit() => Engine.SendApplicationQuit();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A write still on its way would land in a folder about to go, and log into the next run.
        Engine.Prefs.WaitForWrites();
        if (sink is not null) Log.RemoveSink(sink);
        Log.CloseFile();
        if (ownsSaveDir)
        {
            try { Directory.Delete(SaveDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
