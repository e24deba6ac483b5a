using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>Something a canvas draws: a colour, whether it takes touches, and the tint its widget puts on it.</summary>
public abstract class Graphic : Component
{
    /// <summary>The element's colour (alpha included).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether touches stop here (and so do not reach the world or the widgets below).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Set by the owning widget: pressed or disabled look.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform Rect => RectTransform.Of(GameObject);

    /// <summary>Whether a point in this element's space hits it (its rectangle is <paramref name="rect"/>).</summary>
    internal virtual bool HitsLocal(in Rect rect, Vector2 local) => RaycastTarget && rect.Contains(local);

    /// <summary>The colour to draw with: colour × state tint × the alpha of the groups above.</summary>
    public Color DrawColor(float groupAlpha) =>
        new(Color.R * StateTint.R, Color.G * StateTint.G, Color.B * StateTint.B, Color.A * StateTint.A * groupAlpha);
}

public enum ImageFillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A rectangle in a colour, optionally showing a sprite by name (the host draws sprites; unknown
/// names draw as the plain colour). Filled images show only <see cref="FillAmount"/> of themselves.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public string? Sprite { get; set; }
    public bool Filled { get; set; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    /// <summary>0 fills from the left (bottom, top for radial), 1 from the right (top).</summary>
    public int FillOrigin { get; set; }
    /// <summary>Drawn desaturated.</summary>
    public bool Grey { get; set; }
    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners in canvas units (plain colour and panels).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Draws only the border of this width (0: filled).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        var size = SpriteCatalog.NativeSize(Sprite);
        var rt = Rect;
        rt.SetSize(0, size.X);
        rt.SetSize(1, size.Y);
    }
}

/// <summary>
/// A bar with an integer value between a minimum and a maximum, drawn continuous or as a count of
/// segments. <see cref="Graphic.Color"/> is the fill; <see cref="BackgroundColor"/> the track.
/// </summary>
public sealed class Bar : Graphic
{
    int minValue, maxValue = 100, value;

    public Bar() { RaycastTarget = false; }

    public Color BackgroundColor { get; set; } = new(0, 0, 0, 0.45f);
    /// <summary>Number of segments drawn; 0 draws a continuous bar.</summary>
    public int Segments { get; set; }
    /// <summary>Gap between segments and around the fill, in canvas units.</summary>
    public float Padding { get; set; } = 4f;
    public float CornerRadius { get; set; }

    public int MinValue
    {
        get => minValue;
        set { minValue = value; if (maxValue < minValue) maxValue = minValue; Value = this.value; }
    }

    public int MaxValue
    {
        get => maxValue;
        set { maxValue = Math.Max(value, minValue); Value = this.value; }
    }

    /// <summary>Kept within [min, max].</summary>
    public int Value
    {
        get => value;
        set => this.value = Math.Clamp(value, minValue, maxValue);
    }

    public bool IsFull => value >= maxValue;

    public float Normalized => maxValue == minValue ? 1f : (value - minValue) / (float)(maxValue - minValue);

    /// <summary>Segments drawn full: the fill rounded down to whole segments, all of them at the maximum.</summary>
    public int FilledSegments => Segments <= 0 ? 0 : (int)MathF.Floor(Normalized * Segments + 1e-4f);

    /// <summary>The bar's drawn width in canvas units.</summary>
    public float Width
    {
        get => Rect.Width;
        set => Rect.SetSize(0, value);
    }
}

/// <summary>Native sizes of the sprites the game names (the host draws them); unknown names are 128 x 128.</summary>
public static class SpriteCatalog
{
    static readonly Dictionary<string, Vector2> sizes = new(StringComparer.Ordinal);
    public static readonly Vector2 DefaultSize = new(128, 128);

    public static void Register(string name, Vector2 nativeSize) { lock (sizes) sizes[name] = nativeSize; }

    public static Vector2 NativeSize(string? name)
    {
        if (name is null) return DefaultSize;
        lock (sizes) return sizes.TryGetValue(name, out var s) ? s : DefaultSize;
    }
}

/// <summary>
/// Takes touches over its rectangle and draws nothing: the empty parts of a scroll view's
/// viewport are dragged like its rows.
/// </summary>
public sealed class TouchArea : Graphic
{
    public TouchArea() { Color = Color.Clear; }
}
