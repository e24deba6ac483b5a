/*
 * Runs the built executable headless on prepared save folders, then inspects what is left on disk
 * and in its output. The constructor seeds one save, and the tests copy it whole, cut, prefixed or
 * padded into a folder of their own, so the seed stays intact as the reference. Files beside the
 * save matter by suffix: .tmp is a write not yet renamed, .bak the backup, .corrupt-* a file set
 * aside. The exit code is checked before the folder is read back, so a crashed run fails with its
 * full output.
 */
using System.Text;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Game.Tests.Desktop.SeededSave;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// The save file as the executable finds and leaves it: never missing while the game saves, the
/// newest complete save taken at start, every unreadable file kept, a link followed, an editor's
/// byte-order mark read, and a file far larger than any save refused.
/// </summary>
public sealed class SaveFileTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-file-");
    string Dir => temp.Path;
    string Seeded => Path.Combine(Dir, "seed");

    public SaveFileTests() => Seed(Seeded);

    public void Dispose() => temp.Dispose();

    static string SaveIn(string folder) => Path.Combine(folder, Preferences.FileName);

    [Fact]
    public void TheSaveFileIsThereAtEveryMomentWhileTheGameSaves()
    {
        var folder = CopyOf(Seeded, Path.Combine(Dir, "save"));
        var gone = new List<string>();
        var done = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = false };
        // Watcher events arrive on other threads than the test's, hence the lock around the list.
        watcher.Deleted += (_, e) => { if (e.Name == Preferences.FileName) lock (gone) gone.Add("deleted"); };
        // Matches the old name: moving the save away counts as a gap, while renaming a temp file
        // onto it has the save as its new name and is not recorded.
        watcher.Renamed += (_, e) => { if (e.OldName == Preferences.FileName) lock (gone) gone.Add("renamed to " + e.Name); };
        watcher.Created += (_, e) => { if (e.Name == "done") done.Set(); };
        watcher.EnableRaisingEvents = true;

        // Sixty seconds of play: thirty periodic writes and the quit's.
        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "60"));
        // Written after the run has ended, so its Created event marks the end of the events the
        // run caused.
        File.WriteAllText(Path.Combine(folder, "done"), "");
        // The watcher reports in order, so once it has seen this file it has seen every rename before it.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the watcher saw nothing");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(Progress(folder).Kills > 0);
        lock (gone) Assert.Empty(gone);
    }

    [Theory]
    [InlineData("an older save file beside it")]
    [InlineData("only the backup beside it")]
    public void AWriteCutShortBeforeItsRenameLeavesTheNewestSaveToStartFrom(string beside)
    {
        var newer = AfterRun(Seeded, Path.Combine(Dir, "newer"), 10);
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        // The theory's text picks the case: with "an older save file beside it" the seed becomes
        // the save itself, otherwise it becomes the .bak and the folder has no save file at all.
        var older = beside.StartsWith("an older", StringComparison.Ordinal) ? SaveIn(folder) : SaveIn(folder) + ".bak";
        File.Copy(SaveIn(Seeded), older);
        // Dated a minute back, so its write time lies clearly before that of the ten-second run's
        // save, which is put in as .tmp next.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddMinutes(-1));
        // A complete save under the temp name: the state left when a write finished but its rename
        // did not happen.
        File.Copy(SaveIn(Path.Combine(Dir, "newer")), SaveIn(folder) + ".tmp");

        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "2"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.DoesNotContain("Save notice shown", run.Stdout);
        var after = Progress(folder);
        // At least as many kills, not exactly as many, because the two seconds of play may add
        // some to those loaded.
        Assert.True(after.Kills >= newer.Kills, $"started from {after}, the cut-short write held {newer}");
    }

    [Fact]
    public void ASaveAndABackupThatCannotBeReadAreBothKeptAsideAndThePlayerIsTold()
    {
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        var save = File.ReadAllText(SaveIn(Seeded));
        // Neither part is whole, and the two differ, so the test can tell them apart. Of 3000
        // characters the save keeps 0 to 1499 and loses its end; the backup keeps 1000 to 2999 and
        // loses its beginning.
        string brokenSave = save[..(save.Length / 2)], brokenBackup = save[(save.Length / 3)..];
        File.WriteAllText(SaveIn(folder), brokenSave);
        File.WriteAllText(SaveIn(folder) + ".bak", brokenBackup);

        // Several writes, each making a backup of the one before.
        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "8"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Save notice shown: Reset", run.Stdout);
        var kept = Directory.GetFiles(folder, "*.corrupt-*").Select(File.ReadAllText).Order().ToList();
        // Both sides are sorted because the order of the files found is not fixed. Equality also
        // means exactly two files were set aside: the later writes added none and overwrote
        // neither.
        Assert.Equal(new[] { brokenSave, brokenBackup }.Order(), kept);
    }

    [Fact]
    public void ASaveFileThatIsALinkStaysALinkAndTheFileItNamesIsSavedTo()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(Dir, "elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "mine.json");
        File.Copy(SaveIn(Seeded), target);
        var folder = Directory.CreateDirectory(Path.Combine(Dir, "save")).FullName;
        File.CreateSymbolicLink(SaveIn(folder), target);

        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "10"));

        Assert.True(run.ExitCode == 0, run.Describe());
        // A save renamed over the link would have replaced it with a plain file, whose LinkTarget
        // is null.
        Assert.Equal(target, new FileInfo(SaveIn(folder)).LinkTarget);
        Assert.True(Progress(folder).Kills > 0, "nothing was saved through the link");
        Assert.True(File.Exists(target + ".bak"), "no backup beside the file the link names");
    }

    [Fact]
    public void ASaveThatBeginsWithAByteOrderMarkIsRead()
    {
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        // Joined as bytes, so the mark is the sole difference from the seeded save.
        File.WriteAllBytes(SaveIn(folder), [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(SaveIn(Seeded))]);

        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "4"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.DoesNotContain("could not be read", run.Stderr);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.True(IsTheSeededPlayer(folder), "the seeded player's progress is gone");
    }

    [Fact]
    public void ASaveFarLargerThanAnyTheGameWritesIsKeptAsideAndTheBackupTaken()
    {
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        File.Copy(SaveIn(Seeded), SaveIn(folder) + ".bak");
        var save = File.ReadAllText(SaveIn(Seeded));
        // Drops the closing brace, adds one more member and closes again, so the text stays well
        // formed and its size is what sets it apart. 50 << 20 is 52,428,800 characters, the 50 MB
        // the message is expected to name.
        var huge = save[..save.LastIndexOf('}')] + ", \"junk\": \"" + new string('x', 50 << 20) + "\"}";
        // No byte-order mark, so for plain ASCII text the bytes on disk equal huge.Length, which
        // the check of the set-aside file relies on.
        File.WriteAllText(SaveIn(folder), huge, new UTF8Encoding(false));

        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "4"));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("50 MB, far larger than any save of this game", run.Stderr);
        Assert.Contains("Save notice shown: Backup", run.Stdout);
        // Between 1 byte and 1 MiB: a save of ordinary size has taken the huge one's place, and it
        // is not empty.
        Assert.InRange(new FileInfo(SaveIn(folder)).Length, 1, 1 << 20);
        Assert.Equal(huge.Length, new FileInfo(Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"))).Length);
        Assert.True(IsTheSeededPlayer(folder), "the seeded player's progress is gone");
    }
}
