/*
 * Checks the tutorial's later steps: the time-machine pointer, the cards pointer and the shop
 * hint. Resumed seeds the save, boots the fixture and hands it to a test, which then moves the
 * game on by bus events or by touches. Two values are followed side by side: f.Phase, the step
 * stored, and TutorialController.StartedPhase, the step whose guide is running, 0 when none is.
 * They part for a while after the leap, when 1100 is stored but its pointer has not come up yet,
 * so a check on one does not stand for the other.
 */
using Cubewarden.Advertising;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class LaterStepsTests
{
    // Set up, not played: a stored step seeded before the boot, since these tests are about what a level
    // load makes of the stored step; the road tests reach each step by touch from a fresh install.
    static TutorialFixture Resumed(int phase, int level, int leaps, Action? more = null)
    {
        // The extra seeding runs first, so the phase, level and leaps passed as arguments win over
        // anything it writes to the same values.
        var f = new TutorialFixture(() =>
        {
            more?.Invoke();
            SaveData.TUTORIAL_PHASE.VALUE = phase;
            SaveData.MISSION_LEVEL.VALUE = level;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            // Several tests seed level 30 or more, past the level 18 after which the task guide is
            // due. With its flag set it cannot come up and take the mask that these tests check.
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            // The check-in is on already: its guide would come up once the path is done.
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
        });
        f.Start();
        // The load needs a little running time to turn the stored step into a guide, or into none,
        // before a test looks. The caller owns the fixture and disposes it.
        f.Host.RunSeconds(0.3f);
        return f;
    }

    /// <summary>
    /// Reads DataManager.Instance, so it can be called once the fixture has started. Both cards of
    /// a test come from the same table entry, so their content does not tell them apart.
    /// </summary>
    static CardsData.Data Card() => CardsData.GetCopy(DataManager.Instance!.CardsData.m_Data[0], 1);

    [Fact]
    public void TheTimeMachinePointerWaitsForTheLastBossCardToArrive()
    {
        // Level 30 with no leap made is one level short: the load leaves the stored 1000 waiting
        // and starts no guide. Compare level 31 in the next test, where the load itself brings the
        // pointer.
        using var f = Resumed(1000, 30, 0);
        Assert.Equal(0, TutorialController.StartedPhase);

        // The level is changed in the running game, with no load after it, so what starts the
        // pointer here must be the card events.
        SaveData.MISSION_LEVEL.VALUE = 31;
        var first = Card();
        var second = Card();
        // The launch names two cards on their way. The tip for the first one must change nothing,
        // as one card is still flying; the tip for the second completes the list and starts phase
        // 1000.
        f.Bus.Broadcast(VxEvents.CARDS_ANIM_LAUNCH, new List<CardsData.Data> { first, second });
        f.Bus.Broadcast(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, first);
        Assert.Equal(0, TutorialController.StartedPhase);
        Assert.False(f.MaskShown);

        f.Bus.Broadcast(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, second);
        Assert.Equal(1000, TutorialController.StartedPhase);
        Assert.True(f.MaskShown);
        // The troops stand still while the pointer is up. The walk below shows the other end of
        // this: the tap on the leap button lets them go.
        Assert.True(GameManager.HaltTroops);
        Assert.NotNull(f.Tutorial.UIButtonFinger);
    }

    [Fact]
    public void TheTimeLeapTheCardsAndTheShopHintFollowEachOtherByTouches()
    {
        // A boss card waits to be carried into the next world.
        using var f = Resumed(1000, 31, 0, () => SaveData.CARD.SAVE(new CardsData.Data
        {
            type = CardsData.CardType.CoinDropRate, quality = CardsData.Quality.Rare, amount = 1,
        }));
        // Declared after the fixture, so it is disposed before it, while the host that it watches
        // still exists.
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1000, TutorialController.StartedPhase);

        var walk = new Walk();
        walk.Stage("the masked time-machine button opens its window; the pointer's tip and mask go, then the mask comes back on the leap button", () =>
        {
            // Between the two masks the buttons are off: 0.1 s after the tap the mask is gone and
            // f.Clicks is false, and about a second later both are back. A player cannot press
            // something else while the window opens.
            hands.TapGuide();
            f.Host.RunSeconds(0.1f);
            Assert.False(f.MaskShown);
            Assert.False(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
            Assert.False(f.Clicks);
            f.Host.RunSeconds(1f);
            Assert.True(f.Clicks);
            Assert.True(f.MaskShown);
        });

        walk.Stage("the leap button, pointed at, is the tutorial's own leap", () =>
        {
            // The tap stores 1100 at once, but StartedPhase drops to 0: the cards pointer belongs
            // to the time after the reload, so nothing is being shown during the leap.
            hands.TapGuide();
            Assert.Equal(1100, f.Phase);
            Assert.Equal(0, TutorialController.StartedPhase);
            Assert.False(GameManager.HaltTroops);
            Assert.True(f.Visible(WindowNames.LeaptThroughTime, UICaller.categoryFullWindow));
            Assert.Contains("时光机", f.TrackedGuides());
        });

        walk.Stage("after the leap and the reload the carried cards open over the loading window, which waits for them; the cards pointer waits for their window to close", () =>
        {
            // The wait covers the leap and the reload. The loader must still be there when the
            // cards come, which shows that it waits for them.
            f.Host.WaitUntil(() => f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow), 10f);
            Assert.True(f.Visible(WindowNames.SceneLoader, UICaller.categoryFullWindow));
            Assert.Equal(1, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
            var middle = new System.Numerics.Vector2(540, 960);
            // Taps reveal the cards one after another until the collect button can be found. The
            // loop is bounded at 40 taps, 20 s of running time, and in each round it checks that
            // no pointer has started over the open cards.
            for (int i = 0; i < 40 && hands.FindButton("CollectButton") is null; i++)
            {
                Assert.Equal(0, TutorialController.StartedPhase);
                hands.Tap(middle);
                f.Host.RunSeconds(0.5f);
            }
            hands.TapButton("CollectButton");
            // The loader may go once the cards are collected; the pointer for the stored 1100
            // follows within the half second run below.
            f.Host.WaitUntil(() => !f.Visible(WindowNames.SceneLoader, UICaller.categoryFullWindow), 5f);
            Assert.False(f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow));
            f.Host.RunSeconds(0.5f);
            Assert.Equal(1100, TutorialController.StartedPhase);
            Assert.True(f.MaskShown);
            Assert.True(f.Clicks);
        });

        walk.Stage("opening the collection where the guide points stores 2000 at once; the shop hint comes 1.8 s later", () =>
        {
            hands.TapGuide();
            Assert.Equal(2000, f.Phase);
            Assert.False(f.MaskShown);
            Assert.False(f.Clicks);
            // The looks at about 1.5 s and 2 s after the tap bracket the 1.8 s delay: no mask at
            // the first, mask and buttons at the second.
            f.Host.RunSeconds(1.5f);
            Assert.False(f.MaskShown);
            f.Host.RunSeconds(0.5f);
            Assert.True(f.MaskShown);
            Assert.True(f.Clicks);
        });

        walk.Stage("the store opening removes the hint; the store closes by its own button", () =>
        {
            hands.TapGuide();
            f.Host.RunSeconds(0.5f);
            Assert.False(f.MaskShown);
            Assert.False(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
            Assert.Contains("卡片列表", f.TrackedGuides());
            hands.TapButton("MainWindowCloseButton");
            f.Host.RunSeconds(1f);
            // A time scale of 0 here would mean that the store had closed and left the game
            // paused.
            Assert.NotEqual(0, Time.TimeScale);
            Assert.DoesNotContain(f.Host.Errors, e => e.Message.StartsWith("Anchor not found", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void ALeapMadeWithoutThePointerGoesOnToTheCardsAtTheNextLoad()
    {
        // The player reached the machine before the pointer came: phase 1000 with a leap made.
        using var f = Resumed(1000, 35, 1);
        // The seed stored 1000, so the 1100 found below was written by the load, which saw that
        // one leap had been made and passed over the time-machine pointer.
        f.Host.RunSeconds(0.3f);
        Assert.Equal(1100, f.Phase);
        Assert.Equal(1100, TutorialController.StartedPhase);
        Assert.True(f.MaskShown);
        new Touches(f.Host).TapGuide();
        Assert.Equal(2000, f.Phase);
    }

    [Fact]
    public void TheTimeMachineGuideMetInPlayIsWordedAndNoUfoFliesUnderItsMask()
    {
        // Seeded: the guided path done up to the time machine, at the first world's last boss with six strong turrets.
        using var f = Resumed(1000, 30, 0, () =>
        {
            SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = 30;
            SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 1;
            SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 6;
            SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.YellowCrystal, 30);
            for (int i = 0; i < 6; i++)
                SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i, 20, CubeSetting.StringFromColorType(CubeSetting.ColorType.yellow));
        });
        // The start's windows have to be out of the way before the fight. At level 30 no guide may
        // be running yet, so the pointer found later comes from play.
        f.CloseWindows();
        Assert.Equal(0, TutorialController.StartedPhase);
        var hands = new Touches(f.Host);

        // The boss falls, its cards fly to the machine, and the guide points there with its words.
        for (int turn = 0; turn < 400 && TutorialController.StartedPhase != 1000; turn++)
            if (!hands.TryCloseWindow()) f.Host.RunSeconds(0.5f);
        // A turn of the loop closes a window or runs half a second, and the loop also ends after
        // 400 turns. This check tells the pointer's arrival from running out of turns, and
        // describes the engine in the second case.
        Assert.True(TutorialController.StartedPhase == 1000, PlayGuard.Describe(f.Engine));
        Assert.True(f.MaskShown);
        Assert.True(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
        var tip = f.UI.GetFirst(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial)!.GameObject.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("The time machine leaps to the next world.", tip.Text);

        // The guide waits for its tap; no UFO crosses the sky under the mask meanwhile.
        var ads = AdsManager.Instance!;
        for (int second = 0; second < 100; second++)
        {
            f.Host.RunSeconds(1f);
            // A flight may be going on as long as its object is hidden. The UFO is read after
            // IsUFOFlying has proved true, so it may be null when none flies.
            Assert.False(ads.IsUFOFlying && ads.UFO!.GameObject.ActiveInHierarchy, $"a UFO flies under the mask {second} s into the guide");
        }
        // Tapped, the machine's window opens over the main screen and the mask goes: a UFO in the sky shows again.
        hands.TapGuide();
        f.Host.RunSeconds(0.3f);
        Assert.False(f.MaskShown);
        Assert.True(!ads.IsUFOFlying || ads.UFO!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void BeforeTheFirstLeapACardFromTheStoreLeavesNoBadgeOnTheLockedCardsTab()
    {
        // Seeded: a player in the first world past the guided path's first part, the daily gems taken.
        using var f = Resumed(1000, 12, 0);
        f.CloseWindows();
        var hands = new Touches(f.Host);

        hands.TapButton("StoreButton");
        f.Host.RunSeconds(1f);
        // Single throws unless exactly one card offer shows its watch button, so a changed store
        // layout stops the test here.
        var offer = SceneObject.FindObjectsOfType<UIAdsWindow>().Single(o => o.adType == AdsManager.AdsType.Card && o.watchAdButton!.GameObject.ActiveInHierarchy);
        // The offer may lie outside the visible part of the store. Each drag moves the finger by
        // 0.3 of the view's height, from 0.3 to 0.6, until the button has a point that can be
        // touched, ten times at most.
        for (int i = 0; i < 10 && hands.PointOf(offer.watchAdButton!) is null; i++)
        {
            var view = offer.GameObject.GetComponentInParent<ScrollView>()!;
            Assert.True(RectTransform.Of(view.GameObject).TryGetLayout(out var r, out var m));
            var box = r.Transformed(m);
            f.Host.Drag(new System.Numerics.Vector2(box.Center.X, box.YMin + box.Height * 0.3f), new System.Numerics.Vector2(box.Center.X, box.YMin + box.Height * 0.6f), 12);
            f.Host.RunSeconds(0.6f);
        }
        hands.TapElement(offer.watchAdButton!);
        f.Host.WaitUntil(() => f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow), 3f);
        while (hands.TryCloseWindow()) { }
        f.Host.RunSeconds(1f);
        Assert.False(f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow));
        // Closing windows in the loop above may have closed the store already, so its button is
        // looked for before it is tapped.
        if (hands.FindButton("MainWindowCloseButton") is not null) hands.TapButton("MainWindowCloseButton");
        f.Host.RunSeconds(1f);

        Assert.False(f.Hud.newTip_Cards!.GameObject.ActiveInHierarchy);
        // With no leap made the tab is locked: the tap opens no cards window, and it must not
        // bring up the badge either.
        hands.TapButton("CardsButton");
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Visible(WindowNames.Cards, UICaller.categoryMainWindow));
        Assert.False(f.Hud.newTip_Cards.GameObject.ActiveInHierarchy);
    }
}
