/*
 * Checks how board cells, cards, shop stock and achievements are kept in the save. Each test opens
 * its own SaveTestKit, writes through SaveData, and reads back both through SaveData and, with
 * Decrypt, from the stored entries themselves. The second way pins key names and stored text, so
 * changing either would fail here even if saving and loading still agreed.
 */
using Cubewarden.Foundation;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

public class RecordTests
{
    [Fact]
    public void ABoardCellKeepsItsCubeUntilCleared()
    {
        using var kit = new SaveTestKit();
        Assert.Null(SaveData.LoadCubeRecord(SaveData.CONTAINER_DATA_TYPE.TURRET, 2)); // never written: level 1 but no colour

        // The arguments are kind, index, level and colour. Kind 2 is TURRET, and kind and index
        // form the key ending X2_2.
        SaveData.CONTAINER_CUBE_DATA_SAVE(2, 2, 3, "yellow");
        Assert.Equal(("yellow", 3), SaveData.LoadCubeRecord(SaveData.CONTAINER_DATA_TYPE.TURRET, 2));
        Assert.Equal(new[] { "2", "2", "3", "yellow" },
            new[] { kit.Decrypt("CONTAINER_CUBE_DATA_TYPE_X2_2", 1), kit.Decrypt("CONTAINER_CUBE_DATA_INDEX_X2_2", 4),
                    kit.Decrypt("CONTAINER_CUBE_DATA_LEVEL_X2_2", 7), kit.Decrypt("CONTAINER_CUBE_DATA_COLOR_X2_2", 5) });

        SaveData.CONTAINER_CUBE_DATA_CLEAR(2, 2);
        Assert.Null(SaveData.LoadCubeRecord(SaveData.CONTAINER_DATA_TYPE.TURRET, 2));
        // Clearing keeps the four entries and overwrites them with fixed empty values, which the
        // loader then reports as null.
        Assert.Equal(new[] { "0", "1000", "0", "no_color" },
            new[] { kit.Decrypt("CONTAINER_CUBE_DATA_TYPE_X2_2", 1), kit.Decrypt("CONTAINER_CUBE_DATA_INDEX_X2_2", 4),
                    kit.Decrypt("CONTAINER_CUBE_DATA_LEVEL_X2_2", 7), kit.Decrypt("CONTAINER_CUBE_DATA_COLOR_X2_2", 5) });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void CellsOfOtherKindsAreNeverSavedOrCleared(int kind)
    {
        using var kit = new SaveTestKit();
        SaveData.CONTAINER_CUBE_DATA_SAVE(kind, 0, 2, "red");
        // Clearing normally writes those empty values, so it too must refuse these kinds for the
        // count to stay 0.
        SaveData.CONTAINER_CUBE_DATA_CLEAR(kind, 0);
        Assert.Equal(0, kit.Prefs.Count);
    }

    /// <summary>
    /// Takes the kind as a number, which the assertions then name: 0 is CubeDamage, 7 is
    /// CubeCritRate and 12 is OfflineCoinAddition.
    /// </summary>
    static CardsData.Data Card(int type, CardsData.Quality quality, int amount, bool opened) =>
        new() { type = (CardsData.CardType)type, quality = quality, amount = amount, isOpened = opened };

    [Fact]
    public void CardCountsAddUpPerTypeQualityAndOpenedState()
    {
        using var kit = new SaveTestKit();
        const string opened = "pk21TD9P^4#F*&bocqd0";
        // The unopened count has the opened key plus a suffix, so one card can hold both counts
        // side by side.
        const string unopened = opened + "h4fH*(LyOzs";

        SaveData.CARD.SAVE(Card(7, CardsData.Quality.Rare, 2, opened: false));
        Assert.Equal("2", kit.Decrypt(unopened, 4));
        // SAVE adds to the stored count and does not replace it: 2 + 3 gives the 5 below, while
        // the opened card is counted apart.
        SaveData.CARD.SAVE(Card(7, CardsData.Quality.Rare, 3, opened: false));
        SaveData.CARD.SAVE(Card(7, CardsData.Quality.Rare, 1, opened: true));

        Assert.Equal(5, SaveData.CARD.LOAD(CardsData.CardType.CubeCritRate, CardsData.Quality.Rare, false));
        Assert.Equal(1, SaveData.CARD.LOAD(CardsData.CardType.CubeCritRate, CardsData.Quality.Rare, true));
        Assert.Equal("1", kit.Decrypt(opened, 4));
        Assert.Equal(0, SaveData.CARD.LOAD(CardsData.CardType.CubeCritRate, CardsData.Quality.Legendary, false));

        // The amount of 9 plays no part: the unopened count goes from 5 to 0, and the opened one
        // stays at 1.
        SaveData.CARD.CLEAN_BACK_CARD(Card(7, CardsData.Quality.Rare, 9, opened: false));
        Assert.Equal(0, SaveData.CARD.LOAD(CardsData.CardType.CubeCritRate, CardsData.Quality.Rare, false));
        Assert.Equal(1, SaveData.CARD.LOAD(CardsData.CardType.CubeCritRate, CardsData.Quality.Rare, true));
    }

    [Fact]
    public void ACardCountSaturatesInsteadOfWrapping()
    {
        using var kit = new SaveTestKit();
        SaveData.CARD.SAVE(Card(0, CardsData.Quality.Normal, int.MaxValue, opened: true));
        // A plain int sum would wrap to a negative count here; the stored value is held at the
        // maximum.
        SaveData.CARD.SAVE(Card(0, CardsData.Quality.Normal, 10, opened: true));
        Assert.Equal(int.MaxValue, SaveData.CARD.LOAD(CardsData.CardType.CubeDamage, CardsData.Quality.Normal, true));
    }

    [Fact]
    public void ShopStockAndSoldOutFlagsArePerProductSlot()
    {
        using var kit = new SaveTestKit();
        Assert.False(SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_LOAD(4));

        // Stock adds up within a slot, 2 + 1 = 3 for slot 4, and slot 5 stays empty.
        SaveData.CARD.SAVE_SHOP_CARD_PRODUCT(Card(12, CardsData.Quality.Legendary, 2, opened: false), 4);
        SaveData.CARD.SAVE_SHOP_CARD_PRODUCT(Card(12, CardsData.Quality.Legendary, 1, opened: false), 4);
        SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_SAVE(true, 4);

        Assert.Equal("3", kit.Decrypt("fdno5246bit7NR135vue3D*X083454", 3));
        Assert.Equal(0, SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(CardsData.CardType.OfflineCoinAddition, CardsData.Quality.Legendary, 5));
        Assert.Equal("True", kit.Decrypt("cTf4&@*3734", 5));
        Assert.False(SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_LOAD(5));

        // The card passed in has amount 1 but the stock was 3, so a result of 0 shows that the
        // slot is emptied, not reduced.
        SaveData.CARD.CLEAN_OLD_SHOP_CARD_PRODUCT(Card(12, CardsData.Quality.Legendary, 1, opened: false), 4);
        Assert.Equal(0, SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(CardsData.CardType.OfflineCoinAddition, CardsData.Quality.Legendary, 4));
    }

    [Fact]
    public void AchievementRecordsHaveTheirOwnDefaultsAndIndexes()
    {
        using var kit = new SaveTestKit();
        // Before anything is written, the state reads 0 but the phase reads 1.
        Assert.Equal((0, 1), (SaveData.GetAchievementState(12), SaveData.GetAchievementPhase(12)));

        SaveData.SetAchievementState(12, 2);
        SaveData.SetAchievementPhase(12, 3);

        Assert.Equal("2", kit.Decrypt("exachi_12", 3));
        Assert.Equal("3", kit.Decrypt("exachipha_12", 4));
    }
}
