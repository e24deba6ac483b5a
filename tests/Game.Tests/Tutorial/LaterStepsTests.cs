using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class LaterStepsTests
{
    static TutorialFixture Resumed(int phase, int level, int leaps, Action? more = null)
    {
        var f = new TutorialFixture(() =>
        {
            more?.Invoke();
            SaveData.TUTORIAL_PHASE.VALUE = phase;
            SaveData.MISSION_LEVEL.VALUE = level;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            // The check-in is on already: its guide would come up once the path is done.
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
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
        // A boss card waits to be carried into the next world.
        using var f = Resumed(1000, 31, 0, () => SaveData.CARD.SAVE(new CardsData.Data
        {
            type = CardsData.CardType.CoinDropRate, quality = CardsData.Quality.Rare, amount = 1,
        }));
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1000, TutorialController.StartedPhase);

        // The masked time-machine button opens its window; the pointer's tip and mask go, then
        // the mask comes back on the leap button.
        f.Tap(f.Hud.timeMachineButton!);
        f.Host.RunSeconds(0.1f);
        Assert.False(f.MaskShown);
        Assert.False(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
        Assert.False(f.Clicks);
        f.Host.RunSeconds(1f);
        Assert.True(f.Clicks);
        Assert.True(f.MaskShown);

        // The leap button, pointed at, is the tutorial's own leap.
        var leap = f.Tutorial.GetAnchor(TutorialController.ANCHOR_TIMEWARP)!;
        f.Tap(leap);
        Assert.Equal(1100, f.Phase);
        Assert.Equal(0, TutorialController.StartedPhase);
        Assert.False(GameManager.HaltTroops);
        Assert.True(f.Visible(WindowNames.LeaptThroughTime, UICaller.categoryFullWindow));
        Assert.Contains("时光机", f.TrackedGuides());

        // After the leap and the reload the cards pointer waits for the carried cards' window to close.
        f.Host.RunUntil(() => f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow), 10f);
        f.Host.RunSeconds(2f);
        Assert.Equal(1, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
        Assert.True(f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow));
        Assert.Equal(0, TutorialController.StartedPhase);
        f.UI.Hide(WindowNames.GetNewCards, UICaller.categoryFullWindow);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1100, TutorialController.StartedPhase);
        Assert.True(f.MaskShown);
        Assert.True(f.Clicks);
        // The loading screen's bar, held in game time by the cards' pause, finishes now.
        f.Host.RunUntil(() => !f.Visible(WindowNames.SceneLoader, UICaller.categoryFullWindow), 5f);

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

        // The store opening removes the hint.
        f.Tap(f.Hud.shopButton!);
        f.Host.RunSeconds(0.5f);
        Assert.False(f.MaskShown);
        Assert.False(f.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial));
        Assert.Contains("卡片列表", f.TrackedGuides());
    }
}
