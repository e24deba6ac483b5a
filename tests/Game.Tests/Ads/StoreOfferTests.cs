/*
 * Exercises the store's ad offers: gem and coin offers that wait out a cool-down after a watch,
 * and a card offer that is sold out after one. Tests pick an offer from StoreOffers by its adType,
 * tap its watch button and compare the button, mask and label with the save. Time is controlled by
 * setting the host clock and calling FlushBarAndTimerLabel, and a new card is requested by
 * broadcasting UI_FLUSH_CARD_SHOP. The restart test runs two fixtures in turn over one save
 * directory, so the first must quit before the second starts.
 */
using Cubewarden.Advertising;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using AdsType = Cubewarden.Advertising.AdsManager.AdsType;

namespace Cubewarden.Game.Tests.Ads;

public class StoreOfferTests
{
    static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// One second into the 1800 s gem cool-down 1799 s remain, shown as 00:29:59. The coin offer's
    /// 1200 s leave 1199 s, shown as 00:19:59.
    /// </summary>
    [Theory]
    [InlineData(AdsType.Gem, 29 * 60 + 59, 1800)]
    [InlineData(AdsType.Coin, 19 * 60 + 59, 1200)]
    public void AWatchedFreeOfferCountsDownItsCoolDownAndComesBackHalfASecondAfterIt(AdsType type, int shownAfterOneSecond, int coolDown)
    {
        using var f = new AdsFixture();
        var offer = f.StoreOffers().Single(o => o.adType == type);
        // A slot never used is seeded with the time of its first wake, so it opens a second later.
        f.Host.RunSeconds(1.1f);
        Assert.True(offer.watchAdButton!.GameObject.ActiveSelf);
        // The clock is moved only once the offer is open, so the watch below happens exactly at
        // Start.
        f.Host.Clock.SetLocal(Start);
        int gems = SaveData.GEM.VALUE;

        f.Tap(offer.watchAdButton);
        // The gem offer pays 5 gems at once; the coin offer must leave the gem count alone.
        Assert.Equal(type == AdsType.Gem ? gems + 5 : gems, SaveData.GEM.VALUE);
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));
        f.Host.Clock.SetLocal(Start.AddSeconds(1));
        f.Host.RunSeconds(1.05f);
        // Puts the clock back to exactly one second after the watch, whatever the run above did to
        // it, so the label has one possible text.
        f.Host.Clock.SetLocal(Start.AddSeconds(1));
        offer.FlushBarAndTimerLabel();
        Assert.Equal(TimeSpan.FromSeconds(shownAfterOneSecond).ToString(@"hh\:mm\:ss"), offer.timerLabel!.Text);
        Assert.False(offer.watchAdButton.GameObject.ActiveSelf);
        Assert.True(offer.gemAdWaitingTip!.ActiveSelf);

        // (seconds after the watch, watchable): the rounding holds it for half a second past the end.
        foreach (var (after, watchable) in new[] { (coolDown + 0.4, false), (coolDown + 0.5, false), (coolDown + 0.6, true) })
        {
            // For gems, 1800.4 s and 1800.5 s still wait and 1800.6 s is open. No frame runs in
            // between, so the flush call alone must switch the button and the tip.
            f.Host.Clock.SetLocal(Start.AddSeconds(after));
            offer.FlushBarAndTimerLabel();
            Assert.Equal(watchable, offer.watchAdButton.GameObject.ActiveSelf);
            Assert.Equal(!watchable, offer.gemAdWaitingTip.ActiveSelf);
        }
    }

    [Fact]
    public void AWatchedCardOfferStaysSoldOutAcrossARestartUntilTheCardShopRefreshes()
    {
        // The random suffix keeps saves of other runs out, since the second fixture must find only
        // what the first one left.
        var save = Path.Combine(Path.GetTempPath(), "cubewarden-ads-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new AdsFixture(saveDirectory: save))
            {
                var card = f.StoreOffers().Single(o => o.adType == AdsType.Card);
                Assert.NotNull(card.cardData);
                Assert.True(card.watchAdButton!.Interactable);
                Assert.NotEmpty(card.cardDescription!.Text);

                f.Tap(card.watchAdButton);
                Assert.True(f.UI.IsVisible(WindowNames.GetNewCards, UICaller.categoryFullWindow));
                Assert.Null(card.cardData);
                Assert.False(card.watchAdButton.Interactable);
                Assert.True(card.cardSoldOutMask!.ActiveSelf);
                Assert.Equal("--", card.cardDescription.Text);
                f.Tap(card.watchAdButton); // sold out: nothing more
                Assert.Equal(1, SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));
                f.Host.Quit();
            }
            using (var f = new AdsFixture(saveDirectory: save))
            {
                var card = f.StoreOffers().Single(o => o.adType == AdsType.Card);
                // The mask is up straight after the start, so the sold-out state came from the
                // save and no new card was dealt.
                Assert.True(card.cardSoldOutMask!.ActiveSelf);
                Assert.False(card.watchAdButton!.Interactable);

                f.Engine.Bus.Broadcast(VxEvents.UI_FLUSH_CARD_SHOP);
                Assert.NotNull(card.cardData);
                Assert.True(card.watchAdButton.Interactable);
                Assert.False(card.cardSoldOutMask.ActiveSelf);
                // The dealt card is also on record in the save, as 1 under its type, quality and
                // the offer's tag.
                Assert.Equal(1, SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(card.cardData!.type, card.cardData.quality, OffersPanels.CardOfferTag));
                f.Host.Quit();
            }
        }
        finally { Directory.Delete(save, recursive: true); }
    }

    [Fact]
    public void ARefreshThatFindsNoCardLeavesTheOfferEmptyAndItsWatchGrantsNothing()
    {
        using var f = new AdsFixture();
        var offer = f.StoreOffers().Single(o => o.adType == AdsType.Card);
        // Kept aside because the watch clears the offer's cardData, while the counts below still
        // need this type and quality.
        var first = offer.cardData!;
        f.Tap(offer.watchAdButton!);
        var reveal = f.Element(WindowNames.GetNewCards, UICaller.categoryFullWindow);
        // The reveal is hidden here so that, if it is visible at the end, a second grant must have
        // opened it.
        reveal.Hide();
        f.Settle();
        int owned = SaveData.CARD.LOAD(first.type, first.quality, true) + SaveData.CARD.LOAD(first.type, first.quality, false);

        // Raises every card with a positive maxAmount to that amount, so the refresh has none left
        // to offer.
        foreach (var row in GameTables.CardsData.m_Data)
            if (row.maxAmount > 0)
                SaveData.CARD.SAVE(new CardsData.Data { type = row.type, quality = row.quality, amount = row.maxAmount });
        int limit = SaveData.CARD.LOAD(first.type, first.quality, true) + SaveData.CARD.LOAD(first.type, first.quality, false);
        f.Engine.Bus.Broadcast(VxEvents.UI_FLUSH_CARD_SHOP);

        Assert.Null(offer.cardData);
        Assert.True(offer.cardSoldOutMask!.ActiveSelf);
        Assert.Equal("--", offer.cardDescription!.Text);
        Assert.False(offer.watchAdButton!.Interactable);
        f.Tap(offer.watchAdButton);
        offer.ShowReward(true); // a late answer finds nothing to grant either
        f.Settle();
        Assert.False(reveal.IsVisible);
        // Both LOAD variants are summed, so a card granted to either one would push the total past
        // the limit.
        Assert.Equal(limit, SaveData.CARD.LOAD(first.type, first.quality, true) + SaveData.CARD.LOAD(first.type, first.quality, false));
        Assert.True(owned <= limit);
    }
}
