using Cubewarden.Content;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>A font as loaded: its glyph pictures, the characters it has and their advances at size 1.</summary>
public readonly record struct LoadedFont(Font Font, IReadOnlySet<int> Characters, IReadOnlyDictionary<int, float> Advances);

/// <summary>A text font with the fallback that draws the characters it lacks (the console's Chinese names).</summary>
public sealed class FontFace
{
    readonly FontChain chain;
    readonly IReadOnlyDictionary<int, float> mainAdvances, fallbackAdvances;

    public Font Main { get; }
    public Font Fallback { get; }

    public FontFace(LoadedFont main, LoadedFont fallback)
    {
        Main = main.Font;
        Fallback = fallback.Font;
        mainAdvances = main.Advances;
        fallbackAdvances = fallback.Advances;
        chain = new FontChain(main.Characters, fallback.Characters);
    }

    /// <summary>The font that draws this character.</summary>
    public Font For(int codepoint) => chain.FontFor(codepoint) == 0 ? Main : Fallback;

    /// <summary>The pen's advance past this character at size 1, from the font file's own metrics (the same at
    /// whatever size the glyph pictures were made); a character neither file has moves as its stand-in glyph does.</summary>
    public float Advance(int codepoint)
    {
        bool main = chain.FontFor(codepoint) == 0;
        if ((main ? mainAdvances : fallbackAdvances).TryGetValue(codepoint, out var advance)) return advance;
        return GlyphAdvance(main ? Main : Fallback, codepoint);
    }

    static unsafe float GlyphAdvance(Font font, int codepoint)
    {
        if (font.Glyphs == null || font.GlyphCount == 0) return 0.5f;
        int g = Raylib.GetGlyphIndex(font, codepoint);
        int adv = font.Glyphs[g].AdvanceX;
        return (adv != 0 ? adv : font.Recs[g].Width) / MathF.Max(1, font.BaseSize);
    }
}

/// <summary>
/// The shipped TrueType fonts, loaded once at a size fit for the window's starting height (48 pixels a line at
/// 960 high, where texts are drawn at 12 to 40) and scaled when drawn. Most text is smaller than that, so the
/// atlases have mip chains.
/// </summary>
public sealed class Fonts : IDisposable
{
    // Below 44 pixels the atlases come out 1024 x 512, and the software GL driver then draws the 3D labels
    // (nine passes each, for the outline) from them at about twice the cost a frame (measured side by side).
    const int SizeAtReferenceHeight = 48, ReferenceHeight = 960, MaxSize = 96;
    static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    const string FallbackFile = "WenQuanYiMicroHei-Subset.ttf";

    readonly LoadedFont regular, bold, fallback;

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    /// <summary>Loads the fonts for the window as it is now (the window must be open).</summary>
    public Fonts()
    {
        int size = BaseSizeFor(Raylib.GetRenderHeight());
        regular = Load("DejaVuSans.ttf", GameFonts.MainCharacters, size);
        bold = Load("DejaVuSans-Bold.ttf", GameFonts.MainCharacters, size);
        // The fallback holds only what the texts need beyond the main font, so all of it is loaded.
        fallback = Load(FallbackFile, null, size);
        Regular = new FontFace(regular, fallback);
        Bold = new FontFace(bold, fallback);
    }

    /// <summary>The atlas size for a window height: 48 pixels at 960 high, in steps of 8, and never below 48.</summary>
    public static int BaseSizeFor(int windowHeight)
    {
        int size = (int)MathF.Ceiling(SizeAtReferenceHeight * (float)windowHeight / ReferenceHeight / 8f) * 8;
        return Math.Clamp(size, SizeAtReferenceHeight, MaxSize);
    }

    /// <summary>Loads the wanted characters the file has (all of them when <paramref name="wanted"/> is null).</summary>
    static LoadedFont Load(string file, IReadOnlyList<int>? wanted, int size)
    {
        var path = Path.Combine(Dir, file);
        Dictionary<int, float> advances;
        try { advances = FontCoverage.Advances(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Font {path} cannot be read ({e.Message}), using the built-in one.");
            return new LoadedFont(Raylib.GetFontDefault(), new HashSet<int>(), new Dictionary<int, float>());
        }
        var cps = wanted is null ? advances.Keys.Where(c => c >= 32).Order().ToArray() : wanted.Where(advances.ContainsKey).ToArray();
        var font = Raylib.LoadFontEx(path, size, cps, cps.Length);
        DropGlyphImages(font);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new LoadedFont(font, cps.ToHashSet(), advances);
    }

    /// <summary>Frees the glyphs' own pictures: text is drawn from the atlas, and only software text drawing reads them.</summary>
    static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(regular.Font);
        Raylib.UnloadFont(bold.Font);
        Raylib.UnloadFont(fallback.Font);
    }
}
