namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// The executable run as the unprivileged user "nobody" (through setpriv): root may read and write
/// anything, so a permission problem only shows without it. Skips, saying why, where no such user can be had.
/// </summary>
public static class Unprivileged
{
    static readonly string[] AsNobody = ["--reuid=65534", "--regid=65534", "--clear-groups"];

    /// <summary>HOME points at the temp folder unless the environment given says otherwise.</summary>
    public static DesktopProcess Start(string[] args, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var (wrapper, wrapperArgs, env) = Wrapper(environment);
        return DesktopProcess.Start(wrapper, wrapperArgs, args, env, timeout);
    }

    public static DesktopProcess.Result Run(string[] args, IDictionary<string, string?>? environment = null)
    {
        using var p = Start(args, environment);
        return p.WaitForEnd();
    }

    /// <summary>Opens a folder to every user (the unprivileged one too).</summary>
    public static void OpenToAll(string folder)
    {
        Skip.If(OperatingSystem.IsWindows(), "file permissions are POSIX modes here");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
    }

    /// <summary>Lets every user read the folder and nobody write it.</summary>
    public static void MakeReadOnly(string folder)
    {
        Skip.If(OperatingSystem.IsWindows(), "file permissions are POSIX modes here");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, (UnixFileMode)0x16D); // r-xr-xr-x
    }

    static (string? Wrapper, string[] Args, Dictionary<string, string?> Environment) Wrapper(IDictionary<string, string?>? environment)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = Path.GetTempPath() };
        if (environment is not null)
            foreach (var (k, v) in environment) env[k] = v;
        bool root = Environment.UserName == "root";
        if (!root) return (null, [], env);
        var setpriv = DesktopProcess.FindOnPath("setpriv");
        Skip.If(setpriv is null, "running as root and setpriv (util-linux) is missing, so no unprivileged user can be had");
        // The build and the runtime must be open to that user (a checkout under /root is not).
        var probe = DesktopProcess.Run(setpriv, AsNobody, ["--help"], env);
        Skip.If(probe.ExitCode != 0, "the unprivileged user cannot run the build here: " + probe.Stderr.Trim());
        return (setpriv, AsNobody, env);
    }
}
