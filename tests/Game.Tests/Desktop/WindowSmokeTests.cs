using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// The built executable, started as a child process: raylib's window call kills a process without a display,
/// so no window is ever opened in the test process. The window runs under a virtual X server.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "cubewarden-desktop-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void TheWindowDrawsFramesAndSavesANonBlankScreenshot()
    {
        using var display = VirtualDisplay.Start(720, 1280);
        var shot = Path.Combine(dir, "shots", "shot.png");

        var run = DesktopProcess.Run(null, [],
            ["--frames", "120", "--screenshot", shot, "--save-dir", dir, "--width", "360", "--height", "640", "--stats"], display.Environment);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        var image = PngImage.Read(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(image.CountColours() > 1, "the screenshot is one flat colour");
        // Closing at the end of the run is an orderly quit: the save is written.
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), run.Describe());
        Assert.Contains("Screenshot saved to " + shot, File.ReadAllText(Path.Combine(dir, "game.log")));
        // --stats ends the run with the frame figures; the boot scene's board and HUD draw meshes and texts.
        Assert.Contains("frames                 120 (60 measured", run.Stdout);
        Assert.Matches(@"frame ms +median +\d", run.Stdout);
        Assert.Matches(@"mesh draws +median +[1-9]", run.Stdout);
        Assert.Matches(@"texts +median +[1-9]", run.Stdout);
    }

    [Theory]
    [InlineData(new[] { "--frames", "60" }, 60)]
    [InlineData(new[] { "--seconds", "0.5" }, 30)]
    public void AHeadlessRunStepsItsFramesAndQuitsInOrder(string[] limit, int frames)
    {
        var run = Run(null, [], ["--headless", .. limit, "--save-dir", dir]);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), "no save written\n" + run.Describe());
        var log = File.ReadAllText(Path.Combine(dir, "game.log"));
        Assert.Contains($"Headless run ended after {frames} frames.", log);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "1e30")]
    [InlineData("--frames", "2000000000")]
    [InlineData("--width", "20")]
    [InlineData("--save-dir")]
    [InlineData("--fullscreen")]
    [InlineData("--tap", "StoreButton")]
    [InlineData("--type", "warden@soon")]
    public void BadOptionsStopWithUsageBeforeTouchingTheSave(params string[] args)
    {
        var run = Run(null, [], ["--headless", "--save-dir", dir, .. args]);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("Usage:", run.Stderr);
        Assert.False(File.Exists(Path.Combine(dir, "game.log")));
    }

    static DesktopProcess.Result Run(string? wrapper, string[] wrapperArgs, string[] args) => DesktopProcess.Run(wrapper, wrapperArgs, args);
}
