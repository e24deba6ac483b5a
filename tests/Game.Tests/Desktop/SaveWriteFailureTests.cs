using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Game.Tests.Desktop.SeededSave;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// Writes of the save that fail while the game plays (a full disk, a folder turned read-only, a
/// folder in the temp file's place): the game plays on, each write is tried again at the next save
/// and at quit, the player sees a notice while they fail, and a backup that cannot be made stops no save.
/// </summary>
public sealed class SaveWriteFailureTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-writes-");
    string Dir => temp.Path;
    string Seeded => Path.Combine(Dir, "seed");

    public SaveWriteFailureTests() => Seed(Seeded);

    public void Dispose() => temp.Dispose();

    static string LogOf(string folder) => File.ReadAllText(Path.Combine(folder, "game.log"));

    [SkippableFact]
    public void AFullDiskDuringPlayStopsNothingAndTheSaveCatchesUpWhenThereIsRoomAgain()
    {
        using var disk = SmallDisk.Mount(32);
        var folder = CopyOf(Seeded, Path.Combine(disk.Path, "save"));
        using var child = DesktopProcess.Start(null, [], Headless(folder, "--seconds", Week), timeout: LiveTimeout);
        var log = PlaysOnWhileSavingFails(child, folder, disk.Fill, disk.Free);

        Assert.Contains("(the disk is full); the next save tries again.", log);
        // Told once, however often the save is tried meanwhile.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Save notice shown: the disk is full"));
    }

    [SkippableFact]
    public void AFolderThatIsReadOnlyForAWhileIsSavedToAgainAndThePlayerIsToldMeanwhile()
    {
        var folder = CopyOf(Seeded, Path.Combine(Dir, "save"));
        Unprivileged.OpenToAll(Dir);
        Unprivileged.OpenToAll(folder);
        using var child = Unprivileged.Start(Headless(folder, "--seconds", Week), timeout: LiveTimeout);
        var log = PlaysOnWhileSavingFails(child, folder, () => Unprivileged.MakeReadOnly(folder), () => Unprivileged.OpenToAll(folder));

        Assert.Contains("Save notice shown: saving fails", log);
    }

    static readonly TimeSpan LiveTimeout = TimeSpan.FromSeconds(90);

    /// <summary>Breaks the save's writes once play is under way and mends them after a mission has ended
    /// meanwhile; the game must save again by itself, and its quit save must hold the play since.
    /// Returns the run's log.</summary>
    static string PlaysOnWhileSavingFails(DesktopProcess child, string folder, Action breakWrites, Action mendWrites)
    {
        child.ReadUntil("level start Level_1");
        breakWrites();
        child.ReadUntil("; the next save tries again.");
        var whenBroken = ProgressWhilePlaying(folder);
        child.ReadUntil("level finish");
        child.ReadUntil("level start");
        mendWrites();
        child.ReadUntil("Preferences: saved again after");
        child.Signal(15);
        var run = child.WaitForEnd();

        Assert.True(run.ExitCode == 0, run.Describe());
        var after = Progress(folder);
        Assert.True(after.Kills > whenBroken.Kills, $"saved {after}, had {whenBroken} when saving began to fail");
        var log = LogOf(folder);
        Assert.Contains("Save notice hidden: saved again", log);
        Assert.Contains("Headless run ended", log);
        return log;
    }

    [Fact]
    public void ASaveThatCannotBeWrittenAllRunIsTriedAgainAtQuit()
    {
        var reference = AfterRun(Seeded, Path.Combine(Dir, "reference"), 10);
        var folder = CopyOf(Seeded, Path.Combine(Dir, "blocked"));
        var tmp = Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName + ".tmp"));
        using var child = DesktopProcess.Start(null, [], Headless(folder, "--seconds", "10", "--hold"));
        child.ReadUntil("Holding after");
        Assert.Equal(Progress(Seeded), ProgressWhilePlaying(folder));

        tmp.Delete();
        child.Signal(15);
        var run = child.WaitForEnd();

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(reference, Progress(folder));
        Assert.Contains("Save notice shown: saving fails", LogOf(folder));
    }

    [Fact]
    public void ABackupThatCannotBeMadeStopsNoSave()
    {
        var reference = AfterRun(Seeded, Path.Combine(Dir, "reference"), 10);
        var folder = CopyOf(Seeded, Path.Combine(Dir, "no-backup"));
        Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName + ".bak"));

        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "10"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(reference, Progress(folder));
        var log = LogOf(folder);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "cannot be made .*; the save is written without it"));
        Assert.DoesNotContain("Save notice shown", log);
    }
}
