/*
 * Checks how GameSettings.DROP_CARD chooses cards and how owned cards limit and feed later
 * results. Its arguments select the source: false, false is a boss drop, true, false the shop and
 * true, true an advertisement offer, while a last argument other than 0 sets the number of cards.
 * A game with few leaps can start a drop with a scripted card, so tests about random draws set
 * three leaps through World. Owned cards are put in the save first, since both the limit test and
 * the active list are worked out from there.
 */
using Cubewarden.Foundation;
using Cubewarden.Progression;
using Xunit;
using CardType = Cubewarden.Foundation.CardsData.CardType;
using Quality = Cubewarden.Foundation.CardsData.Quality;

namespace Cubewarden.Game.Tests.Rules;

public class CardRuleTests : RulesTest
{
    [Fact]
    public void ABossDropAtLevel100ForANewPlayerStartsWithALegendaryDamageCard()
    {
        World(100);
        var cards = GameSettings.DROP_CARD(false, false, 0);
        Assert.Equal(3, cards.Count); // ceil(100 / 49)
        Assert.Equal((CardType.CubeDamage, Quality.Legendary), (cards[0].type, cards[0].quality));
        // Every card is an entry of its own with amount 1, so the list's length is the number of
        // cards dropped.
        Assert.All(cards, c => Assert.Equal(1, c.Amount));
        // The scripted card is a full copy of its row, so windows can show it.
        Assert.Equal(GameTables.CardsData.Row(CardType.CubeDamage, Quality.Legendary).effectValue, cards[0].effectValue);
    }

    /// <summary>
    /// The level sets the count only while the assigned amount is 0. An assigned amount replaces it
    /// and is not held to the boss limit of 20, only to 1000.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 3)]
    [InlineData(2000, 0, 20)]   // ceil(2000 / 49) = 41, at most 20 for a boss
    [InlineData(1, 7, 7)]       // the console's amount
    [InlineData(1, 5000, 1000)] // a typed amount is bounded
    public void CardsPerDrop(int level, int assigned, int count)
    {
        World(level, 3);
        Assert.Equal(count, GameSettings.DROP_CARD(false, false, assigned).Count);
    }

    /// <summary>
    /// The number of leaps picks the scripted card. Without leaps it also depends on owned cards:
    /// with none the Legendary damage card comes, as tested above, and with one the Rare upgrade
    /// discount.
    /// </summary>
    [Theory]
    [InlineData(0, 1, CardType.CubeUpgradeDiscount, Quality.Rare)]
    [InlineData(1, 0, CardType.CubeCritRate, Quality.Legendary)]
    [InlineData(2, 0, CardType.CubeCritDamage, Quality.Legendary)]
    public void ScriptedFirstCards(int leaps, int ownedCards, CardType type, Quality quality)
    {
        World(10, leaps);
        // Any owned card moves the script on; here it is an unopened Gem card.
        if (ownedCards > 0) SaveData.CARD.SAVE(new CardsData.Data { type = CardType.Gem, amount = ownedCards });
        // Only the first card is scripted, so the rest of the list is not looked at.
        var first = GameSettings.DROP_CARD(false, false, 0)[0];
        Assert.Equal((type, quality), (first.type, first.quality));
    }

    [Fact]
    public void DroppedCardsAreCopiesSoKeepersDoNotChangeEachOther()
    {
        World(60, 3);
        var a = GameSettings.DROP_CARD(false, false, 20);
        var b = GameSettings.DROP_CARD(false, false, 20);
        var rows = GameTables.CardsData.m_Data;
        foreach (var c in a.Concat(b))
        {
            Assert.DoesNotContain(c, rows);
            // Changes every dropped card as an owner would. Had a drop handed out a table row
            // itself, the checks after the loop would find amount 7 or an opened row.
            c.Amount = 7;
            c.isOpened = true;
        }
        Assert.All(rows, r => Assert.Equal(1, r.Amount));
        Assert.All(rows, r => Assert.False(r.isOpened));
    }

    [Fact]
    public void AdvertisementOffersNeverGiveLegendaryOrGemCards()
    {
        // Level 1000 brings the Legendary odds to their cap of 100 in 1000. Without the exclusion
        // 300 draws would almost certainly contain one, so a pass means something.
        World(1000, 3);
        for (int i = 0; i < 300; i++)
        {
            var card = Assert.Single(GameSettings.DROP_CARD(true, true, 0));
            Assert.NotEqual(Quality.Legendary, card.quality);
            Assert.NotEqual(CardType.Gem, card.type);
        }
    }

    [Fact]
    public void TheShopDrawsAtLevelPlus1000()
    {
        // At L 1 + 1000 the odds are 10 % Legendary and 20 % Rare-or-better; a boss at L 1 has 0.1 %.
        World(1, 3);
        int legendary = 0;
        for (int i = 0; i < 1000; i++)
            if (GameSettings.DROP_CARD(true, false, 0)[0].quality == Quality.Legendary) legendary++;
        // About 100 of 1000 draws are expected, with a spread of roughly 9.5, so the range leaves
        // more than four spreads on either side. With boss odds at level 1 there would be about
        // one.
        Assert.InRange(legendary, 60, 150);
    }

