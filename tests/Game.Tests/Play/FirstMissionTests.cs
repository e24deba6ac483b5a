/*
 * Plays the first missions from an empty save by touches and checks that the board left by the
 * guide can win them. One test lets a SensiblePlayer play on over ten seeds and counts the tries
 * to the first win. The other follows only the guide's prompts on several screen sizes, then waits
 * without touching. In both, listeners on the engine's bus record how waves end, while a PlayGuard
 * stops a run that gets stuck.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// The first missions with the board the guide leaves: one level-3 yellow turret, turret building
/// off, the fresh store's own 20 gold, reached by touches as taught.
/// </summary>
public class FirstMissionTests
{
    /// <summary>
    /// The new Guid gives each run its own save folder, so no seed starts from another's progress.
    /// The folder is not created here, which is why the clean-up checks that it exists.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "cw-first-" + Guid.NewGuid().ToString("N"));

    /// <summary>Waves fought from the guided merge to the first won one (0 when none was won in the time given).</summary>
    static (int Tries, string Story) TriesToWinTheFirstMission(int seed)
    {
        string dir = TempDir();
        try
        {
            // Declared inside the try, so the run is disposed before the finally block deletes its
            // folder. The guard is declared later and therefore disposed first, while the host it
            // listens to is still there.
            using var run = new GameRun(new HostOptions { SaveDirectory = dir, RandomSeed = seed });
            using var guard = new PlayGuard(run.Host);
            var player = new SensiblePlayer(run.Host, seed);
            int won = 0, lost = 0;
            run.Engine.Bus.AddListener<bool, bool>(VxEvents.UI_END_MISSION, (w, _) => { if (w) won++; else lost++; });
            var walk = new Walk();
            run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);

            walk.Stage($"seed {seed}: the guided start, by touches, up to the merge into the turret that starts the first wave", () =>
            {
                while (SaveData.TUTORIAL_PHASE.VALUE < TutorialPhase.MOVE_TURRET && run.Engine.Time.UnscaledTime < 120) player.Turn();
                // The loop also ends after 120 s of real time, so the phase is checked here.
                // Equality rejects a turn that overshoots the phase as well.
                Assert.Equal(TutorialPhase.MOVE_TURRET, SaveData.TUTORIAL_PHASE.VALUE);
                // Joining the turret cubes into one text checks number, colour and level together:
                // a second such cube would give "yellow 3,yellow 3" and fail.
                var turrets = GameManager.CubeManager!.CubeList.Where(c => c.Container is Battlefield.ContainerOnTurret).ToList();
                Assert.Equal("yellow 3", string.Join(",", turrets.Select(c => $"{c.ColorType} {c.CubeLevel}")));
            });

            // Running out of waves or time throws nothing here: the missing win becomes Tries 0,
            // and only the count over all seeds decides.
            walk.Stage($"seed {seed}: played on as taught until the first win, for at most four waves", () =>
            {
                while (won == 0 && lost < 4 && run.Engine.Time.UnscaledTime < 600) player.Turn();
                guard.AssertHeld();
            });
            string story = $"seed {seed}: won {won} after {lost} lost; moves {string.Join(" ", player.Moves.Select(kv => kv.Key + "=" + kv.Value))}";
            // The winning wave counts as a try, so a win after one loss gives 2.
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
        // ToList plays each seed once. Left lazy, the count and the failure text would each replay
        // all ten runs.
        var results = Enumerable.Range(1, 10).Select(TriesToWinTheFirstMission).ToList();
        int early = results.Count(r => r.Tries is 1 or 2);
        Assert.True(early >= 9, string.Join("\n", results.Select(r => r.Story)));
    }

    public static readonly TheoryData<int, int, int> SeedsAndScreens = new()
    {
        { 1, 1080, 1920 }, { 2, 1080, 2340 }, { 3, 1536, 2048 }, { 4, 540, 960 }, { 5, 960, 540 }, { 6, 1080, 1920 },
    };

    /// <summary>
    /// Only what the guide asks, by touches: taps where it points, drags along its finger, closes
    /// what opens by the window's own button; after "move a turret" the player only waits.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeedsAndScreens))]
    public void TheBoardTheGuideLeavesWinsTheFirstTwoMissionsForAPlayerWhoThenOnlyWaits(int seed, int width, int height)
    {
        string dir = TempDir();
        try
        {
            using var run = new GameRun(new HostOptions { SaveDirectory = dir, RandomSeed = seed, ScreenWidth = width, ScreenHeight = height });
            using var guard = new PlayGuard(run.Host);
            var hands = new Touches(run.Host);
            var waves = new List<string>();
            int fought = 0;
            // Remembers the level of the latest mission start, because the end event brings only
            // the result. The two together make entries such as "1 won".
            run.Engine.Bus.AddListener<string, object?, object?>(TutorialEvents.SIMPLE_TRIGGER, (name, level, _) =>
            {
                if (name == TutorialEvents.TRIGGER_MISSION_START && level is int l) fought = l;
            });
            run.Engine.Bus.AddListener<bool, bool>(VxEvents.UI_END_MISSION, (won, _) => waves.Add($"{fought} {(won ? "won" : "lost")}"));
            var walk = new Walk();
            run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);

            var time = run.Engine.Time;
            string board = walk.Stage("only what the guide asks, up to the time machine", () =>
            {
                while (SaveData.TUTORIAL_PHASE.VALUE < TutorialPhase.TIMEMACHINE && time.UnscaledTime < 300)
                {
                    // The order matters: a guide target comes first, then an open window, and a
                    // drag only while no cube is locked. TryCloseWindow does its work in the
                    // condition, so its body is empty. With nothing to do, time runs on by 0.3 s.
                    if (hands.GuideTarget() is not null) { hands.TapGuide(); run.Host.RunSeconds(0.5f); }
                    else if (hands.TryCloseWindow()) { }
                    else if (TutorialController.Instance?.DragFinger is not null && !GameManager.CubeManager!.CubeList.Any(c => c.Locked)) hands.FollowDragGuide();
                    else run.Host.RunSeconds(0.3f);
                }
                Assert.Equal(TutorialPhase.TIMEMACHINE, SaveData.TUTORIAL_PHASE.VALUE);
                return GameRun.Snapshot();
            });

            walk.Stage("hands off: two more wave ends' worth of waiting", () =>
            {
                // Counted in game time, so a pause does not use up the 90 seconds.
                double until = time.Time + 90;
                while (waves.Count < 2 && time.Time < until) run.Host.RunSeconds(1f);
                guard.AssertHeld();
                // The order counts, and fewer than two ended waves fail here too.
                Assert.True(waves.Take(2).SequenceEqual(new[] { "1 won", "2 won" }), $"waves [{string.Join(", ", waves)}]; the guide left {board}");
                Assert.Equal(3, SaveData.MISSION_LEVEL.VALUE);
            });
            PlayGuard.AssertNoUndesignedErrors(run.Host);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
