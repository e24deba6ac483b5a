/*
 * Drives the shop tab: a test opens the store, finds a slot by its product tag, clicks buy and
 * answers the recorded tip by calling its ConfirmCall itself. Results are read from the save, the
 * slot's texts and the reveal window. Offers are renewed either by broadcasting UI_FLUSH_CARD_SHOP
 * or by letting the stored refresh time fall due against the clock. State that must exist before
 * the windows are installed goes in through the constructor's callback, while gem balances and
 * refresh times are set afterwards.
 */
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Game.Tests.Cards.ProgressionWindows;

namespace Cubewarden.Game.Tests.Cards;

public class ShopTests
{
    /// <summary>
    /// Seconds between two refreshes. The expected times are multiples of it, so it has to agree
    /// with the shop's own interval: 0.25 × 3600 = 900 s, shown as 00:15:00.
    /// </summary>
    const int Interval = 3600;

    /// <summary>
    /// Inactive slots are searched too, so a slot is found while its panel is hidden. Single throws
    /// when no slot, or more than one, carries the tag.
    /// </summary>
    static UIBuyCard Slot(UIStore store, int tag) =>
        store.GameObject.GetComponentsInChildren<UIBuyCard>(includeInactive: true).Single(s => s.productTag == tag);

    /// <summary>
    /// Open has already run two frames; after this third one callers read the slot's cardData
    /// without a null check.
    /// </summary>
    static UIStore OpenStore(ProgressionWindows w)
    {
        var store = w.Open<UIStore>(CardsWindows.Store);
        w.Host.Step();
        return store;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void AConfirmedPurchaseIsPaidOnceAndRevealsTheCardAndTooFewGemsOnlyShowTheTip(int gemsBeyondPrice)
    {
        using var w = new ProgressionWindows(() => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1);
        var slot = Slot(OpenStore(w), StoreContent.SlotTags[0]);
        var offer = slot.cardData!;
        int price = offer.GetGemPrice;
        // Set from the price of the offer actually drawn, so the three rows mean 0 over, 5 over
        // and 1 short whichever card the slot holds.
        SaveData.GEM.VALUE = price + gemsBeyondPrice;

        slot.buyButton!.SimulateClick();

        var tip = w.Tips.Single();
        if (gemsBeyondPrice < 0)
        {
            Assert.Equal(UICaller.TipType.onlyTip, tip.Type);
            Assert.Equal(ScriptLocalization.NotEnoughGems, tip.ContentStr);
            Assert.Equal(price - 1, SaveData.GEM.VALUE);
            Assert.Same(offer, slot.cardData);
            Assert.False(w.Element(CardsWindows.GetNewCards).IsVisible);
            return;
        }
        Assert.Equal(UICaller.TipType.waitForConfirm, tip.Type);
        Assert.Equal(ScriptLocalization.BuyItemNotice, tip.ContentStr);
        // The click alone takes nothing: the whole balance must still be there while the tip
        // waits, since payment happens in ConfirmCall.
        Assert.Equal(0, SaveData.GEM.VALUE - price - gemsBeyondPrice);

        // Confirmed twice on purpose: the second call must not pay, store or play the sound again.
        // The checks use offer because slot.cardData is null after the sale.
        tip.ConfirmCall!();
        tip.ConfirmCall();

        Assert.Equal(gemsBeyondPrice, SaveData.GEM.VALUE);
        Assert.Equal(offer.Amount, Opened(offer.type, offer.quality));
        Assert.True(w.Element(CardsWindows.GetNewCards).IsVisible);
        Assert.Equal(1, w.GemCounterUpdates);
        Assert.Null(slot.cardData);
        Assert.Equal(UIBuyCard.SOLD_OUT_TEXT, slot.priceText!.Text);
        Assert.False(slot.buyButton.Interactable);
        Assert.Equal(0, SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(offer.type, offer.quality, slot.productTag));
        Assert.Equal(1, w.Sounds.Count(s => s == UIBuyCard.SOUND_SPEND_GEM));
    }

    [Fact]
    public void GemsSpentElsewhereWhileTheTipWaitsStopThePurchase()
    {
        using var w = new ProgressionWindows();
        var slot = Slot(OpenStore(w), StoreContent.SlotTags[1]);
        var offer = slot.cardData!;
        SaveData.GEM.VALUE = offer.GetGemPrice;
        slot.buyButton!.SimulateClick();

        // The balance covered the price at the click and falls one short before the answer, so
        // ConfirmCall has to check it again. The refusal arrives as a second tip, hence the last
        // entry of Tips below.
        SaveData.GEM.VALUE = offer.GetGemPrice - 1;
        w.Tips[0].ConfirmCall!();

        Assert.Equal(offer.GetGemPrice - 1, SaveData.GEM.VALUE);
        Assert.Equal(0, Opened(offer.type, offer.quality));
        Assert.Equal(ScriptLocalization.NotEnoughGems, w.Tips[^1].ContentStr);
        Assert.Same(offer, slot.cardData);
        Assert.True(slot.buyButton.Interactable);
    }

    [Fact]
    public void ARefreshWhileTheTipWaitsLetsThePurchaseThroughAndKeepsTheNewOffer()
    {
        using var w = new ProgressionWindows();
        var slot = Slot(OpenStore(w), StoreContent.SlotTags[2]);
        var bought = slot.cardData!;
        SaveData.GEM.VALUE = 10_000;
        slot.buyButton!.SimulateClick();

        // The refresh puts a new offer in the slot while the tip still belongs to the old one.
        // Confirming must charge for and store the card that was clicked, and must not mark the
        // new offer as sold out.
        w.Engine.Bus.Broadcast(VxEvents.UI_FLUSH_CARD_SHOP);
        var fresh = slot.cardData!;
        w.Tips[0].ConfirmCall!();

        Assert.Equal(10_000 - bought.GetGemPrice, SaveData.GEM.VALUE);
        Assert.Equal(bought.Amount, Opened(bought.type, bought.quality));
        Assert.Same(fresh, slot.cardData);
        Assert.False(SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_LOAD(slot.productTag));
        Assert.Equal(fresh.Amount, SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(fresh.type, fresh.quality, slot.productTag));
    }

    [Fact]
    public void ARefreshThatFindsNoCardShowsTheSlotEmptyWithoutStoringItSoldOut()
    {
        using var w = new ProgressionWindows();
        var slot = Slot(OpenStore(w), StoreContent.SlotTags[0]);
        // Saves every collectable card at its maximum, which leaves the next draw nothing to
        // offer. Rows without a positive maxAmount are skipped. The slot drew its offer earlier,
        // so it stays until the broadcast below.
        foreach (var row in GameTables.CardsData.m_Data)
            if (row.maxAmount > 0)
                SaveData.CARD.SAVE(new CardsData.Data { type = row.type, quality = row.quality, amount = row.maxAmount });

        w.Engine.Bus.Broadcast(VxEvents.UI_FLUSH_CARD_SHOP);

        Assert.Null(slot.cardData);
        Assert.Equal(UIBuyCard.SOLD_OUT_TEXT, slot.cardDescription!.Text);
        Assert.Equal(UIBuyCard.SOLD_OUT_TEXT, slot.priceText!.Text);
        Assert.False(slot.buyButton!.Interactable);
        // An empty slot and a sold-out one show the same text; only this stored status tells them
        // apart.
        Assert.False(SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_LOAD(slot.productTag));
    }

    [Fact]
    public void TheOfferAndASoldOutSlotSurviveARestartUntilTheNextRefresh()
    {
        // A new directory name per run keeps other saves out, while both engines below share it,
        // which is what makes the second one a restart.
        var save = Path.Combine(Path.GetTempPath(), "cubewarden-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            CardsData.Data kept;
            using (var w = new ProgressionWindows(options: new HostOptions { SaveDirectory = save }))
            {
                var store = OpenStore(w);
                var sold = Slot(store, StoreContent.SlotTags[0]);
                // Only type and quality are compared after the restart, so the amount of 1 given
                // to this copy does not matter.
                kept = CardsData.GetCopy(Slot(store, StoreContent.SlotTags[1]).cardData!, 1);
                SaveData.GEM.VALUE = 10_000;
                sold.buyButton!.SimulateClick();
                w.Tips[0].ConfirmCall!();
                w.Host.Quit();
            }

            using var again = new ProgressionWindows(options: new HostOptions { SaveDirectory = save });
            var reopened = OpenStore(again);
            var slot = Slot(reopened, StoreContent.SlotTags[0]);
            Assert.Equal(UIBuyCard.SOLD_OUT_TEXT, slot.cardDescription!.Text);
            Assert.Equal(UIBuyCard.SOLD_OUT_TEXT, slot.priceText!.Text);
            Assert.True(slot.soldOutMask!.ActiveSelf);
            var other = Slot(reopened, StoreContent.SlotTags[1]).cardData!;
            Assert.Equal((kept.type, kept.quality), (other.type, other.quality));

            // 3605 s carries the clock past any refresh due within one interval. The open tab then
            // gets 1.1 s of frames in which to notice it.
            again.Host.Clock.Advance(TimeSpan.FromSeconds(Interval + 5));
            again.Host.RunSeconds(1.1f);
            Assert.NotNull(slot.cardData);
            Assert.False(slot.soldOutMask.ActiveSelf);
            Assert.True(slot.buyButton!.Interactable);
        }
        finally
        {
            // A directory that is missing or still in use raises an IOException, which is ignored
            // so that cleaning up cannot hide the test's own result.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Stored refresh time relative to the opening (in intervals; null: never set), leaps made,
    // then the refreshes seen, where the next refresh lands (in intervals from now) and the countdown.
    [Theory]
    [InlineData(null, 0, 0, 1.0, "01:00:00")]
    [InlineData(-3.5, 1, 1, 0.5, "00:29:59")]
    [InlineData(-3.5, 0, 1, 0.5, "00:29:59")]
    [InlineData(0.25, 1, 0, 0.25, "00:15:00")]
    public void TheShopRefreshesOnItsGridAndIsCoveredBeforeTheFirstLeap(double? storedAt, int leaps, int refreshes, double nextIn, string countdown)
    {
        using var w = new ProgressionWindows(() => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps);
        int seen = 0;
        // Attached before the tab is shown, so refreshes made by the opening itself are counted.
        w.Engine.Bus.AddListener(VxEvents.UI_FLUSH_CARD_SHOP, () => seen++);
        var opened = Trewtime.Now();
        if (storedAt is double at) SaveData.CARD_SHOP_NEXT_FLUSH_TIME.SAVE(PackedDate.Pack(opened.AddSeconds(at * Interval)));

        // No time passes while the tab opens, so the countdown can be read to the second.
        w.Element(CardsWindows.Store).Show();
        w.Host.Step(0f);
        var store = SceneObject.FindObjectOfType<UIStore>()!;

        Assert.Equal(refreshes, seen);
        // The next time stays on the stored grid: from -3.5 intervals, four whole steps lead to
        // +0.5, which is 1800 s ahead, yet only one refresh is broadcast. A time never set starts
        // one interval from now without a refresh.
        var next = PackedDate.Unpack(SaveData.CARD_SHOP_NEXT_FLUSH_TIME.LOAD());
        Assert.Equal(nextIn * Interval, (next - opened).TotalSeconds, 0);
        Assert.Equal(countdown, store.flushCardShopTimerText!.Text);
        // The cover lies over a card shop that stays active, and the row with 0 leaps shows that
        // it refreshes all the same.
        Assert.Equal(leaps == 0, store.noCardShop!.ActiveSelf);
        Assert.True(store.cardShop!.ActiveSelf);
        Assert.False(store.boxesShop!.ActiveSelf);
    }

    [Fact]
    public void ARefreshDueWhenTheTabFirstOpensReachesItsSlots()
    {
        // The slots wake after the tab: a refresh checked before they listen would leave the old offer up.
        using var w = new ProgressionWindows(() =>
        {
            // The amount of 5 is a marker: the check for less than 5 below can only pass once the
            // planted offer has been replaced.
            var planted = Card(CardsData.CardType.CubeDamage, CardsData.Quality.Normal, 5);
            SaveData.CARD.SAVE_SHOP_CARD_PRODUCT(planted, StoreContent.SlotTags[0]);
        });
        SaveData.CARD_SHOP_NEXT_FLUSH_TIME.SAVE(PackedDate.Pack(Trewtime.Now().AddSeconds(-10)));

        var slot = Slot(OpenStore(w), StoreContent.SlotTags[0]);

        Assert.True(slot.cardData!.Amount < 5);
        Assert.Equal(slot.cardData.Amount, SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(slot.cardData.type, slot.cardData.quality, slot.productTag));
    }
}
