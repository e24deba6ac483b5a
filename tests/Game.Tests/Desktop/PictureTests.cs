using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>The pictures the window draws: every sprite the game names is painted, none falls back to a plain box.</summary>
public sealed class PictureTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-pictures-");

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void TheCheckInWindowOpenedFromItsButtonPaintsEveryDaysPicture()
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "xvfb-run is not installed, so no display can be had for the window (apt-get install xvfb xauth)");
        // Seeded: a player in the second world with the check-in on and today's gems taken; day 1 is due, days 2 to 7 are to come.
        using (var game = new TestGame(new HostOptions { SaveDirectory = temp.Path }))
        {
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
            SaveData.MISSION_LEVEL.VALUE = 31;
            SaveData.DAILY_GEM_BONUS_TIME.VALUE = PackedDate.Pack(DateTime.Now);
            Assert.True(game.Engine.Prefs.Save());
        }
        var shot = Path.Combine(temp.Path, "check-in.png");

        var run = DesktopProcess.Run(xvfb, ["-a", "-s", "-screen 0 720x1280x24"],
            ["--seconds", "5", "--width", "540", "--height", "960", "--save-dir", temp.Path, "--screenshot", shot, "--tap", "CheckInButton@3.5"]);

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = File.ReadAllText(Path.Combine(temp.Path, "game.log"));
        Assert.Contains("Scripted tap on CheckInButton", log);
        Assert.DoesNotContain("No sprite named", log);
    }
}
