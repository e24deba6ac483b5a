using Cubewarden.Content;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>Runs the game without a window, as fast as the machine allows, with real time simulated:
/// the host's clock advances by each unscaled step, so real-time delays elapse at the simulation's pace.</summary>
public static class HeadlessRunner
{
    const long DefaultFrames = 600;
    public const int RandomSeed = 12345;

    /// <summary>The host of a headless run: the clock starts now, and no line of a run of days is kept in memory.</summary>
    public static HeadlessHost Host(string saveDir, DesktopOptions options) => new(new HostOptions
    {
        SaveDirectory = saveDir,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        // Headless runs are for checks, which compare runs: the same start plays the same game.
        RandomSeed = RandomSeed,
        ClockStart = DateTime.Now,
        LogToConsole = null,
        CaptureLog = false,
    });

    public static int Run(HeadlessHost host, DesktopOptions options, QuitSignals signals)
    {
        if (options.Screenshot is not null) Log.Warning("--screenshot needs a window; ignored in a headless run.");
        if (options.Stats) Log.Warning("--stats counts what the window draws; ignored in a headless run.");
        var engine = host.Engine;
        host.Boot(GameBoot.BootScene);
        long frames = options.Frames ?? (options.Seconds is float s ? (long)Math.Round(s / host.FixedStep) : DefaultFrames);
        var script = new ScriptedInput(options.Script);
        for (long i = 0; i < frames && !engine.App.QuitRequested && !signals.Requested; i++)
        {
            script.Poll(engine, i, host.FixedStep);
            host.Step();
        }
        if (options.Hold && !engine.App.QuitRequested && !signals.Requested)
        {
            // Nothing steps while held, so a kill now finds the save as the last frame left it
            // (once a write still on its way has landed).
            engine.Prefs.WaitForWrites();
            Log.Info($"Holding after {engine.FrameCount} frames until a quit signal.");
            signals.Wait();
        }
        host.Quit();
        Log.Info($"Headless run ended after {engine.FrameCount} frames.");
        return 0;
    }
}
