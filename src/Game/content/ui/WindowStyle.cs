namespace Cubewarden.Content;

/// <summary>
/// The one look of every window: a palette, one font family in three sizes, one button shape,
/// and the parts a window is made of (dimmed backdrop, panel, title band, close button,
/// hint bubble). Builders compose windows from these so the windows cannot drift apart.
/// </summary>
public static class WindowStyle
{
    // ---- palette ----
    public static readonly Color Dim = Color.Hex("#070B14B3");
    public static readonly Color LightDim = Color.Hex("#070B1459");
    public static readonly Color PanelColor = Color.Hex("#262D40");
    public static readonly Color PanelEdge = Color.Hex("#46527A");
    public static readonly Color HeaderColor = Color.Hex("#323B56");
    public static readonly Color InsetColor = Color.Hex("#1B2130");
    public static readonly Color TextColor = Color.Hex("#F4F6FB");
    public static readonly Color SoftTextColor = Color.Hex("#B9C2D6");
    public static readonly Color GoldColor = Color.Hex("#F2C14E");
    public static readonly Color ConfirmColor = Color.Hex("#4CC26B");
    public static readonly Color NeutralColor = Color.Hex("#5B657D");
    public static readonly Color CloseColor = Color.Hex("#E5534B");
    public static readonly Color BubbleColor = Color.Hex("#FFF6DC");
    public static readonly Color BubbleTextColor = Color.Hex("#2A2F3E");

    // ---- type ----
    public const float TitleSize = 56f;
    public const float BodySize = 42f;
    public const float SmallSize = 34f;

    // ---- shape ----
    public const float Radius = 36f;
    public const float ButtonRadius = 24f;
    public const float HeaderHeight = 120f;
    /// <summary>The main screen's bottom bar (tabs and the buy button) that main windows leave free.</summary>
    public const float BottomBarHeight = 290f;
    /// <summary>The main screen's top bar (gold, gems, mission strip).</summary>
    public const float TopBarHeight = 200f;
    /// <summary>Clearance a full window's panel keeps from each bar.</summary>
    const float BarClearance = 12f;
    /// <summary>
    /// The tallest a full window's panel may be: the room between the bars on the reference
    /// height, which every screen shape has at least (the reference always fits the screen).
    /// </summary>
    public const float BetweenBarsHeight = 1920f - TopBarHeight - BottomBarHeight - 2 * BarClearance;

    static readonly Vector2 Centre = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A hidden window element in a layer, filling it.</summary>
    public static WindowElement Window(Transform layer, string name, string category, WindowAnimation animation = WindowAnimation.Fade)
    {
        var element = WindowFramework.Current.CreateElement(name, category, layer);
        element.Animation = animation;
        return element;
    }

    /// <summary>The pause, blur and panel events of a window.</summary>
    public static PauseGameWhenOpenWindow Pausing(WindowElement window, string? windowName = null, bool hideBuyCubeButton = false)
    {
        var pause = window.GameObject.AddComponent<PauseGameWhenOpenWindow>();
        pause.windowName = windowName;
        pause.hideBuyCubeButton = hideBuyCubeButton;
        return pause;
    }

    /// <summary>A window that shows without pausing or blurring; it may still name itself for the tutorial.</summary>
    public static PauseGameWhenOpenWindow NotPausing(WindowElement window, string? windowName = null)
    {
        var pause = Pausing(window, windowName);
        pause.pauseGameWhenOpen = false;
        return pause;
    }

    /// <summary>The dimmed screen behind a window; when it takes touches, nothing behind the window can be pressed.</summary>
    public static Image Backdrop(Transform window, bool takesTouches = true, bool light = false)
    {
        var img = UiFactory.Image(window, "Backdrop", light ? LightDim : Dim);
        img.Rect.Stretch();
        img.RaycastTarget = takesTouches;
        return img;
    }

    /// <summary>A rounded panel centred on its parent (offset by x, y), popping in as its window shows.</summary>
    public static RectTransform Panel(Transform parent, float width, float height, float x = 0, float y = 0)
    {
        var panel = UiFactory.Image(parent, "Panel", PanelColor, null, width, height);
        panel.CornerRadius = Radius;
        panel.Rect.SetAnchor(Centre).SetPosition(x, y);
        Edge(panel, PanelEdge, 4);
        panel.GameObject.AddComponent<PanelPop>();
        return panel.Rect;
    }

    /// <summary>
    /// A full window's panel: no taller than the room between the main screen's bars and centred
    /// on that room, so the bars stay in sight around it on every screen shape.
    /// </summary>
    public static RectTransform BetweenBars(Transform parent, float width, float height)
    {
        var panel = Panel(parent, width, MathF.Min(height, BetweenBarsHeight));
        return panel.SetPosition(0, (BottomBarHeight - TopBarHeight) / 2);
    }

    /// <summary>A panel filling its parent with margins (left, bottom, right, top).</summary>
    public static RectTransform StretchedPanel(Transform parent, float left, float bottom, float right, float top)
    {
        var panel = Panel(parent, 100, 100);
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        panel.OffsetMin = new Vector2(left, bottom);
        panel.OffsetMax = new Vector2(-right, -top);
        return panel;
    }

