namespace Cubewarden.Content;

/// <summary>
/// The parts the offer windows are made of, in the windows' one look: the content well of a
/// framed window, the watch button (green, with a forward arrow and a label), the plain button,
/// the breathing glow behind an offer's picture, the boost bars and labels bound to terms.
/// </summary>
public static class OffersStyle
{
    public const float WatchHeight = 140f;
    public const float AmountSize = 64f;
    public static readonly Color BarFill = Color.Hex("#7CF29A");
    public static readonly Color BlockOn = Color.Hex("#F2C14E");
    public static readonly Color BlockTrack = Color.Hex("#0E121C");

    /// <summary>The content well of a window framed by the window builders, emptied of its placeholder mark.</summary>
    public static RectTransform? ContentOf(WindowElement window)
    {
        var content = window.Transform.Find("Panel/Content");
        if (content is null) return null;
        var mark = content.Find("Mark");
        if (mark is not null) SceneObject.Destroy(mark.GameObject);
        return RectTransform.Of(content.GameObject);
    }

    /// <summary>The framed window's close button, if it has one.</summary>
    public static Button? CloseButtonOf(WindowElement window) =>
        window.Transform.Find("Panel/CloseButton")?.GameObject.GetComponent<Button>();

    /// <summary>The watch button: green, an arrow pointing on, and the label the offer writes its amount into.</summary>
    public static Button WatchButton(Transform parent, string name, float width, float height, float x, float y, out TextLabel label)
    {
        var button = UiFactory.Button(parent, name, null, width, height);
        var img = button.GetComponent<Image>()!;
        img.Color = WindowStyle.ConfirmColor;
        img.CornerRadius = WindowStyle.ButtonRadius;
        img.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        WindowStyle.Edge(img, Color.White.WithAlpha(0.35f), 4);
        float side = height * 0.5f;
        var arrow = UiFactory.Image(button.Transform, "Play", Color.White, "Arrow", side, side);
        arrow.RaycastTarget = false;
        arrow.PreserveAspect = true;
        arrow.Rect.SetAnchor(new Vector2(0, 0.5f)).SetPosition(height * 0.55f, 0);
        arrow.Rect.Rotation = -90f;
        label = UiFactory.Label(button.Transform, "Label", "", WindowStyle.BodySize + 6, width - height, height - 16);
        label.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(height * 0.3f, 0);
        label.Color = WindowStyle.TextColor;
        label.Bold = true;
        label.Shadow = true;
        label.WordWrap = false;
        return button;
    }

    /// <summary>A quiet button with a label bound to a term (or a text the offer writes).</summary>
    public static Button PlainButton(Transform parent, string name, string? term, float width, float height, float x, float y, out TextLabel label)
    {
        var button = UiFactory.Button(parent, name, null, width, height);
        var img = button.GetComponent<Image>()!;
        img.Color = WindowStyle.NeutralColor;
        img.CornerRadius = WindowStyle.ButtonRadius;
        img.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        label = UiFactory.FillLabel(button.Transform, term ?? "", WindowStyle.BodySize, 10);
        label.Color = WindowStyle.TextColor;
        label.Bold = true;
        label.WordWrap = false;
        if (term is not null) label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return button;
    }

    /// <summary>A label in the current language, centred at x, y.</summary>
    public static TextLabel Term(Transform parent, string name, string term, float width, float height, float x, float y, float size = WindowStyle.BodySize)
    {
        var label = WindowStyle.Body(parent, name, term, width, height, x, y, size);
        label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return label;
    }

    /// <summary>A gold amount label.</summary>
    public static TextLabel Amount(Transform parent, string name, float width, float height, float x, float y, float size = AmountSize)
    {
        var label = UiFactory.Label(parent, name, "", size, width, height);
        label.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        label.Color = WindowStyle.GoldColor;
        label.Bold = true;
        label.Shadow = true;
        label.WordWrap = false;
        return label;
    }

    /// <summary>An offer's picture with its breathing glow behind it.</summary>
    public static OfferGlow Picture(Transform parent, string sprite, float size, float x, float y)
    {
        var glow = WindowStyle.Icon(parent, "Glow", "Circle", size * 1.3f, x, y);
        glow.Color = WindowStyle.GoldColor;
        var pulse = glow.GameObject.AddComponent<OfferGlow>();
        WindowStyle.Icon(parent, "Picture", sprite, size, x, y);
        return pulse;
    }

    /// <summary>A continuous time bar.</summary>
    public static Bar TimeBar(Transform parent, int max, float width, float x, float y)
    {
        var bar = UiFactory.Bar(parent, "TimeBar", max, 0, width, 44);
        bar.Color = BarFill;
        bar.BackgroundColor = BlockTrack;
        bar.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        return bar;
    }

    /// <summary>A row of blocks, one a reward's worth of boost.</summary>
    public static BlockBar Blocks(Transform parent, int count, float width, float x, float y)
    {
        const float gap = 12, height = 44;
        var track = UiFactory.Image(parent, "BlockTrack", BlockTrack, null, width + 16, height + 16);
        track.CornerRadius = 14;
        track.RaycastTarget = false;
        track.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        var row = UiFactory.Element(parent, "Blocks", width, height);
        row.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        float w = (width - gap * (count - 1)) / count;
        for (int i = 0; i < count; i++)
        {
            var block = UiFactory.Image(row.Transform, "Block" + i, BlockOn, null, w, height);
            block.CornerRadius = 10;
            block.RaycastTarget = false;
            block.Rect.SetAnchor(new Vector2(0, 0.5f)).SetPivot(new Vector2(0, 0.5f)).SetPosition(i * (w + gap), 0);
        }
        return row.GameObject.AddComponent<BlockBar>();
    }

    /// <summary>An icon with an amount under it, stacked with its siblings.</summary>
    public static RectTransform RewardItem(Transform parent, string name, string sprite, float size)
    {
        var item = UiFactory.Element(parent, name, size * 2.2f, size + 80);
        WindowStyle.Icon(item.Transform, "Icon", sprite, size, 0, 36);
        var text = Amount(item.Transform, UIUFOWindow.HolderTextName, size * 2.2f, 70, 0, -size / 2 - 6, 54);
        text.Color = WindowStyle.TextColor;
        return item;
    }
}

/// <summary>Stacks its active children top to bottom, centred; laid out again only when the shown set changes.</summary>
public sealed class OffersStack : Component
{
    public float Spacing = 16f;
    int signature = -1;

    protected override void LateUpdate()
    {
        var children = Transform.Children;
        int sig = children.Count << 24;
        float total = 0;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf) continue;
            sig |= 1 << (i % 24);
            total += RectTransform.Of(children[i].GameObject).SizeDelta.Y;
            shown++;
        }
        if (sig == signature) return;
        signature = sig;
        total += Spacing * Math.Max(0, shown - 1);
        float y = total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveSelf) continue;
            var rt = RectTransform.Of(c);
            float h = rt.SizeDelta.Y;
            rt.SetAnchor(new Vector2(0.5f)).SetPivot(new Vector2(0.5f));
            rt.AnchoredPosition = new Vector2(0, y - h / 2);
            y -= h + Spacing;
        }
    }
}
