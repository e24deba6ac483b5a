using System.Diagnostics;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// A small file system of its own (a tmpfs, mounted for the test) that a test can fill to the last
/// byte and empty again. Mounting needs root; elsewhere the test is skipped, saying why.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    readonly string fill;

    SmallDisk(string path)
    {
        Path = path;
        fill = System.IO.Path.Combine(path, "filler");
    }

    public string Path { get; }

    public static SmallDisk Mount(int megabytes)
    {
        Skip.If(!OperatingSystem.IsLinux(), "a small disk is a Linux tmpfs here");
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cubewarden-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, output) = Command("mount", "-t", "tmpfs", "-o", $"size={megabytes}m,mode=0777", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            Skip.If(true, $"a tmpfs cannot be mounted here (mount: {output.Trim()}), so no disk can be filled");
        }
        return new SmallDisk(path);
    }

    /// <summary>Takes every byte that is left.</summary>
    public void Fill()
    {
        using var fs = new FileStream(fill, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        foreach (int chunk in new[] { 1 << 16, 4096, 1 })
        {
            var bytes = new byte[chunk];
            try { while (true) fs.Write(bytes); }
            catch (IOException) { }
        }
    }

    /// <summary>Gives the space taken by <see cref="Fill"/> back.</summary>
    public void Free() => File.Delete(fill);

    public void Dispose()
    {
        // Lazily, should a child that was killed still hold a file open.
        Command("umount", "-l", Path);
        try { Directory.Delete(Path); }
        catch (IOException) { }
    }

    static (int Code, string Output) Command(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}
