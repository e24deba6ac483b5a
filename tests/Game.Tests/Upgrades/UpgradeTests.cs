/*
 * Drives the upgrades window through a headless run and checks what its rows show, sell, lock and
 * announce. Each test builds a Tab, whose callback prepares the save, table or tutorial service
 * before the window opens; the test then fetches a row by upgrade type, presses it, and compares
 * the labels with SaveData, GameSettings and the recorded events and sounds. Fetching a row
 * scrolls the list, so tests that measure positions must scroll back first. Gold is set after the
 * window is open, and the rows are expected to follow it.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Cards;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Game.Tests.TestGame;
using U = Cubewarden.Foundation.UpgradeData.UpgradeDataType;

namespace Cubewarden.Game.Tests.Upgrades;

public class UpgradeTests
{
    const string Star = UpgradeListItem.CYCLE_STAR;

    /// <summary>
    /// One open upgrades window with a log of its purchases and button clicks. It owns the
    /// ProgressionWindows behind it, so each test disposes it.
    /// </summary>
    sealed class Tab : IDisposable
    {
        public readonly ProgressionWindows W;
        public readonly UIUpgrades Window;
        public readonly List<(U, int)> Bought = new();
        public readonly List<U> Clicked = new();

        public Tab(Action? before = null)
        {
            // The callback goes in here because stored levels, tables and services have to be in
            // place before the window builds its rows. The listeners join after it, so Bought and
            // Clicked hold only what follows the setup.
            W = new ProgressionWindows(before);
            W.Engine.Bus.AddListener<U, int>(VxEvents.STORE_UPGRADE, (t, l) => Bought.Add((t, l)));
            W.Engine.Bus.AddListener<U>(UpgradeListItem.EVENT_UPGRADE_BUTTON_CLICKED, Clicked.Add);
            Window = W.Open<UIUpgrades>(CardsWindows.Upgrades);
            W.Host.Step();
        }

        /// <summary>
        /// Finds the row by scrolling to it, since the list only offers the items it currently
        /// shows. The index is the enum value less one, which holds only while each type has its
        /// row: with a row missing, later types move up and Single may throw. The step lets the
        /// list lay out its items after the jump.
        /// </summary>
        public UpgradeListItem Row(U type)
        {
            var list = Window.mLoopListView!;
            list.JumpTo((int)type - 1);
            W.Host.Step();
            return list.ShownItems.Select(i => i.GameObject.GetComponent<UpgradeListItem>()!).Single(r => r.ItemData!.upgradeDataType == type);
        }

        /// <summary>
        /// Counts since the last ClearSounds, so a test clears before the press it measures.
        /// </summary>
        public int Advanced => W.Sounds.Count(s => s == UpgradeListItem.SOUND_LEVEL_UP_ADVANCED);

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData("RedCrystal", "basePrice", "lots")]
    [InlineData("RedCrystal", "maxLevel", "0")]
    [InlineData("RedCrystal", "upgradeDataType", "PurpleCrystal")]
    public void ARowThatFailsToParseIsNotListed(string row, string column, string value)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "tables", "UpgradeData.csv"));
        // A column name that is not in the header gives -1, and the write to the cell below then
        // throws instead of testing an unchanged table.
        int at = Array.IndexOf(lines[0].Split(','), column);
        // Rows are picked by their first cell. The others are split and joined on the same comma,
        // so they come out as they went in.
        var csv = string.Join("\n", lines.Select(l =>
        {
            var cells = l.Split(',');
            if (cells[0] == row) cells[at] = value;
            return string.Join(",", cells);
        }));
        // The edited text has to replace the table before the window opens, as the rows are built
        // from it.
        using var tab = new Tab(() =>
        {
            Engine.Current.Resources.SetText(GameTables.UpgradesPath, csv);
            GameTables.Use(null, null);
        });

        var list = tab.Window.mLoopListView!;
        var shown = new List<(U, string)>();
        // Walks by list index rather than through Row, because with the red crystal left out the
        // index no longer equals the type's value less one.
        for (int i = 0; i < list.ItemCount; i++)
        {
            list.JumpTo(i);
            tab.W.Host.Step();
            var item = list.GetShownItemByIndex(i)!.GetComponent<UpgradeListItem>()!;
            shown.Add((item.ItemData!.upgradeDataType, item.priceText!.Text));
        }

        Assert.Equal(new[] { U.CubeCrater, U.YellowCrystal, U.GreenCrystal, U.BlueCrystal }, shown.Select(s => s.Item1));
        Assert.DoesNotContain(shown, s => s.Item2 == VxUtils.ConvertIntToString(uint.MaxValue, 2));
        // The type keeps its place for the rules: a stand-in that cannot be bought.
        Assert.Equal(uint.MaxValue, GameTables.UpgradeData.Row(U.RedCrystal).basePrice);
    }

    // Upgrade, its stored level, the gold the player has beyond the price (negative: short).
    [Theory]
    [InlineData(U.CubeCrater, 1, 0)]
    [InlineData(U.YellowCrystal, 12, 100)]
    [InlineData(U.CubeCrater, 7, -1)]
    [InlineData(U.YellowCrystal, 3, -1)]
    public void ALevelIsBoughtForItsPriceOnlyWithTheGoldForIt(U type, int level, int goldBeyondPrice)
    {
        using var tab = new Tab(() => SaveData.SET_UPGRADES_LEVEL(type, level));
        var row = tab.Row(type);
        // Read after the level is stored, since the price depends on the level.
        uint price = GameSettings.UPGRADE_PRICE(type);
        // uint plus int is computed as long in C#, so a shortfall of -1 gives price - 1 instead of
        // wrapping round.
        SetGold((uint)(price + goldBeyondPrice));
        bool enough = goldBeyondPrice >= 0;
        Assert.Equal(VxUtils.ConvertIntToString(price, 2), row.priceText!.Text);
        Assert.Equal(enough, row.upgradeButton!.Interactable);
        tab.W.ClearSounds();

        // A tap on a button that is off still comes through here, as a stray press would.
        row.OnClickUpgradeButton();

        Assert.Equal(enough ? level + 1 : level, SaveData.GET_UPGRADES_LEVEL(type));
        // A purchase leaves exactly the surplus, for example 100 at level 12. A refused one leaves
        // the gold as it was, and price - 1 fits because -1 is the only shortfall among the cases.
        Assert.Equal(enough ? (uint)goldBeyondPrice : price - 1, SaveData.GOLD.GetGold());
        // The event carries the level reached, not the one paid from: level 12 reports 13.
        Assert.Equal(enough ? new[] { (type, level + 1) } : Array.Empty<(U, int)>(), tab.Bought);
        Assert.Equal(enough ? new[] { type } : Array.Empty<U>(), tab.Clicked);
        Assert.Equal(enough, SaveData.UPGRADE_BEFORE.VALUE);
        // The plain level-up sound is expected once whether or not the press buys anything. The
        // advanced sound is filtered out because it has its own test.
        Assert.Equal(new[] { UpgradeListItem.SOUND_LEVEL_UP }, tab.W.Sounds.Where(s => s.StartsWith("LevelUp") && s != UpgradeListItem.SOUND_LEVEL_UP_ADVANCED));
        Assert.Equal(CardText.Decimal(SaveData.GET_UPGRADES_LEVEL(type)), row.levelText!.Text);
        // The price is computed again here from the level now stored, so after a purchase the
        // label must already show the next level's price.
        Assert.Equal(VxUtils.ConvertIntToString(GameSettings.UPGRADE_PRICE(type), 2), row.priceText.Text);
        Assert.False(row.buttonIsClicked);
    }

    [Fact]
    public void TheCubeCreatorsLevelUpShowsItsUnlockTipAndTheLastLevelHasNoNext()
    {
        var tips = new List<(UICaller.UnlockedTipType, CubeSetting.ColorType)>();
        // At int.MaxValue one more level would overflow, so this is the level that has no next.
        using var tab = new Tab(() => SaveData.SET_UPGRADES_LEVEL(U.YellowCrystal, int.MaxValue));
        UICaller.unlockedTipShown = (t, c) => tips.Add((t, c));
        // No uint price can exceed this, so a refused press below cannot be due to missing gold.
        SetGold(uint.MaxValue);

        tab.Row(U.CubeCrater).OnClickUpgradeButton();
        tab.Row(U.YellowCrystal).OnClickUpgradeButton();

        // Only the cube creator's press raises a tip; the crystal at its last level adds neither a
        // tip nor a purchase.
        Assert.Equal(new[] { (UICaller.UnlockedTipType.CubeCreater, CubeSetting.ColorType.yellow) }, tips);
        Assert.Equal(2, SaveData.GET_UPGRADES_LEVEL(U.CubeCrater));
        Assert.Equal(int.MaxValue, SaveData.GET_UPGRADES_LEVEL(U.YellowCrystal));
        Assert.Equal(new[] { (U.CubeCrater, 2) }, tab.Bought);
    }

    // The yellow crystal (cycles of 30 levels, key points 5, 10, 20, 30): stars, the key points'
    // levels in the current cycle, how many are ticked, and the bar.
    [Theory]
    [InlineData(4, 0, "5 10 20 30", 0, 0.8f)]
    [InlineData(12, 0, "5 10 20 30", 2, 0.2f)]
    [InlineData(30, 0, "5 10 20 30", 4, 1f)]
    [InlineData(31, 1, "35 40 50 60", 0, 0.2f)]
    [InlineData(60, 1, "35 40 50 60", 4, 1f)]
    [InlineData(95, 3, "95 100 110 120", 1, 0f)]
    public void TheCycleShowsItsStarsItsRenumberedKeyPointsAndTheBar(int level, int stars, string keyLevels, int ticked, float fill)
    {
        // The bar runs from the last key point reached to the next one: level 12 lies between 10
        // and 20, so (12 - 10) / 10 = 0.2. A cycle's last level still belongs to that cycle: level
        // 30 has no star and a full bar, while 31 has one star and starts again at 1 / 5 = 0.2.
        // Level 95 is the fifth of its cycle, so it ticks the first key point and the bar is
        // empty.
        using var tab = new Tab(() => SaveData.SET_UPGRADES_LEVEL(U.YellowCrystal, level));
        var row = tab.Row(U.YellowCrystal);

        Assert.Equal("Yellow Crystal" + string.Concat(Enumerable.Repeat(Star, stars)), row.nameText!.Text);
        // Empty entries are dropped so that a closing line break does not count as a fifth key
        // point.
        var lines = row.keyPointsText!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var levels = keyLevels.Split(' ');
        Assert.Equal(levels.Length, lines.Length);
        for (int k = 0; k < lines.Length; k++)
        {
            // The padding shrinks by two spaces for each extra digit, from six at level 5 to two
            // at level 100.
            string tab6 = levels[k].Length == 1 ? "      " : levels[k].Length == 2 ? "    " : "  ";
            // The bonuses belong to the place in the cycle, so they stay the same when the levels
            // are renumbered.
            string bonus = new[] { "100", "100", "200", "300" }[k];
            string text = $"At level {levels[k]}: {tab6} +{bonus} attack";
            Assert.Equal(k < ticked ? $"<color=#581313>{text}  ✓</color>" : $"<color=#9d9d9d>{text}</color>", lines[k]);
        }
        Assert.Equal(fill, row.progressBar!.FillAmount, 3);
    }

    // Buying from a level: the advanced level-up sounds it plays (a key point reached, a new cycle begun) and the bar after.
    [Theory]
    [InlineData(4, 1, 0f)]
    [InlineData(9, 1, 0f)]
    [InlineData(6, 0, 0.4f)]
    [InlineData(29, 1, 1f)]
    [InlineData(30, 1, 0.2f)]
    public void KeyPointsAndNewCyclesPlayTheAdvancedLevelUp(int from, int advanced, float fill)
    {
        using var tab = new Tab(() => SaveData.SET_UPGRADES_LEVEL(U.YellowCrystal, from));
        var row = tab.Row(U.YellowCrystal);
        SetGold(uint.MaxValue);
        // Drops the sounds of opening the window, so that Advanced counts this press alone.
        tab.W.ClearSounds();

        row.OnClickUpgradeButton();

        Assert.Equal(advanced, tab.Advanced);
        // Checked at the level reached: 6 becomes 7, and (7 - 5) / (10 - 5) = 0.4. From 29 the bar
        // fills at key point 30, and from 30 the next cycle starts at 1 / 5.
        Assert.Equal(fill, row.progressBar!.FillAmount, 3);
        Assert.Equal(from == 30 ? "Yellow Crystal" + Star : "Yellow Crystal", row.nameText!.Text);
    }

    [Fact]
    public void DuringTheCrystalTutorialTheYellowCrystalsNextLevelIsFree()
    {
        using var tab = new Tab(() =>
        {
            // The guide has to be registered before the window opens, so that the row is first
            // drawn with the free price.
            Engine.Current.SetService<ITutorialGuide>(new StandInGuide { CrystalTutor = true });
            SaveData.SET_UPGRADES_LEVEL(U.YellowCrystal, 3);
        });
        SetGold(0);
        var row = tab.Row(U.YellowCrystal);
        Assert.Equal("0", row.priceText!.Text);
        Assert.True(row.upgradeButton!.Interactable);
        // Only the yellow crystal is free; with no gold the cube creator stays off.
        Assert.False(tab.Row(U.CubeCrater).upgradeButton!.Interactable);

        row.upgradeButton.SimulateClick();

        Assert.Equal(4, SaveData.GET_UPGRADES_LEVEL(U.YellowCrystal));
        Assert.Equal(0u, SaveData.GOLD.GetGold());
        Assert.False(row.guideStarted);
        // The free price covers a single level. After it the label shows the normal price again,
        // and with no gold the button turns off.
        Assert.Equal(VxUtils.ConvertIntToString(GameSettings.UPGRADE_PRICE(U.YellowCrystal), 2), row.priceText.Text);
        Assert.False(row.upgradeButton.Interactable);
    }

    // An opened discount card: the rows that show the sale tag, and its text.
    [Theory]
    [InlineData(CardsData.CardType.CubeUpgradeDiscount, "YellowCrystal RedCrystal GreenCrystal BlueCrystal")]
    [InlineData(CardsData.CardType.CubeCreaterUpgradeDiscount, "CubeCrater")]
    [InlineData(CardsData.CardType.CubeDamage, "")]
    public void DiscountCardsRaiseTheSaleTagOnTheirRowsAndLowerThePrice(CardsData.CardType card, string tagged)
    {
        using var tab = new Tab(() =>
        {
            // With four colours unlocked no crystal row is locked, so the tag depends on the card
            // alone.
            SaveData.UNLOCKED_CUBE.VALUE = 4;
            SaveData.SET_UPGRADES_LEVEL(U.YellowCrystal, 12);
            SaveData.CARD.SAVE(new CardsData.Data { type = card, quality = CardsData.Quality.Rare, amount = 1, isOpened = true });
        });
        foreach (var type in Enum.GetValues<U>())
        {
            var row = tab.Row(type);
            // An empty list splits into one empty string, which equals no type name, so the damage
            // card expects no tag at all.
            bool sale = tagged.Split(' ').Contains(type.ToString());
            Assert.Equal(sale, row.saleTag!.ActiveSelf);
            if (sale) Assert.Equal("4%", row.saleAdditionText!.Text);
        }
        // Yellow at level 12: 12² × (0 + 25) = 3600 gold, less 4 % with the crystal discount.
        Assert.Equal(card == CardsData.CardType.CubeUpgradeDiscount ? "3.46k" : "3.6k", tab.Row(U.YellowCrystal).priceText!.Text);
    }

    /// <summary>
    /// The crystals unlock in the order yellow, red, green, blue, so each crystal is locked while
    /// the unlocked count is below its place: red, the second, is locked at 1 and open at 2.
    /// </summary>
    [Theory]
    [InlineData(1, U.YellowCrystal, false)]
    [InlineData(1, U.RedCrystal, true)]
    [InlineData(2, U.RedCrystal, false)]
    [InlineData(2, U.GreenCrystal, true)]
    [InlineData(3, U.GreenCrystal, false)]
    [InlineData(3, U.BlueCrystal, true)]
    [InlineData(4, U.BlueCrystal, false)]
    public void ACrystalRowIsLockedUntilItsColourIsUnlocked(int unlockedColours, U type, bool locked)
    {
        using var tab = new Tab(() => SaveData.UNLOCKED_CUBE.VALUE = unlockedColours);
        var row = tab.Row(type);
        Assert.Equal(locked, row.lockedText!.GameObject.ActiveSelf);
        Assert.Equal(!locked, row.upgradeButton!.GameObject.ActiveSelf);
        Assert.Equal(!locked, row.expandButton!.Interactable);
        // The cube creator's level text stays hidden on a crystal row, locked or not.
        Assert.False(row.cubeCreaterLevelText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ExpandingARowGrowsItAndMovesTheRowsBelow()
    {
        using var tab = new Tab();
        var yellow = tab.Row(U.YellowCrystal);
        // Row has scrolled the list to the row it fetched. Going back to the top each time means
        // the red row's position is read at the same scroll before and after the expansion.
        tab.Window.mLoopListView!.JumpTo(0);
        tab.W.Host.Step();
        var red = tab.Row(U.RedCrystal);
        tab.Window.mLoopListView.JumpTo(0);
        tab.W.Host.Step();
        float before = RectTransform.Of(red.GameObject).AnchoredPosition.Y;

        yellow.expandButton!.SimulateClick();
        tab.W.Host.Step();

        // The expanded state is kept on the table row, not only on the list item.
        Assert.True(GameTables.UpgradeData.Row(U.YellowCrystal).isExpand);
        Assert.Equal(UpgradesContent.ExpandedHeight, RectTransform.Of(yellow.GameObject).SizeDelta.Y);
        // The sign is ignored because a half turn looks the same in either direction.
        Assert.Equal(180f, MathF.Abs(RectTransform.Of(yellow.moreInfoArrow!).Rotation), 1);
        // Positions fall down the list, so the red row's Y drops by exactly the height the yellow
        // row gained.
        Assert.Equal(before - (UpgradesContent.ExpandedHeight - UpgradesContent.RowHeight), RectTransform.Of(red.GameObject).AnchoredPosition.Y, 1);
        Assert.Contains(UpgradeListItem.SOUND_CLICK, tab.W.Sounds);
    }
}
