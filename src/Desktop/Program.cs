using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

public static class Program
{
    /// <summary>Exit code of a run that could not start: bad options, an unusable save folder, no display.</summary>
    public const int CannotStart = 2;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (error is not null)
        {
            if (error.Length > 0) Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return error.Length > 0 ? CannotStart : 0;
        }
        if (options.PrepareScreenshotFolder() is string shotProblem)
        {
            Console.Error.WriteLine(shotProblem);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return CannotStart;
        }
        ConsoleLog.Install(options.Verbose);
        // From here on a quit signal is heard, also by the message window of a run that cannot start.
        using var signals = new QuitSignals();
        // Asked before anything else, so a run without a display leaves the save folder untouched.
        (int Width, int Height)? screen = null;
        if (!options.Headless)
        {
            screen = DisplayProbe.Screen(out var noDisplay);
            if (screen is null)
            {
                Console.Error.WriteLine($"Cannot open a window ({noDisplay}); --headless runs without one.");
                return CannotStart;
            }
        }
        var saveDir = options.SaveDir ?? DesktopOptions.DefaultSaveDir();
        if (saveDir is null)
            return Refuse(options, signals, $"{GameFacts.ProductName} cannot save", "There is no save folder: the system knows no home folder for this user (HOME is not set).\nChoose one with --save-dir.");
        saveDir = Path.GetFullPath(saveDir);
        // The log file (and keeping the last run's as game.log.1) waits until the folder is known to
        // be usable, so a start that is refused leaves the folder as it was; the lines wait with it.
        Log.HoldForFile();
        using var folder = SaveFolder.Claim(saveDir);
        if (folder.Result == SaveFolder.Status.InUse)
            return Refuse(options, signals, $"{GameFacts.ProductName} is already running", $"{GameFacts.ProductName} is already running with this save folder: {saveDir}\nNothing was changed in it. Close the other game first, or choose another folder with --save-dir.");
        if (folder.Problem is string unusable) return SaveFolderUnusable(options, saveDir, unusable, signals);

        EngineHost? host = null;
        try
        {
            Log.Info($"Starting ({(options.Headless ? "headless" : $"window {options.Width} x {options.Height}")}), save folder {saveDir}");
            host = options.Headless ? HeadlessRunner.Host(saveDir, options) : WindowRunner.Host(saveDir, options);
            var engine = host.Engine;
            if (engine.Prefs.Problem is string problem)
            {
                folder.Abandon();
                return SaveFolderUnusable(options, saveDir, problem, signals);
            }
            if (SaveKeyCheck.Problem() is string keys)
            {
                folder.Abandon();
                return Refuse(options, signals, $"{GameFacts.ProductName} cannot read the save", $"The save in {saveDir} cannot be read: {keys}.\nNothing was changed in it.");
            }
            Log.OpenFile(Path.Combine(saveDir, "game.log"));
            GameBoot.Install(engine);
            return host is HeadlessHost headless ? HeadlessRunner.Run(headless, options, signals) : WindowRunner.Run(host, options, signals, screen!.Value);
        }
        catch (Exception e)
        {
            // The log file is where a player's crash report comes from.
            Log.Error("Fatal: " + e);
            return 1;
        }
        finally
        {
            host?.Dispose();
            Log.CloseFile();
        }
    }

    /// <summary>Says plainly that the save folder cannot be used and where it is: on the console, and in a window unless headless.</summary>
    static int SaveFolderUnusable(DesktopOptions options, string saveDir, string why, QuitSignals signals) =>
        Refuse(options, signals, $"{GameFacts.ProductName} cannot save", $"The save folder cannot be used: {saveDir}\n({why})\nNothing was changed in it. Check its permissions and free space, or choose another with --save-dir.");

    static int Refuse(DesktopOptions options, QuitSignals signals, string title, string text)
    {
        // The log's console side shows it as it stands, line breaks and all.
        Log.Error(text);
        if (!options.Headless) MessageWindow.Show(title, text, options, signals);
        return CannotStart;
    }
}
