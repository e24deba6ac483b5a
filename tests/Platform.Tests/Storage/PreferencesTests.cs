/*
 * Exercises the preference store against real files: round trips, damaged or oversized saves,
 * interrupted writes, failed writes, links and change tracking. A test usually changes one
 * Preferences instance, saves, and then opens a second instance on the same path, so that values
 * come from disk and not from memory. The store works with neighbours of the save file: a temp
 * file that is renamed into place, a backup of the previous save, and set-aside copies of
 * unreadable files. Tests that check log messages create a headless host before the store, since
 * the host collects them.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder. The folder
    /// is not created here: Save creates it, and tests that place files themselves create it first.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "cw-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, Preferences.FileName);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("#!%^&*(@")]
    [InlineData("key with \"quotes\" and \\ slash")]
    [InlineData("金币数量")]
    public void OddKeysAndValuesRoundTrip(string key)
    {
        var p = new Preferences(FilePath);
        p.SetString(key, "值 " + key);
        // The suffixes keep the three entries apart, so one key text is tried with a string, an
        // int and a float.
        p.SetInt(key + "i", -7);
        p.SetFloat(key + "f", 3f);
        p.Save();
        var q = new Preferences(FilePath);
        Assert.Equal("值 " + key, q.GetString(key));
        Assert.Equal(-7, q.GetInt(key + "i"));
        Assert.Equal(3f, q.GetFloat(key + "f"));
        Assert.Equal(0, q.GetInt(key + "f")); // a float entry is not an int
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFile()
    {
        var p = new Preferences(FilePath);
        p.SetInt("score", 10);
        p.Save();
        p.SetInt("score", 99);
        // The hook runs after the new content is written but before it takes the save file's
        // place, so throwing here imitates a crash at that point. Save must not let the exception
        // out.
        p.BeforeReplace = () => throw new IOException("power cut");
        p.Save(); // logs, keeps the old file
        Assert.Equal(10, new Preferences(FilePath).GetInt("score"));
    }

    [Fact]
    public void CorruptFileStartsEmptyAndIsKeptAside()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{ not json");
        var p = new Preferences(FilePath);
        Assert.Equal(0, p.Count);
        // The unreadable file is moved, not copied: one set-aside file exists and the save path is
        // empty.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(host.Errors, e => e.Message.Contains("could not be read"));
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsTheBackup()
    {
        var p = new Preferences(FilePath);
        p.SetInt("score", 1);
        Assert.True(p.Save());
        // The first save had no earlier file to keep, so there is no backup yet.
        Assert.False(File.Exists(FilePath + ".bak"));
        p.SetInt("score", 2);
        Assert.True(p.Save());
        p.SetInt("score", 3);
        p.SaveInBackground();
        // The background write must finish before the files are read. It rotates files as Save
        // does, leaving 3 in the save file and 2 in the backup.
        p.WaitForWrites();

        Assert.Equal(3, new Preferences(FilePath).GetInt("score"));
        Assert.Equal(2, new Preferences(FilePath + ".bak").GetInt("score"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// A marker for the data table only. The test swaps it for real text of the needed size, which
    /// keeps the huge string out of the test case.
    /// </summary>
    const string TooLarge = "<a valid save, far larger than any the game writes>";
    const string Bom = "\uFEFF";

    /// <summary>
    /// Rows cover cut-off, empty, oversized and malformed files. "[1, 2]" is valid JSON but not an
    /// object, so it counts as unreadable and the store resets. In the row with score 5 and a
    /// broken backup, the good save file wins and the backup's state does not matter.
    /// </summary>
    public static TheoryData<string, string?, PreferencesOrigin, int> Damage => new()
    {
        // main file, backup ("" = none, null = not written), where the entries come from, score read
        { "{\"score\": 5", "{\"score\": 4}", PreferencesOrigin.Backup, 4 },
        { "", "{\"score\": 4}", PreferencesOrigin.Backup, 4 },
        { TooLarge, "{\"score\": 4}", PreferencesOrigin.Backup, 4 },
        { "{ not json", "[1, 2]", PreferencesOrigin.Reset, 0 },
        { "{ not json", null, PreferencesOrigin.Reset, 0 },
        { "{\"score\": 5}", "{ not json", PreferencesOrigin.SaveFile, 5 },
        { Bom + "{\"score\": 5}", "{\"score\": 4}", PreferencesOrigin.SaveFile, 5 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ABrokenFileFallsBackToTheBackupAndEveryUnreadableFileIsKeptAside(string main, string? backup, PreferencesOrigin origin, int score)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        // The filler alone is MaxFileBytes long, so the whole file exceeds the limit while still
        // being valid JSON. Only its size can make it unreadable.
        if (main == TooLarge) main = "{\"score\": 5, \"junk\": \"" + new string('x', (int)Preferences.MaxFileBytes) + "\"}";
        File.WriteAllText(FilePath, main);
        if (backup is not null) File.WriteAllText(FilePath + ".bak", backup);

        var p = new Preferences(FilePath);

        Assert.Equal(origin, p.Origin);
        Assert.Equal(score, p.GetInt("score"));
        // Falling back or starting empty is not a Problem, since the store can still save. A path
        // that cannot be used at all does set it.
        Assert.Null(p.Problem);
        bool broken = origin != PreferencesOrigin.SaveFile;
        // After a fallback the entries in memory no longer match the save file, so they count as
        // unsaved and the next save writes them out.
        Assert.Equal(broken, p.HasUnsavedChanges);
        if (origin == PreferencesOrigin.Backup) Assert.Contains(host.Logs, l => l.Message.Contains("loaded the last good save") && l.Message.Contains(".bak"));
        if (origin == PreferencesOrigin.Reset) Assert.Contains(host.Errors, l => l.Message.Contains("starting empty"));
        // Two writes: the second would make a backup of the first. No unreadable file is lost to them.
        p.Save();
        p.Save();
        var unreadable = new List<string>();
        if (broken) unreadable.Add(main);
        // The backup is set aside only when it was needed and failed too. For "{ not json" with
        // "[1, 2]", both texts must be found among the kept files.
        if (origin == PreferencesOrigin.Reset && backup is not null) unreadable.Add(backup);
        var kept = Directory.GetFiles(dir, "*.corrupt-*").Select(File.ReadAllText);
        // Both lists are sorted because the order of files in a folder listing is not guaranteed.
        Assert.Equal(unreadable.Order(), kept.Order());
        // The good backup must survive the saves: the damaged file must not be rotated over it.
        if (origin == PreferencesOrigin.Backup) Assert.Equal(score, new Preferences(FilePath + ".bak").GetInt("score"));
    }

    /// <summary>
    /// The scores identify the source: 7 is the temp file, 5 the save file and 4 the backup. A temp
    /// file wins only when it is newer, even over a readable save file.
    /// </summary>
    public static TheoryData<string?, string?, bool, PreferencesOrigin, int> CutShort => new()
    {
        // save file, backup (null = none), whether the complete temp file (score 7) is newer than them, origin, score read
        { "{\"score\": 5}", "{\"score\": 4}", true, PreferencesOrigin.TempFile, 7 },
        { null, "{\"score\": 4}", true, PreferencesOrigin.TempFile, 7 },
        { "{ broken", "{\"score\": 4}", true, PreferencesOrigin.TempFile, 7 },
        { "{\"score\": 5}", "{\"score\": 4}", false, PreferencesOrigin.SaveFile, 5 },
        { null, "{\"score\": 4}", false, PreferencesOrigin.Backup, 4 },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void AWriteCutShortBeforeItsRenameLeavesItsCompleteTempFileAsTheNewestSave(string? main, string? backup, bool tempIsNewer, PreferencesOrigin origin, int score)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        var earlier = DateTime.UtcNow.AddMinutes(-2);
        var tmp = FilePath + ".tmp";
        File.WriteAllText(tmp, "{\"score\": 7}");
        // Times are set by hand because files written in quick succession could get equal stamps.
        // The temp file lands one minute after or one minute before the others.
        File.SetLastWriteTimeUtc(tmp, tempIsNewer ? earlier.AddMinutes(1) : earlier.AddMinutes(-1));
        foreach (var (file, text) in new[] { (FilePath, main), (FilePath + ".bak", backup) })
        {
            if (text is null) continue;
            File.WriteAllText(file, text);
            File.SetLastWriteTimeUtc(file, earlier);
        }

        var p = new Preferences(FilePath);

        Assert.Equal((origin, score), (p.Origin, p.GetInt("score")));
        if (origin != PreferencesOrigin.TempFile) return;
        // It took the save file's place at once, and a readable save file became the backup.
        Assert.False(File.Exists(tmp));
        Assert.Equal(7, new Preferences(FilePath).GetInt("score"));
        // A readable save file with score 5 moves into the backup. When it is missing or broken,
        // the existing backup with score 4 stays.
        Assert.Equal(main == "{\"score\": 5}" ? 5 : 4, new Preferences(FilePath + ".bak").GetInt("score"));
        Assert.Equal(main == "{ broken", Directory.GetFiles(dir, "prefs.json.corrupt-*").Length == 1);
    }

    [Fact]
    public void AWriteThatFailsIsTriedAgainAtTheNextSaveAndSaysWhyMeanwhile()
    {
        using var host = new HeadlessHost();
        var p = new Preferences(FilePath);
        p.SetInt("score", 1);
        Assert.True(p.Save());
        // A folder with the temp file's name makes it impossible to create that file, so each
        // write fails until the folder is removed.
        Directory.CreateDirectory(FilePath + ".tmp");
        p.SetInt("score", 2);

        Assert.False(p.Save());
        p.SaveInBackground();
        p.WaitForWrites();
        Assert.Contains("prefs.json.tmp", p.SaveFailure);
        Assert.False(p.DiskFull);
        Assert.True(p.HasUnsavedChanges);
        // Two writes have failed by now, one direct and one in the background, but the error is
        // logged only once.
        Assert.Single(host.Errors, e => e.Message.Contains("could not save"));

        Directory.Delete(FilePath + ".tmp");
        // No new change is needed: the failed value is still unsaved, so this call writes it and
        // clears the failure.
        Assert.True(p.Save());
        Assert.Null(p.SaveFailure);
        Assert.False(p.HasUnsavedChanges);
        Assert.Equal(2, new Preferences(FilePath).GetInt("score"));
        Assert.Contains(host.Logs, l => l.Message.Contains("saved again after 2 failed writes"));
    }

    [Fact]
    public void ASaveFileThatIsALinkStaysALinkAndTheFileItNamesIsWritten()
    {
        Directory.CreateDirectory(dir);
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "mine.json");
        File.WriteAllText(target, "{\"score\": 1}");
        File.CreateSymbolicLink(FilePath, target);

        var p = new Preferences(FilePath);
        Assert.Equal(1, p.GetInt("score"));
        p.SetInt("score", 2);
        Assert.True(p.Save());

        // A plain rename onto the path would replace the link with an ordinary file. The write
        // must go to the link's target, and the backup sits beside that target.
        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, new Preferences(target).GetInt("score"));
        Assert.Equal(1, new Preferences(target + ".bak").GetInt("score"));
    }

    [Fact]
    public void ASavePathThatIsAFolderIsRefusedAndNothingIsWritten()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(FilePath);

        var p = new Preferences(FilePath);
        p.SetInt("score", 1);

        Assert.Equal(PreferencesOrigin.Unusable, p.Origin);
        Assert.Contains("is a folder", p.Problem);
        Assert.False(p.Save());
        p.SaveInBackground();
        p.WaitForWrites();
        // The folder itself is the sole entry, so no temp, backup or set-aside file was created
        // next to it.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(dir));
        Assert.Empty(Directory.GetFileSystemEntries(FilePath));
    }

    [Fact]
    public void OnlyRealChangesCountAsUnsaved()
    {
        var p = new Preferences(FilePath);
        Assert.False(p.HasUnsavedChanges);
        p.SetInt("score", 1);
        Assert.True(p.HasUnsavedChanges);
        p.Save();
        Assert.False(p.HasUnsavedChanges);
        // Storing an equal value or deleting a missing key leaves the store unchanged, so neither
        // may trigger a write.
        p.SetInt("score", 1);
        p.DeleteKey("none");
        Assert.False(p.HasUnsavedChanges);
        // The text "1" replaces the int 1. A change of type counts as a change even though the two
        // look alike.
        p.SetString("score", "1");
        Assert.True(p.HasUnsavedChanges);
        p.SaveInBackground();
        p.WaitForWrites();
        Assert.False(p.HasUnsavedChanges);
        p.DeleteAll();
        Assert.True(p.HasUnsavedChanges);
    }
}