    /// <summary>
    /// Guards the draw against running forever when no row is left to give. It has to end and
    /// return fewer cards than asked for, possibly none.
    /// </summary>
    [Fact]
    public void WithEveryRowAtItsLimitTheDrawStopsAndReturnsWhatItFound()
    {
        World(100, 3);
        OwnEveryCardToItsLimit();
        // The shop never hands out Gem cards, and every other row is at its limit.
        Assert.Empty(GameSettings.DROP_CARD(true, false, 0));
        // A boss drop still finds the unlimited Gem cards.
        Assert.All(GameSettings.DROP_CARD(false, false, 0), c => Assert.Equal(CardType.Gem, c.type));

        // With a table whose every row has a limit, the boss drop comes back empty too.
        var limited = string.Join("\n", (Cubewarden.Platform.Resources.LoadText(GameTables.CardsPath) ?? "").Split('\n').Select(l => l.Replace(",-1,", ",0,")));
        // A limit of 0 is reached with no card owned, unlike -1, which means no limit. The Gem
        // rows therefore drop out as well and nothing is left to draw.
        GameTables.Use(CardsData.FromCsv(limited), null);
        Assert.Empty(GameSettings.DROP_CARD(false, false, 0));
    }

    [Fact]
    public void TheMaximumTestCountsOpenedUnopenedAndTheListBeingDrawn()
    {
        var row = GameTables.CardsData.Row(CardType.CubeCritRate, Quality.Legendary);
        // Needed for the set-up: with a limit of at least 3, the opened record of limit - 2 still
        // holds at least one card.
        Assert.True(row.maxAmount >= 3);
        SaveData.CARD.SAVE(new CardsData.Data { type = row.type, quality = row.quality, amount = row.maxAmount - 2, isOpened = true });
        SaveData.CARD.SAVE(new CardsData.Data { type = row.type, quality = row.quality, amount = 1 });
        var list = new List<CardsData.Data>();
        // Opened and unopened cards make limit - 2 + 1, one short of the limit. The card added to
        // the list next is the one that reaches it, which shows that cards drawn in the same drop
        // count before they are saved.
        Assert.False(GameSettings.CARD_IS_MAX_AMOUNT(row, list));
        list.Add(CardsData.GetCopy(row, 1));
        Assert.True(GameSettings.CARD_IS_MAX_AMOUNT(row, list));
        Assert.Contains(Host.LogLines, l => l == $"VXRQ +++++ CardMaxAmount: {row.maxAmount} | HasAmount: {row.maxAmount}");
        Assert.False(GameSettings.CARD_IS_MAX_AMOUNT(GameTables.CardsData.Row(CardType.Gem, Quality.Rare), list)); // no limit
    }

    /// <summary>
    /// The two records of Rare coin cards, 2 and 3, become one entry of 5. The opened Gem card and
    /// the unopened boss card are left out.
    /// </summary>
    [Fact]
    public void TheActiveListHoldsOneCopyPerOpenedRowWithoutGemsOrUnopenedCards()
    {
        SaveData.CARD.SAVE(new CardsData.Data { type = CardType.CoinDropRate, quality = Quality.Rare, amount = 2, isOpened = true });
        SaveData.CARD.SAVE(new CardsData.Data { type = CardType.CoinDropRate, quality = Quality.Rare, amount = 3, isOpened = true });
        SaveData.CARD.SAVE(new CardsData.Data { type = CardType.CubeDamage, quality = Quality.Normal, amount = 1, isOpened = true });
        SaveData.CARD.SAVE(new CardsData.Data { type = CardType.Gem, quality = Quality.Normal, amount = 4, isOpened = true });
        SaveData.CARD.SAVE(new CardsData.Data { type = CardType.BossLifeDiscount, quality = Quality.Normal, amount = 4 });

        UICards.LoadCurrentCards();
        UICards.LoadCurrentCards(); // rebuilding twice gives the same list

        var list = UICards.currentCardsList;
        // The damage card was saved after the coin cards but comes first, so the list follows the
        // table's order and not the order of saving.
        Assert.Equal(new[] { (CardType.CubeDamage, Quality.Normal, 1), (CardType.CoinDropRate, Quality.Rare, 5) },
            list.Select(c => (c.type, c.quality, c.Amount)));
        // Entries must be copies, since their amounts are the player's and would otherwise be
        // written into the table.
        Assert.DoesNotContain(list, c => GameTables.CardsData.m_Data.Contains(c));
        Assert.Equal(0, GameSettings.CARDS_ADDITION(CardType.BossLifeDiscount)); // unopened cards do not act
    }

    [Fact]
    public void DerivedValuesOfARecord()
    {
        var row = GameTables.CardsData.Row(CardType.CubeDamage, Quality.Rare);
        var copy = CardsData.GetCopy(row, 3);
        Assert.Equal(3 * row.effectValue, copy.GetEffectValue);
        Assert.Equal(3 * row.gemPrice, copy.GetGemPrice);
        // Effect and price follow the current amount and are not fixed when the copy is made, so
        // an amount of 0 brings both to 0.
        copy.Amount = 0;
        Assert.Equal(0, copy.GetEffectValue);
        Assert.Equal(0, copy.GetGemPrice);
    }
}
