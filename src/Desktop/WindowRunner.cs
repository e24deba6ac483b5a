using Cubewarden.Content;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>The real window: steps the engine with the frame's time and draws the scene.</summary>
public static class WindowRunner
{
    const float MaxFrameStep = 0.1f;

    public static int Run(Engine engine, DesktopOptions options)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, engine.App.ProductName);
        Raylib.SetTargetFPS(60);
        var renderer = new WorldRenderer();
        try
        {
            engine.Scenes.LoadSingle(GameBoot.BootScene);
            long frame = 0;
            long? lastFrame = options.Frames is int nf ? nf : options.Seconds is float s ? (long)Math.Round(s * 60) : null;
            bool wasMinimised = false, hadFocus = true;
            while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
            {
                engine.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
                engine.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
                bool minimised = Raylib.IsWindowMinimized();
                if (minimised != wasMinimised) { engine.SendApplicationPause(minimised); wasMinimised = minimised; }
                bool focus = Raylib.IsWindowFocused();
                if (focus != hadFocus) { engine.SendApplicationFocus(focus); hadFocus = focus; }

                float dt = lastFrame is null ? Math.Min(Raylib.GetFrameTime(), MaxFrameStep) : 1f / 60f;
                engine.Step(dt);

                Raylib.BeginDrawing();
                renderer.Draw(engine);
                Raylib.EndDrawing();
                frame++;
                if (lastFrame is long lf && frame >= lf)
                {
                    if (options.Screenshot is string shot) SaveScreenshot(shot);
                    break;
                }
            }
            engine.SendApplicationQuit();
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Info("Screenshot saved to " + full);
    }
}
