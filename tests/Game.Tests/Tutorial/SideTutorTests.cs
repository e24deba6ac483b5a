/*
 * Plays the guides that run beside the main tutorial path (crystal upgrade, daily tasks, check-in)
 * and the boss and selling hints in a headless game. Most tests take a fixture that is already
 * past the guided path, overwrite the saved slots that matter, then send the bus event or tap that
 * should bring the guide up. The host is stepped before the guides' results are read from the
 * mask, the windows, the save and the log. The slots must be written before the event, because the
 * outcome depends on what is stored when it arrives.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class SideTutorTests
{
    /// <summary>
    /// The type arguments are spelled out because the null gives the compiler nothing to infer
    /// from, and the bus listeners, like the fixture's own, take the level as object.
    /// </summary>
    static void Trigger(TutorialFixture f, string name, int level) =>
        f.Bus.Broadcast<string, object?, object?>(TutorialEvents.SIMPLE_TRIGGER, name, level, null);

    /// <summary>
    /// The first row meets every condition. Each later row breaks just one of them: level 5 instead
    /// of 6, the guide already done, or an upgrade bought before.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false, true)]
    [InlineData(5, 0, false, false)]
    [InlineData(6, 1, false, false)]
    [InlineData(6, 0, true, false)]
    public void TheCrystalGuideStartsAtLevelSixForAPlayerWhoNeverUpgraded(int level, int done, bool upgradedBefore, bool starts)
    {
        using var f = TutorialFixture.Finished();
        // A stored phase past 900 marks the guide done at start-up; the rows set their own state.
        SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = done;
        SaveData.UPGRADE_BEFORE.VALUE = upgradedBefore;
        Trigger(f, TutorialEvents.TRIGGER_MISSION_START, level);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(starts, f.Tutorial.crystalUpgradeStarted);
        Assert.Equal(starts, GameSettings.GAME_PAUSED_UI);
        Assert.Equal(starts, f.MaskShown);
        Assert.Equal(starts, f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
    }

    [Fact]
    public void TheCrystalGuideLeadsThroughTheUpgradesWindowAndEndsWhenItCloses()
    {
        using var f = TutorialFixture.Finished();
        // Declared after the fixture, so it is disposed first, while the host still exists.
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 0;
        Trigger(f, TutorialEvents.TRIGGER_MISSION_START, 6);
        f.Host.RunSeconds(0.2f);

        // The upgrades button where the guide points; the window's yellow crystal next.
        hands.TapGuide();
        // Straight after the tap the guide is between two targets, with the mask gone and button
        // clicks off. Both must be back a second later, or the player would be stuck.
        Assert.False(f.Clicks);
        Assert.False(f.MaskShown);
        f.Host.RunSeconds(1f);
        Assert.True(f.Clicks);
        Assert.True(f.MaskShown);
        var yellow = f.Tutorial.GetAnchor(TutorialController.ANCHOR_YELLOW_UPGRADE);
        Assert.NotNull(yellow);
        Assert.Equal(UIUpgrades.UPGRADE_BUTTON, yellow!.GameObject.Name);
        // Read before the tap, so the test checks a gain of one level and does not depend on the
        // level a fresh save starts with.
        int before = SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.YellowCrystal);

        // The guided upgrade is free; then the guide points at the window's close button.
        hands.TapGuide();
        f.Host.RunSeconds(0.5f);
        Assert.Equal(before + 1, SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.YellowCrystal));
        Assert.Equal("MainWindowCloseButton", f.Tutorial.tutorialMask!.Target?.GameObject.Name);
        hands.TapGuide();
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Visible(WindowNames.Upgrades, UICaller.categoryMainWindow));
        Assert.False(f.Tutorial.crystalUpgradeStarted);
        Assert.Equal(1, SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE);
        Assert.False(GameSettings.GAME_PAUSED_UI);
        Assert.Contains("升级水晶", f.TrackedGuides());
        PlayGuard.AssertNoUndesignedErrors(f.Host);
    }

    [Theory]
    // level, task guide done, crystal guide running: starts
    [InlineData(18, 0, false, true)]
    [InlineData(17, 0, false, false)]
    [InlineData(18, 1, false, false)]
    [InlineData(18, 0, true, false)]
    public void TheTaskGuideStartsFromLevelEighteenWhenNothingElseRuns(int level, int done, bool crystal, bool starts)
    {
        using var f = TutorialFixture.Finished();
        SaveData.MISSION_LEVEL.VALUE = level;
        // The fixture has stored this slot as 1, so a row that wants the guide still open has to
        // overwrite it after the boot.
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, done);
        // Only the flag is set here. No crystal guide really runs, so a mask seen later can only
        // come from the task guide.
        f.Tutorial.crystalUpgradeStarted = crystal;
        string? signal = null;
        // Added before the broadcast, so a signal sent while the event is handled is caught; with
        // no signal the variable stays null.
        f.Bus.AddListener<string>(VxEvents.ACHIEVEMENT_SIGNAL, s => signal = s);

        // The end of the mission-start banner of the current level tries it.
        f.Bus.Broadcast(VxEvents.UI_BATTLE_TIP_DONE, level);
        f.Host.RunSeconds(0.2f);

        Assert.Equal(starts, TutorialController.TaskTutorStarted);
        Assert.Equal(starts ? "showbtn" : null, signal);
        Assert.Equal(starts, f.Host.LogLines.Contains("TryStartTaskTutor ButtonClicksDisabled = True"));
        Assert.Equal(starts, f.MaskShown);
        // A second try while the guide runs must be refused, even though the level and the stored
        // slot still allow it.
        if (starts) Assert.False(TutorialController.TryStartTaskTutor());
    }

    [Theory]
    // the daily task done before the guide: the first, or only the second
    [InlineData(0)]
    [InlineData(1)]
    public void TheTaskGuidePointsAtTheRewardOfTheRowThatHasOne(int done)
    {
        using var f = TutorialFixture.Finished();
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        SaveData.MISSION_LEVEL.VALUE = 18;
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 0);
        // Here done is an index, not a flag: it picks the daily task, and further down the window
        // row expected to hold its reward. With 1, the guide has to pass over the first row, whose
        // task is unfinished.
        var task = ovirex.achievement.AchievementController.Instance!.GetDailyTaskes()[done];
        task.progressNum = task.GetMaxProgress();
        task.accomplished = true;
        f.Bus.Broadcast(VxEvents.UI_BATTLE_TIP_DONE, 18);
        f.Host.RunSeconds(0.2f);

        // The task button where the guide points opens the window; the guide moves to that row's reward.
        hands.TapGuide();
        f.Host.RunSeconds(0.5f);
        var window = f.UI.GetFirstComponent<UITaskAndAchieve>(WindowNames.TaskAndAchieve, UICaller.categoryFullWindow)!;
        Assert.Same(window.taskListItems[done].rewardButton!.GameObject, f.Tutorial.tutorialMask!.Target?.GameObject);
        // Only a rise is checked later, so the size of the reward can change without breaking the
        // test.
        int gems = SaveData.GEM.VALUE;
        hands.TapGuide();
        f.Host.RunSeconds(0.5f);
        Assert.True(SaveData.GEM.VALUE > gems);
        Assert.Equal(1, SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0));
        Assert.False(TutorialController.TaskTutorStarted);
        f.CloseWindows();
        Assert.Equal(0, GameSettings.pause_counter);
        PlayGuard.AssertNoUndesignedErrors(f.Host);
    }

    [Theory]
    // leaps, stored phase, check-in already on: starts
    [InlineData(1, 2000, 0, true)]
    [InlineData(0, 2000, 0, false)]
    [InlineData(1, 1100, 0, false)]
    [InlineData(1, 2000, 1, false)]
    public void TheCheckInGuideNeedsALeapAndTheGuidedPathDone(int leaps, int phase, int enabled, bool starts)
    {
        var switches = new List<string>();
        // The slots have to be in the save before the boot, so this test builds its own fixture
        // instead of using Finished. The task guide is stored as done because level 35 is past its
        // starting level of 18 and it could otherwise come up first.
        using var f = new TutorialFixture(() =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = phase;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            SaveData.MISSION_LEVEL.VALUE = 35;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, enabled);
        });
        // Added between the constructor and Start, so switch signals sent during the boot are
        // recorded too.
        f.Bus.AddListener<string>(VxEvents.UI_CHECKIN_SWITCH, switches.Add);
        f.Start();
        var hands = new Touches(f.Host);

        // The start's own windows come first (a guide over them would cover their buttons); the
        // guide comes at the end of the next mission banner.
        bool guide() => f.MaskShown && f.Tutorial.tutorialMask!.Target?.GameObject.Name == Cubewarden.Content.CheckInWindow.ButtonName;
        f.CloseWindows();
        // Stops as soon as the guide is up. In the rows where it must not start, the full ten
        // seconds pass, and the next line then confirms it stayed away.
        f.Host.RunUntil(guide, 10f);
        Assert.Equal(starts, guide());
        Assert.Equal(starts, GameSettings.GAME_PAUSED_UI);
        if (!starts) return;
        // The calendar starts from today and the check-in button is told to show at once.
        Assert.Contains(f.Host.LogLines, l => l.StartsWith("sisss>>", StringComparison.Ordinal));
        // Only the last signal counts, as the boot may have sent others before it.
        Assert.Equal("on", switches[^1]);

        // The check-in window, opened where the guide points, ends the guide and switches the check-in on for good.
        hands.TapGuide();
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Visible(WindowNames.CheckIn, UICaller.categoryFullWindow));
        Assert.Equal(1, SaveData.GetInt(SaveData.IKEY_CHECKIN_TUTOR, 0));
        Assert.False(f.MaskShown);
        Assert.Contains("七日签到", f.TrackedGuides());
        hands.TapButton("CloseButton");
        f.Host.RunSeconds(0.5f);
        Assert.False(GameSettings.GAME_PAUSED_UI);
        Assert.DoesNotContain(f.Host.Errors, e => e.Message.StartsWith("Anchor not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The count limit lies between rows three and four: with 3 showings stored the hint comes once
    /// more and stores 4, and with 4 it stays away. The last two rows differ only in the lost
    /// stage: at level 19 a stage of 20 lets the hint show and 0 does not.
    /// </summary>
    [Theory]
    // times shown, boss button pressed, first loss, lost stage, level: shown
    [InlineData(0, false, 1, 0, 20, true)]
    [InlineData(0, false, 0, 0, 20, false)]
    [InlineData(3, false, 1, 0, 20, true)]
    [InlineData(4, false, 1, 0, 20, false)]
    [InlineData(0, true, 1, 0, 20, false)]
    [InlineData(0, false, 1, 20, 19, true)]
    [InlineData(0, false, 1, 0, 19, false)]
    public void TheBossHintShowsAtMostFourTimesAndNeverAfterThePress(int shown, bool clicked, int firstLoss, int stage, int level, bool shows)
    {
        using var f = TutorialFixture.Finished();
        SaveData.BOSS_CHALLENGE_TIP.VALUE = shown;
        SaveData.BOSS_CHALLENGE_CLICKED.VALUE = clicked;
        SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE = firstLoss;
        SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE = stage;

        Trigger(f, TutorialEvents.TRIGGER_BOSS_CHALLENGE_READY, level);

        // Read with no step in between, so the hint has to open while the trigger is being
        // handled.
        Assert.Equal(shows, f.Visible(WindowNames.TutorialBossTip, UICaller.categoryTutorial));
        Assert.Equal(shows ? shown + 1 : shown, SaveData.BOSS_CHALLENGE_TIP.VALUE);
    }

    [Fact]
    public void ABuyOnAFullBoardShowsTheWordedSellingHintOnScreenOverTheAshCanForFiveSeconds()
    {
        using var f = TutorialFixture.Finished();
        TutorialFixture.SetGold(5000);
        // Fills each cell that is empty and not locked, so the buy finds no place for a new cube.
        foreach (var cell in f.B.ContainerOnMergeList)
            if (cell.Cube is null && !cell.Locked) f.Place(cell, 1);
        // Waits until no cube is locked any more, for five seconds at most, so the tap meets a
        // board at rest.
        f.Settle();

        f.Tap(f.Hud.buyCubeButton!);
        f.Host.RunSeconds(0.5f);

        var tip = f.UI.GetFirst(WindowNames.TutorialTipSellCube, UICaller.categoryTutorial)!;
        Assert.True(tip.IsVisible);
        // The hint belongs three world units above the ash can, converted to window coordinates.
        var expected = TutorialController.WorldPosToUIPos(f.B.AshcanContainer.Transform.Position + new System.Numerics.Vector3(0, 3, 0));
        Assert.Equal(expected, tip.Rect.AnchoredPosition);
        var bubble = tip.Transform.Find("Bubble")!.GameObject.GetComponent<Image>()!;
        Assert.Equal("Drag a cube to the bin to sell it.", bubble.GameObject.GetComponentInChildren<TextLabel>()!.Text);
        // The layout gives a local rectangle and a matrix. Only the transformed rectangle can be
        // compared with the fixture's 1080 by 1920 screen.
        Assert.True(bubble.Rect.TryGetLayout(out var r, out var m));
        var onScreen = r.Transformed(m);
        var ashcanX = f.ScreenOf(f.B.AshcanContainer.Transform.Position).X;
        Assert.True(onScreen.XMin >= 0 && onScreen.XMax <= 1080 && onScreen.YMin >= 0 && onScreen.YMax <= 1920, onScreen.ToString());
        // The bubble must still span the ash can's horizontal position, so keeping it on screen
        // may not move it away from what it explains.
        Assert.InRange(ashcanX, onScreen.XMin, onScreen.XMax);

        // Half a second has already passed since the tap, so the hint must be gone 5.5 seconds
        // after it.
        f.Host.RunSeconds(5f);
        Assert.False(tip.IsVisible);
    }
}
