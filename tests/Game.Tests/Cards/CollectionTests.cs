/*
 * The tests check the card collection window and the single card view. Each one starts a
 * ProgressionWindows host, whose optional delegate stores cards before the game boots, then opens
 * the window or creates a card and reads what is displayed. UICards keeps its current and new card
 * lists in static fields, so they outlive a window, and several tests check what opening and
 * closing do to them. Reveals feed the same lists, and animations need host time before their
 * results are read.
 */
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Game.Tests.Cards.ProgressionWindows;
using Q = Cubewarden.Foundation.CardsData.Quality;
using T = Cubewarden.Foundation.CardsData.CardType;

namespace Cubewarden.Game.Tests.Cards;

public class CollectionTests
{
    /// <summary>
    /// Cards are stored as already opened, because only those count as active.
    /// </summary>
    static void StoreOpened(T type, Q quality, int amount) =>
        SaveData.CARD.SAVE(new CardsData.Data { type = type, quality = quality, amount = amount, isOpened = true });

    /// <summary>
    /// This reads the rows the list view currently shows, so it reflects the display and not the
    /// stored data.
    /// </summary>
    static List<CardsListItem> Rows(UICards window) =>
        window.mLoopListView!.ShownItems.Select(i => i.GameObject.GetComponent<CardsListItem>()!).ToList();

    [Fact]
    public void OpeningTheWindowKeepsEachOpenedCardOnceInTheActiveList()
    {
        // The boot has read the active cards already; the window's start must not add them again.
        using var w = new ProgressionWindows(() => StoreOpened(T.CubeDamage, Q.Normal, 3));
        // Three cards at 5% each give 15 from the boot alone, before any window exists.
        Assert.Equal(15, GameSettings.CARDS_ADDITION(T.CubeDamage));

        var window = w.Open<UICards>(CardsWindows.Cards);

        Assert.Single(UICards.currentCardsList);
        // Had the window added the stored card a second time, this would read 30.
        Assert.Equal(15, GameSettings.CARDS_ADDITION(T.CubeDamage));
        Assert.Equal("15%", Rows(window).Single().additionValueText!.Text);
        Assert.Equal("5%", Rows(window).Single().additionValuePerCardText!.Text);
    }

    [Fact]
    public void RevealedCardsAreMarkedNewUntilTheWindowClosesAndANewCardShowsInTheOpenWindow()
    {
        using var w = new ProgressionWindows(() => StoreOpened(T.CubeCritRate, Q.Normal, 1));
        // The two coin cards share type and quality and bring 1 and 2 copies, so they must end as
        // one row with an amount of 3.
        w.StartReveal(new List<CardsData.Data> { Card(T.CoinDropRate, Q.Rare), Card(T.CoinDropRate, Q.Rare, 2) });
        w.HoldUntilAllFiled();

        var window = w.Open<UICards>(CardsWindows.Cards);
        var rows = Rows(window);
        Assert.Equal(2, rows.Count);
        var coin = rows.Single(r => r.data!.type == T.CoinDropRate);
        Assert.Equal(3, coin.data!.Amount);
        Assert.True(coin.newTip!.ActiveSelf);
        // The card from the save was not revealed in this session and so carries no mark.
        Assert.False(rows.Single(r => r.data!.type == T.CubeCritRate).newTip!.ActiveSelf);

        // A card revealed while the window is open joins its list at once.
        w.StartReveal(new List<CardsData.Data> { Card(T.BossLifeDiscount, Q.Legendary) });
        w.Host.Step();
        Assert.Equal(3, window.mLoopListView!.ItemCount);

        w.Close(CardsWindows.Cards);
        // Closing the window is what ends the new state, and the static list must be emptied for
        // the next opening to show no marks.
        Assert.Empty(UICards.newCardsList);
        window = w.Open<UICards>(CardsWindows.Cards);
        Assert.All(Rows(window), r => Assert.False(r.newTip!.ActiveSelf));
    }

