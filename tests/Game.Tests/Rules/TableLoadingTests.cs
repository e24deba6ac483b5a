/*
 * Checks that the card and upgrade tables load cleanly as shipped and that broken texts are
 * reported without stopping the game. FromCsv does not throw on the bad input used here: it logs
 * each problem with file and row and still returns a table of full length, in which a row that
 * does nothing fills the gap. Other code can therefore find a row by its position. Rows are
 * counted as lines of the file with the header as row 1, so row r is index r - 1 in the text's
 * lines and r - 2 in the table.
 */
using Cubewarden.Foundation;
using Cubewarden.Progression;
using Xunit;
using CardType = Cubewarden.Foundation.CardsData.CardType;
using Quality = Cubewarden.Foundation.CardsData.Quality;
using UType = Cubewarden.Foundation.UpgradeData.UpgradeDataType;

namespace Cubewarden.Game.Tests.Rules;

public class TableLoadingTests : RulesTest
{
    static string ShippedCards => Cubewarden.Platform.Resources.LoadText(GameTables.CardsPath)!;

    /// <summary>
    /// Edits a table's text as a list of lines, where index 0 is the header. The final line break
    /// is cut off first, so that no empty last entry appears in the list, and is put back
    /// afterwards.
    /// </summary>
    static string WithLines(string text, Func<List<string>, List<string>> edit) =>
        string.Join("\n", edit(text.TrimEnd('\n').Split('\n').ToList())) + "\n";

    [Fact]
    public void TheShippedTablesLoadCleanlyInTheirLayout()
    {
        GameTables.Load();
        Assert.Empty(Host.Errors);
        var cards = GameTables.CardsData.m_Data;
        // Thirteen kinds in three qualities. A card's index is kind × 3 + quality, so index 4 is
        // the second kind in Rare.
        Assert.Equal(39, cards.Length);
        for (int i = 0; i < cards.Length; i++)
            Assert.Equal(((CardType)(i / 3), (Quality)(i % 3)), (cards[i].type, cards[i].quality));
        Assert.All(cards, c => Assert.False(string.IsNullOrEmpty(c.descriptionTerm)));
        // Gem rows are exempt because they have no limit and pay gems instead of an effect.
        Assert.All(cards.Where(c => c.type != CardType.Gem), c => Assert.True(c.effectValue > 0 && c.maxAmount > 0 && c.gemPrice > 0));

        var upgrades = GameTables.UpgradeData.m_Data;
        // Upgrades must stand in the order of their enum, with no kind missing or doubled.
        Assert.Equal(Enum.GetValues<UType>(), upgrades.Select(u => u.upgradeDataType));
        Assert.All(upgrades.Where(u => u.IsCrystal), u => Assert.NotEmpty(u.levelKeyPoints));
    }

    [Theory]
    [InlineData(5, "CubeDamage,Rare,x,y,1,0,ten,90,10,false", "CardsData.csv row 5: 'effectValue' must be a whole number, found 'ten'")]
    [InlineData(3, "CubeDamage,Nope,x,y,1,0,5,30,20,false", "CardsData.csv row 3: 'quality' must be one of Normal, Rare, Legendary, found 'Nope'")]
    [InlineData(4, "CubeDamage,Legendary,x,y", "CardsData.csv row 4: 4 cells, the header has 10")]
    public void AMalformedRowIsLoggedWithFileAndRowAndNeverDrops(int row, string line, string error)
    {
        var text = WithLines(ShippedCards, l => { l[row - 1] = line; return l; });
        var table = CardsData.FromCsv(text);

        Assert.Contains(error, ErrorLines);
        Assert.Equal(39, table.m_Data.Length);
        // The table has no header entry, hence row - 2. The slot is filled and not removed, so the
        // rows behind it keep their places.
        var standIn = table.m_Data[row - 2];
        // A limit of 0 counts as reached from the start, which is what keeps the row out of every
        // draw.
        Assert.Equal(0, standIn.maxAmount); // the row that broke never drops
        Assert.Equal(0, standIn.effectValue);
    }

    /// <summary>
    /// Swaps the first two cards, so Rare stands in row 2 and Normal in row 3. The table is ordered
    /// by kind and quality whatever the file says, and the error names the row that breaks the
    /// order.
    /// </summary>
    [Fact]
    public void RowsOutOfOrderAreLoggedAndPutInPlace()
    {
        var text = WithLines(ShippedCards, l => { (l[1], l[2]) = (l[2], l[1]); return l; });
        var table = CardsData.FromCsv(text);
        Assert.Contains("CardsData.csv row 3: CubeDamage Normal is out of order (kinds in order, each as Normal, Rare, Legendary)", ErrorLines);
        Assert.Equal(Quality.Normal, table.m_Data[0].quality);
        Assert.Equal(Quality.Rare, table.m_Data[1].quality);
    }

