/*
 * Plays ten minutes of game time with the seeded SensiblePlayer and checks that the mission level
 * got to 5 without undesigned errors, then quits and boots again to see whether the state comes
 * back the same. Both runs share one save directory, so the first is quit and disposed before the
 * second is built. Dispose ends the run still held and then deletes the directory.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// A scripted player on a fresh save past the guide, through touches only (the sensible player of the long runs).
/// </summary>
public class PlayThroughTests : IDisposable
{
    readonly string saveDir = Path.Combine(Path.GetTempPath(), "cw-play-" + Guid.NewGuid().ToString("N"));
    GameRun run = null!;

    public void Dispose()
    {
        run?.Dispose();
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, true);
    }

    HeadlessHost Host => run.Host;

    [Fact]
    public void TenMinutesOfPlayReachLevelFiveAndTheSaveComesBackTheSame()
    {
        // A fresh save past the guided tutorial, which its own tests play through by touch.
        run = new GameRun(new HostOptions { SaveDirectory = saveDir }, _ => SaveData.TUTORIAL_PHASE.VALUE = 2000);
        Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f);
        Host.RunSeconds(1f);

        int maxLevel = 1;
        var player = new SensiblePlayer(Host, 1);
        double end = run.Engine.Time.Time + 600;
        // Game time stands still at time scale 0, so the unscaled bound ends the loop if the
        // player gets stuck in a pause.
        while (run.Engine.Time.Time < end && run.Engine.Time.UnscaledTime < 1800)
        {
            maxLevel = Math.Max(maxLevel, SaveData.MISSION_LEVEL.VALUE);
            player.Turn();
        }
        maxLevel = Math.Max(maxLevel, SaveData.MISSION_LEVEL.VALUE);

        Assert.True(maxLevel >= 5, $"reached only level {maxLevel}; {string.Join(" ", player.Moves.Select(kv => kv.Key + "=" + kv.Value))}; game time {run.Engine.Time.Time:0}, real {run.Engine.Time.UnscaledTime:0}, scale {Time.TimeScale}, cubes {GameManager.CubeManager!.GetCubeNum()}, gold {SaveData.GOLD.GetGold()}, windows {string.Join(";", WindowFramework.Current.GetVisibleElements())}, board {string.Join(";", GameManager.CubeManager!.CubeList.Select(c => $"{c.Container?.Name}:{c.ColorType}{c.CubeLevel}{(c.Locked ? "L" : "")}"))}");
        PlayGuard.AssertNoUndesignedErrors(Host);

        string before = GameRun.Snapshot();
        Host.Quit();
        run.Dispose();
        // No beforeBoot step here: the tutorial phase set for the first run has to come back from
        // the save directory.
        run = new GameRun(new HostOptions { SaveDirectory = saveDir });
        Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f);
        Assert.Equal(before, GameRun.Snapshot());
    }
}
