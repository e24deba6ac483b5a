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
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the X display ':97' cannot be opened")]
    public void NoDisplayIsSaidPlainlyWithExitCode2(string? display, string reason)
    {
        var run = DesktopProcess.Run(null, [], ["--frames", "5", "--save-dir", Dir], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains($"Cannot open a window (no display: {reason}); --headless runs without one.", run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(Dir));
    }

    [SkippableFact]
    public void AHugeWindowIsFittedToTheScreen()
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed, so no display can be had for the window (apt-get install xvfb xauth)");
        var shot = Path.Combine(Dir, "shot.png");

        var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 640x720x24"],
            ["--frames", "20", "--screenshot", shot, "--save-dir", Dir, "--width", "99999", "--height", "99999"]);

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
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed, so the message window cannot be shown");
        var shot = Path.Combine(Path.GetTempPath(), "cubewarden-message-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            AssertFolderRefused(DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 800x600x24"], ["--frames", "10", "--screenshot", shot, "--save-dir", MakeSaveAFolder()]));
            Assert.True(PngImage.Read(shot).CountColours() > 1, "the message window is one flat colour");
        }
        finally { File.Delete(shot); }
    }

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
        Chmod(folder, (UnixFileMode)0x1FF);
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
        Chmod(folder, (UnixFileMode)0x16D); // r-xr-xr-x

        var run = Unprivileged.Run(["--headless", "--frames", "60", "--save-dir", folder]);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains($"The save folder cannot be used: {folder}", run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void TheNextRunKeepsThePreviousRunsLog()
    {
        Assert.Equal(0, DesktopProcess.Run(null, [], ["--headless", "--frames", "5", "--save-dir", Dir]).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(null, [], ["--headless", "--frames", "6", "--save-dir", Dir]).ExitCode);

        Assert.Contains("Headless run ended after 5 frames.", File.ReadAllText(Path.Combine(Dir, "game.log.1")));
        Assert.Contains("Headless run ended after 6 frames.", File.ReadAllText(Path.Combine(Dir, "game.log")));
    }
}
