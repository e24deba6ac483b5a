using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A drawing surface for window elements. A root canvas (one with no canvas above it) covers the
/// screen and lays its children out on a reference resolution scaled to the screen: the scale
/// that fits the whole reference (the smaller of width and height ratios), so a tall screen gains
/// height and a wide one gains width while the reference always fits. A nested canvas with
/// <see cref="OverrideSorting"/> draws its subtree at its own <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public int SortingOrder { get; set; }
    /// <summary>For a nested canvas: draw above or below the rest by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }
    /// <summary>The window framework's master canvas.</summary>
    public bool IsMaster { get; set; }

    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    public float ScaleFactor => ScaleFor(GameObject.Engine.ScreenWidth, GameObject.Engine.ScreenHeight, ReferenceResolution);

    /// <summary>The root rectangle in canvas units: the screen divided by the scale.</summary>
    public Rect CanvasRect
    {
        get
        {
            float s = ScaleFactor;
            return new Rect(0, 0, GameObject.Engine.ScreenWidth / s, GameObject.Engine.ScreenHeight / s);
        }
    }

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected override void OnEnable() => UiSystem.Of(GameObject.Engine)?.AddCanvas(this);
    protected override void OnDisable() => UiSystem.Of(GameObject.Engine)?.RemoveCanvas(this);
}

/// <summary>Fades a subtree and switches its touches off as a whole.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Off: the widgets below ignore presses (they still block touches to the world).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Off: nothing below is hit by touches.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing and the touches of its descendants to its own rectangle (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
