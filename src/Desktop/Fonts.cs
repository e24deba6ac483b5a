using Cubewarden.Content;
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

/// <summary>The shipped TrueType fonts, loaded once at a large size and scaled when drawn.</summary>
public sealed class Fonts : IDisposable
{
    const int BaseSize = 64;
    static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    const string FallbackFile = "WenQuanYiMicroHei-Subset.ttf";

    readonly Font regular, bold, fallback;

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public Fonts()
    {
        regular = Load("DejaVuSans.ttf", GameFonts.MainCharacters, out var regularSet);
        bold = Load("DejaVuSans-Bold.ttf", GameFonts.MainCharacters, out var boldSet);
        // The fallback holds only what the texts need beyond the main font, so all of it is loaded.
        fallback = Load(FallbackFile, null, out var fallbackSet);
        Regular = new FontFace(regular, regularSet, fallback, fallbackSet);
        Bold = new FontFace(bold, boldSet, fallback, fallbackSet);
    }

    /// <summary>Loads the wanted characters the file has (all of them when <paramref name="wanted"/> is null).</summary>
    static Font Load(string file, IReadOnlyList<int>? wanted, out IReadOnlySet<int> loaded)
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
        var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        Raylib.UnloadFont(fallback);
    }
}
