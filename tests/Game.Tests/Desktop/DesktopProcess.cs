using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>The built executable as a child process: runs to the end, or starts and is read line by line.</summary>
public sealed class DesktopProcess : IDisposable
{
    /// <summary>
    /// Applies to each wait separately, so a test that calls `ReadUntil` and then `WaitForEnd` may
    /// take up to twice this long.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Describe() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    readonly Process process;
    readonly TimeSpan timeout;
    // Every line the child wrote, per stream, and how far ReadUntil has read each; guarded by gate.
    readonly object gate = new();
    readonly List<string> stdout = new(), stderr = new();
    int stdoutRead, stderrRead, streamsEnded;
    readonly Task readers;

    DesktopProcess(Process process, TimeSpan timeout)
    {
        this.process = process;
        this.timeout = timeout;
        readers = Task.WhenAll(Collect(process.StandardOutput, stdout), Collect(process.StandardError, stderr));
    }

    Task Collect(StreamReader reader, List<string> into) => Task.Run(() =>
    {
        try
        {
            while (reader.ReadLine() is { } line)
                lock (gate) { into.Add(line); Monitor.PulseAll(gate); }
        }
        finally
        {
            lock (gate) { streamsEnded++; Monitor.PulseAll(gate); }
        }
    });

    public int Id => process.Id;

    /// <summary>Runs the executable, optionally through a wrapper command, and waits for it to end.</summary>
    public static Result Run(string? wrapper, string[] wrapperArgs, string[] args, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, string? bin = null)
    {
        using var p = Start(wrapper, wrapperArgs, args, environment, timeout, bin);
        return p.WaitForEnd();
    }

    /// <summary>Starts the executable of this build, or of the build folder <paramref name="bin"/>.</summary>
    public static DesktopProcess Start(string? wrapper, string[] wrapperArgs, string[] args, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, string? bin = null)
    {
        var (program, programArgs) = Command(bin);
        var psi = new ProcessStartInfo(DefaultSignals ?? wrapper ?? program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (DefaultSignals is not null)
        {
            psi.ArgumentList.Add("--default-signal");
            psi.ArgumentList.Add(wrapper ?? program);
        }
        foreach (var a in wrapperArgs) psi.ArgumentList.Add(a);
        if (wrapper is not null) psi.ArgumentList.Add(program);
        foreach (var a in programArgs) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return new DesktopProcess(Process.Start(psi)!, timeout ?? Timeout);
    }

    /// <summary>
    /// A runner started with a signal ignored (under nohup, or as a background job, which ignores
    /// SIGINT) hands the ignore down, and the runtime keeps an inherited ignore: the child would not
    /// hear that signal. Where env can, it starts the child with every signal at its default.
    /// </summary>
    static readonly string? DefaultSignals = ResetsSignals();

    static string? ResetsSignals()
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("env") is not { } env) return null;
        var psi = new ProcessStartInfo(env) { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add("--default-signal");
        psi.ArgumentList.Add("true");
        using var probe = Process.Start(psi)!;
        probe.WaitForExit();
        return probe.ExitCode == 0 ? env : null;
    }

    /// <summary>Reads the child's output (either stream, each in its own order) until a line holding the
    /// text, blocking on the child; the time limit only ends a wait that went wrong.</summary>
    public void ReadUntil(string text, TimeSpan? within = null)
    {
        var limit = within ?? timeout;
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (!Find(stdout, ref stdoutRead, text) && !Find(stderr, ref stderrRead, text))
            {
                if (streamsEnded == 2) Fail($"the output ended without a line with '{text}'");
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) Fail($"no line with '{text}' within {limit.TotalSeconds} s");
                Monitor.Wait(gate, left);
            }
        }
    }

    static bool Find(List<string> lines, ref int from, string text)
    {
        for (int i = from; i < lines.Count; i++)
        {
            if (!lines[i].Contains(text, StringComparison.Ordinal)) continue;
            from = i + 1;
            return true;
        }
        return false;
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
        var limit = within ?? timeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Fail($"the executable did not exit within {limit.TotalSeconds} s");
        }
        process.WaitForExit();
        readers.Wait();
        return new Result(process.ExitCode, Text(stdout), Text(stderr));
    }

    string Text(List<string> lines)
    {
        lock (gate) return lines.Count == 0 ? "" : string.Join("\n", lines) + "\n";
    }

    void Fail(string why)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        Assert.Fail(why + "\nstdout so far:\n" + Text(stdout) + "\nstderr so far:\n" + Text(stderr));
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>The folder of the build next to these tests.</summary>
    public static string BuildFolder => typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "DesktopBin").Value!;

    /// <summary>The apphost of a build folder, or the dotnet host with the dll.</summary>
    static (string Program, string[] Args) Command(string? bin)
    {
        bin ??= BuildFolder;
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
            // An empty entry would combine to the bare name and so search the current directory.
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
