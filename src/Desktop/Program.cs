using Cubewarden.Content;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (error is not null)
        {
            if (error.Length > 0) Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        var saveDir = Path.GetFullPath(options.SaveDir ?? DesktopOptions.DefaultSaveDir());
        try
        {
            Directory.CreateDirectory(saveDir);
            Log.OpenFile(Path.Combine(saveDir, "game.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the save folder {saveDir}: {e.Message}");
            return 2;
        }

        try
        {
            Log.Info($"Starting ({(options.Headless ? "headless" : $"window {options.Width} x {options.Height}")}), save folder {saveDir}");
            var engine = new Engine(new EngineOptions
            {
                SaveDirectory = saveDir,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Headless = options.Headless,
            });
            GameBoot.Install(engine);
            return options.Headless ? HeadlessRunner.Run(engine, options) : WindowRunner.Run(engine, options);
        }
        catch (Exception e)
        {
            // The log file is where a player's crash report comes from.
            Log.Error("Fatal: " + e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