    [Fact]
    public void AMissingOrDoubledRowIsLogged()
    {
        var text = WithLines(ShippedCards, l => { l[5] = l[4]; return l; }); // row 6 repeats row 5
        CardsData.FromCsv(text);
        Assert.Contains("CardsData.csv row 6: CubeCreaterUpgradeDiscount Normal appears twice; the first row is kept", ErrorLines);
        // One row was overwritten by a copy, so there are still 39. Only the check per kind and
        // quality can notice the loss.
        Assert.DoesNotContain(ErrorLines, l => l.Contains("card rows")); // the count itself is right
        Assert.Contains("CardsData.csv: no usable row for CubeCreaterUpgradeDiscount Rare (expected at row 6); it will never drop", ErrorLines);

        Host.ClearLogs();
        // Thirty lines are the header and 29 cards.
        CardsData.FromCsv(WithLines(ShippedCards, l => l.Take(30).ToList()));
        Assert.Contains("CardsData.csv: 29 card rows, 39 expected (one per kind and quality)", ErrorLines);
    }

    [Fact]
    public void AMissingTableFileIsAnErrorAndTheGameStillDraws()
    {
        Host.Engine.Resources.SetText(GameTables.CardsPath, null);
        Host.Engine.Resources.SetText(GameTables.UpgradesPath, null);
        // The tables from start-up are still in use at this point; only a new Load notices that
        // the texts are gone.
        GameTables.Load();
        Assert.Contains("CardsData.csv: the table is missing or empty", ErrorLines);
        Assert.Contains("UpgradeData.csv: the table is missing or empty", ErrorLines);
        // Three leaps rule out a scripted card, so the drop depends on the table alone. At level
        // 100 it would otherwise hold three cards.
        World(100, 3);
        Assert.Empty(GameSettings.DROP_CARD(false, false, 0));
        Assert.Equal(uint.MaxValue, GameSettings.UPGRADE_PRICE(UType.YellowCrystal)); // a missing upgrade cannot be bought
    }

    /// <summary>
    /// Each row breaks one rule: a maximum level of 0, key points that do not ascend, fewer bonuses
    /// than key points, a negative number, and a key point that is no number.
    /// </summary>
    [Theory]
    [InlineData("YellowCrystal,0,2,0,5,1", "UpgradeData.csv row 3: 'maxLevel' must be at least 1, found 0")]
    [InlineData("YellowCrystal,30,2,0,10;5,1;1", "UpgradeData.csv row 3: 'levelKeyPoints' must be ascending levels from 1")]
    [InlineData("YellowCrystal,30,2,0,5;10,1", "UpgradeData.csv row 3: 'levelKeyPointBonus' has 1 entries for 2 key points")]
    [InlineData("YellowCrystal,30,-2,0,5,1", "UpgradeData.csv row 3: 'baseDamage' must be a whole number from 0, found '-2'")]
    [InlineData("YellowCrystal,30,2,0,5;x,1", "UpgradeData.csv row 3: 'levelKeyPoints' must be whole numbers separated by ';', found '5;x'")]
    public void UpgradeRowsThatBreakTheCycleRulesAreLogged(string line, string error)
    {
        const string header = "upgradeDataType,maxLevel,baseDamage,basePrice,levelKeyPoints,levelKeyPointBonus\nCubeCrater,10,0,100,,\n";
        const string rest = "RedCrystal,30,4,100,5,1\nGreenCrystal,30,8,400,5,1\nBlueCrystal,30,16,1600,5,1\n";
        // The broken line follows the header and CubeCrater, which makes it row 3 in every
        // message. The other four rows are valid, so the errors can only come from it.
        var table = UpgradeData.FromCsv(header + line + "\n" + rest);
        Assert.Contains(error, ErrorLines);
        // A second message beside the exact one: it names the upgrade that is left without a
        // usable row. Its slot is still filled, which keeps the length at 5.
        Assert.Contains("UpgradeData.csv: no usable row for YellowCrystal (expected at row 3)", ErrorLines);
        Assert.Equal(5, table.m_Data.Length);
    }

    [Fact]
    public void QuotedCellsMayHoldCommasQuotesAndLineBreaks()
    {
        // Mixes both kinds of line ending. A doubled quote inside a quoted cell stands for one
        // quote, and the blank line gives no row.
        var table = CsvTable.Parse("a,b,c\r\n\"x, y\",\"say \"\"hi\"\"\",\"two\nlines\"\r\n\r\n1,2,3\n", "t.csv");
        Assert.Equal(0, table.ErrorCount);
        Assert.Equal(2, table.Rows.Count);
        Assert.Equal("x, y", table.Rows[0].Cell("a"));
        Assert.Equal("say \"hi\"", table.Rows[0].Cell("b"));
        Assert.Equal("two\nlines", table.Rows[0].Cell("c"));
        Assert.Equal(5, table.Rows[1].Row); // the line it starts on, counting the quoted line break and the blank line
        // Asks for "C" although the header says "c": column names are matched without regard to
        // case.
        Assert.Equal(3, table.Rows[1].Int("C"));
    }

    /// <summary>
    /// The open quote takes in the rest of the text, so 5,6 is lost as part of that cell and only
    /// the row 1,2 remains. The error names row 3, where the quote starts.
    /// </summary>
    [Fact]
    public void AnUnclosedQuoteIsLoggedAndTheRowsBeforeItAreKept()
    {
        var table = CsvTable.Parse("a,b\n1,2\n\"3,4\n5,6\n", "t.csv");
        Assert.Contains("t.csv row 3: a quoted cell is not closed", ErrorLines);
        Assert.Single(table.Rows);
    }
}
