using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>The built executable as a child process: runs to the end, or starts and is read line by line.</summary>
public sealed class DesktopProcess : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Describe() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    readonly Process process;
    readonly Task<string> stderr;
    readonly System.Text.StringBuilder stdoutSeen = new();

    DesktopProcess(Process process)
    {
        this.process = process;
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>Runs the executable, optionally through a wrapper command, and waits for it to end.</summary>
    public static Result Run(string? wrapper, string[] wrapperArgs, string[] args, IDictionary<string, string?>? environment = null)
    {
        using var p = Start(wrapper, wrapperArgs, args, environment);
        return p.WaitForEnd();
    }

    public static DesktopProcess Start(string? wrapper, string[] wrapperArgs, string[] args, IDictionary<string, string?>? environment = null)
    {
        var (program, programArgs) = Command();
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
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return new DesktopProcess(Process.Start(psi)!);
    }

    /// <summary>Reads the child's output until a line holding the text (blocking on the child; the time limit only
    /// ends a wait that went wrong).</summary>
    public void ReadUntil(string text, TimeSpan? within = null)
    {
        var limit = within ?? Timeout;
        var read = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                stdoutSeen.AppendLine(line);
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        });
        if (!read.Wait(limit)) Fail($"no line with '{text}' within {limit.TotalSeconds} s");
        if (!read.Result) Fail($"the output ended without a line with '{text}'");
    }

    /// <summary>kill -9: the process gets no say.</summary>
    public Result Kill()
    {
        process.Kill(entireProcessTree: true);
        return WaitForEnd();
    }

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGINT 2, SIGHUP 1).</summary>
    public void Signal(int signal)
    {
        if (!Signal(process.Id, signal)) Fail($"could not send signal {signal}");
    }

    public static bool Signal(int pid, int signal) => kill(pid, signal) == 0;

    public Result WaitForEnd(TimeSpan? within = null)
    {
        var limit = within ?? Timeout;
        var rest = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Fail($"the executable did not exit within {limit.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdoutSeen + rest.Result, stderr.Result);
    }

    void Fail(string why)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        Assert.Fail(why + "\nstdout so far:\n" + stdoutSeen);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>The apphost of the build next to these tests, or the dotnet host with the dll.</summary>
    static (string Program, string[] Args) Command()
    {
        var bin = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopBin").Value!;
        var apphost = Path.Combine(bin, OperatingSystem.IsWindows() ? "Cubewarden.exe" : "Cubewarden");
        if (File.Exists(apphost)) return (apphost, []);
        var dll = Path.Combine(bin, "Cubewarden.dll");
        Assert.True(File.Exists(dll), "the desktop build is missing: " + dll);
        return (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [dll]);
    }

    public static string? FindOnPath(string name)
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
