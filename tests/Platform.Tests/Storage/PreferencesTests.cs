/*
 * Exercises the Preferences key-value store against real files: round trips, interrupted writes,
 * damaged files, backups and the tracking of unsaved changes. Most tests write through one
 * instance or plant raw text, then load a new instance on the same path, so they check what
 * reached the disk and not what is still in memory. Beside the save file they look for a ".bak"
 * backup, a ".tmp" file and "prefs.json.corrupt-*" copies. Tests that check logged messages create
 * a HeadlessHost first and read its Logs or Errors.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the GUID gives each case
    /// its own folder and no case sees another's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "cw-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, Preferences.FileName);

    /// <summary>
    /// Runs after each case. Directory.Delete throws on a missing folder, so the check covers a
    /// case that ended before anything was written.
    /// </summary>
    public void Dispose()
    {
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
        p.SetInt("gold", 10);
        p.Save();
        p.SetInt("gold", 99);
        // The throw comes from inside Save, before the new file takes the old one's place. 99
        // therefore exists only in this instance's memory, and a fresh reader still finds 10.
        p.BeforeReplace = () => throw new IOException("power cut");
        p.Save(); // logs, keeps the old file
        Assert.Equal(10, new Preferences(FilePath).GetInt("gold"));
    }

    [Fact]
    public void CorruptFileStartsEmptyAndIsKeptAside()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{ not json");
        var p = new Preferences(FilePath);
        Assert.Equal(0, p.Count);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        // The unreadable file is moved aside, not copied: its original path must be free again.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(host.Errors, e => e.Message.Contains("could not be read"));
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsTheBackup()
    {
        var p = new Preferences(FilePath);
        p.SetInt("gold", 1);
        Assert.True(p.Save());
        // The first save has no earlier file to keep, so no backup may appear yet.
        Assert.False(File.Exists(FilePath + ".bak"));
        p.SetInt("gold", 2);
        Assert.True(p.Save());
        p.SetInt("gold", 3);
        p.SaveInBackground();
        // The background write has to finish before the files are inspected, or the asserts would
        // race with it.
        p.WaitForWrites();

        Assert.Equal(3, new Preferences(FilePath).GetInt("gold"));
        // Only one generation is kept: after writing 1, 2 and 3, the main file holds 3 and the
        // backup 2.
        Assert.Equal(2, new Preferences(FilePath + ".bak").GetInt("gold"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Damage takes several forms here: a missing closing brace, an empty file, text that is not
    /// JSON, and "[1, 2]", which is valid JSON but not an object of entries.
    /// </summary>
    public static TheoryData<string, string?, PreferencesOrigin, int> Damage => new()
    {
        // main file, backup ("" = none, null = not written), where the entries come from, gold read
        { "{\"gold\": 5", "{\"gold\": 4}", PreferencesOrigin.Backup, 4 },
        { "", "{\"gold\": 4}", PreferencesOrigin.Backup, 4 },
        { "{ not json", "[1, 2]", PreferencesOrigin.Reset, 0 },
        { "{ not json", null, PreferencesOrigin.Reset, 0 },
        { "{\"gold\": 5}", "{ not json", PreferencesOrigin.SaveFile, 5 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ABrokenFileFallsBackToTheBackupAndIsKeptAside(string main, string? backup, PreferencesOrigin origin, int gold)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, main);
        if (backup is not null) File.WriteAllText(FilePath + ".bak", backup);

        var p = new Preferences(FilePath);

        Assert.Equal(origin, p.Origin);
        Assert.Equal(gold, p.GetInt("gold"));
        Assert.Null(p.Problem);
        // Only the SaveFile row has a readable main file; in the other rows it must be moved
        // aside.
        bool broken = origin != PreferencesOrigin.SaveFile;
        Assert.Equal(broken, Directory.GetFiles(dir, "prefs.json.corrupt-*").Length == 1);
        if (broken) Assert.Equal(main, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));
        // After a fallback the entries in memory no longer match a file at the main path, so they
        // count as unsaved until the next save.
        Assert.Equal(broken, p.HasUnsavedChanges);
        if (origin == PreferencesOrigin.Backup) Assert.Contains(host.Logs, l => l.Message.Contains("loaded the last good save") && l.Message.Contains(".bak"));
        if (origin == PreferencesOrigin.Reset) Assert.Contains(host.Errors, l => l.Message.Contains("starting empty"));
        // The backup is what the next write keeps: a broken file never replaces it.
        p.Save();
        // The damaged main file was moved away during loading, so this save finds nothing to turn
        // into a backup and the good one keeps its exact text.
        if (origin == PreferencesOrigin.Backup) Assert.Equal(backup, File.ReadAllText(FilePath + ".bak"));
    }

    [Fact]
    public void AWriteStoppedBetweenItsRenamesLeavesTheBackupToReadFrom()
    {
        Directory.CreateDirectory(dir);
        // These two files are what remains when the old save has become the backup but the new one
        // has not yet been renamed into place. The loader must take 4 from the backup, not 5 from
        // the temporary file.
        File.WriteAllText(FilePath + ".bak", "{\"gold\": 4}");
        File.WriteAllText(FilePath + ".tmp", "{\"gold\": 5}");

        var p = new Preferences(FilePath);

        Assert.Equal((PreferencesOrigin.Backup, 4), (p.Origin, p.GetInt("gold")));
    }

    [Fact]
    public void ASavePathThatIsAFolderIsRefusedAndNothingIsWritten()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(FilePath);

        var p = new Preferences(FilePath);
        p.SetInt("gold", 1);

        Assert.Equal(PreferencesOrigin.Unusable, p.Origin);
        Assert.Contains("is a folder", p.Problem);
        Assert.False(p.Save());
        p.SaveInBackground();
        p.WaitForWrites();
        // The folder is still the sole entry, so neither a temporary file nor a backup was left
        // beside it.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(dir));
        Assert.Empty(Directory.GetFileSystemEntries(FilePath));
    }

    [Fact]
    public void OnlyRealChangesCountAsUnsaved()
    {
        var p = new Preferences(FilePath);
        Assert.False(p.HasUnsavedChanges);
        p.SetInt("gold", 1);
        Assert.True(p.HasUnsavedChanges);
        p.Save();
        Assert.False(p.HasUnsavedChanges);
        // Storing an equal value and deleting a missing key change nothing, so neither may raise
        // the flag.
        p.SetInt("gold", 1);
        p.DeleteKey("none");
        Assert.False(p.HasUnsavedChanges);
        // The text "1" replaces the number 1: a change of type is a real change even though both
        // print alike.
        p.SetString("gold", "1");
        Assert.True(p.HasUnsavedChanges);
        p.SaveInBackground();
        p.WaitForWrites();
        Assert.False(p.HasUnsavedChanges);
        p.DeleteAll();
        Assert.True(p.HasUnsavedChanges);
    }
}
