using Cubewarden.Foundation;
using Cubewarden.Progression;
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
        Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        Host.RunSeconds(1f);
        var walk = new Walk();

        walk.Stage("ten minutes of play reach level five", () =>
        {
            int maxLevel = 1;
            var player = new SensiblePlayer(Host, 1);
            double end = run.Engine.Time.Time + 600;
            while (run.Engine.Time.Time < end && run.Engine.Time.UnscaledTime < 1800)
            {
                maxLevel = Math.Max(maxLevel, SaveData.MISSION_LEVEL.VALUE);
                player.Turn();
            }
            maxLevel = Math.Max(maxLevel, SaveData.MISSION_LEVEL.VALUE);

            Assert.True(maxLevel >= 5, $"reached only level {maxLevel}; {string.Join(" ", player.Moves.Select(kv => kv.Key + "=" + kv.Value))}; game time {run.Engine.Time.Time:0}, real {run.Engine.Time.UnscaledTime:0}, scale {Time.TimeScale}, cubes {GameManager.CubeManager!.GetCubeNum()}, gold {SaveData.GOLD.GetGold()}, windows {string.Join(";", WindowFramework.Current.GetVisibleElements())}, board {string.Join(";", GameManager.CubeManager!.CubeList.Select(c => $"{c.Container?.Name}:{c.ColorType}{c.CubeLevel}{(c.Locked ? "L" : "")}"))}");
            PlayGuard.AssertNoUndesignedErrors(Host);
        });

        walk.Stage("quit in order and back on the same save folder: the same game", () =>
        {
            // Taken after the quit: the coins still on their way then are counted as the quit lands them.
            Host.Quit();
            string before = GameRun.Snapshot();
            run.Dispose();
            run = new GameRun(new HostOptions { SaveDirectory = saveDir });
            Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
            Assert.Equal(before, GameRun.Snapshot());
        });
    }

    [Fact]
    public void ASensiblePlayerLeapsPressesThroughTheCarriedCardsAndPlaysOnInTheNextWorld()
    {
        // Seeded before the boot: the end of the first world with a board that wins there and a
        // boss card waiting to be carried over; the guided start is done up to the time machine. Set up, not
        // played: the first world takes hours to play, and the road tests play the guided start by touch.
        run = new GameRun(new HostOptions { SaveDirectory = saveDir, RandomSeed = 3 }, _ =>
        {
            Cubewarden.Game.Tests.Tutorial.RoadTests.StrongBoard(31);
            SaveData.TUTORIAL_PHASE.VALUE = Cubewarden.Tutorial.TutorialPhase.TIMEMACHINE;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            SaveData.CARD.SAVE(new CardsData.Data { type = CardsData.CardType.CoinDropRate, quality = CardsData.Quality.Rare, amount = 1 });
        });
        using var guard = new PlayGuard(Host);
        Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        var walk = new Walk();

        walk.Stage("the leap, the carried cards pressed through, five minutes in the next world", () =>
        {
            var player = new SensiblePlayer(Host, 3);
            var time = run.Engine.Time;
            double? leapt = null;
            while ((leapt is null || time.Time < leapt + 300) && time.UnscaledTime < 1800)
            {
                player.Turn();
                if (leapt is null && SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE > 0) leapt = time.Time;
            }
            string moves = string.Join(" ", player.Moves.Select(kv => kv.Key + "=" + kv.Value));
            guard.AssertHeld();
            Assert.True(leapt is not null, "no leap; " + moves);
            Assert.True(time.Time >= leapt + 300, $"game time {time.Time:0} s, leapt at {leapt:0} s; {moves}");
            Assert.Equal(1, SaveData.CARD.LOAD(CardsData.CardType.CoinDropRate, CardsData.Quality.Rare, true));
            Assert.Equal(Cubewarden.Tutorial.TutorialPhase.FINISHED, SaveData.TUTORIAL_PHASE.VALUE);
            Assert.True(SaveData.MISSION_LEVEL.VALUE > GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(0), $"level {SaveData.MISSION_LEVEL.VALUE}");
            PlayGuard.AssertNoUndesignedErrors(Host);
        });

        walk.Stage("back on the same save folder: the carried card stays opened and is not shown again", () =>
        {
            Host.Quit();
            run.Dispose();
            run = new GameRun(new HostOptions { SaveDirectory = saveDir });
            Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
            Host.RunSeconds(2f);
            Assert.False(WindowFramework.Current.IsVisible(WindowNames.GetNewCards, UICaller.categoryFullWindow));
            Assert.Equal(1, SaveData.CARD.LOAD(CardsData.CardType.CoinDropRate, CardsData.Quality.Rare, true));
        });
    }
}
