using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>An axis-aligned rectangle; y grows upwards like screen points.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The bounding box of this rectangle's corners mapped through a matrix.</summary>
    public Rect Transformed(in Matrix3x2 m)
    {
        var a = Vector2.Transform(Min, m);
        var b = Vector2.Transform(new Vector2(XMax, Y), m);
        var c = Vector2.Transform(Max, m);
        var d = Vector2.Transform(new Vector2(X, YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromMinMax(min, max);
    }
}

/// <summary>
/// Layout of a window element inside its parent's rectangle: anchors (fractions of the parent),
/// pivot (fraction of its own rectangle), anchored position (pivot from the anchor point) and size
/// delta (size beyond the anchors' span), in canvas units of the 1080 x 1920 reference.
/// Scale and rotation come from the object's transform (local scale x/y, rotation about z, about
/// the pivot), so the tweens that drive transforms drive window elements too; the transform's
/// local position is not used by the layout.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    float anchoredZ;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, anchoredZ);
        set { anchoredPosition = new Vector2(value.X, value.Y); anchoredZ = value.Z; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Rotation about the screen's z axis in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => RotationDegrees(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <summary>The rectangle in the parent's space (see <see cref="TryGetLayout"/>).</summary>
    public Rect Rect => TryGetLayout(out var r, out _) ? r : new Rect(0, 0, sizeDelta.X, sizeDelta.Y);

    public float Width
    {
        get => Rect.Width;
        set => SetSize(0, value);
    }

    public float Height
    {
        get => Rect.Height;
        set => SetSize(1, value);
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        if (!TryGetParentRect(out var parent)) parent = default;
        if (axis == 0) sizeDelta.X = size - parent.Width * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parent.Height * (anchorMax.Y - anchorMin.Y);
    }

    // ---- layout ----

    /// <summary>This element's rectangle, given its parent's rectangle (both in the parent's space).</summary>
    public Rect ComputeRect(in Rect parent)
    {
        var amin = parent.Min + parent.Size * anchorMin;
        var amax = parent.Min + parent.Size * anchorMax;
        return Rect.FromMinMax(amin + OffsetMin, amax + OffsetMax);
    }

    /// <summary>Scale and rotation about the pivot; <paramref name="extraScale"/> is a window's show animation.</summary>
    internal Matrix3x2 LocalMatrix(in Rect rect, float extraScale)
    {
        var s = Transform.LocalScale;
        var q = Transform.LocalRotation;
        float sx = s.X * extraScale, sy = s.Y * extraScale;
        bool noRotation = q.X == 0 && q.Y == 0 && q.Z == 0;
        if (sx == 1 && sy == 1 && noRotation) return Matrix3x2.Identity;
        var p = rect.Min + rect.Size * pivot;
        var m = Matrix3x2.CreateScale(sx, sy, p);
        if (!noRotation) m *= Matrix3x2.CreateRotation(RotationDegrees(q) * MathUtil.Deg2Rad, p);
        return m;
    }

    static float RotationDegrees(Quaternion q)
    {
        if (q.X == 0 && q.Y == 0 && q.Z == 0) return 0;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Lays this element out from its root canvas down: its rectangle (in its parent's space) and
    /// the matrix from that space to screen pixels. False when it is not under a canvas.
    /// </summary>
    public bool TryGetLayout(out Rect rect, out Matrix3x2 toScreen) => Layout(Transform, out rect, out toScreen);

    bool TryGetParentRect(out Rect parent)
    {
        parent = default;
        var p = Transform.Parent;
        return p is not null && Layout(p, out parent, out _);
    }

    internal static bool Layout(Transform t, out Rect rect, out Matrix3x2 toScreen)
    {
        var obj = t.GameObject;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            rect = canvas.CanvasRect;
            toScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
            return true;
        }
        if (t.Parent is null || !Layout(t.Parent, out var parentRect, out var parentMatrix))
        {
            rect = default;
            toScreen = Matrix3x2.Identity;
            return false;
        }
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null)
        {
            rect = parentRect;
            toScreen = parentMatrix;
            return true;
        }
        rect = rt.ComputeRect(parentRect);
        var window = obj.GetComponent<WindowElement>();
        toScreen = rt.LocalMatrix(rect, window?.AnimationScale ?? 1f) * parentMatrix;
        return true;
    }

    /// <summary>The pivot's screen point (pixels, origin bottom-left).</summary>
    public Vector2 ScreenPosition
    {
        get => TryGetLayout(out var r, out var m) ? Vector2.Transform(r.Min + r.Size * pivot, m) : Vector2.Zero;
        set
        {
            if (!TryGetParentSpace(out var parentToScreen)) return;
            if (!Matrix3x2.Invert(parentToScreen, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            TryGetParentRect(out var parent);
            var anchorRef = parent.Min + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
            anchoredPosition = local - anchorRef;
        }
    }

    bool TryGetParentSpace(out Matrix3x2 parentToScreen)
    {
        parentToScreen = Matrix3x2.Identity;
        var p = Transform.Parent;
        if (p is null) return false;
        // Children's rectangles live in their parent's space, so the parent's own matrix maps them.
        return Layout(p, out _, out parentToScreen);
    }

    // ---- fluent set-up for builders ----

    public RectTransform SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; return this; }
    public RectTransform SetAnchor(Vector2 both) { anchorMin = anchorMax = both; return this; }
    public RectTransform SetPivot(Vector2 p) { pivot = p; return this; }
    public RectTransform SetPosition(float x, float y) { anchoredPosition = new Vector2(x, y); return this; }
    public RectTransform SetSizeDelta(float w, float h) { sizeDelta = new Vector2(w, h); return this; }

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The rectangle of an object under a canvas; adds one when missing.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
