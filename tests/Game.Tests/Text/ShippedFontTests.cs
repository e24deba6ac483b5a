using Cubewarden.Content;
using Cubewarden.Game.Tests.Tutorial;
using Cubewarden.Platform;
using Cubewarden.Progression;
using System.Text;
using Xunit;

namespace Cubewarden.Game.Tests.Text;

/// <summary>The shipped fonts as the desktop loads them: the main font's characters, then the fallback for the rest.</summary>
public class ShippedFontTests
{
    static readonly string FontDir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    const string Fallback = "WenQuanYiMicroHei-Subset.ttf";

    static FontChain Chain(string mainFile)
    {
        var inMain = FontCoverage.Read(Path.Combine(FontDir, mainFile));
        return new FontChain(GameFonts.MainCharacters.Where(inMain.Contains).ToHashSet(), FontCoverage.Read(Path.Combine(FontDir, Fallback)));
    }

    // Text is measured from the files' own metrics, whatever size the desktop makes the glyph pictures at.
    // DejaVu's digits share one width, as counters that change must not jiggle.
    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData(Fallback)]
    public void EveryCharacterHasAnAdvanceAndTheMainFontsDigitsShareOne(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontDir, file));
        var advances = FontCoverage.Advances(bytes);

        Assert.Equal(FontCoverage.Read(bytes).Order(), advances.Keys.Order());
        // The characters the desktop loads: the main set, and the fallback's Chinese characters.
        var drawn = file == Fallback ? advances.Keys.Where(c => c >= 0x3000) : GameFonts.MainCharacters.Where(c => c > ' ' && advances.ContainsKey(c));
        Assert.All(drawn, c => Assert.InRange(advances[c], 0.05f, 1.5f));
        if (file == Fallback) return;
        Assert.Single("0123456789".Select(c => advances[c]).Distinct());
        Assert.True(advances['i'] < advances['W']);
        Assert.InRange(advances['M'], 0.6f, 1f);
    }

    /// <summary>Every text the player can be shown that is not made at run time: all terms in every language,
    /// the console's command names, descriptions and suggested entries, and the marks code adds to texts.</summary>
    static List<string> GameTexts()
    {
        var texts = new List<string> { UpgradeListItem.CYCLE_STAR, "✓" };
        var terms = Csv.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "terms", "terms.csv")));
        texts.AddRange(terms.Skip(1).SelectMany(row => row.Skip(1)));
        using var f = TutorialFixture.Finished();
        var commands = DevConsole.Of(f.Engine)!.Commands;
        Assert.NotEmpty(commands);
        foreach (var c in commands)
        {
            texts.Add(c.DisplayName);
            texts.Add(c.Description);
            if (c.HasSuggestions) texts.AddRange(c.GetSuggestions());
        }
        return texts;
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void EveryCharacterOfTheGamesTextsHasAGlyphInTheMainFontOrTheFallback(string mainFile)
    {
        var chain = Chain(mainFile);
        var missing = GameTexts()
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => !Rune.IsWhiteSpace(r) && !chain.Covers(r.Value))
            .Select(r => $"U+{r.Value:X4} {r}")
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, "no font draws: " + string.Join(", ", missing) + " (rerun tools/make-cjk-font.py)");
    }

    [Theory]
    [InlineData('A', 0)]
    [InlineData('é', 0)]
    [InlineData('Œ', 0)]
    [InlineData('★', 0)]
    [InlineData('修', 1)]
    [InlineData('：', 1)]
    // In neither: the main font shows its own missing mark.
    [InlineData('\u0416', 0)]
    public void ACharacterIsDrawnByTheFirstFontThatHasIt(char c, int font)
    {
        var chain = Chain("DejaVuSans.ttf");
        Assert.Equal(font, chain.FontFor(c));
        Assert.Equal(c != '\u0416', chain.Covers(c));
    }
}
