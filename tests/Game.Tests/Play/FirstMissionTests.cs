using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// The first mission with the board the guide leaves: one level-3 yellow turret on the first
/// turret cell, turret building off, the fresh store's own 20 gold, played by touches as taught.
/// </summary>
public class FirstMissionTests
{
    /// <summary>Waves fought from the guided merge to the first won one (0 when none was won in the time given).</summary>
    static (int Tries, string Story) TriesToWinTheFirstMission(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cw-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = new GameRun(new HostOptions { SaveDirectory = dir, RandomSeed = seed });
            using var guard = new PlayGuard(run.Host);
            var player = new SensiblePlayer(run.Host, seed);
            int won = 0, lost = 0;
            run.Engine.Bus.AddListener<bool, bool>(VxEvents.UI_END_MISSION, (w, _) => { if (w) won++; else lost++; });
            run.Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f);

            // The guided start, by touches; it ends with the merge into the turret that starts the first wave.
            while (SaveData.TUTORIAL_PHASE.VALUE < TutorialPhase.MOVE_TURRET && run.Engine.Time.UnscaledTime < 120) player.Turn();
            Assert.Equal(TutorialPhase.MOVE_TURRET, SaveData.TUTORIAL_PHASE.VALUE);
            var turrets = GameManager.CubeManager!.CubeList.Where(c => c.Container is Battlefield.ContainerOnTurret).ToList();
            Assert.Equal("yellow 3", string.Join(",", turrets.Select(c => $"{c.ColorType} {c.CubeLevel}")));

            // Played on as taught until the first win, for at most four waves.
            while (won == 0 && lost < 4 && run.Engine.Time.UnscaledTime < 600) player.Turn();
            guard.AssertHeld();
            string story = $"seed {seed}: won {won} after {lost} lost; moves {string.Join(" ", player.Moves.Select(kv => kv.Key + "=" + kv.Value))}";
            return (won > 0 ? lost + 1 : 0, story);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheTaughtBoardWinsTheFirstMissionAtTheFirstOrSecondTryOnNineSeedsOfTen()
    {
        var results = Enumerable.Range(1, 10).Select(TriesToWinTheFirstMission).ToList();
        int early = results.Count(r => r.Tries is 1 or 2);
        Assert.True(early >= 9, string.Join("\n", results.Select(r => r.Story)));
    }
}
