/*
 * Starts the executable on folders it has to turn down: in use by another game, on a full disk,
 * holding a save its keys cannot read or a pipe, or in a home that is missing or read-only. Most
 * tests take a State snapshot before the start and compare it afterwards, so the folder must
 * already be at rest when the first snapshot is taken. AssertRefused checks the exit code and the
 * stated reason. Tests that need a virtual display, Linux or root skip themselves elsewhere.
 */
using System.Runtime.InteropServices;
using Cubewarden.Game.Tests.Save;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Game.Tests.Desktop.SeededSave;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// Starts that cannot go ahead with the save folder they are given: each says why, plainly and
/// with exit code 2, and leaves the folder exactly as it was, the last run's log included.
/// </summary>
public sealed class SaveFolderStartTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-start-");
    string Dir => temp.Path;

    public void Dispose() => temp.Dispose();

    /// <summary>A player's folder: the seeded save and the log of the run before.</summary>
    static string PlayersFolder(string parent)
    {
        var folder = Path.Combine(parent, "save");
        Seed(folder);
        File.WriteAllText(Path.Combine(folder, "game.log"), "the last run's log\n");
        return folder;
    }

    /// <summary>
    /// Looks for "Unhandled" as well, because the runtime prints that word when an exception
    /// escapes: the refusal has to be a deliberate exit, not a crash that happens to mention the
    /// reason.
    /// </summary>
    static void AssertRefused(DesktopProcess.Result run, string why)
    {
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains(why, run.Stderr);
        Assert.DoesNotContain("Unhandled", run.Stderr);
    }

    [Fact]
    public void ASecondGameOnTheSameFolderIsRefusedAndAKilledGameBlocksNoStart()
    {
        var folder = PlayersFolder(Dir);
        // Held before its first frame, the first game writes nothing more to the folder.
        using var first = DesktopProcess.Start(null, [], Headless(folder, "--frames", "0", "--hold"));
        // Blocks until the first game is holding; a snapshot taken earlier could catch it still
        // writing its start.
        first.ReadUntil("Holding after");
        var before = State(folder, gameRunning: true);

        // Given ten seconds to play, so a second game that was wrongly let in would end with exit
        // code 0 and fail the check for 2.
        var second = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "10"));

        AssertRefused(second, $"Cubewarden is already running with this save folder: {folder}");
        Assert.Equal(before, State(folder, gameRunning: true));

        // Kill returns after the process has ended, so the next start does not race a dying one.
        // Nothing is cleaned up in between: whatever the killed game left behind must not stop the
        // next.
        first.Kill();
        var next = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "4"));
        Assert.True(next.ExitCode == 0, next.Describe());
        Assert.Contains("Headless run ended", File.ReadAllText(Path.Combine(folder, "game.log")));
    }

    [SkippableFact]
    public void ASecondGameInAWindowSaysSoInAMessageWindow()
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed, so the message window cannot be shown");
        var folder = PlayersFolder(Dir);
        // Held before its first frame, the first game writes nothing more to the folder.
        using var first = DesktopProcess.Start(null, [], Headless(folder, "--frames", "0", "--hold"));
        first.ReadUntil("Holding after");
        var before = State(folder, gameRunning: true);
        var shot = Path.Combine(Dir, "message.png");

        // The wrapper's arguments come before the program: -a picks a free display number and -s
        // passes the screen size to the server. There is no --headless here, so the refusal has to
        // appear in a window.
        var second = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 800x600x24"], ["--frames", "10", "--screenshot", shot, "--save-dir", folder]);

        AssertRefused(second, "already running with this save folder");
        // One colour would mean an empty window; a second shows that something was drawn on it.
        Assert.True(PngImage.Read(shot).CountColours() > 1, "the message window is one flat colour");
        Assert.Equal(before, State(folder, gameRunning: true));
    }

    [SkippableFact]
    public void AFullDiskAtStartIsSaidPlainlyEveryTimeAndTheLastRunsLogStays()
    {
        using var disk = SmallDisk.Mount(4);
        // The folder is made before the disk is filled, as its save and log need room themselves.
        var folder = PlayersFolder(disk.Path);
        disk.Fill();
        var before = State(folder);

        // Two attempts, with the state compared after both: a refused start must not leave
        // something behind that changes the next answer.
        for (int attempt = 0; attempt < 2; attempt++)
            AssertRefused(DesktopProcess.Run(null, [], Headless(folder, "--frames", "60")), "the disk is full");

        Assert.Equal(before, State(folder));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("other keys")]
    public void ABuildWhoseSaveKeysCannotReadTheSaveRefusesToStartAndKeepsIt(string keys)
    {
        var bin = Path.Combine(Dir, "build");
        // Works on a copy, so that changing the key file does not disturb the build the other
        // tests start.
        CopyFolder(DesktopProcess.BuildFolder, bin);
        var keyFile = Path.Combine(bin, "content", "keys.json");
        if (keys == "missing") File.Delete(keyFile);
        else File.WriteAllText(keyFile, SaveTestKit.KeyFile());
        var folder = PlayersFolder(Dir);
        var before = State(folder);

        // Passing bin makes DesktopProcess start the copied build with the altered keys instead of
        // the usual one.
        var run = DesktopProcess.Run(null, [], Headless(folder, "--seconds", "4"), bin: bin);

        AssertRefused(run, $"The save in {folder} cannot be read");
        Assert.Equal(before, State(folder));
    }

    [SkippableFact]
    public void ANamedPipeInPlaceOfTheSaveIsRefusedAtOnce()
    {
        Skip.If(!OperatingSystem.IsLinux(), "named pipes are made with mkfifo here");
        var folder = Path.Combine(Dir, "save");
        Directory.CreateDirectory(folder);
        // mkfifo returns 0 on success. The mode 0x1B6 is octal 666, read and write for everyone,
        // before the umask takes its share.
        Assert.Equal(0, mkfifo(Path.Combine(folder, Preferences.FileName), 0x1B6));
        var before = State(folder);

        // Opening the pipe would wait for a writer for ever; a start that is refused ends at once.
        var run = DesktopProcess.Run(null, [], Headless(folder, "--frames", "60"), timeout: TimeSpan.FromSeconds(60));

        AssertRefused(run, "is not a plain file");
        Assert.Equal(before, State(folder));
    }

    [SkippableFact]
    public void NoHomeFolderIsSaidPlainly()
    {
        Skip.If(Environment.UserName != "root", "only as root can the game run as a user whose home does not exist (nobody)");
        // Without HOME the system's own answer for "nobody" is a home folder that does not exist.
        var run = Unprivileged.Run(["--headless", "--frames", "30"], new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null });

        // The expected text stops at the colon, since the path that follows depends on the
        // system's answer.
        AssertRefused(run, "The save folder cannot be used: ");
    }

    [SkippableFact]
    public void AHomeFolderThatCannotBeWrittenIsSaidPlainlyAndLeftEmpty()
    {
        var home = Path.Combine(Dir, "home");
        Directory.CreateDirectory(home);
        Unprivileged.OpenToAll(Dir);
        Unprivileged.MakeReadOnly(home);

        // XDG_DATA_HOME is cleared because it would take precedence over HOME; without it the data
        // folder is .local/share under the home, the path expected below.
        var run = Unprivileged.Run(["--headless", "--frames", "30"], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

        AssertRefused(run, $"The save folder cannot be used: {Path.Combine(home, ".local", "share", "Cubewarden")}");
        // Not even a .local folder may be left from the attempt.
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    /// <summary>
    /// Copies files with their relative paths, so content/keys.json lands in content under the new
    /// folder; empty folders are not carried over. The target has to be fresh, because File.Copy
    /// throws when a file already exists.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the parent must exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The apphost keeps its execute bit.
        var apphost = Path.Combine(to, "Cubewarden");
        // Unix file modes are not supported on Windows, and a build may have no apphost, in which
        // case it is started through its dll.
        if (!OperatingSystem.IsWindows() && File.Exists(apphost)) File.SetUnixFileMode(apphost, File.GetUnixFileMode(Path.Combine(from, "Cubewarden")));
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int mkfifo(string path, uint mode);
}
