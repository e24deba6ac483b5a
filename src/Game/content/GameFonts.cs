namespace Cubewarden.Content;

/// <summary>The characters of the shipped texts, for the hosts that load the fonts.</summary>
public static class GameFonts
{
    /// <summary>What the main text font is loaded with (where the file has them): Latin, Latin-1 and Latin
    /// Extended-A cover the shipped languages, plus the symbols the texts use. Anything else comes from a fallback.</summary>
    public static readonly IReadOnlyList<int> MainCharacters = BuildMainCharacters();

    static int[] BuildMainCharacters()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2212, 0x221E, 0x22C6]);
        return cps.ToArray();
    }
}
