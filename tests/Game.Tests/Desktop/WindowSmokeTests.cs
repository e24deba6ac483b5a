using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// The built executable, started as a child process: raylib's window call kills a process without a display,
/// so no window is ever opened in the test process. The window runs under a virtual X server.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(3);
    readonly string dir = Path.Combine(Path.GetTempPath(), "cubewarden-desktop-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void TheWindowDrawsFramesAndSavesANonBlankScreenshot()
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed, so no display can be had for the window (apt-get install xvfb xauth)");
        var shot = Path.Combine(dir, "shots", "shot.png");

        var run = Run(xvfb, ["-a", "-s", "-screen 0 720x1280x24"],
            ["--frames", "120", "--screenshot", shot, "--save-dir", dir, "--width", "360", "--height", "640"]);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        var image = PngImage.Read(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        Assert.True(image.CountColours() > 1, "the screenshot is one flat colour");
        // Closing at the end of the run is an orderly quit: the save is written.
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), run.Describe());
        Assert.Contains("Screenshot saved to " + shot, File.ReadAllText(Path.Combine(dir, "game.log")));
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

    sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Describe() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    /// <summary>Runs the desktop executable, optionally through a wrapper command, and waits for it to end.</summary>
    static Result Run(string? wrapper, string[] wrapperArgs, string[] args)
    {
        var (program, programArgs) = DesktopCommand();
        var psi = new ProcessStartInfo(wrapper ?? program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in wrapperArgs) psi.ArgumentList.Add(a);
        if (wrapper is not null) psi.ArgumentList.Add(program);
        foreach (var a in programArgs) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ProcessTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the executable did not exit within {ProcessTimeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The apphost of the build next to these tests, or the dotnet host with the dll.</summary>
    static (string Program, string[] Args) DesktopCommand()
    {
        var bin = typeof(WindowSmokeTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopBin").Value!;
        var apphost = Path.Combine(bin, OperatingSystem.IsWindows() ? "Cubewarden.exe" : "Cubewarden");
        if (File.Exists(apphost)) return (apphost, []);
        var dll = Path.Combine(bin, "Cubewarden.dll");
        Assert.True(File.Exists(dll), "the desktop build is missing: " + dll);
        return (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [dll]);
    }

    static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
