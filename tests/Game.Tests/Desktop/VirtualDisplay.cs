using System.Diagnostics;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// A virtual X server of the test's own: Xvfb picks a free display number itself and says which, so tests run at
/// the same time (in this run or another) never race for one, and the child's own exit code is what the test
/// sees. Optionally a window manager on it, for what only one does (minimising). Stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    readonly Process server;
    readonly Task<string> serverErrors;
    Process? windowManager;
    string? windowManagerConfig;

    VirtualDisplay(Process server, Task<string> serverErrors, string name)
    {
        this.server = server;
        this.serverErrors = serverErrors;
        Name = name;
    }

    /// <summary>":N".</summary>
    public string Name { get; }

    /// <summary>The child's environment: this display and nothing else to connect to.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Name, ["XAUTHORITY"] = null };

    /// <summary>Starts Xvfb with one screen of this size; skips the test where Xvfb is not installed.</summary>
    public static VirtualDisplay Start(int width, int height)
    {
        var xvfb = DesktopProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "Xvfb is not installed, so no display can be had for the window (apt-get install xvfb)");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The number of the display it took comes on its stdout once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        var errors = process.StandardError.ReadToEndAsync();
        var number = process.StandardOutput.ReadLineAsync();
        int n = -1;
        if (!number.Wait(StartTimeout) || !int.TryParse(number.Result, out n))
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            Assert.Fail("Xvfb did not start: " + errors.Result);
        }
        return new VirtualDisplay(process, errors, ":" + n);
    }

    /// <summary>A window manager (twm) on the display; skips the test where none is installed.</summary>
    public void StartWindowManager()
    {
        var twm = DesktopProcess.FindOnPath("twm");
        Skip.If(twm is null, "twm is not installed, so the window cannot be minimised (apt-get install twm)");
        // Windows placed where they ask, no title bars, and the one font every X server has.
        windowManagerConfig = Path.Combine(Path.GetTempPath(), "cubewarden-twmrc-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(windowManagerConfig, string.Join('\n', "RandomPlacement", "UsePPosition \"on\"", "NoTitle",
            "TitleFont \"fixed\"", "ResizeFont \"fixed\"", "MenuFont \"fixed\"", "IconFont \"fixed\"", "IconManagerFont \"fixed\"", ""));
        var psi = new ProcessStartInfo(twm) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-display", Name, "-f", windowManagerConfig }) psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "C";
        windowManager = Process.Start(psi)!;
        windowManager.StandardOutput.ReadToEndAsync();
        windowManager.StandardError.ReadToEndAsync();
    }

    /// <summary>Runs an X client (xdotool, say) on this display to its end; fails the test on a non-zero exit.</summary>
    public string Run(string tool, params string[] args)
    {
        var path = DesktopProcess.FindOnPath(tool);
        Skip.If(path is null, $"{tool} is not installed (apt-get install {tool})");
        var psi = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        psi.Environment.Remove("XAUTHORITY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(DesktopProcess.Timeout))
        {
            p.Kill();
            Assert.Fail($"{tool} {string.Join(' ', args)} did not finish");
        }
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)}: exit code {p.ExitCode}\n{stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The X server shuts down under whatever runs on it, as when the session ends.</summary>
    public void Stop()
    {
        // SIGTERM: the server removes its lock and socket on the way out.
        if (!server.HasExited && !DesktopProcess.Signal(server.Id, 15)) server.Kill();
        if (!server.WaitForExit(StartTimeout)) server.Kill();
        server.WaitForExit();
    }

    public void Dispose()
    {
        if (windowManager is { HasExited: false }) windowManager.Kill();
        windowManager?.WaitForExit();
        windowManager?.Dispose();
        if (windowManagerConfig is not null) File.Delete(windowManagerConfig);
        Stop();
        _ = serverErrors.Result;
        server.Dispose();
    }
}
