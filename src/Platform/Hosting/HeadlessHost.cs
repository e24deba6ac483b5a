namespace Cubewarden.Platform;

public sealed class HostOptions
{
    /// <summary>Save folder; null makes a temporary one that is deleted on dispose.</summary>
    public string? SaveDirectory { get; set; }
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public int? RandomSeed { get; set; } = 12345;
    /// <summary>Local time the clock starts at.</summary>
    public DateTime ClockStart { get; set; } = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
    public float FixedStep { get; set; } = 1f / 60f;
    public string? ContentRoot { get; set; }
    /// <summary>Echo the log to the console (off by default in tests).</summary>
    public bool LogToConsole { get; set; }
}

/// <summary>
/// Runs an engine without a window: fixed frame steps, a clock that moves with the simulated
/// real time, app notifications on demand, and the log captured for assertions.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool ownsSaveDir;
    readonly List<LogEntry> logs = new();
    readonly Action<LogEntry> sink;
    bool disposed;

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        ownsSaveDir = options.SaveDirectory is null;
        SaveDirectory = options.SaveDirectory ?? Path.Combine(Path.GetTempPath(), "cubewarden-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SaveDirectory);
        FixedStep = options.FixedStep;
        Clock = new ManualClock(options.ClockStart);
        Log.ToConsole = options.LogToConsole;
        sink = e => { lock (logs) logs.Add(e); };
        Log.AddSink(sink);
        Engine = new Engine(new EngineOptions
        {
            SaveDirectory = SaveDirectory,
            Clock = Clock,
            RandomSeed = options.RandomSeed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Headless = true,
            ContentRoot = options.ContentRoot,
        });
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public string SaveDirectory { get; }
    public float FixedStep { get; set; }

    public IReadOnlyList<LogEntry> Logs { get { lock (logs) return logs.ToArray(); } }
    public IEnumerable<string> LogLines => Logs.Select(l => l.Message);
    public IEnumerable<LogEntry> Errors => Logs.Where(l => l.Level == LogLevel.Error);
    public void ClearLogs() { lock (logs) logs.Clear(); }

    /// <summary>Builds the named boot scene at once (its builder must be registered).</summary>
    public Scene Boot(string sceneName) => Engine.Scenes.LoadSingle(sceneName);

    /// <summary>Runs after every frame this host steps (checks that watch a whole run); an exception stops the run.</summary>
    public event Action? Stepped;

    /// <summary>One frame of <see cref="FixedStep"/> (or the given) real seconds.</summary>
    public void Step(float? dt = null)
    {
        float d = dt ?? FixedStep;
        Clock.Advance(TimeSpan.FromSeconds(d));
        Engine.Step(d);
        Stepped?.Invoke();
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until this much real time has passed (game time follows the time scale).</summary>
    public void RunSeconds(float realSeconds)
    {
        int frames = (int)Math.Round(realSeconds / FixedStep);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds or the time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 30f)
    {
        int max = (int)Math.Ceiling(maxRealSeconds / FixedStep);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- touches (screen pixels, origin bottom-left) ----

    public void TouchDown(System.Numerics.Vector2 position, int finger = 0) => Engine.Input.Press(finger, position);
    public void TouchMove(System.Numerics.Vector2 position, int finger = 0) => Engine.Input.Move(finger, position);
    public void TouchUp(int finger = 0) => Engine.Input.Release(finger);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(System.Numerics.Vector2 position, int finger = 0)
    {
        TouchDown(position, finger);
        Step();
        TouchUp(finger);
        Step();
    }

    /// <summary>Press at one point, move to another over some frames, release there.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames = 10, int finger = 0)
    {
        TouchDown(from, finger);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(System.Numerics.Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }
        TouchUp(finger);
        Step();
    }

    public void Pause(bool paused) => Engine.SendApplicationPause(paused);
    public void Focus(bool focused) => Engine.SendApplicationFocus(focused);

    /// <summary>An orderly quit: quit hooks run and the preferences are saved.</summary>
    public void Quit() => Engine.SendApplicationQuit();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A write still on its way would land in a folder about to go, and log into the next test.
        Engine.Prefs.WaitForWrites();
        Log.RemoveSink(sink);
        Log.CloseFile();
        if (ownsSaveDir)
        {
            try { Directory.Delete(SaveDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
