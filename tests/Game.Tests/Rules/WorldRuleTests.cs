/*
 * Covers the rules of worlds and pausing: which level allows the next leap, which scene, way and
 * music a world uses, which levels are boss levels, how nested pauses treat the time scale, and
 * what the catch-up grants. The tests set the state through the inherited World and SetGold or
 * through SaveData, call GameSettings, and read the result back from SaveData and Time. Pause
 * state and time scale are shared statics, so the order of the assignments within a test matters.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Rules;

public class WorldRuleTests : RulesTest
{
    /// <summary>
    /// A negative count is treated as zero. In these rows the steps grow up to the fifth leap and
    /// then stay at 150: 400, 550, 700, 850.
    /// </summary>
    [Theory]
    [InlineData(-1, 30)]
    [InlineData(0, 30)]
    [InlineData(1, 90)]
    [InlineData(2, 180)]
    [InlineData(3, 280)]
    [InlineData(4, 400)]
    [InlineData(5, 550)]
    [InlineData(6, 700)]
    [InlineData(7, 850)]
    [InlineData(int.MaxValue, int.MaxValue)] // held, not wrapped
    public void LeapThresholds(int leaps, int level) =>
        Assert.Equal(level, GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(leaps));

    /// <summary>
    /// The scene is leaps % 5 + 1 and the way is leaps / 5 % 3 + 1, so the pair repeats after 15
    /// leaps. For 22 that is scene 3 and, from 4 % 3 + 1, way 2. The music follows the scene alone,
    /// and the first track has no number.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, "BGMusic")]
    [InlineData(1, 2, 1, "BGMusic2")]
    [InlineData(4, 5, 1, "BGMusic5")]
    [InlineData(5, 1, 2, "BGMusic")]
    [InlineData(14, 5, 3, "BGMusic5")]
    [InlineData(15, 1, 1, "BGMusic")]
    [InlineData(22, 3, 2, "BGMusic3")]
    public void SceneWayAndMusicOfAWorld(int leaps, int scene, int way, string music)
    {
        World(1, leaps);
        Assert.Equal((scene, way), GameSettings.GET_SCENE_AND_WAY_CODE());
        Assert.Equal(music, GameSettings.MUSIC_STRING);
    }

    /// <summary>
    /// The test is divisibility by ten, which zero and negative tens pass as well.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(0, true)]
    [InlineData(-10, true)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    public void BossLevels(int level, bool boss) => Assert.Equal(boss, GameSettings.IS_BOSS_MISSION(level));

    [Fact]
    public void NestedPausesRestoreTheScaleOnlyWhenTheLastEnds()
    {
        Time.TimeScale = 1.6f;
        // The property is a counter behind a bool: each true adds a pause and each false ends one.
        // The scale is remembered at the first pause only; a second one would otherwise remember 0
        // and the game would never run again.
        GameSettings.GAME_PAUSED_UI = true;
        GameSettings.GAME_PAUSED_UI = true;
        Assert.Equal(0f, Time.TimeScale);
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameSettings.GAME_PAUSED_UI);
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(1.6f, Time.TimeScale);
        Assert.False(GameSettings.GAME_PAUSED_UI);
        Assert.Equal(0, GameSettings.pause_counter);
    }

    [Fact]
    public void ASurplusResumeLeavesTheCounterAtZeroAndTheScaleAlone()
    {
        Time.TimeScale = 1.6f;
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(0, GameSettings.pause_counter);
        Assert.Equal(1.6f, Time.TimeScale);

        // The next pause is a real one again, not eaten by the surplus.
        GameSettings.GAME_PAUSED_UI = true;
        Assert.Equal(0f, Time.TimeScale);
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(1.6f, Time.TimeScale);
    }

    [Fact]
    public void ASpeedChangeWhilePausedTakesEffectWhenThePauseEnds()
    {
        GameSettings.GAME_PAUSED_UI = true;
        // The switch sets the game speed to 1.6, but while paused it may only change the scale to
        // be restored, or the game would start moving behind the open window.
        SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = true;
        Assert.Equal(0f, Time.TimeScale);
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(1.6f, Time.TimeScale);
    }

    [Fact]
    public void APausedGameStopsGameTimeButNotRealTime()
    {
        GameSettings.GAME_PAUSED_UI = true;
        double game = Host.Engine.Time.Time, real = Host.Engine.Time.UnscaledTime;
        Host.RunSeconds(1f);
        Assert.Equal(game, Host.Engine.Time.Time);
        Assert.Equal(real + 1, Host.Engine.Time.UnscaledTime, 3);
    }

    /// <summary>
    /// The world's first level is one past the threshold of the leap before: two leaps give 90 + 1,
    /// one leap gives 30 + 1. A raise also grants 5000 gold per leap, so 100 becomes 10100, unless
    /// the player already holds that much.
    /// </summary>
    [Theory]
    [InlineData(2, 50, 100u, 91, 10100u)]
    [InlineData(2, 50, 12000u, 91, 12000u)] // gold at least 5000 × n: no grant
    [InlineData(2, 95, 100u, 95, 100u)]     // already in the world: only the unlocks run
    [InlineData(1, 5, 100u, 31, 5100u)]
    public void CatchUpRaisesTheLevelToTheWorldsFirst(int leaps, int level, uint gold, int newLevel, uint newGold)
    {
        World(level, leaps);
        SetGold(gold);
        GameSettings.CHECK_LOWER_MISSION_LEVEL();
        Assert.Equal(newLevel, SaveData.MISSION_LEVEL.VALUE);
        Assert.Equal(newGold, SaveData.GOLD.GetGold());
    }

    [Fact]
    public void CatchUpOpensEveryCellAndColourTheLevelHasEarned()
    {
        World(91, 2);
        int mergeShown = 0, turretShown = 0;
        // The callbacks count openings, so the test sees that each new cell is announced as well
        // as stored.
        GameSettings.NewMergeContainerOpened = () => mergeShown++;
        GameSettings.NewTurretContainerOpened = () => turretShown++;

        GameSettings.CHECK_LOWER_MISSION_LEVEL();

        Assert.Equal(14, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE);   // entries 5 to 85 passed
        Assert.Equal(10, SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE);  // entries 1 to 80 passed
        Assert.Equal(3, SaveData.UNLOCKED_CUBE.VALUE);                     // yellow, red, green
        // Ten announcements bring the merge cells to 14, nine bring the turret cells to 10; the
        // cells a new player starts with are not announced.
        Assert.Equal(10, mergeShown);
        Assert.Equal(9, turretShown);

        // A second run opens nothing more.
        GameSettings.CHECK_LOWER_MISSION_LEVEL();
        Assert.Equal(14, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE);
        Assert.Equal(10, mergeShown);
    }

    /// <summary>
    /// Level 91 has earned cells and colours, yet with no leap the method must return before it
    /// opens any of them.
    /// </summary>
    [Fact]
    public void CatchUpWithoutALeapDoesNothingAtAll()
    {
        World(91, 0);
        GameSettings.CHECK_LOWER_MISSION_LEVEL();
        Assert.Equal(91, SaveData.MISSION_LEVEL.VALUE);
        Assert.Equal(GameSettings.NEW_USER_MERGE_COUNT, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE);
        Assert.Equal(GameSettings.NEW_USER_TURRET_COUNT, SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE);
        Assert.Equal(1, SaveData.UNLOCKED_CUBE.VALUE);
    }
}
