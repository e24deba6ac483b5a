using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>A text font with the fallback that draws the characters it lacks (the console's Chinese names).</summary>
public sealed class FontFace
{
    readonly FontChain chain;

    public Font Main { get; }
    public Font Fallback { get; }

    public FontFace(Font main, IReadOnlySet<int> mainCharacters, Font fallback, IReadOnlySet<int> fallbackCharacters)
    {
        Main = main;
        Fallback = fallback;
        chain = new FontChain(mainCharacters, fallbackCharacters);
    }

    /// <summary>The font that draws this character.</summary>
    public Font For(int codepoint) => chain.FontFor(codepoint) == 0 ? Main : Fallback;
}

/// <summary>
/// The shipped TrueType fonts, loaded once at about the largest size texts are drawn at in a window of the
/// starting size (32 pixels a line at 960 high), and scaled when drawn. Most text is smaller than that, so the
/// atlases have mip chains.
/// </summary>
public sealed class Fonts : IDisposable
{
    const int SizeAtReferenceHeight = 32, ReferenceHeight = 960, MaxSize = 96;
    static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    const string FallbackFile = "WenQuanYiMicroHei-Subset.ttf";

    readonly Font regular, bold, fallback;

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    /// <summary>Loads the fonts for the window as it is now (the window must be open).</summary>
    public Fonts()
    {
        int size = BaseSizeFor(Raylib.GetRenderHeight());
        regular = Load("DejaVuSans.ttf", FontCoverage.MainCharacters, size, out var regularSet);
        bold = Load("DejaVuSans-Bold.ttf", FontCoverage.MainCharacters, size, out var boldSet);
        // The fallback holds only what the texts need beyond the main font, so all of it is loaded.
        fallback = Load(FallbackFile, null, size, out var fallbackSet);
        Regular = new FontFace(regular, regularSet, fallback, fallbackSet);
        Bold = new FontFace(bold, boldSet, fallback, fallbackSet);
    }

    /// <summary>The atlas size for a window height: 32 pixels at 960 high, in steps of 8, and never below 32.</summary>
    public static int BaseSizeFor(int windowHeight)
    {
        int size = (int)MathF.Ceiling(SizeAtReferenceHeight * (float)windowHeight / ReferenceHeight / 8f) * 8;
        return Math.Clamp(size, SizeAtReferenceHeight, MaxSize);
    }

    /// <summary>Loads the wanted characters the file has (all of them when <paramref name="wanted"/> is null).</summary>
    static Font Load(string file, IReadOnlyList<int>? wanted, int size, out IReadOnlySet<int> loaded)
    {
        var path = Path.Combine(Dir, file);
        HashSet<int> inFile;
        try { inFile = FontCoverage.Read(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Warning($"Font {path} cannot be read ({e.Message}), using the built-in one.");
            loaded = new HashSet<int>();
            return Raylib.GetFontDefault();
        }
        var cps = wanted is null ? inFile.Where(c => c >= 32).Order().ToArray() : wanted.Where(inFile.Contains).ToArray();
        loaded = cps.ToHashSet();
        var font = Raylib.LoadFontEx(path, size, cps, cps.Length);
        DropGlyphImages(font);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        Raylib.UnloadFont(fallback);
    }
}
