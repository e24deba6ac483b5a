using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>The shipped TrueType fonts, loaded once at a large size and scaled when drawn.</summary>
public sealed class Fonts : IDisposable
{
    const int BaseSize = 64;
    static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public Font Regular { get; }
    public Font Bold { get; }

    public Fonts()
    {
        Regular = Load("DejaVuSans.ttf");
        Bold = Load("DejaVuSans-Bold.ttf");
    }

    static unsafe Font Load(string file)
    {
        var path = Path.Combine(Dir, file);
        if (!File.Exists(path))
        {
            Log.Warning("Font not found, using the built-in one: " + path);
            return Raylib.GetFontDefault();
        }
        // Latin, Latin-1 and Latin Extended-A cover both shipped languages; plus a few symbols the texts use.
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x221E });
        var arr = cps.ToArray();
        var font = Raylib.LoadFontEx(path, BaseSize, arr, arr.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
