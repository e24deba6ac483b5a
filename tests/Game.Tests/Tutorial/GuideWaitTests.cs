using Cubewarden.Content;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Game.Tests.Progression;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

/// <summary>Guides that lock the game wait while a window is open: its button would be covered or switched off.</summary>
public class GuideWaitTests
{
    [Fact]
    public void TheCrystalGuideWaitsForTheMergeCellTipAndStartsOnceItsButtonClosedIt()
    {
        // Set up, not played: a stored run at level 5 with the crystal guide still due and a turret
        // that wins it; the win opens merge cell 5 and its tip, the next wave is level 6.
        using var f = TutorialFixture.Finished(() => SaveData.MISSION_LEVEL.VALUE = 5);
        SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 0;
        f.Place(f.B.ContainerOnTurretList[0], 30);
        var hands = new Touches(f.Host);
        f.Host.WaitUntil(() => f.Visible(WindowNames.MergeUnlocked, UICaller.categoryUnlockTip), 60f);
        f.Host.RunSeconds(1f);
        Assert.Equal(6, SaveData.MISSION_LEVEL.VALUE);
        Assert.False(f.Tutorial.crystalUpgradeStarted);
        Assert.False(f.MaskShown);

        // The tips one after the other (the same win may open a turret cell too), each by its button.
        for (int i = 0; i < 3 && hands.TryTapButton("ConfirmButton"); i++)
        {
            f.Host.RunSeconds(0.6f);
            Assert.False(f.Tutorial.crystalUpgradeStarted && f.UI.GetVisibleElements().Any(w => w.Category == UICaller.categoryUnlockTip));
        }
        f.Host.WaitUntil(() => f.Tutorial.crystalUpgradeStarted, 10f, () => PlayGuard.Describe(f.Engine));
        f.Host.RunSeconds(0.3f);
        Assert.False(f.Visible(WindowNames.MergeUnlocked, UICaller.categoryUnlockTip));
        Assert.True(f.MaskShown);
        Assert.Equal("guide target UpgradesButton", PlayGuard.WayOn(f.Engine));
    }

    [Fact]
    public void AfterALeapTheCheckInGuideWaitsForTheOfflineEarningsOfTheLoadAndStartsOnceTheyAreClosed()
    {
        using var temp = new TempFolder("cubewarden-away-");
        // Set up, not played: the last session stored past the guided path with one leap made (the
        // leap itself is played by the road tests).
        ReturningPlayer.Seed(temp.Path, TutorialPhase.FINISHED, 35, 1);
        using var run = ReturningPlayer.BootToTheEarnings(temp.Path);
        var host = run.Host;
        var ui = WindowFramework.Of(host.Engine)!;
        host.RunSeconds(1f);
        // The guide's mask over the earnings would cover their buttons.
        Assert.DoesNotContain("guide mask", PlayGuard.Lock(host.Engine) ?? "");

        var hands = new Touches(host);
        while (hands.TryCloseWindow()) host.RunSeconds(0.6f);
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target " + CheckInWindow.ButtonName, 15f, () => PlayGuard.Describe(host.Engine));
        Assert.False(ui.IsVisible(WindowNames.OfflineEarning, UICaller.categoryTip));
    }

