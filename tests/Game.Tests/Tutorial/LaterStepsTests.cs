using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class LaterStepsTests
{
    static TutorialFixture Resumed(int phase, int level, int leaps)
    {
        var f = new TutorialFixture(() =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = phase;
            SaveData.MISSION_LEVEL.VALUE = level;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        });
        f.Start();
        f.Host.RunSeconds(0.3f);
        return f;
    }

    static CardsData.Data Card() => CardsData.GetCopy(DataManager.Instance!.CardsData.m_Data[0], 1);

    [Fact]
    public void TheTimeMachinePointerWaitsForTheLastBossCardToArrive()
    {
        using var f = Resumed(1000, 30, 0);
        Assert.Equal(0, TutorialController.StartedPhase);

        SaveData.MISSION_LEVEL.VALUE = 31;
        var first = Card();
        var second = Card();
        f.Bus.Broadcast(VxEvents.CARDS_ANIM_LAUNCH, new List<CardsData.Data> { first, second });
        f.Bus.Broadcast(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, first);
        Assert.Equal(0, TutorialController.StartedPhase);
        Assert.False(f.MaskShown);

        f.Bus.Broadcast(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, second);
        Assert.Equal(1000, TutorialController.StartedPhase);
        Assert.True(f.MaskShown);
        Assert.True(GameManager.HaltTroops);
        Assert.NotNull(f.Tutorial.UIButtonFinger);
    }

    [Fact]
    public void TheTimeLeapTheCardsAndTheShopHintFollowEachOther()
    {
        using var f = Resumed(1000, 31, 0);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1000, TutorialController.StartedPhase);

        // The masked time-machine button opens its window; the pointer's tip and mask go.
        f.Tap(f.Hud.timeMachineButton!);
        f.Host.RunSeconds(0.1f);
        Assert.False(f.MaskShown);
        Assert.False(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
        Assert.False(f.Clicks);
        f.Host.RunSeconds(1f);
        Assert.True(f.Clicks);

        // The window confirms its leap.
        f.Tutorial.DoTimeMachine();
        Assert.Equal(1100, f.Phase);
        Assert.Equal(0, TutorialController.StartedPhase);
        Assert.False(GameManager.HaltTroops);
        Assert.True(f.Visible(WindowNames.LeaptThroughTime, UICaller.categoryFullWindow));
        Assert.Contains("时光机", f.TrackedGuides());

        // After the leap the cards pointer waits for the new-cards window to close.
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
        f.UI.Hide(WindowNames.LeaptThroughTime, UICaller.categoryFullWindow);
        f.UI.Hide(WindowNames.TimeMachine, UICaller.categoryMainWindow);
        f.UI.Show(WindowNames.GetNewCards, UICaller.categoryFullWindow);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0, TutorialController.StartedPhase);
        f.UI.Hide(WindowNames.GetNewCards, UICaller.categoryFullWindow);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1100, TutorialController.StartedPhase);
        Assert.True(f.MaskShown);
        Assert.True(f.Clicks);

        // Opening the collection stores 2000 at once; the shop hint comes 1.8 s later.
        f.Tap(f.Hud.cardsButton!);
        Assert.Equal(2000, f.Phase);
        Assert.False(f.MaskShown);
        Assert.False(f.Clicks);
        f.Host.RunSeconds(1.5f);
        Assert.False(f.MaskShown);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.MaskShown);
        Assert.True(f.Clicks);
        Assert.Equal(TutorialController.ANCHOR_STORE, f.Tutorial.GetAnchor(TutorialController.ANCHOR_STORE)!.anchorName);

        // The store opening removes the hint.
        f.Tap(f.Hud.shopButton!);
        f.Host.RunSeconds(0.5f);
        Assert.False(f.MaskShown);
        Assert.False(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
        Assert.Contains("卡片列表", f.TrackedGuides());
    }
}
