/*
 * Checks how CSV text is split into records: quoting, line breaks inside cells, blank lines and an
 * unclosed quote.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Localization;

public class CsvTests
{
    [Theory]
    [InlineData("a,b\n", "a|b", 0)]
    [InlineData("say \"hi\",x", "say \"hi\"|x", 0)] // a quote inside a plain cell is text
    [InlineData("\"x, y\",\"a \"\"q\"\"\"", "x, y|a \"q\"", 0)]
    [InlineData("a,\"open\nrest", "a|open\nrest", 1)]
    public void SplitsOneRecord(string text, string cells, int unclosedLine)
    {
        var records = Csv.Split(text, out int unclosed);
        Assert.Single(records);
        Assert.Equal(cells, string.Join("|", records[0].Cells));
        Assert.Equal(unclosedLine, unclosed);
    }

    [Fact]
    public void RecordsKeepTheLineTheyStartOnAndBlankLinesAreMarked()
    {
        var records = Csv.Split("h\r\n\"two\nlines\"\n  \n3\n", out _);
        Assert.Equal(new[] { 1, 2, 4, 5 }, records.Select(r => r.Line));
        Assert.Equal(new[] { false, false, true, false }, records.Select(r => r.Blank));
    }
}
