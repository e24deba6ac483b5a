using System.Diagnostics;
using Cubewarden.Content;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// The real window: reports input, steps the engine with the frame's time and draws the scene, 60 frames a second.
/// Minimise and restore become pause and resume, the focus the window starts with and its changes become focus
/// notifications, and closing the window (or the end of a timed run, a quit signal, the display going away) is
/// an orderly quit.
/// </summary>
public static class WindowRunner
{
    const float MaxFrameStep = 0.1f;
    const int TargetFps = 60;
    const float TimedStep = 1f / TargetFps;

    /// <summary>The host of a window run: the system clock, a random start, the log on the console as the options set it.</summary>
    public static EngineHost Host(string saveDir, DesktopOptions options) => new(new HostOptions
    {
        SaveDirectory = saveDir,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        RandomSeed = null,
        LogToConsole = null,
        CaptureLog = false,
    });

    public static int Run(EngineHost host, DesktopOptions options, QuitSignals signals, (int Width, int Height) screen)
    {
        var engine = host.Engine;
        // Always run: minimised, the window library would sit in its event wait, so neither the pause (and its
        // save) nor a quit signal would be acted on until the window came back.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (width0, height0) = FitToScreen(options.Width, options.Height, screen);
        if ((width0, height0) != (options.Width, options.Height))
            Log.Warning($"The window of {options.Width} x {options.Height} does not fit the screen of {screen.Width} x {screen.Height}; it opens at {width0} x {height0}.");
        Raylib.InitWindow(width0, height0, engine.App.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window: the window library did not start; --headless runs without one.");
            return Program.CannotStart;
        }
        // Where the screen could not be asked for ahead of the window, the monitor is asked now.
        int monitor = Raylib.GetCurrentMonitor();
        var fitted = FitToScreen(width0, height0, (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        if (fitted != (width0, height0)) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowMinSize(180, 320);
        // Escape belongs to the game (back, close a window), not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);

        engine.App.UrlOpener = UrlOpener.Open;
        var fonts = new Fonts();
        var world = new WorldRenderer(fonts);
        var input = new DesktopInput(engine.Input);
        var ui = new UiRenderer(fonts);
        var audio = AudioDevice.Install(engine);
        var script = new ScriptedInput(options.Script);
        try
        {
            host.Boot(GameBoot.BootScene);
            DisplayLoss.Install(() =>
            {
                host.Quit();
                Log.Info($"Quit in order after {engine.FrameCount} frames, without the display.");
            });
            long? lastFrame = options.Frames is int nf ? nf : options.Seconds is float s ? (long)Math.Round(s * TargetFps) : null;
            // As on a phone, the app is told the focus it starts with: the first frame reports a window that has
            // it as a gain (the offline check of the guided road waits for one). A window opened behind others
            // says nothing until it is brought forward.
            bool minimised = false, focused = false;
            Log.Info("Window focused at start: " + Raylib.IsWindowFocused());
            long frame = 0;
            // Figures for --stats: the first second (loading, first uploads) is left out of them.
            var stats = options.Stats ? new FrameStats.Recorder((int)Math.Min(lastFrame ?? 36_000, 1_000_000)) : null;
            var clock = Stopwatch.StartNew();
            long frameStart = clock.ElapsedTicks;
            while (!Raylib.WindowShouldClose() && !signals.Requested && (lastFrame is null || frame < lastFrame))
            {
                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    if (minimised) input.Cancel();
                    host.Pause(minimised);
                }
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    if (!focused) input.Cancel();
                    host.Focus(focused);
                }

                int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
                engine.ScreenWidth = width;
                engine.ScreenHeight = height;

                bool last = frame + 1 == lastFrame;
                FrameStats.BeginFrame();
                long worldStart = 0, uiStart = 0, uiEnd = 0;
                Raylib.BeginDrawing();
                // A paused (minimised) game does not run, as on a phone; the loop keeps polling the window.
                if (!minimised || lastFrame is not null)
                {
                    input.Poll(width, height);
                    script.Poll(engine, frame, TimedStep);
                    ui.HandleWheel(engine);
                    DesktopKeyboard.Poll(engine);
                    // Timed runs step exactly, so a run of N frames is N sixtieths of a second of game.
                    host.Step(lastFrame is null ? Math.Min(Raylib.GetFrameTime(), MaxFrameStep) : TimedStep);
                    worldStart = clock.ElapsedTicks;
                    world.Draw(engine, width, height);
                    uiStart = clock.ElapsedTicks;
                    ui.Draw(engine);
                    uiEnd = clock.ElapsedTicks;
                }
                if (last && options.Screenshot is string shot) SaveScreenshot(shot);
                long presentStart = clock.ElapsedTicks;
                Raylib.EndDrawing();
                long frameEnd = clock.ElapsedTicks;
                if (stats is not null)
                {
                    if (frame == 0) stats.FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    stats.Add(Ms(frameEnd - frameStart), Ms(uiStart - worldStart), Ms(uiEnd - uiStart), Ms(frameEnd - presentStart));
                }
                frameStart = frameEnd;
                if (frame == MemoryTrim.AfterFrame) MemoryTrim.AfterStart();
                frame++;
            }
            DisplayLoss.Disarm();
            host.Quit();
            Log.Info($"Window closed after {engine.FrameCount} frames.");
            if (stats is not null) Console.Write(stats.Summary(TargetFps));
        }
        finally
        {
            ui.Dispose();
            audio?.Dispose();
            world.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The window size asked for, made to fit the screen (0 x 0: the screen is not known) and kept at least 100 x 100.</summary>
    public static (int Width, int Height) FitToScreen(int width, int height, (int Width, int Height) screen)
    {
        if (screen.Width > 0) width = Math.Min(width, screen.Width);
        if (screen.Height > 0) height = Math.Min(height, screen.Height);
        return (Math.Max(100, width), Math.Max(100, height));
    }

    /// <summary>Saves the frame just drawn, before it is shown (the back buffer is complete then).
    /// Image export keeps the folder of the path; raylib's own screenshot call would drop it.</summary>
    internal static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked at the start; a folder gone since is no reason to skip the quit save.
            Log.Error($"Could not save the screenshot to {full}: {e.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info("Screenshot saved to " + full);
        else Log.Error("Could not save the screenshot to " + full);
    }
}
