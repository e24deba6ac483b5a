/*
 * Checks the static window functions of UICaller against the built windows: which elements exist,
 * what each call shows, places or hides, and how calls with unusual input behave. The first class
 * inherits a fixture with all windows built; the second holds one without windows, to see what a
 * missing element causes. Calls go through the facade and results are read back from the UI
 * registry, mostly after Settle, because hiding is not finished when the call returns.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Windows;

public class WindowFacadeTests : WindowFixture
{
    /// <summary>Every element the facade names, with its category.</summary>
    public static TheoryData<string, string> FacadeElements => new()
    {
        { "TutorialMergeOrMoveLabel", "Tutorial" }, { "TutorialTipMainButton", "Tutorial" }, { "TutorialMergeTip", "Tip" },
        { "TutorialTipAdsButton", "Tutorial" }, { "TutorialTipSellCube", "Tutorial" }, { "TutorialBossTip", "Tutorial" },
        { "AdsButton_Panel", "MainUI" }, { "GetNewCards", "FullWindow" }, { "LeaptThroughTime", "FullWindow" },
        { "TimeMachine", "MainWindow" }, { "TimeMachineLabel", "Others" }, { "AutoMerge", "FullWindow" },
        { "SpeedX2", "FullWindow" }, { "AttackX2", "FullWindow" }, { "CoinX2", "FullWindow" }, { "AddBlock", "FullWindow" },
        { "CubeUnlocked", "UnlockTip" }, { "UFOWindow", "FullWindow" }, { "Store", "MainWindow" }, { "StoreLabel", "Others" },
        { "CoinNotEnough", "Tip" }, { "ConfirmTip", "Tip" }, { "MergeUnlocked", "UnlockTip" }, { "TurretUnlocked", "UnlockTip" },
        { "CubeCreaterLevelUp", "UnlockTip" }, { "Waiting", "Tip" }, { "OfflineEarning", "Tip" }, { "DailyGemBonusTip", "Tip" },
        { "RatingTip", "FullWindow" }, { "CheckIn", "FullWindow" },
        { "Cards", "MainWindow" }, { "CardsLabel", "Others" }, { "Upgrades", "MainWindow" }, { "UpgradesLabel", "Others" },
        { "TaskAndAchieve", "FullWindow" }, { "Options", "FullWindow" },
    };

    /// <summary>
    /// Single fails for a missing element as well as for one built twice. The check for hidden runs
    /// after the fixture's boot and first step, so no window may open by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(FacadeElements))]
    public void EveryNamedElementIsBuiltOnceAndHidden(string name, string category)
    {
        var element = Assert.Single(UI.GetElements(name, category));
        Assert.False(element.IsVisible);
    }

    /// <summary>
    /// The windowName is not always the element's name: TimeMachine carries timemachine, yet Store
    /// carries Store. The comparison is case-sensitive, so the spelling must stay as it is.
    /// </summary>
    [Theory]
    [InlineData("TurretUnlocked", "UnlockTip", "TurretUnlocked")]
    [InlineData("GetNewCards", "FullWindow", "GetNewCards")]
    [InlineData("TimeMachine", "MainWindow", "timemachine")]
    [InlineData("Cards", "MainWindow", "cards")]
    [InlineData("Store", "MainWindow", "Store")]
    [InlineData("Upgrades", "MainWindow", "upgrades")]
    [InlineData("TaskAndAchieve", "FullWindow", "TaskAndAchieve")]
    [InlineData("CheckIn", "FullWindow", "checkin")]
    public void TheWindowsTheTutorialWaitsForCarryItsNames(string name, string category, string windowName) =>
        Assert.Equal(windowName, Window<PauseGameWhenOpenWindow>(name, category).windowName);

    /// <summary>
    /// The argument false does not hide the panel; the call shows it all the same.
    /// </summary>
    [Fact]
    public void TheAdButtonPanelShowsWhateverTheFlag()
    {
        SHOW_ADS_BUTTONS(false);
        Assert.True(Visible(WindowNames.AdsButton_Panel, categoryMainUI));
    }

    /// <summary>
    /// C# lets any int be cast to an enum, so the call can receive a value without a case and must
    /// then show and log nothing.
    /// </summary>
    [Fact]
    public void AnUnknownUnlockTipTypeDoesNothing()
    {
        Host.ClearLogs();
        SHOW_UNLOCKED_TIP((UnlockedTipType)7, CubeSetting.ColorType.red);
        Assert.Empty(UI.GetVisibleElements());
        Assert.Empty(Host.Logs);
    }

    [Fact]
    public void TutorialHintsShowTheirMessageAndPlace()
    {
        ShowMergeOrMoveTip(new Vector3(5, 5, 0), "Merge them");
        SHOW_OR_HIDE_TUTORIAL_TIP_MAIN_BUTTON(true, "Buy a cube");
        SHOW_OR_HIDE_TUTORIAL_TIP_AD_BUTTON(true, new Vector3(-300, 100, 0), "Watch");

        Assert.Equal("Merge them", Window<TextLabel>(WindowNames.TutorialMergeOrMoveLabel, categoryTutorial).Text);
        Assert.Equal("Buy a cube", Window<TextLabel>(WindowNames.TutorialTipMainButton, categoryTutorial).Text);
        var ads = Element(WindowNames.TutorialTipAdsButton, categoryTutorial);
        Assert.Equal("Watch", Window<TextLabel>(WindowNames.TutorialTipAdsButton, categoryTutorial).Text);
        // The position is taken over unchanged as the anchored position, with no conversion from
        // world or screen.
        Assert.Equal(new Vector3(-300, 100, 0), ads.Rect.AnchoredPosition3D);

        // The message may be null when hiding, as no text is shown then.
        SHOW_OR_HIDE_TUTORIAL_TIP_MAIN_BUTTON(false, null);
        HideMergeOrMoveTip();
        Settle();
        Assert.False(Visible(WindowNames.TutorialTipMainButton, categoryTutorial));
        Assert.False(Visible(WindowNames.TutorialMergeOrMoveLabel, categoryTutorial));
    }

    /// <summary>
    /// Shown at 0 s and again at 3 s, the hint is gone at 5.1 s. The second showing neither cancels
    /// nor delays the hide of the first; its own would come at 8 s.
    /// </summary>
    [Fact]
    public void EachSellCubeHintHidesFiveSecondsAfterItsOwnShowing()
    {
        var pos = new Vector3(120, -340, 0);
        SHOW_OR_HIDE_TUTORIAL_TIP_SELL_CUBE(true, pos);
        Assert.Equal(pos, Element(WindowNames.TutorialTipSellCube, categoryTutorial).Rect.AnchoredPosition3D);
        Host.RunSeconds(3);
        SHOW_OR_HIDE_TUTORIAL_TIP_SELL_CUBE(true, pos);

        // The first showing's hide still comes at 5 s, even at time scale 0.
        Time.TimeScale = 0;
        Host.RunSeconds(2.1f);
        Settle();
        Assert.False(Visible(WindowNames.TutorialTipSellCube, categoryTutorial));
    }

    /// <summary>
    /// The three calls open one element each in FullWindow, Tutorial and Tip. The list leaves
    /// Tutorial out, so just the boss tip stays.
    /// </summary>
    [Fact]
    public void HideAllClosesOnlyTheListedCategories()
    {
        SHOW_CHECK_IN();
        SHOW_TUTORIAL_BOSS_TIP();
        SHOW_DAILY_GEM_BONUS(true);
        Settle();

        HideAllUI(new List<string> { categoryFullWindow, categoryTip });
        Settle();

        Assert.Equal(new[] { WindowNames.TutorialBossTip }, UI.GetVisibleElements().Select(e => e.ElementName));
        Assert.False(IS_DAILY_GEM_BONUS_VISIBLE());
    }

    [Fact]
    public void PairedWindowsCloseTogether()
    {
        // Window and label are separate elements in different categories, so both are shown by
        // hand here. Each hide call below must then close its pair.
        foreach (var (name, cat) in new[] { ("Store", "MainWindow"), ("StoreLabel", "Others"), ("TimeMachine", "MainWindow"), ("TimeMachineLabel", "Others") })
            UI.Show(name, cat);
        Settle();

        HIDE_SHOP();
        HIDE_TIME_MACHINE_UI();
        Settle();

        Assert.Empty(UI.GetVisibleElements());
        // Closing both windows must leave no pause behind.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheCardRevealShowsAndTakesItsCards()
    {
        // An empty card list is valid: the window opens without cards and logs no error.
        SHOW_GET_NEW_CARD_UI(new List<Cubewarden.Foundation.CardsData.Data>());
        // Visible as soon as the call returns, while the hide below needs Settle first.
        Assert.True(IS_NEW_CARD_UI_VISIBLE());
        HIDE_GET_NEW_CARD_UI();
        Settle();
        Assert.False(IS_NEW_CARD_UI_VISIBLE());
        Assert.Empty(Host.Errors);
    }
}

/// <summary>
/// Uses a fixture as a field because inheriting it, as the class above does, would build the
/// windows through the default argument.
/// </summary>
public class WindowFacadeWithoutWindowsTests : IDisposable
{
    readonly WindowFixture scene = new(buildWindows: false);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each of the three calls logs one error, the visibility query included, which then answers
    /// false. As errors are counted from the boot on, the boot itself must log none.
    /// </summary>
    [Fact]
    public void AMissingElementIsLoggedAsAnErrorAndNothingElseHappens()
    {
        SHOW_COIN_NOT_ENOUGH();
        SHOW_TIP(TipType.onlyTip, "x", null, null, "");
        Assert.False(IS_NEW_CARD_UI_VISIBLE());

        Assert.Equal(3, scene.Host.Errors.Count());
        // The message has to name both element and category, since an element is looked up by the
        // pair.
        Assert.Contains(scene.Host.Errors, e => e.Message.Contains("'CoinNotEnough'") && e.Message.Contains("'Tip'"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
