using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>
/// What the terminal shows a player who starts the game from it: warnings and errors only, the whole log in
/// game.log, and all of it on the console when asked for with --verbose.
/// </summary>
public sealed class ConsoleOutputTests : IDisposable
{
    const string SoundOff = "[W] No sound device found: sound is off, the game plays on silent.";

    readonly TempFolder temp = new("cubewarden-console-");
    string Dir => temp.Path;
    string Log => File.ReadAllText(Path.Combine(Dir, "game.log"));

    public void Dispose() => temp.Dispose();

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [SkippableFact]
    public void AWindowRunSaysAtMostThatSoundIsOff()
    {
        using var display = VirtualDisplay.Start(720, 1280);

        var run = DesktopProcess.Run(null, [], ["--seconds", "5", "--save-dir", Dir, "--width", "360", "--height", "640"], display.Environment);

        Assert.True(run.ExitCode == 0, run.Describe());
        // The sound libraries' own report of a machine without a sound card is in the log, not on the terminal.
        bool silent = Log.Contains("No sound device found", StringComparison.Ordinal);
        Assert.Equal(silent ? [SoundOff] : Array.Empty<string>(), Lines(run.Stdout));
        Assert.True(run.Stderr.Length == 0, run.Describe());
        Assert.Contains("Native call: ", Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRunPrintsTheLogOnlyWhenAskedTo(bool verbose)
    {
        string[] args = ["--headless", "--seconds", "5", "--save-dir", Dir];
        var run = DesktopProcess.Run(null, [], verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = Lines(Log);
        Assert.Contains(log, l => l.Contains("Native call: ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("开始加载广告池", StringComparison.Ordinal));
        if (verbose)
        {
            Assert.Contains("Native call: ", run.Stdout);
            Assert.Contains("开始加载广告池", run.Stdout);
            Assert.Contains("Headless run ended after 300 frames.", run.Stdout);
        }
        else Assert.True(run.Stdout.Length == 0 && run.Stderr.Length == 0, run.Describe());
    }
}
