using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>The log on a disk that fills (a small disk of its own): it never throws, and what it
/// could not write yet reaches the file once there is room.</summary>
public sealed class FullDiskLogTests
{
    [SkippableFact]
    public void TheLogOfAFullDiskNeverThrowsAndWritesWhatItKeptWhenThereIsRoom()
    {
        using var disk = SmallDisk.Mount(1);
        var file = Path.Combine(disk.Path, "game.log");
        bool console = Log.ToConsole;
        try
        {
            Log.ToConsole = false;
            Log.OpenFile(file);
            Log.Info("before the disk filled");
            disk.Fill();
            for (int i = 0; i < 500; i++) Log.Error($"line {i} while the disk is full");
            disk.Free();
            Log.Info("after the disk was emptied");
            Log.CloseFile();

            var lines = File.ReadAllLines(file);
            Assert.Contains(lines, l => l.EndsWith("before the disk filled", StringComparison.Ordinal));
            for (int i = 0; i < 500; i++) Assert.Contains(lines, l => l.EndsWith($"line {i} while the disk is full", StringComparison.Ordinal));
            Assert.EndsWith("after the disk was emptied", lines[^1]);
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = console;
        }
    }
}
