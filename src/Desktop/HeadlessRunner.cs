using Cubewarden.Content;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>Runs the game without a window, as fast as the machine allows, with real time simulated:
/// the clock advances by each unscaled step, so real-time delays elapse at the simulation's pace.</summary>
public static class HeadlessRunner
{
    const float Step = 1f / 60f;
    const long DefaultFrames = 600;
    public const int RandomSeed = 12345;

    public static int Run(Engine engine, DesktopOptions options, QuitSignals signals)
    {
        if (options.Screenshot is not null) Log.Warning("--screenshot needs a window; ignored in a headless run.");
        if (options.Stats) Log.Warning("--stats counts what the window draws; ignored in a headless run.");
        var clock = new ManualClock(DateTime.Now);
        engine.Clock = clock;
        engine.Scenes.LoadSingle(GameBoot.BootScene);
        long frames = options.Frames ?? (options.Seconds is float s ? (long)Math.Round(s / Step) : DefaultFrames);
        var script = new ScriptedInput(options.Script);
        for (long i = 0; i < frames && !engine.App.QuitRequested && !signals.Requested; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(Step));
            script.Poll(engine, i, Step);
            engine.Step(Step);
        }
        if (options.Hold && !engine.App.QuitRequested && !signals.Requested)
        {
            // Nothing steps while held, so a kill now finds the save as the last frame left it
            // (once a write still on its way has landed).
            engine.Prefs.WaitForWrites();
            Log.Info($"Holding after {engine.FrameCount} frames until a quit signal.");
            signals.Wait();
        }
        engine.SendApplicationQuit();
        Log.Info($"Headless run ended after {engine.FrameCount} frames.");
        return 0;
    }
}
