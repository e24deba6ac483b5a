/*
 * Turns sprite names into GPU textures and keeps them until Dispose. The first request for a name
 * paints it once on a canvas and uploads the plain and the grey version together, so both
 * dictionaries hold the same names and either one can answer later calls. Textures belong to the
 * window's graphics context, so Dispose has to run before the window closes.
 */
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>The icons of <see cref="SpriteArt"/> as textures, painted on first use (plain and grey).</summary>
public sealed class Sprites : IDisposable
{
    public const int Size = 128;

    readonly Dictionary<string, Texture2D?> plain = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> grey = new(StringComparer.Ordinal);

    public bool TryGet(string name, bool greyed, out Texture2D texture)
    {
        var cache = greyed ? grey : plain;
        if (!cache.TryGetValue(name, out var tex))
        {
            var canvas = new SpriteCanvas(Size);
            if (SpriteArt.Paint(name, canvas))
            {
                plain[name] = Upload(canvas.ToRgba8(false));
                grey[name] = Upload(canvas.ToRgba8(true));
            }
            else
            {
                // The null is cached too, so an unknown name is painted and logged once, not on
                // each frame that asks for it.
                plain[name] = grey[name] = null;
                Cubewarden.Platform.Log.Warning($"No sprite named '{name}'; drawn as a plain rectangle.");
            }
            tex = cache[name];
        }
        texture = tex ?? default;
        return tex is not null;
    }

    static unsafe Texture2D Upload(byte[] rgba)
    {
        // The array is pinned only while raylib copies its pixels to the GPU. The image points
        // into managed memory, so it must not go to UnloadImage.
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in plain.Values) if (t is Texture2D a) Raylib.UnloadTexture(a);
        foreach (var t in grey.Values) if (t is Texture2D b) Raylib.UnloadTexture(b);
        plain.Clear();
        grey.Clear();
    }
}
