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
        var saveDir = options.SaveDir ?? DesktopOptions.DefaultSaveDir();
        Directory.CreateDirectory(saveDir);
        Log.OpenFile(Path.Combine(saveDir, "game.log"));

        var engine = new Engine(new EngineOptions
        {
            SaveDirectory = saveDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Headless = options.Headless,
        });
        GameBoot.Install(engine);
        try
        {
            return options.Headless ? HeadlessRunner.Run(engine, options) : WindowRunner.Run(engine, options);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
