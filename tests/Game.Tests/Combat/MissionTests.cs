/*
 * Runs the mission loop through whole waves and checks what a win, a loss, a boss and a pause do
 * to the level, the saved flags and the timing. Each test builds a Battlefield at a chosen level,
 * drives it with SpawnWave, KillAll, WinWave or LostMission, and reads the lists the field fills
 * from the broadcasts. Those lists grow through the whole test, so some tests clear them before
 * the step they want to judge. Times are compared in game time, which stands still during a pause,
 * while the host keeps stepping.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Combat;

public class MissionTests
{
    /// <summary>
    /// Level 10 is a boss standing alone and still uses template 1, level 11 moves to template 2,
    /// and level 91 is back at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 1, false, 1)]
    [InlineData(10, 1, 0, true, 1)]
    [InlineData(11, 10, 0, false, 2)]
    [InlineData(91, 10, 0, false, 1)]
    public void AWaveHasItsLevelsEnemiesElitesBossAndTemplate(int level, int count, int elites, bool boss, int template)
    {
        using var field = new Battlefield(level);
        var wave = field.SpawnWave();

        Assert.Equal(count, wave.Count);
        Assert.Equal(elites, wave.Count(e => e.IsElite));
        Assert.All(wave.Where(e => e.IsElite), e => Assert.Equal(1.5f, e.Transform.LocalScale.X, 3));
        // Compared for the whole wave: a boss wave holds only the boss, and a normal wave holds
        // none.
        Assert.All(wave, e => Assert.Equal(boss, e.IsBoss));
        if (boss) Assert.Equal(2f, wave[0].Transform.LocalScale.X, 3);
        Assert.All(wave, e => Assert.Equal(MissionData.EnemyPath(template), e.GameObject.Template!.Path));
        Assert.All(wave, e => Assert.Equal(GameLayers.Enemy, e.GameObject.Layer));
    }

    [Fact]
    public void WinningLevel1OpensTurretCell2RaisesTheLevelAndFlushesTheStore()
    {
        using var field = new Battlefield(1);
        var file = Path.Combine(field.Host.SaveDirectory, Preferences.FileName);
        // No file exists before the win, so one found afterwards was written by it.
        Assert.False(File.Exists(file));
        var sink = new Analytics.RecordingSink("adjust");
        ovirex.sdk.SdkController.Instance!.RegisterAnalytics(sink);

        field.WinWave();

        // Exactly one level-up event may be sent. Its parameters are compared in order, with the
        // level before the win in lev and the one after it in aflev.
        var levelUp = Assert.Single(sink.Events, e => e.name == ovirex.sdk.adjust.EventName.N_GT_LEVELUP).json!["callbackParameter"]!.AsObject();
        Assert.Equal(new[] { "lev=1", "method=闯关成功", "get_exp=0", "aflev=2" }, levelUp.Select(p => p.Key + "=" + p.Value!.GetValue<string>()));
        Assert.Contains(("unlock-turret", 2), field.Signals);
        Assert.Equal(2, SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE);
        Assert.Contains((UICaller.UnlockedTipType.Turret, CubeSetting.ColorType.yellow), field.UnlockTips);
        Assert.Equal(new[] { (1, 2) }, field.LevelUpdates);
        Assert.Equal(2, SaveData.MISSION_LEVEL.VALUE);
        Assert.Equal(2, SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE);
        // A second Preferences object reads the file from disk, so a level held only in memory
        // would fail here.
        var stored = new Preferences(file);
        Assert.Equal(field.Engine.Prefs.GetString(SaveData.MISSION_LEVEL.saveKey), stored.GetString(SaveData.MISSION_LEVEL.saveKey));
    }

    [Theory]
    [InlineData(5, UICaller.UnlockedTipType.Merge, CubeSetting.ColorType.yellow)]
    [InlineData(10, UICaller.UnlockedTipType.NewCube, CubeSetting.ColorType.red)]
    public void AWinUnlocksByTheLevelWon(int level, UICaller.UnlockedTipType tip, CubeSetting.ColorType colour)
    {
        using var field = new Battlefield(level);
        field.WinWave();

        Assert.Contains((tip, colour), field.UnlockTips);
        // Winning level 5 opens the merge cells up to 5; winning level 10 raises the unlocked cube
        // to 2.
        if (tip == UICaller.UnlockedTipType.Merge)
        {
            Assert.Contains((VxEvents.UNLICK_MERGER, 5), field.Signals);
            Assert.Equal(5, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE);
        }
        else Assert.Equal(2, SaveData.UNLOCKED_CUBE.VALUE);
    }

    /// <summary>
    /// From 12 the player drops to 11. From 11 the level below is the boss at 10, so the level
    /// stays, and level 1 has nothing below it.
    /// </summary>
    [Theory]
    [InlineData(12, 11)]
    [InlineData(11, 11)]
    [InlineData(1, 1)]
    public void ALostWaveStepsBackUnlessTheLevelBelowIsABossOrThereIsNone(int level, int after)
    {
        using var field = new Battlefield(level);
        field.Mission.LostMission();

        Assert.Equal(after, SaveData.MISSION_LEVEL.VALUE);
        // The update is broadcast even when the level does not change, as (11, 11) or (1, 1).
        Assert.Equal(new[] { (level, after) }, field.LevelUpdates);
        Assert.Contains(("mission-failed", level), field.Triggers);
        Assert.Equal(1, SaveData.LOST_COUNT_FOR_UFO.VALUE);
        Assert.Equal(after, field.Mission.MissionData.MissionLevel);
    }

    [Fact]
    public void ALostBossIsHeldBackUntilItIsChallenged()
    {
        using var field = new Battlefield(20);
        // Losing boss 20 drops the level to 19 and saves that the boss is waiting, the stage it
        // was lost on and that this was the first loss.
        field.Mission.LostMission();

        Assert.True(SaveData.READY_TO_FIGHT_BOSS.VALUE);
        Assert.Equal(20, SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE);
        Assert.Equal(1, SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE);
        Assert.Contains(("boss-ready-cha", 20), field.Triggers);
        Assert.Equal(19, SaveData.MISSION_LEVEL.VALUE);

        // Winning the level below holds it, with no slow motion and no level change.
        field.LevelUpdates.Clear();
        field.WinWave();
        Assert.Equal(19, SaveData.MISSION_LEVEL.VALUE);
        Assert.Contains(("boss-ready-cha", 19), field.Triggers);
        Assert.Empty(field.LevelUpdates);
        Assert.Equal(1f, Time.TimeScale);

        // The challenge puts the level back to 20 and clears the waiting flag without broadcasting
        // a level update.
        field.Mission.BossFight();
        Assert.Equal(20, SaveData.MISSION_LEVEL.VALUE);
        Assert.False(SaveData.READY_TO_FIGHT_BOSS.VALUE);
        Assert.True(field.Mission.MissionData.BossMission);
        Assert.Empty(field.LevelUpdates);

        // Losing the boss again after a challenge is no longer the first time.
        field.Mission.LostMission();
        Assert.Equal(0, SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE);
    }

    [Fact]
    public void AfterAWinTheBannerAndTheEnemiesComeOnGameTimeAndWaitWhileTheGameIsPaused()
    {
        using var field = new Battlefield(2);
        field.SpawnWave();
        // The first wave's records go, so index 0 below is the first enemy of the next wave.
        field.Banners.Clear();
        field.Spawned.Clear();
        field.KillAll();
        // The level update marks the moment of the win, from which the delays are measured.
        field.Host.WaitUntil(() => field.LevelUpdates.Count == 1, 5f);
        double won = field.GameTime;

        // A window pauses the game right away: nothing of the next wave comes.
        GameSettings.GAME_PAUSED_UI = true;
        // Twenty seconds is longer than the 12 the next wave needs in full, so a timer that
        // ignored the pause would show.
        field.Host.RunSeconds(20f);
        Assert.Empty(field.Banners);
        Assert.Empty(field.Spawned);
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(1f, Time.TimeScale);

        field.Host.WaitUntil(() => field.Spawned.Count == 10, 20f);
        // One and a half frames at 60 a second, or 0.025 seconds, to allow for events landing on
        // frame edges.
        const double frame = 1.5 / 60;
        Assert.Equal(2.1, Assert.Single(field.Banners) - won, frame);
        Assert.Equal(3.0, field.Spawned[0].at - won, frame);
        // Enemies come one second apart: the first at 3.0 and the tenth nine seconds later, at
        // 12.0.
        Assert.Equal(12.0, field.Spawned[9].at - won, frame);
    }

    [Fact]
    public void TheWinRampRunsInRealTimeAndAPauseDuringItIsNotLifted()
    {
        using var field = new Battlefield(2);
        field.SpawnWave();
        field.KillAll();
        field.Host.StepFrames(2);
        Assert.True(field.Mission.IsWinRampRunning);
        Assert.True(Time.TimeScale < 0.2f);

        GameSettings.GAME_PAUSED_UI = true;
        // The ramp finishes although the pause holds the time scale at 0, which it could not do in
        // game time.
        field.Host.WaitUntil(() => !field.Mission.IsWinRampRunning, 3f);
        Assert.Equal(0f, Time.TimeScale);
        // The end of the ramp puts its normal speed of 1 here instead of in Time.TimeScale, and
        // lifting the pause then applies it.
        Assert.Equal(1f, GameSettings.OLD_TIME_SCALE);
        GameSettings.GAME_PAUSED_UI = false;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void HaltedTroopsWaitForTheResumeWhileTheBannerStillComes()
    {
        using var field = new Battlefield(4);
        // Set before the mission starts, so that no enemy slips out first.
        GameManager.HaltTroops = true;
        double start = field.GameTime;
        field.Mission.StartFirstMission();
        field.Host.RunSeconds(6f);

        Assert.Equal(1.05, Assert.Single(field.Banners) - start, 1.5 / 60);
        Assert.Empty(field.Spawned);

        GameManager.HaltTroops = false;
        field.Mission.ResumeTroops();
        double resumed = field.GameTime;
        field.Host.WaitUntil(() => field.Spawned.Count > 0, 5f);
        // The 1.5 seconds count from the resume; the six seconds spent halted do not shorten them.
        Assert.Equal(1.5, field.Spawned[0].at - resumed, 1.5 / 60);
    }

    [Fact]
    public void TwoArrivalsInOneFrameLoseTheWaveOnce()
    {
        using var field = new Battlefield(12);
        // Both are added in the same frame so that they reach the end together.
        var a = field.Mission.AddEnemy(false)!;
        var b = field.Mission.AddEnemy(false)!;

        field.Host.WaitUntil(() => field.LevelUpdates.Count > 0, 40f, "the enemies never arrived");
        field.Host.StepFrames(2);

        // A second loss would add (11, 11), since a loss at level 11 keeps the level, so the
        // single entry shows that the wave was lost once.
        Assert.Equal(new[] { (12, 11) }, field.LevelUpdates);
        Assert.Equal(11, SaveData.MISSION_LEVEL.VALUE);
        Assert.False(a.Exists());
        Assert.False(b.Exists());
    }

    [Fact]
    public void AKillIsRewardedOnceWithTwoCoinsAndAnExplosionThatGoesByItself()
    {
        using var field = new Battlefield(3);
        var coins = new List<(uint value, float size, float delay, float force)>();
        GameManager.goldUnitSpawned = (v, s, _, d, f) => coins.Add((v, s, d, f));
        var kills = new List<(string kind, int total)>();
        field.Bus.AddListener<string, int, int>(VxEvents.KILL_EVENT, (k, n, _) => kills.Add((k, n)));
        var e = field.StandingEnemy(new System.Numerics.Vector3(0, 0, 10));
        // A second enemy stays alive, so the kill does not win the wave and LevelUpdates stays
        // empty.
        field.StandingEnemy(new System.Numerics.Vector3(3, 0, 10));

        e.Hit(e.MaxLife + 50, CubeSetting.ColorType.red, true);
        e.Hit(10, CubeSetting.ColorType.red, false);

        // The hit reports its full value, 50 above the life that was left, while CurrentLife stops
        // at 0. The second hit on the dead enemy adds no entry.
        Assert.Equal((e.MaxLife + 50, true), (Assert.Single(field.Hits).value, field.Hits[0].crit));
        Assert.Equal(0, e.CurrentLife);
        Assert.Equal(new[] { ("monster", 1) }, kills);
        // Two coins of equal value are spawned, with delays of 3 and 3.5.
        Assert.Equal(new[] { 3f, 3.5f }, coins.Select(c => c.delay));
        Assert.All(coins, c => Assert.Equal((GameSettings.GOLD_SIZE_VALUE_SMALL, 10f), (c.size, c.force)));
        Assert.Equal(coins[0].value, coins[1].value);
        Assert.False(e.Exists());
        Assert.Empty(field.LevelUpdates);

        var explosion = GameManager.BulletContainer!.Find(GameSettings.RES_ENEMY_EXPLOSION + "(Clone)");
        Assert.NotNull(explosion);
        Assert.Equal(1.1f, explosion!.LocalScale.X, 3);
        field.Host.RunSeconds(2f);
        Assert.False(explosion.GameObject.Exists());
    }

    [Fact]
    public void AnEnemyTakenOutOfTheWaveTakesNoLateHitAndCannotWinTheEmptyWave()
    {
        using var field = new Battlefield(3);
        var e = field.StandingEnemy(new System.Numerics.Vector3(0, 0, 10));
        // The poison is still pending when the wave is cleared, so its later ticks are put to the
        // test along with the direct hit below.
        e.PoisonHit(e.MaxLife, CubeSetting.ColorType.green);
        field.Mission.ClearAllCurrentObject();

        e.Hit(e.MaxLife * 2, CubeSetting.ColorType.yellow, false);
        e.SlowSpeed(CubeSetting.ColorType.blue);
        // Eight seconds outlast a full poisoning, whose fifth and last tick comes after 7.5.
        field.Host.RunSeconds(8f);

        Assert.Empty(field.Hits);
        Assert.Empty(field.LevelUpdates);
        Assert.Equal(3, SaveData.MISSION_LEVEL.VALUE);
    }
}
