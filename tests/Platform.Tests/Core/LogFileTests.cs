/*
 * Checks how the log file is rotated, both when a new run opens it and when it grows past its size
 * limit. The log is static, so each test changes settings shared by the whole process, and Dispose
 * puts them back. Files are read after the log is closed.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "cw-log-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "game.log");

    public void Dispose()
    {
        // The file is closed before its folder is deleted, because an open file can block the
        // deletion.
        Log.CloseFile();
        Log.MaxFileBytes = 8L << 20;
        Log.ToConsole = true;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void TheNextRunKeepsThePreviousLogAsDotOne()
    {
        Log.ToConsole = false;
        Log.OpenFile(FilePath);
        Log.Info("first run");
        Log.OpenFile(FilePath);
        Log.Info("second run");
        Log.OpenFile(FilePath);
        Log.Info("third run");
        Log.CloseFile();

        Assert.Contains("third run", File.ReadAllText(FilePath));
        Assert.Contains("second run", File.ReadAllText(FilePath + ".1"));
        // One older log is kept: the third open put the second run in its place.
        Assert.DoesNotContain("first run", File.ReadAllText(FilePath + ".1"));
    }

    [Fact]
    public void AFullLogStartsAgainAndKeepsTheFullOneAsDotOne()
    {
        Log.ToConsole = false;
        Log.MaxFileBytes = 2000;
        Log.OpenFile(FilePath);
        // Each message has 49 characters, so 100 of them far exceed the 2000 byte limit and force
        // more than one restart.
        for (int i = 0; i < 100; i++) Log.Info($"line {i:D3} " + new string('x', 40));
        Log.CloseFile();

        Assert.InRange(new FileInfo(FilePath).Length, 1, 2100);
        Assert.InRange(new FileInfo(FilePath + ".1").Length, 1, 2100);
        Assert.Contains("line 099", File.ReadAllText(FilePath));
        Assert.StartsWith("(continued from game.log.1", File.ReadAllText(FilePath));
    }
}
