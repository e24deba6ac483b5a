/*
 * Plays long sessions from an empty save in coarse frames to look for dead ends and unexpected
 * error lines. Each test starts a GameRun with a PlayGuard on its host, then lets a player object
 * take turns until the game clock reaches its goal or a larger real-time limit runs out. The guard
 * throws out of a turn when the game is stuck; the checks after the loop catch the rest. Figures
 * are written to the test output before those checks, so a failing run still reports them.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// Long runs from a fresh install, by touches only, with the guard watching every frame: a
/// sensible player for two hours of game time, and random taps on several seeds.
/// </summary>
public class LongRunTests(ITestOutputHelper output)
{
    /// <summary>Frames of 50 ms: the long runs take a third of the steps of the 60 Hz default (the physics keeps its own fixed step).</summary>
    const float Frame = 1f / 20f;

    static string TempDir(string what) => Path.Combine(Path.GetTempPath(), $"cw-{what}-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ASensiblePlayerPlaysTwoHoursFromAFreshInstallWithoutADeadEnd()
    {
        string dir = TempDir("sensible");
        try
        {
            // Host and player share the fixed seed 7.
            using var run = new GameRun(new HostOptions { SaveDirectory = dir, RandomSeed = 7, FixedStep = Frame });
            using var guard = new PlayGuard(run.Host);
            var player = new SensiblePlayer(run.Host, 7);
            double? firstLeap = null;
            var levelAt = new SortedDictionary<int, int>();
            int[] marks = { 30, 60, 120 };
            run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
            var time = run.Engine.Time;
            new Walk(output).Stage("two hours of game time from a fresh install", () =>
            {
                // Goal 7200 s of game time, limit 14400 s of real time. Reaching the limit first
                // ends the loop quietly and is caught by the game-time check after it.
                while (time.Time < 120 * 60 && time.UnscaledTime < 4 * 3600)
                {
                    player.Turn();
                    // Looked at once per turn, so the time noted is that of the turn's end, not
                    // the exact moment of the leap.
                    if (firstLeap is null && SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE > 0) firstLeap = time.Time;
                    // A mark keeps the level of the first turn that ends at or after it: 30 is
                    // filled once game time reaches 1800 s. The turn that ends the loop still
                    // passes here, so the 120 mark is filled too.
                    foreach (int m in marks)
                        if (!levelAt.ContainsKey(m) && time.Time >= m * 60) levelAt[m] = SaveData.MISSION_LEVEL.VALUE;
                }
            });
            string figures = $"level after {string.Join(", ", levelAt.Select(kv => $"{kv.Key} min: {kv.Value}"))}; highest {SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE}; first leap {(firstLeap is { } l ? $"at {l / 60:0.0} min" : "none")}; phase {SaveData.TUTORIAL_PHASE.VALUE}; real time {time.UnscaledTime / 60:0} min; guard looked {guard.LockedLooks} times at a locked game; moves {string.Join(" ", player.Moves.OrderByDescending(kv => kv.Value).Select(kv => kv.Key + "=" + kv.Value))}";
            output.WriteLine(figures);
            guard.AssertHeld();
            PlayGuard.AssertNoUndesignedErrors(run.Host);
            // Fails a run that left the loop through the real-time limit.
            Assert.True(time.Time >= 120 * 60, "game time stood still: " + figures);
            // Past the guided start into normal play.
            Assert.True(SaveData.TUTORIAL_PHASE.VALUE >= Cubewarden.Tutorial.TutorialPhase.TIMEMACHINE, figures);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RandomTapsForHalfAnHourFindNoDeadEnd(int seed)
    {
        string dir = TempDir("random");
        try
        {
            using var run = new GameRun(new HostOptions { SaveDirectory = dir, RandomSeed = seed, FixedStep = Frame });
            using var guard = new PlayGuard(run.Host);
            var player = new RandomPlayer(run.Host, seed);
            run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
            var time = run.Engine.Time;
            new Walk(output).Stage($"seed {seed}: half an hour of game time of random taps", () =>
            {
                // A stuck game is thrown again with the seed and the last touches, which the guard
                // does not know. The guard's own Failure keeps the shorter text.
                try
                {
                    // Windows left open pause the game: the real time runs on a good deal longer.
                    while (time.Time < 30 * 60 && time.UnscaledTime < 90 * 60) player.Turn();
                }
                catch (GuardFailure stuck)
                {
                    throw new GuardFailure($"seed {seed}: {stuck.Message}; last touches: {player.Recent}");
                }
            });
            // Lists only the 25 most frequent taps, to keep the line readable.
            string figures = $"seed {seed}: game time {time.Time / 60:0.0} min, real {time.UnscaledTime / 60:0.0} min, level {SaveData.MISSION_LEVEL.VALUE}, phase {SaveData.TUTORIAL_PHASE.VALUE}, guard looked {guard.LockedLooks} times at a locked game; taps {string.Join(" ", player.Taps.OrderByDescending(kv => kv.Value).Take(25).Select(kv => kv.Key + "=" + kv.Value))}";
            output.WriteLine(figures);
            guard.AssertHeld();
            PlayGuard.AssertNoUndesignedErrors(run.Host);
            Assert.True(time.Time >= 30 * 60, "game time stood still: " + figures);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
