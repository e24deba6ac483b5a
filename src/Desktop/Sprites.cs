using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// The icons of <see cref="SpriteArt"/> as textures, painted on first use at about the size they are shown
/// (the next power of two of their largest side on screen, 16 to 256 pixels). One texture an icon: shown
/// larger than it was painted, it is painted again at the larger size; shown at under half its size, it
/// gets a mip chain then. Grey icons are the same texture drawn through <see cref="GreyShader"/>.
/// </summary>
public sealed class Sprites : IDisposable
{
    const int MinSize = 16, MaxSize = 256;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Size;
        public bool Mipmapped;
    }

    readonly Dictionary<string, Entry?> cache = new(StringComparer.Ordinal);

    /// <summary>Whether the name is one of the icons (an unknown one is drawn as a plain rectangle, and said once).</summary>
    public bool Has(string name) => Find(name) is not null;

    /// <summary>The texture of a named icon, fit to be drawn <paramref name="pixels"/> wide.</summary>
    public Texture2D Get(string name, float pixels)
    {
        var entry = Find(name) ?? throw new ArgumentException($"No sprite named '{name}'.", nameof(name));
        int wanted = SizeFor(pixels);
        if (wanted > entry.Size)
        {
            if (entry.Size > 0) Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Paint(name, wanted);
            entry.Size = wanted;
            entry.Mipmapped = false;
        }
        else if (!entry.Mipmapped && pixels * 2 < entry.Size)
        {
            Raylib.GenTextureMipmaps(ref entry.Texture);
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Trilinear);
            entry.Mipmapped = true;
        }
        return entry.Texture;
    }

    Entry? Find(string name)
    {
        if (!cache.TryGetValue(name, out var entry))
        {
            entry = Known(name) ? new Entry() : null;
            if (entry is null) Cubewarden.Platform.Log.Warning($"No sprite named '{name}'; drawn as a plain rectangle.");
            cache[name] = entry;
        }
        return entry;
    }

    /// <summary>Whether the name is an icon (asked once a name, on a tiny canvas).</summary>
    static bool Known(string name) => SpriteArt.Paint(name, new SpriteCanvas(1));

    static int SizeFor(float pixels)
    {
        int size = MinSize;
        while (size < pixels && size < MaxSize) size *= 2;
        return size;
    }

    static unsafe Texture2D Paint(string name, int size)
    {
        var canvas = new SpriteCanvas(size);
        SpriteArt.Paint(name, canvas);
        fixed (byte* p = canvas.ToRgba8())
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) if (e is { Size: > 0 }) Raylib.UnloadTexture(e.Texture);
        cache.Clear();
    }
}
