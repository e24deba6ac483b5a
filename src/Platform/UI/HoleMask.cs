using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A dimmed layer with one open hole. It is drawn as four rectangles framing the hole (one full
/// rectangle when there is no hole), and those rectangles are what take touches: a touch inside
/// the hole reaches the element below, one anywhere else on the mask is swallowed. The hole is
/// given in the mask's own space, relative to its pivot, and is clamped to the mask's rectangle
/// as it is laid out when the hole is set. With <see cref="PassTo"/> set, the hole lets touches
/// through only to that element and its children: anything else below it is shut off as well.
/// </summary>
public sealed class HoleMask : Component
{
    Image? full, top, bottom, left, right;
    HoleGuard? guard;
    Transform? passTo;
    Color color = new(0f, 0f, 0f, 0.6f);
    Rect? hole;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            foreach (var piece in Pieces()) if (piece is not null) piece.Color = value;
        }
    }

    /// <summary>The open rectangle relative to the pivot, or none (the mask is closed).</summary>
    public Rect? Hole => hole;

    public RectTransform Rect => RectTransform.Of(GameObject);

    /// <summary>The one element (with its children) a touch in the hole may reach; none lets it reach anything below.</summary>
    public Transform? PassTo
    {
        get => passTo;
        set { passTo = value; Layout(); }
    }

    protected override void Awake() => EnsurePieces();

    /// <summary>Opens the hole at a rectangle relative to the mask's pivot; none closes the mask.</summary>
    public void SetHole(Rect? relativeToPivot)
    {
        EnsurePieces();
        hole = relativeToPivot is { } h ? ClampToMask(h) : null;
        Layout();
    }

    /// <summary>Whether the mask takes a touch at a screen point (on its rectangle and outside the hole).</summary>
    public bool TakesTouch(Vector2 screen)
    {
        if (!IsActiveAndEnabled) return false;
        var rt = Rect;
        if (!rt.TryGetLayout(out var r, out var m) || !Matrix3x2.Invert(m, out var inv)) return false;
        var local = Vector2.Transform(screen, inv);
        if (!r.Contains(local)) return false;
        if (hole is not { } h) return true;
        var fromPivot = local - (r.Min + r.Size * rt.Pivot);
        return !h.Contains(fromPivot);
    }

    /// <summary>Whether a touch in the hole may reach an element: it lies in <see cref="PassTo"/>'s subtree (always, without one).</summary>
    public bool Passes(Graphic below)
    {
        if (passTo is null) return true;
        if (!passTo.Exists()) return false;
        for (var t = below.Transform; t is not null; t = t.Parent)
            if (t == passTo) return true;
        return false;
    }

    Rect ClampToMask(Rect h)
    {
        var rt = Rect;
        if (!rt.TryGetLayout(out var r, out _)) return h;
        var pivotPoint = r.Min + r.Size * rt.Pivot;
        var bounds = new Rect(r.X - pivotPoint.X, r.Y - pivotPoint.Y, r.Width, r.Height);
        return h.Intersect(bounds);
    }

    IEnumerable<Image?> Pieces()
    {
        yield return full;
        yield return top;
        yield return bottom;
        yield return left;
        yield return right;
    }

    void EnsurePieces()
    {
        if (full.Exists()) return;
        full = Piece("Full");
        full.Rect.Stretch();
        top = Piece("Top");
        bottom = Piece("Bottom");
        left = Piece("Left");
        right = Piece("Right");
        var guardObj = new SceneObject("HoleGuard", Transform);
        RectTransform.Of(guardObj);
        guard = guardObj.AddComponent<HoleGuard>();
        guard.Mask = this;
        Layout();
    }

    Image Piece(string name)
    {
        var obj = new SceneObject(GameObject.Engine, name, Transform);
        RectTransform.Of(obj);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = true;
        return img;
    }

    // The frame pieces hang on the pivot, so the hole keeps its place when the screen changes size.
    void Layout()
    {
        if (full is null || top is null || bottom is null || left is null || right is null || guard is null) return;
        bool open = hole is not null;
        guard.GameObject.SetActive(open && passTo is not null);
        full.GameObject.SetActive(!open);
        top.GameObject.SetActive(open);
        bottom.GameObject.SetActive(open);
        left.GameObject.SetActive(open);
        right.GameObject.SetActive(open);
        if (hole is not { } h) return;
        var p = Rect.Pivot;
        Frame(bottom.Rect, Vector2.Zero, new Vector2(1, p.Y), Vector2.Zero, new Vector2(0, h.YMin));
        Frame(top.Rect, new Vector2(0, p.Y), Vector2.One, new Vector2(0, h.YMax), Vector2.Zero);
        Frame(left.Rect, new Vector2(0, p.Y), p, new Vector2(0, h.YMin), new Vector2(h.XMin, h.YMax));
        Frame(right.Rect, p, new Vector2(1, p.Y), new Vector2(h.XMax, h.YMin), new Vector2(0, h.YMax));
        Frame(guard.Rect, p, p, h.Min, h.Max);
    }

    static void Frame(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.SetAnchors(anchorMin, anchorMax);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }
}

/// <summary>
/// Lies over a hole mask's hole and draws nothing. The hit test looks through it at what lies
/// below: the mask's chosen element gets the touch, anything else is stopped here.
/// </summary>
public sealed class HoleGuard : Graphic
{
    public HoleMask? Mask { get; internal set; }

    public HoleGuard() { Color = Color.Clear; }
}
