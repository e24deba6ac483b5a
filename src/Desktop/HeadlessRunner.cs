using Cubewarden.Content;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>Runs the game without a window, as fast as the machine allows, with real time simulated.</summary>
public static class HeadlessRunner
{
    const float Step = 1f / 60f;

    public static int Run(Engine engine, DesktopOptions options)
    {
        var clock = new ManualClock(DateTime.Now);
        engine.Clock = clock;
        engine.Scenes.LoadSingle(GameBoot.BootScene);
        long frames = options.Frames ?? (options.Seconds is float s ? (long)Math.Round(s / Step) : 600);
        for (long i = 0; i < frames && !engine.App.QuitRequested; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(Step));
            engine.Step(Step);
        }
        engine.SendApplicationQuit();
        Log.Info($"Headless run ended after {engine.FrameCount} frames.");
        return 0;
    }
}
