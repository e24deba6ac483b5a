/*
 * Covers the time leap, from the time machine's button through the confirm tip and the leap screen
 * to the reloaded next world. Levels, leaps and cards are seeded in the save before the boot, then
 * the window is opened and tapped. The leap is not immediate: the saved level changes about two
 * seconds after the leap screen comes up, so the tests step the host past that moment before they
 * judge the result. A flag in the save marks a leap under way and keeps a second one from
 * starting.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

public class TimeLeapTests
{
    static UITimeMachine OpenTimeMachine(ProgressionRun run)
    {
        run.UI.Show("TimeMachine", "MainWindow");
        run.Settle();
        return run.Window<UITimeMachine>("TimeMachine", "MainWindow");
    }

    /// <summary>
    /// Meant for the callback that runs before the boot, so the cards are already in the save when
    /// the game loads.
    /// </summary>
    static void StoreUnopened(CardsData.CardType type, CardsData.Quality quality, int count) =>
        SaveData.CARD.SAVE(new CardsData.Data { type = type, quality = quality, amount = count });

    /// <summary>
    /// The threshold itself is not enough: with no leaps level 30 stays shut and 31 opens, after
    /// one leap 90 stays shut and 91 opens.
    /// </summary>
    [Theory]
    [InlineData(0, 30, false, "Pass level 30 to open the time leap.")]
    [InlineData(0, 31, true, "level 31.")]
    [InlineData(1, 90, false, "Pass level 90 to open the time leap.")]
    [InlineData(1, 91, true, "level 91.")]
    [InlineData(4, 401, true, "level 401.")]
    public void TheLeapOpensOneLevelPastTheWorldsThreshold(int leaps, int level, bool open, string text)
    {
        using var run = new ProgressionRun(_ =>
        {
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            SaveData.MISSION_LEVEL.VALUE = level;
        });
        var window = OpenTimeMachine(run);
        var button = window.leaptThroughTimeButton!;
        Assert.Equal(open, button.Interactable);
        Assert.Equal(open ? 1f : 0.25f, button.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Contains(text, window.leaptDescriptionLabel!.Text);

        var tips = new List<UICaller.ShownTip>();
        UICaller.tipShown = tips.Add;
        // The shut button is tapped too, to show that it raises no tip at all.
        run.Tap(button);
        Assert.Equal(open ? 1 : 0, tips.Count);
        if (open) Assert.Equal(UICaller.TipType.waitForConfirm, tips[0].Type);
    }

    [Fact]
    public void BossCardsStillFlyingAreLeftOutOfTheCount()
    {
        using var run = new ProgressionRun(_ =>
        {
            StoreUnopened(CardsData.CardType.CubeDamage, CardsData.Quality.Normal, 3);
            StoreUnopened(CardsData.CardType.BossLifeDiscount, CardsData.Quality.Legendary, 2);
        });
        // Five cards are stored and two objects hang in the container of flying cards, so the
        // window must show 5 - 2 = 3.
        SceneObject.Create("Flying", GameManager.Card3DContainer);
        SceneObject.Create("Flying", GameManager.Card3DContainer);
        var window = OpenTimeMachine(run);
        Assert.Equal("x3", window.cardAmountLabel!.Text);
        Assert.Equal("3 boss cards wait for you in the next world.", window.descriptionLabel!.Text);
    }

    [Theory]
    [InlineData(true, 1.6f, 2)]
    [InlineData(false, 1f, 0)]
    public void TheConfirmedLeapClearsTheWorldAndReloadsTheNextOne(bool doubleSpeed, float timeScale, int carried)
    {
        using var run = new ProgressionRun(_ =>
        {
            // Past the first threshold of 30, so the button is open, and different from 31, the
            // level the leap leaves behind.
            SaveData.MISSION_LEVEL.VALUE = 34;
            SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE = 30;
            SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE = 1;
            SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = doubleSpeed;
            if (carried > 0) StoreUnopened(CardsData.CardType.CoinDropRate, CardsData.Quality.Rare, carried);
        });
        var leaps = new List<int>();
        run.Engine.Bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => { if (s == "timeleap") leaps.Add(n); });
        // Booting may log loads of its own, so the leap's load is counted against this figure.
        int loads = run.Count("VXRQ +++++ Start Load Scene: 2");

        var window = OpenTimeMachine(run);
        var tips = new List<UICaller.ShownTip>();
        UICaller.tipShown = tips.Add;
        run.Tap(window.leaptThroughTimeButton!);
        run.Settle();
        run.Tap(run.Window<UIConfirmTip>("ConfirmTip", "Tip").confirmButton!);
        run.Tap(run.Window<UIConfirmTip>("ConfirmTip", "Tip").confirmButton!); // a double tap on the fading tip
        UICaller.SHOW_LEAPT_THROUGH_TIME(); // and the tutorial's own call: still one leap
        Assert.True(run.Visible("LeaptThroughTime", "FullWindow"));

        // The two waits bracket the change: after 1.9 seconds the level is still 34, and by 2.1
        // seconds it is 31 and the world's records are cleared.
        run.Host.RunSeconds(1.9f);
        Assert.Equal(34, SaveData.MISSION_LEVEL.VALUE);
        run.Host.RunSeconds(0.2f);
        Assert.Equal(31, SaveData.MISSION_LEVEL.VALUE);
        Assert.Equal(1, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
        Assert.Equal(0, SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE);
        Assert.Equal(0, SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE);
        // One entry proves that the double tap and the extra call made no further leap.
        Assert.Equal(new[] { 0 }, leaps);
        Assert.False(run.Visible("TimeMachine", "MainWindow"));
        Assert.Equal(loads + 1, run.Count("VXRQ +++++ Start Load Scene: 2"));

        run.Host.RunSeconds(3f);
        Assert.False(run.Visible("LeaptThroughTime", "FullWindow"));
        Assert.False(SaveData.IS_LEAPTING_THROUGH_TIME.VALUE);
        Assert.Equal(carried > 0, UICaller.IS_NEW_CARD_UI_VISIBLE());
        // Holds in both cases: carried cards have left the store by the time the new-card window
        // shows them.
        Assert.Equal(0, SaveData.CARD.LOAD(CardsData.CardType.CoinDropRate, CardsData.Quality.Rare, false));
        if (carried > 0) UICaller.HIDE_GET_NEW_CARD_UI();
        // After the first leap, once the load's own windows are closed, the check-in guide comes
        // (at the next mission banner's end) and holds the game until the check-in window opens,
        // and the loading screen is gone so its pointer can be followed.
        var hands = new Touches(run.Host);
        // The call in the condition does the work, closing one window a pass until none is left to
        // close.
        while (hands.TryCloseWindow()) { }
        run.Host.WaitUntil(() => run.Engine.Time.TimeScale == 0, 20f);
        Assert.False(run.Visible(WindowNames.SceneLoader, UICaller.categoryFullWindow));
        UICaller.SHOW_CHECK_IN();
        run.Settle();
        WindowFramework.Current.Hide(WindowNames.CheckIn, UICaller.categoryFullWindow);
        run.Settle();
        // With the guide's hold over, time must run at the speed the player had chosen, 1.6 with
        // the switch on and 1 without.
        Assert.Equal(timeScale, run.Engine.Time.TimeScale, 3);
        Assert.Equal(1, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
    }

    [Fact]
    public void ALeapNotYetHandedOverIsNotMadeAgain()
    {
        // Level 40 is past the threshold, so only the flag set below stands in the leap's way.
        using var run = new ProgressionRun(_ => SaveData.MISSION_LEVEL.VALUE = 40);
        SaveData.IS_LEAPTING_THROUGH_TIME.VALUE = true;
        UICaller.SHOW_LEAPT_THROUGH_TIME();
        // Longer than the two seconds or so a leap takes, so an unchanged level means none was
        // made.
        run.Host.RunSeconds(2.5f);
        Assert.Equal(40, SaveData.MISSION_LEVEL.VALUE);
        Assert.Equal(0, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
    }
}