    /// <summary>The title band across the top of a panel, showing a term in the current language.</summary>
    public static TextLabel Title(RectTransform panel, string term)
    {
        var band = UiFactory.Image(panel.Transform, "Header", HeaderColor);
        band.CornerRadius = Radius;
        band.RaycastTarget = false;
        band.Rect.SetAnchors(new Vector2(0, 1), Vector2.One).SetPivot(Top).SetPosition(0, 0).SetSizeDelta(0, HeaderHeight);
        // Square lower corners: the band sits on the panel, only its top follows the panel's rounding.
        var foot = UiFactory.Image(band.Transform, "Foot", HeaderColor);
        foot.RaycastTarget = false;
        foot.Rect.SetAnchors(Vector2.Zero, new Vector2(1, 0)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, 0).SetSizeDelta(0, Radius);
        var title = UiFactory.Label(band.Transform, "Title", term, TitleSize);
        title.Rect.Stretch(12);
        title.Bold = true;
        title.Shadow = true;
        title.Color = TextColor;
        title.WordWrap = false;
        title.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return title;
    }

    /// <summary>The round close button in a panel's top-right corner.</summary>
    public static Button CloseButton(RectTransform panel, Action onClick)
    {
        var button = IconButton(panel.Transform, "CloseButton", CloseColor, "Close", 96, 96);
        var img = button.GetComponent<Image>()!;
        img.CornerRadius = 48;
        img.Rect.SetAnchor(TopRight).SetPosition(-12, -12).SetPivot(TopRight);
        button.Clicked.AddListener(onClick);
        return button;
    }

    /// <summary>The game's button: a rounded block in a colour with a white icon on it.</summary>
    public static Button IconButton(Transform parent, string name, Color color, string sprite, float width = 300, float height = 120)
    {
        var button = UiFactory.Button(parent, name, null, width, height);
        var img = button.GetComponent<Image>()!;
        img.Color = color;
        img.CornerRadius = ButtonRadius;
        float side = MathF.Min(width, height) * 0.62f;
        var icon = UiFactory.Image(button.Transform, "Icon", Color.White, sprite, side, side);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        return button;
    }

    /// <summary>The confirm button: green with a check mark.</summary>
    public static Button ConfirmButton(Transform parent, string name = "ConfirmButton") => IconButton(parent, name, ConfirmColor, "Check");

    /// <summary>A text block in the body colour.</summary>
    public static TextLabel Body(Transform parent, string name, string text, float width, float height, float x = 0, float y = 0, float size = BodySize)
    {
        var label = UiFactory.Label(parent, name, text, size, width, height);
        label.Color = SoftTextColor;
        label.Rect.SetAnchor(Centre).SetPosition(x, y);
        return label;
    }

    /// <summary>An icon image (a named sprite) centred at x, y.</summary>
    public static Image Icon(Transform parent, string name, string sprite, float size, float x = 0, float y = 0)
    {
        var img = UiFactory.Image(parent, name, Color.White, sprite, size, size);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Rect.SetAnchor(Centre).SetPosition(x, y);
        return img;
    }

    /// <summary>An outline following a shape's rounded rectangle.</summary>
    public static Image Edge(Image shape, Color color, float width)
    {
        var edge = UiFactory.Image(shape.Transform, "Edge", color);
        edge.Rect.Stretch();
        edge.CornerRadius = shape.CornerRadius;
        edge.OutlineWidth = width;
        edge.RaycastTarget = false;
        return edge;
    }

    /// <summary>A confirm button centred near a panel's bottom edge that closes the window.</summary>
    public static Button ConfirmCloses(RectTransform panel, WindowElement window, float y = 100)
    {
        var ok = ConfirmButton(panel.Transform);
        ok.GetComponent<Image>()!.Rect.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, y);
        ok.Clicked.AddListener(window.Hide);
        return ok;
    }

    /// <summary>The content well with a faint mark of what the window is for, until its feature fills it.</summary>
    public static RectTransform PlaceholderContent(RectTransform panel, string sprite, float size = 280)
    {
        var content = ContentArea(panel);
        var mark = Icon(content.Transform, "Mark", sprite, size);
        mark.Color = Color.White.WithAlpha(0.12f);
        return content;
    }

    /// <summary>The empty well of a panel below its title, where a window's content goes.</summary>
    public static RectTransform ContentArea(RectTransform panel, float bottomMargin = 32)
    {
        var well = UiFactory.Image(panel.Transform, "Content", InsetColor);
        well.CornerRadius = 24;
        well.RaycastTarget = false;
        var rt = well.Rect;
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.OffsetMin = new Vector2(32, bottomMargin);
        rt.OffsetMax = new Vector2(-32, -(HeaderHeight + 24));
        return rt;
    }

    /// <summary>
    /// A tutorial hint: a light speech bubble whose label is its first text (the facade writes the
    /// hint into it). Hints never take touches, so the player can do what they point at.
    /// </summary>
    public static TextLabel Bubble(Transform window, float width, float height, float x = 0, float y = 0)
    {
        var bubble = UiFactory.Image(window, "Bubble", BubbleColor, null, width, height);
        bubble.Rect.SetPosition(x, y);
        bubble.CornerRadius = 28;
        bubble.RaycastTarget = false;
        Edge(bubble, GoldColor, 5);
        var text = UiFactory.FillLabel(bubble.Transform, "", SmallSize, 20);
        text.Color = BubbleTextColor;
        text.Bold = true;
        return text;
    }
}

/// <summary>Pops its panel in from slightly smaller whenever its window shows (real time, so a paused game still sees it).</summary>
public sealed class PanelPop : Component
{
    protected override void OnEnable()
    {
        Tweens.KillAll(Transform);
        Transform.LocalScale = new Vector3(0.86f);
        Transform.TweenScale(1f, 0.28f).SetEase(Ease.OutBack).SetRealTime();
    }
}
