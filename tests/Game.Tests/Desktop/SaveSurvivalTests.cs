using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Game.Tests.Desktop.SeededSave;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// The executable killed, signalled and started on damaged or unusable save folders, headless.
/// The save folder is seeded past the guided tutorial with a turret that fights, so progress
/// (killed enemies) comes in without touches. Headless, real time is what the run steps, so a
/// run of S seconds with --hold stops at S seconds of play and waits to be killed or signalled.
/// </summary>
public sealed class SaveSurvivalTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-survival-");
    string Dir => temp.Path;
    string Save => temp.Save;

    public void Dispose() => temp.Dispose();

    /// <summary>A copy of the seeded save in a folder of its own, for a run to play from.</summary>
    string SeededCopy(string name)
    {
        var folder = Path.Combine(Dir, name);
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(Dir, "seed", Preferences.FileName), Path.Combine(folder, Preferences.FileName));
        return folder;
    }

    [Fact]
    public void AKillLosesAtMostTheLastFiveSecondsOfPlay()
    {
        Seed(Path.Combine(Dir, "seed"));
        // Killed during the first wave: only the periodic write can have kept its kills.
        const int killedAt = 12;
        var reference = SeededCopy("reference");
        var quit = DesktopProcess.Run(null, [], Headless(reference, "--seconds", (killedAt - 5).ToString()));
        Assert.True(quit.ExitCode == 0, quit.Describe());
        var before = Progress(reference);
        Assert.True(before.Kills > 0, "the seeded turret killed nothing in the first seconds");

        var killed = SeededCopy("killed");
        using var child = DesktopProcess.Start(null, [], Headless(killed, "--seconds", killedAt.ToString(), "--hold"));
        child.ReadUntil("Holding after");
        var run = child.Kill();

        Assert.DoesNotContain("level finish", run.Stdout);
        var after = Progress(killed);
        Assert.True(after.Kills >= before.Kills && after.Gold >= before.Gold, $"kept {after}, had {before} five seconds before the kill\n{run.Describe()}");
        Assert.DoesNotContain("Headless run ended", File.ReadAllText(Path.Combine(killed, "game.log")));
    }

    [Fact]
    public void SigtermWhileHeldQuitsInOrderAndSavesEverything()
    {
        Seed(Path.Combine(Dir, "seed"));
        var reference = SeededCopy("reference");
        Assert.Equal(0, DesktopProcess.Run(null, [], Headless(reference, "--seconds", "10")).ExitCode);

        var signalled = SeededCopy("signalled");
        using var child = DesktopProcess.Start(null, [], Headless(signalled, "--seconds", "10", "--hold"));
        child.ReadUntil("Holding after");
        child.Signal(15);
        var run = child.WaitForEnd();

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(Progress(reference), Progress(signalled));
        var log = File.ReadAllText(Path.Combine(signalled, "game.log"));
        Assert.Contains("Received SIGTERM: quitting in order.", log);
        Assert.Contains("Headless run ended after 600 frames.", log);
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void ASignalDuringPlayEndsTheRunInOrder(int signal, string name)
    {
        Seed(Dir);
        using var child = DesktopProcess.Start(null, [], Headless(Dir, "--seconds", DesktopMaxSeconds));
        child.ReadUntil("level start Level_1");
        child.Signal(signal);
        var run = child.WaitForEnd();

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = File.ReadAllLines(Path.Combine(Dir, "game.log"));
        Assert.Contains(log, l => l.EndsWith($"Received {name}: quitting in order.", StringComparison.Ordinal));
        Assert.Contains("Headless run ended after", log[^1]);
        // The quit wrote a save that reads back whole.
        Assert.Equal(PreferencesOrigin.SaveFile, Read(Dir, p => p.Origin));
        Assert.Equal(2000, Read(Dir, _ => SaveData.TUTORIAL_PHASE.VALUE));
    }

    const string DesktopMaxSeconds = "604800";

    [Fact]
    public void ATruncatedSaveComesBackFromTheBackupAndThePlayerIsTold()
    {
        Seed(Dir);
        var good = File.ReadAllBytes(Save);
        File.WriteAllBytes(Save + ".bak", good);
        File.WriteAllBytes(Save, good[..(good.Length / 2)]);

        var run = DesktopProcess.Run(null, [], Headless(Dir, "--seconds", "4"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("loaded the last good save", run.Stdout);
        Assert.Contains("Save notice shown: Backup", run.Stdout);
        var aside = Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
        Assert.Equal(good.Length / 2, new FileInfo(aside).Length);
        // The seeded player's progress, not a fresh game's.
        Assert.Equal(2000, Read(Dir, _ => SaveData.TUTORIAL_PHASE.VALUE));
        Assert.NotNull(Read(Dir, _ => SaveData.CONTAINER_CUBE_DATA_LOAD(SaveData.CONTAINER_DATA_TYPE.TURRET, 0)));
    }
}
