using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// What happens to the real window between start and quit, on a virtual display of the test's own: the focus it
/// starts with, being minimised, the display going away. Each run plays from a seeded save folder.
/// </summary>
public sealed class WindowLifeTests : IDisposable
{
    static readonly TimeSpan Prompt = TimeSpan.FromSeconds(60);

    readonly TempFolder temp = new("cubewarden-window-");
    string Dir => temp.Path;
    string Log => File.ReadAllText(Path.Combine(Dir, "game.log"));

    public void Dispose() => temp.Dispose();

    static string[] Window(string folder, params string[] more) => ["--save-dir", folder, "--width", "360", "--height", "640", .. more];

    /// <summary>A player past the guide but before the first leap (level 12), who quit in order an hour ago:
    /// seeded by the real game, booted headless on a clock an hour back and quit.</summary>
    static uint SeedGuidedRoadQuitAnHourAgo(string folder)
    {
        using var run = new GameRun(new HostOptions { SaveDirectory = folder, ClockStart = DateTime.Now.AddHours(-1) }, _ =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = 1000;
            SaveData.MISSION_LEVEL.VALUE = 12;
            SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = 12;
        });
        run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 20f, "the seed run did not load");
        run.Host.RunSeconds(1f);
        run.Host.Quit();
        return SaveData.GOLD.GetGold();
    }

    [SkippableFact]
    public void AnHourAwayOnTheGuidedRoadIsOfferedAtStartAndPaidWhenTheWindowIsClosed()
    {
        using var display = VirtualDisplay.Start(720, 1280);
        uint goldBefore = SeedGuidedRoadQuitAnHourAgo(Dir);

        // The earnings window is up once the level has loaded; its close button collects, and the coins fly in.
        var run = DesktopProcess.Run(null, [], Window(Dir, "--seconds", "14", "--tap", "CloseButton@4.5"), display.Environment);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("VXRQ +++++ Show Offline Earnings.", Log);
        Assert.Contains("Scripted tap on CloseButton", Log);
        uint goldAfter = SeededSave.Read(Dir, _ => SaveData.GOLD.GetGold());
        Assert.True(goldAfter > goldBefore, $"gold {goldBefore} before, {goldAfter} after closing the earnings window");
    }

    [SkippableFact]
    public void MinimisedTheGameSavesAndStillQuitsInOrderOnASignal()
    {
        using var display = VirtualDisplay.Start(720, 1280);
        display.StartWindowManager();
        SeededSave.Seed(Dir);
        var save = Path.Combine(Dir, Preferences.FileName);
        using var child = DesktopProcess.Start(null, [], Window(Dir, "--verbose"), display.Environment);
        child.ReadUntil("level start Level_1");
        var window = display.Run("xdotool", "search", "--sync", "--name", "^Cubewarden$").Split('\n')[0].Trim();

        display.Run("xdotool", "windowfocus", "--sync", window);
        var minimisedAt = DateTime.UtcNow;
        display.Run("xdotool", "windowminimize", "--sync", window);

        child.ReadUntil("OnApplicationPause: True", Prompt);
        WaitForWriteAfter(save, minimisedAt);
        child.Signal(15);
        var run = child.WaitForEnd(Prompt);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Received SIGTERM: quitting in order.", run.Stdout);
        Assert.Contains("Window closed after", Log);
    }

    [SkippableFact]
    public void WhenTheDisplayGoesAwayTheGameSavesBeforeItStops()
    {
        using var display = VirtualDisplay.Start(720, 1280);
        SeededSave.Seed(Dir);
        using var child = DesktopProcess.Start(null, [], Window(Dir, "--verbose"), display.Environment);
        // Long after the start's offline check stored the time: only the quit stores it again.
        child.ReadUntil("level finish Level_1");

        var stoppedAt = DateTime.Now;
        display.Stop();
        var run = child.WaitForEnd(Prompt);

        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains("The display went away", run.Stderr);
        // The quit stored the moment the game stopped, so the next start counts the time away from then.
        var left = SeededSave.Read(Dir, p => (p.Origin, Time: PackedDate.Unpack(SaveData.CURRENT_TIME.VALUE)));
        Assert.Equal(PreferencesOrigin.SaveFile, left.Origin);
        Assert.True(left.Time >= stoppedAt.AddSeconds(-1), $"the save holds the time {left.Time:O}; the display went at {stoppedAt:O}");
    }

    /// <summary>Waits, on the file system's own notices, until the file was written after the moment.</summary>
    static void WaitForWriteAfter(string file, DateTime utc)
    {
        using var changed = new AutoResetEvent(false);
        using var watcher = new FileSystemWatcher(Path.GetDirectoryName(file)!, Path.GetFileName(file))
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite,
        };
        watcher.Changed += (_, _) => changed.Set();
        watcher.Created += (_, _) => changed.Set();
        watcher.Renamed += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;
        while (!(File.Exists(file) && File.GetLastWriteTimeUtc(file) >= utc))
            Assert.True(changed.WaitOne(Prompt), $"{file} was not written after {utc:O}");
    }
}
