/*
 * Launches the game as a child process against a temporary save folder and judges each run by its
 * exit code, its stderr and what it leaves on disk. xUnit builds a new instance for every test
 * case, so the folder is fresh each time and goes with Dispose. Cases that need a window start a
 * VirtualDisplay and pass its environment to the child, while the two permission cases set modes
 * with Chmod and run through Unprivileged. The refusals of a save path that is a folder share
 * MakeSaveAFolder for the set-up and AssertFolderRefused for the verdict. Two tests cover starts
 * that do succeed, with exit code 0: an oversized window and the rotation of the log.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>Start-up conditions the executable cannot play under: each is said plainly, exits with code 2 and leaves the save folder as it was.</summary>
public sealed class StartupProblemTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-startup-");
    string Dir => temp.Path;
    string Save => temp.Save;

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(false, "DISPLAY is not set")]
    [InlineData(true, "the X display '{0}' cannot be opened")]
    public void NoDisplayIsSaidPlainlyWithExitCode2(bool named, string reason)
    {
        // A null value stands for DISPLAY being unset. The first reason has no placeholder, so
        // string.Format returns it unchanged; the second becomes, for example, "the X display
        // ':700' cannot be opened".
        string? display = named ? UnusedDisplay() : null;
        reason = string.Format(reason, display);
        var run = DesktopProcess.Run(null, [], ["--frames", "5", "--save-dir", Dir], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains($"Cannot open a window (no display: {reason}); --headless runs without one.", run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(Dir));
    }

    /// <summary>A display number no X server has taken here (no lock file, no socket).</summary>
    static string UnusedDisplay()
    {
        // Counts up from 700 until neither file exists: with /tmp/.X700-lock present and nothing
        // for 701, the result is ":701". The number is only looked up, not reserved.
        int n = 700;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return ":" + n;
    }

    [SkippableFact]
    public void AHugeWindowIsFittedToTheScreen()
    {
        // The upper bounds asserted below and the size expected in the log repeat these two
        // numbers, so change them together.
        using var display = VirtualDisplay.Start(640, 720);
        var shot = Path.Combine(Dir, "shot.png");

        var run = DesktopProcess.Run(null, [],
            ["--frames", "20", "--screenshot", shot, "--save-dir", Dir, "--width", "99999", "--height", "99999"], display.Environment);

        Assert.True(run.ExitCode == 0, run.Describe());
        var image = PngImage.Read(shot);
        Assert.InRange(image.Width, 100, 640);
        Assert.InRange(image.Height, 100, 720);
        Assert.Contains("does not fit the screen of 640 x 720", File.ReadAllText(Path.Combine(Dir, "game.log")));
    }

    [Fact]
    public void ASavePathThatIsAFolderStopsAHeadlessRunAndSaysWhere() =>
        AssertFolderRefused(DesktopProcess.Run(null, [], ["--headless", "--frames", "60", "--save-dir", MakeSaveAFolder()]));

    [SkippableFact]
    public void ASavePathThatIsAFolderIsShownInAWindow()
    {
        using var display = VirtualDisplay.Start(800, 600);
        // This lies outside the temp folder, so Dispose does not remove it and the finally block
        // must. File.Delete accepts a missing file, so a run that took no screenshot does not hide
        // its own failure there.
        var shot = Path.Combine(Path.GetTempPath(), "cubewarden-message-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            AssertFolderRefused(DesktopProcess.Run(null, [], ["--frames", "10", "--screenshot", shot, "--save-dir", MakeSaveAFolder()], display.Environment));
            Assert.True(PngImage.Read(shot).CountColours() > 1, "the message window is one flat colour");
        }
        finally { File.Delete(shot); }
    }

    /// <summary>
    /// The signals are SIGTERM (15), SIGINT (2) and SIGHUP (1). Each must still end in exit code 2,
    /// because closing the message does not make the refused start a success.
    /// </summary>
    [SkippableTheory]
    [InlineData(15)]
    [InlineData(2)]
    [InlineData(1)]
    public void TheCannotSaveWindowQuitsOnAQuitSignal(int signal)
    {
        using var display = VirtualDisplay.Start(800, 600);
        using var child = DesktopProcess.Start(null, [], ["--save-dir", MakeSaveAFolder()], display.Environment);
        // Blocks until a window with exactly this title exists, so the signal reaches the child
        // while the message is showing and not earlier in its start.
        display.Run("xdotool", "search", "--sync", "--name", "^Cubewarden cannot save$");

        child.Signal(signal);

        AssertFolderRefused(child.WaitForEnd(TimeSpan.FromSeconds(60)));
    }

    [SkippableTheory]
    [InlineData("a file")]
    [InlineData("/proc")]
    public void AScreenshotFolderThatCannotBeMadeStopsTheRunBeforePlay(string inTheWay)
    {
        using var display = VirtualDisplay.Start(640, 720);
        // Both parents make creating "shots" fail: a plain file cannot hold a folder, and /proc
        // refuses new folders even to root.
        string parent = inTheWay == "/proc" ? "/proc" : Path.Combine(Dir, "taken");
        if (parent != "/proc") File.WriteAllText(parent, "not a folder");
        // Deliberately not created here, so that its absence after the run shows the start stopped
        // before touching the save folder.
        var save = Path.Combine(Dir, "save");

        var run = DesktopProcess.Run(null, [], ["--frames", "30", "--screenshot", Path.Combine(parent, "shots", "shot.png"), "--save-dir", save], display.Environment);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("--screenshot: the folder of", run.Stderr);
        Assert.Contains("Usage:", run.Stderr);
        Assert.False(Directory.Exists(save), "the save folder was made for a run that could not start");
    }

    /// <summary>
    /// Puts a directory where the save file belongs and returns the folder above it, ready to be
    /// passed as --save-dir.
    /// </summary>
    string MakeSaveAFolder()
    {
        Directory.CreateDirectory(Save);
        return Dir;
    }

    void AssertFolderRefused(DesktopProcess.Result run)
    {
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains($"The save folder cannot be used: {Dir}", run.Stderr);
        Assert.Contains("is a folder", run.Stderr);
        Assert.False(File.Exists(Save + ".tmp"));
        Assert.Empty(Directory.GetFileSystemEntries(Save));
    }

    /// <summary>
    /// On Windows Skip.If throws, so callers need a skippable attribute; under a plain Fact the
    /// exception would count as a failure.
    /// </summary>
    static void Chmod(string path, UnixFileMode mode)
    {
        Skip.If(OperatingSystem.IsWindows(), "file permissions are POSIX modes here");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    [SkippableFact]
    public void AnUnreadableSaveIsNotCorruptionNothingIsMovedOrOverwritten()
    {
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(file, "{\"GOLD\": \"1,2,3\"}");
        File.WriteAllText(Path.Combine(folder, "game.log"), "the last run's log\n");
        Chmod(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The folder is open to the unprivileged user; the file is not.
        Chmod(Dir, (UnixFileMode)0x1FF);
        // 0x1FF is octal 777. The parent needs opening as well, since a user must be able to pass
        // through it to reach this folder.
        Chmod(folder, (UnixFileMode)0x1FF);
        // Taken after the last mode change and just before the run, so a difference in names,
        // sizes, write times or contents comes from the run.
        var before = SeededSave.State(folder);

        var run = Unprivileged.Run(["--headless", "--frames", "60", "--save-dir", folder]);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains($"The save folder cannot be used: {folder}", run.Stderr);
        Assert.Contains("cannot be read", run.Stderr);
        // Not even the log is kept as game.log.1 for a start that does not go ahead.
        Assert.Equal(before, SeededSave.State(folder));
    }

    [SkippableFact]
    public void AReadOnlySaveFolderStopsTheRunAndSaysWhere()
    {
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        Chmod(Dir, (UnixFileMode)0x1FF);
        // 0x16D is octal 555: the child can list and enter the folder but cannot create a file in
        // it.
        Chmod(folder, (UnixFileMode)0x16D); // r-xr-xr-x

        var run = Unprivileged.Run(["--headless", "--frames", "60", "--save-dir", folder]);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains($"The save folder cannot be used: {folder}", run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void TheNextRunKeepsThePreviousRunsLog()
    {
        // The runs differ in length, 5 frames and then 6, so the closing line of each log tells
        // which run wrote it.
        Assert.Equal(0, DesktopProcess.Run(null, [], ["--headless", "--frames", "5", "--save-dir", Dir]).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(null, [], ["--headless", "--frames", "6", "--save-dir", Dir]).ExitCode);

        Assert.Contains("Headless run ended after 5 frames.", File.ReadAllText(Path.Combine(Dir, "game.log.1")));
        Assert.Contains("Headless run ended after 6 frames.", File.ReadAllText(Path.Combine(Dir, "game.log")));
    }
}