    [Fact]
    public void TheTotalsListEachKindOnceWithItsQualitiesSummedAndTapsWithoutPercent()
    {
        using var w = new ProgressionWindows(() =>
        {
            StoreOpened(T.CubeDamage, Q.Normal, 2);       // 2 x 5
            StoreOpened(T.CubeDamage, Q.Legendary, 1);    // 1 x 25
            StoreOpened(T.CubeCreaterClickCount, Q.Rare, 2); // 2 x 2 taps
            StoreOpened(T.OfflineCoinAddition, Q.Rare, 1); // 20
        });
        var window = w.Open<UICards>(CardsWindows.Cards);
        Assert.True(window.cardsInfoButton!.GameObject.ActiveSelf);

        window.cardsInfoButton.SimulateClick();
        // The panel opens with an animation, so its state is read after 0.6 s, as it is after
        // closing.
        w.Host.RunSeconds(0.6f);

        Assert.True(window.cardsInfoPanel!.GameObject.ActiveSelf);
        Assert.Equal("Cube damage\nFewer creator taps\nOffline earnings\n", window.cardsInfoText!.Text);
        // Cube damage adds up over both qualities, 2 x 5 + 1 x 25 = 35. The values are a separate
        // text whose lines must match the names in order.
        Assert.Equal("35%\n4\n20%\n", window.cardsInfoValueText!.Text);
        window.cardsInfoCloseButton!.SimulateClick();
        w.Host.RunSeconds(0.6f);
        Assert.False(window.cardsInfoPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoActiveCardTheTotalsButtonIsHidden()
    {
        using var w = new ProgressionWindows();
        var window = w.Open<UICards>(CardsWindows.Cards);
        Assert.False(window.cardsInfoButton!.GameObject.ActiveSelf);
        // An empty collection still opens a working window whose list has no rows.
        Assert.Equal(0, window.mLoopListView!.ItemCount);
    }

    // The flip of a card of each quality, with its quality's particle effect or without it.
    [Theory]
    [InlineData(Q.Normal, true, CardIcon.SOUND_NORMAL, 0f)]
    [InlineData(Q.Rare, true, CardIcon.SOUND_RARE, 1.1f)]
    [InlineData(Q.Legendary, true, CardIcon.SOUND_LEGENDARY, 1.2f)]
    [InlineData(Q.Rare, false, null, 0f)]
    [InlineData(Q.Legendary, false, null, 0f)]
    public void TheFlipPlaysItsQualitysEffectSoundAndShakeOnlyWithThatEffect(Q quality, bool withParticle, string? sound, float shake)
    {
        using var w = new ProgressionWindows();
        // The card is created straight from its template on the main canvas, so the flip is tested
        // without a reveal window.
        var card = Resources.Load(GameSettings.RES_CARD_ICON)!.Instantiate(WindowFramework.Current.MasterCanvas.Transform).GetComponent<CardIcon>()!;
        if (!withParticle)
        {
            SceneObject.Destroy(card.rareParticle!.GameObject);
            SceneObject.Destroy(card.legendaryParticle!.GameObject);
        }
        // The step comes before InitializeCard so that the destroyed particles are really gone
        // when the card is set up.
        w.Host.Step();
        card.InitializeCard(Card(T.CubeDamage, quality));
        var shakes = new List<float>();
        bool ended = false;

        // The first callback receives the shake strength and the second marks the end. The end
        // must come even when there is no effect to play.
        card.ShowFrontAnimation(shakes.Add, () => ended = true);
        w.Host.RunSeconds(2.5f);

        Assert.True(ended);
        // A normal card and a card without its particle must not call the shake callback at all,
        // not even with 0.
        Assert.Equal(shake > 0 ? new[] { shake } : Array.Empty<float>(), shakes);
        // Only sounds whose names start with "Card" are compared, so others played by the host do
        // not matter.
        var cardSounds = w.Sounds.Where(s => s.StartsWith("Card")).ToArray();
        Assert.Equal(sound is null ? Array.Empty<string>() : new[] { sound }, cardSounds);
        Assert.False(card.back!.GameObject.ActiveSelf);
        // The flip chooses one of three fronts by quality, and front must point to that one.
        Assert.Same(card.front, quality switch { Q.Normal => card.front_normal, Q.Rare => card.front_rare, _ => card.front_legendary });
        Assert.Equal("x1", card.amountLabel!.Text);
        Assert.Equal(Card(T.CubeDamage, quality).GetEffectValue + "%", card.additionValueText!.Text);
    }

    /// <summary>
    /// A negative amount is treated like zero, so only a card with at least one copy is drawn in
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void ACardNotOwnedIsDrawnGrey(int amount, bool grey)
    {
        using var w = new ProgressionWindows();
        var card = Resources.Load(GameSettings.RES_CARD_ICON)!.Instantiate(WindowFramework.Current.MasterCanvas.Transform).GetComponent<CardIcon>()!;
        card.InitializeCard(Card(T.CoinDropRate, Q.Rare, amount));
        card.ShowFrontNoAnimation();
        // The grey state is set here from the amount, after the front has been chosen, since it
        // applies to that front's image and to the icon.
        card.RefreshIconState();
        Assert.Equal(grey, card.front!.GameObject.GetComponent<Image>()!.Grey);
        Assert.Equal(grey, card.icon!.Grey);
        Assert.Equal("cards/CoinDropRate", card.icon.Sprite);
    }
}
