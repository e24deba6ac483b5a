/*
 * Boots the whole game through GameRun and checks what start-up leaves behind: audio switches,
 * migrated tutorial phase, managers, camera, daily gems, carried cards and loaded scenes. A case
 * prepares stored values or scenes in beforeBoot, runs until the level is loaded, then moves to a
 * real time counted from that moment. Much of the level is built in timed steps after the load, so
 * the checks depend on those times and must go forward in order.
 */
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Startup;

public class StartupTests
{
    [Fact]
    public void AFreshInstallBootsWithoutErrorsAndSwitchesMusicAndSoundOn()
    {
        // Switches left off by an earlier install: the game save is gone, so the first run turns them on.
        using var run = new GameRun(beforeBoot: e =>
        {
            e.Prefs.SetInt(AudioService.MusicStateKey, 0);
            e.Prefs.SetInt(AudioService.SoundStateKey, 0);
            AudioService.Of(e)!.ReloadStates();
        });
        run.RunUntilLevelLoaded();
        run.Host.RunSeconds(3f);
        Assert.Empty(run.Host.Errors);
        var audio = AudioService.Of(run.Engine)!;
        Assert.True(audio.MusicOn);
        Assert.True(audio.SoundOn);
        // The default of -1 makes a missing key fail, so this proves the switch was written back
        // and not merely on in memory.
        Assert.Equal(1, run.Engine.Prefs.GetInt(AudioService.MusicStateKey, -1));
        Assert.Equal(1, run.Engine.Prefs.GetInt(AudioService.SoundStateKey, -1));
        Assert.True(audio.IsMusicPlaying);
        Assert.True(SaveData.HAS_SAVE_DATA.VALUE);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("VXRQ +++++ Start Load Scene: 1"));
        Assert.Equal(1, SaveData.MISSION_LEVEL.VALUE);
    }

    /// <summary>
    /// Only the middle row changes phase: 899 stays, 900 becomes 1000. A stored 1100 keeps its
    /// phase but marks the crystal upgrade step as done.
    /// </summary>
    [Theory]
    [InlineData(899, 899, 0)]
    [InlineData(900, 1000, 0)]
    [InlineData(1100, 1100, 1)]
    public void TheTutorialPhaseIsMigratedAtStart(int stored, int phase, int crystalDone)
    {
        using var run = new GameRun(beforeBoot: _ => SaveData.TUTORIAL_PHASE.VALUE = stored);
        run.Host.StepFrames(2);
        Assert.Equal(phase, SaveData.TUTORIAL_PHASE.VALUE);
        Assert.Equal(crystalDone, SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE);
    }

    /// <summary>
    /// The final field of view depends on the screen shape: height over width is about 1.78 for
    /// 5.55, 2.17 for 6.45 and 1.33 for 5.4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 5.55f)]
    [InlineData(1080, 2340, 6.45f)]
    [InlineData(1536, 2048, 5.4f)]
    public void TheLevelLoadBuildsTheManagersAndMovesTheCameraOnTime(int width, int height, float fieldOfView)
    {
        using var run = new GameRun(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        double loaded = run.RunUntilLevelLoaded();

        // The camera still has its starting value of 4.5 here; the screen-dependent one is
        // expected only at 1.95 s.
        run.RunUntilRealTime(loaded, 0.5f);
        Assert.Equal(4.5f, GameManager.MainCamera!.FieldOfView);
        // Brackets the build: no cube manager at 0.7 s, both managers at 0.85 s, and the load
        // reported complete only by 1.8 s.
        run.RunUntilRealTime(loaded, 0.7f);
        Assert.Null(GameManager.CubeManager);
        run.RunUntilRealTime(loaded, 0.85f);
        Assert.NotNull(GameManager.CubeManager);
        Assert.NotNull(GameManager.MissionManager);
        Assert.False(GameManager.GameIsLoadCompleted);
        run.RunUntilRealTime(loaded, 1.8f);
        Assert.True(GameManager.GameIsLoadCompleted);
        run.RunUntilRealTime(loaded, 1.95f);
        Assert.Equal(fieldOfView, GameManager.MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void AMissingAnchorIsNamedAndTheLevelIsNotBuilt()
    {
        // Replaces the level with a scene that lacks the anchors, so the build has to stop with an
        // error naming the missing one.
        using var run = new GameRun(beforeBoot: e => e.Scenes.Register("Level_1", _ => SceneObject.Create("Nothing here")));
        double loaded = run.RunUntilLevelLoaded();
        run.RunUntilRealTime(loaded, 1.2f);
        Assert.Contains(run.Host.Errors, e => e.Message.Contains("\"EnemyStartPoint\""));
        Assert.Null(GameManager.CubeManager);
    }

    [Fact]
    public void TheDailyGemBonusComesOncePerCalendarDay()
    {
        using var run = new GameRun(beforeBoot: _ => SaveData.TUTORIAL_PHASE.VALUE = 2000); // past the guide: the mission road
        run.RunUntilLevelLoaded();
        run.Host.RunSeconds(3f);
        int gems = SaveData.GEM.VALUE;
        Assert.Equal(GameManager.DailyGemBonus, gems); // the very first run included

        // A resume the same day gives nothing; the next day's resume gives the bonus again.
        run.Host.Pause(true);
        // Resuming is what triggers the daily check, so the pause and resume pair is repeated
        // after the clock moves on a day.
        run.Host.Pause(false);
        run.Host.Step();
        Assert.Equal(gems, SaveData.GEM.VALUE);
        run.Host.Clock.Advance(TimeSpan.FromDays(1));
        run.Host.Pause(true);
        run.Host.Pause(false);
        run.Host.Step();
        Assert.Equal(gems + GameManager.DailyGemBonus, SaveData.GEM.VALUE);
    }

    [Fact]
    public void TheTutorialRoadGivesNoGemBonusAndStartsNoMission()
    {
        using var run = new GameRun(beforeBoot: _ =>
        {
            // Made before boot and kept across scene loads, so the controller is already there
            // when the level starts and the run takes the guided road from phase 100.
            var tutorial = SceneObject.Create("Tutorial");
            tutorial.AddComponent<TutorialController>();
            tutorial.DontDestroyOnLoad();
        });
        run.RunUntilLevelLoaded();
        run.Host.RunSeconds(4f);
        Assert.Equal(100, SaveData.TUTORIAL_PHASE.VALUE);
        Assert.Equal(0, SaveData.GEM.VALUE);
    }

    [Fact]
    public void ATimeLeapLoadHandsTheCarriedCardsOverAndClearsThem()
    {
        var rows = new[]
        {
            (CardsData.CardType.CubeDamage, CardsData.Quality.Normal, 2),
            (CardsData.CardType.CoinDropRate, CardsData.Quality.Rare, 1),
            (CardsData.CardType.BossLifeDiscount, CardsData.Quality.Legendary, 3),
        };
        using var run = new GameRun(beforeBoot: _ =>
        {
            // Leap flag and cards are both stored before boot, as a leap would leave them for the
            // next load.
            SaveData.IS_LEAPTING_THROUGH_TIME.VALUE = true;
            foreach (var (type, quality, count) in rows) SaveData.CARD.SAVE(new CardsData.Data { type = type, quality = quality, amount = count });
        });
        double loaded = run.RunUntilLevelLoaded();
        run.RunUntilRealTime(loaded, 0.9f);
        Assert.False(SaveData.IS_LEAPTING_THROUGH_TIME.VALUE);
        // The stored amounts 2, 1 and 3 must all read 0, otherwise the same cards could be handed
        // over again at a later load.
        foreach (var (type, quality, _) in rows) Assert.Equal(0, SaveData.CARD.LOAD(type, quality, false));
        Assert.True(UICaller.IS_NEW_CARD_UI_VISIBLE());
    }

    [Fact]
    public void ARejectedSecondGameManagerLeavesTheRunningBoardAndMissionsAlone()
    {
        using var run = new GameRun(beforeBoot: _ => SaveData.TUTORIAL_PHASE.VALUE = 2000); // a stored run past the guide: start-up is tested here, not the road
        double loaded = run.RunUntilLevelLoaded();
        run.RunUntilRealTime(loaded, 2f);
        var manager = GameManager.Instance;
        var board = GameManager.CubeManager;
        var missions = GameManager.MissionManager;
        Assert.NotNull(board);

        // The duplicate is rejected while a level is running; its removal must not clear the
        // static board and mission references that belong to the first manager.
        SceneObject.Create("GameManager").AddComponent<GameManager>();
        run.Host.StepFrames(2);

        Assert.Contains(run.Host.Errors, e => e.Message == "[Singleton]【GameManager】创造了新的克隆体！");
        Assert.Same(manager, GameManager.Instance);
        Assert.Same(board, GameManager.CubeManager);
        Assert.Same(missions, GameManager.MissionManager);
    }

    [Fact]
    public void TheLevelIsTheActiveSceneAndAReloadReplacesIt()
    {
        using var run = new GameRun(beforeBoot: _ => SaveData.TUTORIAL_PHASE.VALUE = 2000); // a stored run past the guide: start-up is tested here, not the road
        double loaded = run.RunUntilLevelLoaded();
        run.RunUntilRealTime(loaded, 2f);
        var scenes = run.Engine.Scenes;
        Assert.Equal(new[] { GameBoot.BootScene, "Level_1" }, scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Level_1", scenes.ActiveScene.Name);

        // A reload has to swap the level: the same two scenes must remain afterwards, with no
        // second Level_1 beside the old one.
        UICaller.SHOW_SCENE_LOADER(true);
        loaded = run.RunUntilLevelLoaded();
        run.RunUntilRealTime(loaded, 2f);
        Assert.Equal(new[] { GameBoot.BootScene, "Level_1" }, scenes.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(GameManager.CubeManager);
        Assert.Empty(run.Host.Errors);
    }
}
