using System.Security.Cryptography;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// Save folders for the executable to play from, seeded by booting the real game in this process,
/// and read back as the game reads them at its next start. The seed is a returning player past the
/// tutorials with a strong yellow cube on the first turret cell, so progress (killed enemies, gold)
/// comes in without touches.
/// </summary>
public static class SeededSave
{
    public static void Seed(string folder)
    {
        using var game = new TestGame(new HostOptions { SaveDirectory = folder });
        SaveData.TUTORIAL_PHASE.VALUE = 2000;
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        SaveData.DAILY_GEM_BONUS_TIME.VALUE = PackedDate.Pack(DateTime.Now);
        SaveData.CONTAINER_CUBE_DATA_SAVE(2, 0, 12, "yellow");
        Assert.True(game.Engine.Prefs.Save());
    }

    /// <summary>Reads a save folder as the game would at its next start, without writing to it.</summary>
    public static T Read<T>(string folder, Func<Preferences, T> read)
    {
        using var game = new TestGame(new HostOptions { SaveDirectory = folder });
        return read(game.Engine.Prefs);
    }

    public static (int Kills, uint Gold) Progress(string folder) =>
        Read(folder, _ => (SaveData.GetInt(SaveData.KEY_MONSTER_KILLS, 0), SaveData.GOLD.GetGold()));

    /// <summary>The progress in a folder a game is playing from: its save file is read from a copy,
    /// so that nothing here moves a file under the running game.</summary>
    public static (int Kills, uint Gold) ProgressWhilePlaying(string folder)
    {
        using var copy = new TempFolder("cubewarden-copy-");
        File.Copy(Path.Combine(folder, Preferences.FileName), copy.Save);
        return Progress(copy.Path);
    }

    /// <summary>A copy of a seeded folder's save in a folder of its own, for a run to play from.</summary>
    public static string CopyOf(string seeded, string folder)
    {
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(seeded, Preferences.FileName), Path.Combine(folder, Preferences.FileName));
        return folder;
    }

    /// <summary>The seeded save after a run of this many seconds on a copy: what a run that saves everything keeps.</summary>
    public static (int Kills, uint Gold) AfterRun(string seeded, string folder, int seconds)
    {
        var run = DesktopProcess.Run(null, [], Headless(CopyOf(seeded, folder), "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(run.ExitCode == 0, run.Describe());
        var progress = Progress(folder);
        Assert.True(progress.Kills > 0, "the seeded turret killed nothing");
        return progress;
    }

    /// <summary>The longest timed run (a week of play), for runs that a test ends with a signal.</summary>
    public const string Week = "604800";

    /// <summary>The seeded player's own state: past the guide, the turret cube in place.</summary>
    public static bool IsTheSeededPlayer(string folder) => Read(folder, _ =>
        SaveData.TUTORIAL_PHASE.VALUE == 2000 && SaveData.CONTAINER_CUBE_DATA_LOAD(SaveData.CONTAINER_DATA_TYPE.TURRET, 0) is not null);

    // Verbose: the whole log on stdout, where these tests follow the run.
    public static string[] Headless(string folder, params string[] more) => ["--headless", "--verbose", "--save-dir", folder, .. more];

    /// <summary>Every entry of a folder with its kind, size, time and a digest of its bytes: equal states
    /// mean nothing was changed. The files a running game holds (its claim, its log) are named, not read.</summary>
    public static string State(string folder, bool gameRunning = false) => string.Join("\n",
        Directory.GetFileSystemEntries(folder).OrderBy(p => p, StringComparer.Ordinal).Select(p =>
        {
            var name = Path.GetFileName(p);
            if (Directory.Exists(p)) return name + "/";
            // Reading a named pipe would wait for a writer.
            if (FileChecks.IsSpecial(p)) return name + " (not a plain file)";
            if (name == SaveFolder.LockFileName || gameRunning && name == "game.log") return name;
            var info = new FileInfo(p);
            return $"{name} {info.Length} {info.LastWriteTimeUtc:O} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))}";
        }));
}
