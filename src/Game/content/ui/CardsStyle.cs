using static Cubewarden.Content.WindowStyle;

namespace Cubewarden.Content;

/// <summary>
/// The parts the card, store and upgrade windows build their rows from, on the palette, text
/// sizes and button shape of <see cref="WindowStyle"/>.
/// </summary>
public static class CardsStyle
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>A label placed by its anchor (its pivot at the anchor too), in a colour and alignment.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float size, float width, float height,
        Vector2 anchor, float x, float y, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, width, height);
        label.Rect.SetAnchor(anchor).SetPivot(anchor).SetPosition(x, y);
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A label showing a term in the current language (it follows language changes).</summary>
    public static TextLabel Term(Transform parent, string name, string term, float size, float width, float height,
        Vector2 anchor, float x, float y, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Label(parent, name, term, size, width, height, anchor, x, y, color, alignment, bold);
        label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return label;
    }

    /// <summary>A rounded block; it takes no touches unless asked.</summary>
    public static Image Block(Transform parent, string name, Color color, float radius, bool takesTouches = false)
    {
        var img = UiFactory.Image(parent, name, color);
        img.CornerRadius = radius;
        img.RaycastTarget = takesTouches;
        return img;
    }

    /// <summary>A rounded block filling its parent, with a thin edge drawn over it.</summary>
    public static Image Card(Transform parent, string name, Color color, float radius, float margin = 0)
    {
        var img = Block(parent, name, color, radius);
        img.Rect.Stretch(margin);
        WindowStyle.Edge(img, PanelEdge, 3);
        return img;
    }

    /// <summary>The game's button: a rounded block in a colour, with an optional caption term.</summary>
    public static Button Button(Transform parent, string name, Color color, float width, float height, string? term = null, float textSize = BodySize)
    {
        var button = UiFactory.Button(parent, name, null, width, height);
        var img = button.GetComponent<Image>()!;
        img.Color = color;
        img.CornerRadius = ButtonRadius;
        if (term is not null)
        {
            var caption = UiFactory.FillLabel(button.Transform, term, textSize, 10);
            caption.Bold = true;
            caption.Shadow = true;
            caption.Color = TextColor;
            caption.WordWrap = false;
            caption.GameObject.AddComponent<LocalizedLabel>().Term = term;
        }
        return button;
    }

    /// <summary>An icon (a named sprite) at a point of its parent.</summary>
    public static Image Icon(Transform parent, string name, string? sprite, float size, Vector2 anchor, float x, float y)
    {
        var img = UiFactory.Image(parent, name, Color.White, sprite, size, size);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Rect.SetAnchor(anchor).SetPosition(x, y);
        return img;
    }

    /// <summary>A small rounded tag with a bold text on it (the "new" mark, the sale tag).</summary>
    public static TextLabel Tag(Transform parent, string name, Color color, float width, float height, Vector2 anchor, float x, float y, out SceneObject tag)
    {
        var img = Block(parent, name, color, height / 2);
        img.Rect.SetSizeDelta(width, height).SetAnchor(anchor).SetPivot(anchor).SetPosition(x, y);
        var text = UiFactory.FillLabel(img.Transform, "", SmallSize * 0.85f, 4);
        text.Bold = true;
        text.Color = TextColor;
        text.WordWrap = false;
        tag = img.GameObject;
        return text;
    }

    /// <summary>A vertical scroll view filling its parent inside the given margins (left, bottom, right, top).</summary>
    public static ScrollView Scroll(Transform parent, string name, float left, float bottom, float right, float top, float contentHeight)
    {
        var view = UiFactory.ScrollView(parent, name, 100, 100, contentHeight);
        Fill(view.GameObject.GetComponent<RectTransform>()!, left, bottom, right, top);
        return view;
    }

    /// <summary>Fills the parent inside the margins (left, bottom, right, top).</summary>
    public static RectTransform Fill(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.SetAnchors(Vector2.Zero, Vector2.One).SetPivot(Centre);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>A recycled list over a vertical scroll view filling its parent inside the margins.</summary>
    public static RecycledListView List(Transform parent, float left, float bottom, float right, float top, float itemSize)
    {
        var list = Scroll(parent, "List", left, bottom, right, top, 0).GameObject.AddComponent<RecycledListView>();
        list.Spacing = 16;
        list.Padding = 8;
        list.DefaultItemSize = itemSize;
        return list;
    }

    /// <summary>A particle effect of small sprites at its parent's centre (cards, upgrade rows).</summary>
    public static SparkleEffect Sparkle(Transform parent, string name, Color tint, int count, float radius, float lifetime, float size, string sprite = "Circle")
    {
        var obj = new SceneObject(name, parent);
        RectTransform.Of(obj).SetSizeDelta(0, 0);
        var fx = obj.AddComponent<SparkleEffect>();
        fx.Tint = tint;
        fx.Count = count;
        fx.Radius = radius;
        fx.Lifetime = lifetime;
        fx.PuffSize = size;
        fx.Sprite = sprite;
        return fx;
    }
}
