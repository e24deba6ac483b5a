/*
 * Checks the parts of the HUD around the cube creator: the gold counter and its toast, the badges
 * on the buttons, the tabs, and the swap between the buy and close buttons. Each test boots a
 * HudFixture, then changes a save slot, taps a button or broadcasts a signal on the bus, and looks
 * at the active flags, the CanvasGroup alpha and the texts. Some changes must show at once and are
 * asserted without stepping; fades and swaps need the host to run first. Several tests set the
 * time scale to zero, because badges and swaps have to keep moving in real time while a window
 * pauses the game.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Hud;

public class HudTests
{
    /// <summary>
    /// Adding 5 to 20 gold gives 25 and cutting 5 gives 15. The counter follows in all cases, the
    /// toast text only when a tip is asked for, and a cut is shown in red markup.
    /// </summary>
    [Theory]
    [InlineData(true, true, "+5", 25u)]
    [InlineData(false, true, "<color=#FF6060>-5</color>", 15u)]
    [InlineData(true, false, "", 25u)]
    public void GoldChangesRefreshTheCounterAndToastOnlyWhenAsked(bool add, bool showTip, string toast, uint total)
    {
        using var f = new HudFixture();
        f.Start();
        var group = f.Hud.getGoldTip!.GetComponent<CanvasGroup>()!;
        // The idle toast stays active and is hidden by an alpha of zero alone, so the checks below
        // read the alpha and not the active flag.
        Assert.True(f.Hud.getGoldTip.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        if (add) SaveData.GOLD.AddGold(5, showTip, true);
        else SaveData.GOLD.CutGold(5, showTip, true);
        f.Host.RunSeconds(0.3f);

        Assert.Equal(total.ToString(), f.Hud.currentGoldValueLabel!.Text);
        Assert.Equal(toast, f.Hud.getGoldLabel!.Text);
        Assert.Equal(showTip, group.Alpha > 0.5f);
        // The coin sound belongs to a gain with a toast; a cut or a silent gain must not play it.
        Assert.Equal(add && showTip, f.Sounds.Contains(UIMainButtons.SOUND_GET_COIN));
        // The toast fades away again.
        f.Host.RunSeconds(4f);
        Assert.Equal(0f, group.Alpha, 2);
    }

    [Fact]
    public void TheGearOpensTheOptions()
    {
        using var f = new HudFixture();
        f.Start();
        var gear = SceneObject.Find("OptionsButton")!.GetComponent<Button>()!;
        f.Tap(gear);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Visible(WindowNames.Options, UICaller.categoryFullWindow));
    }

    [Fact]
    public void TheUpgradesBadgeFollowsWhetherSomeUpgradeCanBePaid()
    {
        using var f = new HudFixture();
        f.Start();
        var badge = f.Hud.newTip_Upgrades!;
        // 20 gold: the cheapest open upgrade (the yellow crystal) costs 25.
        Assert.False(badge.GameObject.ActiveSelf);
        // 25 gold meets the price of 25 exactly, so the badge shows; one less hides it again. No
        // frame is stepped, so the badge has to react to the gold change itself.
        SaveData.GOLD.AddGold(5, false, true);
        Assert.True(badge.GameObject.ActiveSelf);
        SaveData.GOLD.CutGold(1, false, true);
        Assert.False(badge.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABadgeShownTwiceKeepsItsWobbleAndHidingAHiddenOneDoesNothing()
    {
        using var f = new HudFixture();
        f.Start();
        var badge = f.Hud.newTip_Store!;
        Assert.False(badge.GameObject.ActiveSelf);
        // Hiding a badge that is already hidden must leave it hidden and raise nothing.
        UIMainButtons.KillNewTipAnimation(badge);
        Assert.False(badge.GameObject.ActiveSelf);

        f.Bus.Broadcast(VxEvents.UI_NEW_TIP_SHOW, UIMainButtons.NewTipType.NewStore);
        Assert.True(badge.GameObject.ActiveSelf);
        f.Host.RunSeconds(0.4f);
        float swing = badge.Rotation;
        Assert.NotEqual(0f, swing);
        // A second show must not restart the wobble. With no frame stepped in between, the angle
        // has to be exactly the one it had.
        UIMainButtons.DoNewTipAnimation(badge);
        Assert.Equal(swing, badge.Rotation);
        f.Host.RunSeconds(5f);
        Assert.True(Tweens.IsTweening(badge.Transform));

        // Under a paused game the wobble still runs (real time).
        Time.TimeScale = 0f;
        float before = badge.Rotation;
        f.Host.RunSeconds(0.3f);
        Assert.NotEqual(before, badge.Rotation);

        // Hiding also ends the tween and sets the angle back to zero, so the next show starts
        // upright.
        f.Bus.Broadcast(VxEvents.UI_NEW_TIP_HIDE, UIMainButtons.NewTipType.NewStore);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0f, badge.Rotation);
        Assert.False(Tweens.IsTweening(badge.Transform));
    }

    /// <summary>
    /// Before the first leap the level must be over 30: 30 is refused and 31 accepted. After one
    /// leap 60 is no longer enough, while 91 is.
    /// </summary>
    [Theory]
    [InlineData(0, 30, false)]
    [InlineData(0, 31, true)]
    [InlineData(1, 60, false)]
    [InlineData(1, 91, true)]
    public void TheTimeMachineBadgeShowsOnlyWhenALeapIsPossible(int leaps, int missionLevel, bool shown)
    {
        using var f = new HudFixture();
        f.Start();
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
        SaveData.MISSION_LEVEL.VALUE = missionLevel;
        // The signal only asks for the badge; the HUD still checks leaps and level before showing
        // it, so both slots are set first.
        f.Bus.Broadcast(VxEvents.UI_NEW_TIP_SHOW, UIMainButtons.NewTipType.NewTimeMachine);
        Assert.Equal(shown, f.Hud.newTip_TimeMachine!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ANewCardForTheTimeMachinePopsItsToast()
    {
        using var f = new HudFixture();
        f.Start();
        var group = f.Hud.getCardTip!.GetComponent<CanvasGroup>()!;
        f.Bus.Broadcast(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, new CardsData.Data());
        f.Host.RunSeconds(0.3f);
        Assert.True(group.Alpha > 0.5f);
        Assert.Contains(UIMainButtons.SOUND_GET_CARD, f.Sounds);
    }

    [Fact]
    public void TheCardsTabIsLockedUntilTheFirstLeap()
    {
        using var f = new HudFixture();
        f.Start();
        var locked = f.Hud.lockedTip!;
        Assert.False(locked.GameObject.ActiveSelf);

        // While no leap has been made, the tap opens no window but shows the locked tip, which
        // fades in and is gone again within 2.9 s.
        f.Tap(f.Hud.cardsButton!);
        Assert.False(f.Visible("Cards", "MainWindow"));
        Assert.True(locked.GameObject.ActiveSelf);
        f.Host.RunSeconds(0.4f);
        Assert.True(locked.GetComponent<CanvasGroup>()!.Alpha > 0.5f);
        f.Host.RunSeconds(2.5f);
        Assert.False(locked.GameObject.ActiveSelf);

        // The slot is changed without any signal, so the tab has to look at the leap count when it
        // is tapped.
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
        f.Tap(f.Hud.shopButton!);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Visible("Store", "MainWindow"));
        Assert.True(f.Visible("StoreLabel", "Others"));

        // The store is still open here. Opening the cards must close both the store window and its
        // label, as they are separate elements in different categories.
        f.Tap(f.Hud.cardsButton!);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Visible("Cards", "MainWindow"));
        Assert.True(f.Visible("CardsLabel", "Others"));
        Assert.False(f.Visible("Store", "MainWindow"));
        Assert.False(f.Visible("StoreLabel", "Others"));
        Assert.False(f.Visible("Upgrades", "MainWindow"));
    }

    [Fact]
    public void OpeningAWindowSwapsTheBuyButtonForTheCloseButtonAndBack()
    {
        using var f = new HudFixture();
        f.Start();
        var buy = f.Hud.buyCubeButton!;
        var close = f.Hud.mainWindowCloseButton!;
        Assert.True(buy.GameObject.ActiveSelf);
        Assert.False(close.GameObject.ActiveSelf);
        // Windows pause the game; the swap runs in real time.
        Time.TimeScale = 0f;

        // False brings up the close button and true brings back the buy button. The buy button
        // stops taking presses at once, before the animation runs, so it cannot be pressed during
        // the swap.
        f.Bus.Broadcast(VxEvents.UI_SWITCH_BUY_CUBE_BUTTON, false);
        Assert.False(buy.Interactable);
        f.Host.RunSeconds(1.2f);
        Assert.False(buy.GameObject.ActiveSelf);
        Assert.True(close.GameObject.ActiveSelf && close.Interactable);
        // The scale is checked because a swap that ended early would leave a button active but at
        // the wrong size.
        Assert.Equal(1f, close.Transform.LocalScale.X, 2);

        f.Bus.Broadcast(VxEvents.UI_SWITCH_BUY_CUBE_BUTTON, true);
        f.Host.RunSeconds(1.2f);
        Assert.True(buy.GameObject.ActiveSelf && buy.Interactable);
        Assert.False(close.GameObject.ActiveSelf);
        Assert.Equal(1f, buy.Transform.LocalScale.X, 2);
        // The bar must also be back at its full width after the round trip.
        Assert.Equal(UIMainButtons.CUBE_CREATER_BAR_WIDTH, f.Hud.cubeCreaterBar!.Width, 1);
    }

    [Fact]
    public void ACreatorUpgradeRaisesThePriceAndTheTapsNeeded()
    {
        using var f = new HudFixture();
        f.Start(UIMainButtons.CubeCreaterMode.Click);
        // The level is raised after Start, so labels, bar and price have to refresh in the running
        // HUD without a new boot. The bar goes from 3 to 5 and the price from 4 to 16.
        SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater, 2);
        Assert.Equal("2", f.Hud.buyCubeLevelLabel_Click!.Text);
        Assert.Equal(GameSettings.CUBE_CREATER_NEED_CLICK_AMOUNT, f.Hud.cubeCreaterBar!.MaxValue);
        // The check above ties the bar to the constant; this one pins the number, so a changed
        // constant is noticed too.
        Assert.Equal(5, f.Hud.cubeCreaterBar.MaxValue);
        Assert.Equal("16", f.Hud.buyCubePriceLabel!.Text);
    }
}
