/*
 * Checks the ads panel's toggles and add-cell button, and the speed offer, against the save
 * records, the log relays and the time scale. A test builds an AdsFixture, writes the save state
 * it depends on, brings the panel up through ShowPanel and then acts by taps or bus signals.
 * Settle follows a show or hide, so that the windows have caught up before they are read. An open
 * full window holds the time scale at 0, which is why speed checks depend on which windows are
 * open.
 */
using Cubewarden.Advertising;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Ads;

public class BoostToggleTests
{
    const string SpeedRelay = "SDKManager.CommonLog eventID = video_speeddouble param = ";
    const string MergeRelay = "SDKManager.CommonLog eventID = video_automerge param = ";

    /// <summary>
    /// Instance is read only after Settle, once the requested panel has had time to appear. Calling
    /// this again after a Hide shows the panel again.
    /// </summary>
    static UIAds ShowPanel(AdsFixture f)
    {
        SHOW_ADS_BUTTONS(true);
        f.Settle();
        return UIAds.Instance!;
    }

    /// <summary>
    /// Row one has no stored time, so the tap leaves the switch off and opens the offer. Row two
    /// stores 100 and unlocks, so the same tap turns the switch on and the game runs at 1.6.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, true)]
    [InlineData(true, true, 1.6f, false)]
    public void SwitchingDoubleSpeedOnNeedsStoredTimeElseTheSpeedOfferOpens(bool unlocked, bool switchOn, float timeScale, bool offerOpens)
    {
        using var f = new AdsFixture();
        if (unlocked) SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = 100;
        SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = unlocked;
        var ads = ShowPanel(f);

        f.Tap(ads.speedX2Toggle!);

        Assert.Equal(switchOn, SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        Assert.Equal(switchOn, ads.speedX2Toggle!.IsOn);
        Assert.Equal(1, f.Count(SpeedRelay));
        Assert.Equal(offerOpens, f.UI.IsVisible(WindowNames.SpeedX2, categoryFullWindow));
        // An open offer pauses the game, so the scale is compared only where the switch went on.
        if (!offerOpens) Assert.Equal(timeScale, Time.TimeScale);
    }

    [Fact]
    public void ShowingAndHidingThePanelLeavesOneHandlerPerToggle()
    {
        using var f = new AdsFixture();
        var ads = ShowPanel(f);
        // If each show added a handler, five rounds would leave six. One tap would then flip the
        // switch six times, ending off, with six relays instead of one.
        for (int i = 0; i < 5; i++)
        {
            f.Element(WindowNames.AdsButton_Panel, categoryMainUI).Hide();
            f.Settle();
            ShowPanel(f);
        }
        // Clicks recorded so far are the baseline, so just the two taps below are counted.
        int clicks = f.Sounds.Count(s => s == UIAds.SOUND_CLICK);

        f.Tap(ads.autoMergeToggle!);
        Assert.True(SaveData.AUTO_MERGE_SWITCH.VALUE);
        Assert.Equal(1, f.Count(MergeRelay));
        Assert.Equal(clicks + 1, f.Sounds.Count(s => s == UIAds.SOUND_CLICK));
        f.Tap(ads.autoMergeToggle!);
        Assert.False(SaveData.AUTO_MERGE_SWITCH.VALUE);
        Assert.Equal(clicks + 2, f.Sounds.Count(s => s == UIAds.SOUND_CLICK));

        // Always on: shown, not usable.
        Assert.False(ads.attackX2Button!.Interactable);
        Assert.False(ads.coinX2Button!.Interactable);
        Assert.True(ads.attackX2Button.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void TheAddCellButtonGoesOnceEveryMergeCellIsOpen(int cells, bool shown)
    {
        using var f = new AdsFixture();
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = cells;
        var ads = ShowPanel(f);
        Assert.Equal(shown, ads.BlockX1_Button!.GameObject.ActiveSelf);
        if (!shown) return;

        // The button stays on the main screen: each tap is a watch of its own.
        f.Tap(ads.BlockX1_Button);
        f.Tap(ads.BlockX1_Button);
        Assert.Equal(2, SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));
        Assert.Equal(2, f.Count("SDKManager.CommonLog eventID = unlock_new_grid_success param = "));

        // The sixteenth cell opens elsewhere: the button follows the signal.
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 16;
        // The record is set to 16 before the broadcast, so the stored number and the signal's
        // argument agree when a listener runs.
        f.Engine.Bus.Broadcast(VxEvents.GAME_SIGNAL, VxEvents.UNLICK_MERGER, 16);
        Assert.False(ads.BlockX1_Button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWatchedSpeedOfferTurnsDoubleSpeedOnOnlyOnceNoPausingWindowIsOpen(bool anotherWindowOpen)
    {
        using var f = new AdsFixture();
        var ads = ShowPanel(f);
        if (anotherWindowOpen)
        {
            // The offer opens over another pausing window (the toggles lie under its backdrop).
            f.Show(WindowNames.Options, categoryFullWindow);
            SHOW_DOUBLE_GAME_SPEED_ADS();
        }
        else f.Tap(ads.speedX2Toggle!); // no time stored: the offer opens
        f.Settle();
        Assert.Equal(0f, Time.TimeScale);
        var offer = f.Offer(WindowNames.SpeedX2, categoryFullWindow);
        f.Tap(offer.watchAdButton!);
        f.Settle();
        // The watch stores 300, read here before RunSeconds lets any more time pass.
        Assert.Equal(300, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);

        f.Host.RunSeconds(3f);
        if (anotherWindowOpen)
        {
            // Still paused: no tick passes, the game does not run, let alone at double speed.
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE);
            f.Element(WindowNames.Options, categoryFullWindow).Hide();
            // The last pausing window gone, the game runs at its own speed until the next tick.
            f.WaitUntil(() => Time.TimeScale > 0, 1f);
            Assert.Equal(1f, Time.TimeScale);
            // Slightly more than a second, enough for the tick that unlocks double speed and turns
            // its switch on.
            f.Host.RunSeconds(1.1f);
        }
        Assert.True(SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        Assert.True(ads.speedX2Toggle!.IsOn);
        Assert.Equal(GameSettings.DOUBLE_GAME_SPEED, Time.TimeScale);

        // Opening a window now pauses, and closing it brings double speed back.
        f.Show(WindowNames.CoinX2, categoryFullWindow);
        Assert.Equal(0f, Time.TimeScale);
        f.Element(WindowNames.CoinX2, categoryFullWindow).Hide();
        f.Settle();
        Assert.Equal(GameSettings.DOUBLE_GAME_SPEED, Time.TimeScale);
    }
}