    [Theory]
    [InlineData(TutorialPhase.TIMEMACHINE, 20, 0, "guide target " + UIGem.TaskButtonPath, null)]
    [InlineData(TutorialPhase.FINISHED, 35, 1, "guide target " + CheckInWindow.ButtonName, null)]
    // The guided road's own pointers at a load, with their words.
    [InlineData(TutorialPhase.TIMEMACHINE, 35, 0, "guide target TimeMachineButton", "The time machine leaps to the next world.")]
    [InlineData(TutorialPhase.CARDS, 35, 1, "guide target CardsButton", "Open your new cards here.")]
    public void AGuideAfterTheOfflineEarningsComesOnlyOnceTheirCoinsHaveLanded(int phase, int level, int leaps, string guide, string? tip)
    {
        using var temp = new TempFolder("cubewarden-rain-");
        // Set up, not played: the save of a session that ended an hour ago, written by the real game.
        ReturningPlayer.Seed(temp.Path, phase, level, leaps);
        using var run = ReturningPlayer.BootToTheEarnings(temp.Path);
        var host = run.Host;
        Assert.DoesNotContain("guide mask", PlayGuard.Lock(host.Engine) ?? "");
        string paid = VxUtils.ConvertIntToString(SaveData.GOLD.GetGold() + ReturningPlayer.CoinsShown, 2);
        new Touches(host).TapButton("CloseButton");

        // The coins rain onto the board and fly into the counter; the guide's mask and pause come after.
        host.WaitUntil(() => PlayGuard.Lock(host.Engine)?.Contains("guide mask") == true, 30f, () => PlayGuard.Describe(host.Engine));
        Assert.Equal(paid, ReturningPlayer.GoldCounter);
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == guide, 5f, () => PlayGuard.Describe(host.Engine));
        if (tip is null) return;
        Assert.Equal(phase, TutorialController.StartedPhase);
        Assert.True(run.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial), PlayGuard.Describe(host.Engine));
        Assert.Equal(tip, run.Element(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial).GameObject.GetComponentInChildren<TextLabel>()!.Text);
    }

    // ---- windows that open on their own while a guide shows the way ----

    /// <summary>The window host's report of a player who leaves and comes back: focus, and when minimised the pause too.</summary>
    static void Away(HeadlessHost host, TimeSpan span, bool minimised)
    {
        if (minimised) host.Pause(true);
        host.Focus(false);
        host.Clock.Advance(span);
        if (minimised) host.Pause(false);
        host.Focus(true);
    }

    static bool EarningsUp(Engine engine) => WindowFramework.Of(engine)!.IsVisible(WindowNames.OfflineEarning, UICaller.categoryTip);
    static bool GemsUp(Engine engine) => WindowFramework.Of(engine)!.IsVisible(WindowNames.DailyGemBonusTip, UICaller.categoryTip);

    /// <summary>Every shown, enabled button of a window can be pressed where it is drawn, and the buttons are on.</summary>
    static void AssertWorkable(Engine engine, string name, string category)
    {
        var ui = WindowFramework.Of(engine)!;
        Assert.True(ui.ButtonClicksEnabled, "buttons off: " + PlayGuard.Describe(engine));
        var reachable = new Touches(engine).ReachableButtons().Select(b => b.Widget).ToHashSet();
        foreach (var b in ui.GetFirst(name, category)!.GameObject.GetComponentsInChildren<Selectable>())
            if (b.Enabled && b.Interactable && b.GameObject.ActiveInHierarchy)
                Assert.True(reachable.Contains(b), $"{name}'s {b.GameObject.Name} cannot be pressed: {PlayGuard.Describe(engine)}");
    }

    [Theory]
    // A guide that pauses the game (the task guide), and a first-play step that keeps the buttons off
    // while it shows the board the way (the move-turret pointer): the earnings (and the day's gems
    // after a night) come only once the step is done, for the time away and not the step's minutes.
    // Away again during the step: both absences are paid.
    [InlineData("task guide", false, 0)]
    [InlineData("task guide", false, 30)]
    [InlineData("task guide", true, 0)]
    [InlineData("move-turret pointer", false, 0)]
    public void AReturnDuringAGuidesStepPaysOnceTheStepIsDone(string guide, bool overnight, int againMinutes)
    {
        using var temp = new TempFolder("cubewarden-held-");
        // Set up, not played: the last session ended seconds ago at the task guide's level, or in the
        // move-turret step with a turret and free turret cells.
        bool task = guide == "task guide";
        ReturningPlayer.Seed(temp.Path, task ? TutorialPhase.TIMEMACHINE : TutorialPhase.MOVE_TURRET, task ? 20 : 12, 0, ReturningPlayer.Now.AddSeconds(-10), () =>
        {
            if (task) return;
            SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 3;
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, 0, 3, CubeSetting.StringFromColorType(CubeSetting.ColorType.yellow));
        });
        using var run = ReturningPlayer.Boot(temp.Path, ReturningPlayer.Now);
        var host = run.Host;
        var hands = new Touches(host);
        if (task) host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target " + UIGem.TaskButtonPath, 20f, () => PlayGuard.Describe(host.Engine));
        else host.WaitUntil(() => TutorialController.Instance!.DragFinger is not null && !run.UI.ButtonClicksEnabled, 20f, () => PlayGuard.Describe(host.Engine));
        Assert.False(EarningsUp(host.Engine));

        int under = 0;
        void Watch()
        {
            bool held = run.UI.ButtonClicksEnabled == false || TutorialController.Instance!.tutorialMask!.IsActiveAndEnabled;
            if (held && (EarningsUp(host.Engine) || GemsUp(host.Engine))) under++;
        }
        host.Stepped += Watch;
        int away = overnight ? 24 * 60 : 60;
        Away(host, TimeSpan.FromMinutes(away), overnight);
        // The player takes a while over the step; those minutes are play.
        host.RunSeconds(150f);
        if (againMinutes > 0)
        {
            Away(host, TimeSpan.FromMinutes(againMinutes), false);
            host.RunSeconds(5f);
        }
        Assert.False(EarningsUp(host.Engine) || GemsUp(host.Engine), PlayGuard.Describe(host.Engine));

        if (task)
            for (int i = 0; i < 5 && TutorialController.TaskTutorStarted && hands.GuideTarget() is not null; i++)
            {
                hands.TapGuide();
                host.RunSeconds(1f);
            }
        else hands.FollowDragGuide();
        host.WaitUntil(() => EarningsUp(host.Engine), 5f, () => PlayGuard.Describe(host.Engine));
        host.RunSeconds(0.5f);
        host.Stepped -= Watch;
        Assert.Equal(0, under);
        uint minutes = (uint)Math.Min(away + againMinutes, GameSettings.maxOfflineMinutes);
        Assert.Equal(GameSettings.GET_OFFLINE_EARNING_COIN(minutes, GameSettings.OfflineEarningType.Offline), ReturningPlayer.CoinsShown);
        Assert.Equal(overnight, GemsUp(host.Engine));
        AssertWorkable(host.Engine, WindowNames.OfflineEarning, UICaller.categoryTip);
        string paid = VxUtils.ConvertIntToString(SaveData.GOLD.GetGold() + ReturningPlayer.CoinsShown, 2);
        // The earnings, the gems and the task window, each by its own button; the coins come in.
        run.CloseWindows();
        host.WaitUntil(() => ReturningPlayer.GoldCounter == paid, 15f, () => PlayGuard.Describe(host.Engine));
    }

    [Theory]
    // The road's pointers and the first purchases' mask leave the buttons on and the game running, so
    // windows keep coming while they are up: the offline earnings at a return (also with the time
    // machine's window open), the day's gems after a night, an unlock tip of a won wave, the notice of
    // a save that could not be read. The window comes on top with every button free, and the pointer
    // comes back once it is closed and its coins have landed.
    [InlineData(TutorialPhase.TIMEMACHINE, "an hour away", "guide target TimeMachineButton")]
    [InlineData(TutorialPhase.TIMEMACHINE, "an hour away with the machine open", "guide target TimeMachineButton")]
    [InlineData(TutorialPhase.CARDS, "an hour away", "guide target CardsButton")]
    [InlineData(TutorialPhase.CARDS, "a night away", "guide target CardsButton")]
    [InlineData(TutorialPhase.CARDS, "a won wave", "guide target CardsButton")]
    [InlineData(TutorialPhase.BUY_CUBES, "a save started afresh", "guide target BuyCubeButton")]
    public void AWindowOverAPointerComesOnTopAndThePointerComesBackAfterIt(int phase, string how, string guide)
    {
        using var temp = new TempFolder("cubewarden-over-");
        // Set up, not played: the last session ended seconds ago at the pointer's step (in the second
        // world with a strong board for the cards), or a save whose file and backup are both broken.
        ReturningPlayer.Seed(temp.Path, phase, phase == TutorialPhase.BUY_CUBES ? 1 : 35, phase == TutorialPhase.CARDS ? 1 : 0,
            ReturningPlayer.Now.AddSeconds(-10), () =>
            {
                // The task guide was seen long ago.
                SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
                if (how != "a won wave") return;
                RoadTests.StrongBoard(35);
            });
        if (how == "a save started afresh")
        {
            File.WriteAllText(temp.Save, "{");
            File.WriteAllText(temp.Save + ".bak", "{");
        }
        using var run = ReturningPlayer.Boot(temp.Path, ReturningPlayer.Now);
        var host = run.Host;
        var hands = new Touches(host);
        host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        string window = WindowNames.OfflineEarning, category = UICaller.categoryTip;
        if (how == "a save started afresh") window = WindowNames.ConfirmTip;
        else
        {
            host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == guide, 10f, () => PlayGuard.Describe(host.Engine));
            if (how.Contains("machine open"))
            {
                hands.TapGuide();
                host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target " + TimeMachineWindow.LeapButtonName, 3f, () => PlayGuard.Describe(host.Engine));
            }
            if (how == "a won wave")
            {
                // The waves go on under the pointer until one opens a cell.
                host.WaitUntil(() => run.UI.GetVisibleElements().Any(w => w.Category == UICaller.categoryUnlockTip), 200f, () => PlayGuard.Describe(host.Engine));
                (window, category) = (run.UI.GetVisibleElements().First(w => w.Category == UICaller.categoryUnlockTip).ElementName, UICaller.categoryUnlockTip);
            }
            else Away(host, how == "a night away" ? TimeSpan.FromDays(1) : TimeSpan.FromHours(1), how == "a night away");
        }

        host.WaitUntil(() => run.Visible(window, category), 120f, () => PlayGuard.Describe(host.Engine));
        host.RunSeconds(0.5f);
        Assert.False(TutorialController.Instance!.tutorialMask!.IsActiveAndEnabled, PlayGuard.Describe(host.Engine));
        AssertWorkable(host.Engine, window, category);

        string? paid = window == WindowNames.OfflineEarning ? VxUtils.ConvertIntToString(SaveData.GOLD.GetGold() + ReturningPlayer.CoinsShown, 2) : null;
        // What came is closed by its own buttons (the night's gems too); the machine's window stays open under it.
        for (int i = 0; i < 4 && CloseTheTipOnTop(run, hands); i++) { }
        if (how.Contains("machine open"))
        {
            // The coins hang while the machine's window holds the game, and a leap would take them:
            // the leap is not pointed at; the player closes the window and the coins come in.
            host.RunSeconds(2f);
            Assert.False(TutorialController.Instance!.tutorialMask!.IsActiveAndEnabled, PlayGuard.Describe(host.Engine));
            hands.TapButton("MainWindowCloseButton");
        }
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == guide, 30f, () => PlayGuard.Describe(host.Engine));
        if (paid is not null) Assert.Equal(paid, ReturningPlayer.GoldCounter);
        if (phase != TutorialPhase.BUY_CUBES)
            Assert.True(run.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial), PlayGuard.Describe(host.Engine));
    }

    /// <summary>Presses the closing button of the topmost tip or unlock tip; false when none is up.</summary>
    static bool CloseTheTipOnTop(TestGame run, Touches hands)
    {
        foreach (var (widget, point) in hands.ReachableButtons())
        {
            if (!Touches.ClosingButtons.Contains(widget.GameObject.Name)) continue;
            var owner = widget.GameObject.GetComponentInParent<WindowElement>();
            if (owner?.Category is not (UICaller.categoryTip or UICaller.categoryUnlockTip)) continue;
            run.Tap(point);
            run.Host.RunSeconds(0.6f);
            return true;
        }
        return false;
    }

    [Fact]
    public void TheLastBossCardBringsTheTimeMachinePointerOnlyOnceTheCollectedEarningsHaveLanded()
    {
        using var temp = new TempFolder("cubewarden-boss-");
        // Set up, not played: the guided path done up to the time machine, the last session ended
        // seconds ago at the first world's last boss with six strong turrets.
        ReturningPlayer.Seed(temp.Path, TutorialPhase.TIMEMACHINE, 30, 0, ReturningPlayer.Now.AddSeconds(-10), () =>
        {
            RoadTests.StrongBoard(30);
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        });
        using var run = ReturningPlayer.Boot(temp.Path, ReturningPlayer.Now);
        var host = run.Host;
        var hands = new Touches(host);
        host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        run.CloseWindows();

        // The boss falls and drops its cards; while they are on the way the player leaves for an hour.
        host.WaitUntil(() => SceneObject.FindObjectOfType<CardIcon3D>() is not null, 120f, () => PlayGuard.Describe(host.Engine));
        host.RunSeconds(2.5f);
        Assert.Equal(0, TutorialController.StartedPhase);
        Away(host, TimeSpan.FromHours(1), false);
        host.WaitUntil(() => EarningsUp(host.Engine), 5f, () => PlayGuard.Describe(host.Engine));
        host.RunSeconds(0.5f);
        hands.TapButton("CloseButton");
        Assert.NotEqual("", SaveData.GetString(SaveData.IKEY_EARNINGS_OWED));

        // The cards reach the machine while the coins rain (other coins fall too: the save tells what
        // the earnings still owe); the pointer comes once the rain is in, with its words.
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target TimeMachineButton", 30f, () => PlayGuard.Describe(host.Engine));
        Assert.Null(SceneObject.FindObjectOfType<CardIcon3D>());
        Assert.Equal("", SaveData.GetString(SaveData.IKEY_EARNINGS_OWED));
        Assert.Equal(TutorialPhase.TIMEMACHINE, TutorialController.StartedPhase);
        Assert.Equal("The time machine leaps to the next world.",
            run.Element(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial).GameObject.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void ALeapTakenWhileCollectedEarningsHangInTheMachinesWindowPaysThemAll()
    {
        using var temp = new TempFolder("cubewarden-leap-rain-");
        // Set up, not played: the last session ended seconds ago at the time machine's step, past level 30.
        ReturningPlayer.Seed(temp.Path, TutorialPhase.TIMEMACHINE, 35, 0, ReturningPlayer.Now.AddSeconds(-10),
            () => SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1));
        using var run = ReturningPlayer.Boot(temp.Path, ReturningPlayer.Now);
        var host = run.Host;
        var hands = new Touches(host);
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target TimeMachineButton", 20f, () => PlayGuard.Describe(host.Engine));
        hands.TapGuide();
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target " + TimeMachineWindow.LeapButtonName, 3f, () => PlayGuard.Describe(host.Engine));

        // An hour away with the machine's window open; the earnings come on top of it.
        Away(host, TimeSpan.FromHours(1), false);
        host.WaitUntil(() => EarningsUp(host.Engine), 120f, () => PlayGuard.Describe(host.Engine));
        host.RunSeconds(0.5f);
        uint expected = SaveData.GOLD.GetGold() + ReturningPlayer.CoinsShown;
        hands.TapButton("CloseButton");
        host.RunSeconds(1f);
        Assert.True(OfflineManager.Instance!.EarningsInFlight, "the coins were in before the leap");

        // The player leaps at once (the guided leap asks no confirmation), the coins still hanging under the machine's window.
        hands.TapButton(TimeMachineWindow.LeapButtonName);
        host.WaitUntil(() => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE == 1, 10f, () => PlayGuard.Describe(host.Engine));
        host.WaitUntil(() => GameManager.GameIsLoadCompleted, 20f, () => PlayGuard.Describe(host.Engine));
        Assert.Equal(expected, SaveData.GOLD.GetGold());
        Assert.Equal("", SaveData.GetString(SaveData.IKEY_EARNINGS_OWED));
    }
}
