namespace Cubewarden.Content;

/// <summary>
/// What the time machine, offline, check-in and task windows share: the frame the window
/// builder made (or one in the same look when it made none), a fixed text label, and the small
/// advertisement badge of the buttons that play a rewarded offer.
/// </summary>
public static class FrameParts
{
    /// <summary>A frame's panel and the empty well below its title, ready for content.</summary>
    public readonly record struct Frame(WindowElement Window, RectTransform Panel, RectTransform Content, Button? Close);

    public static readonly Color AdColor = Color.Hex("#F08A3C");
    public static readonly Color RowColor = Color.Hex("#2C3449");

    /// <summary>
    /// The named window's frame with its faint placeholder mark removed. Without one, a centred
    /// pausing frame of the given size is made under the master canvas.
    /// </summary>
    public static Frame Open(string name, string category, string? windowName, string titleTerm, float width, float height)
    {
        var ui = WindowFramework.Current;
        var window = ui.GetFirst(name, category);
        if (window is null)
        {
            window = WindowStyle.Window(ui.MasterCanvas.Transform, name, category);
            WindowStyle.Pausing(window, windowName);
            WindowStyle.Backdrop(window.Transform);
            var made = category == UICaller.categoryFullWindow
                ? WindowStyle.BetweenBars(window.Transform, width, height)
                : WindowStyle.Panel(window.Transform, width, height);
            WindowStyle.Title(made, titleTerm);
            WindowStyle.ContentArea(made);
            WindowStyle.CloseButton(made, window.Hide);
        }
        var panel = RectTransform.Of(window.Transform.Find("Panel")!.GameObject);
        var content = RectTransform.Of(panel.Transform.Find("Content")!.GameObject);
        var mark = content.Transform.Find("Mark");
        if (mark is not null) SceneObject.Destroy(mark.GameObject);
        var close = panel.Transform.Find("CloseButton")?.GameObject.GetComponent<Button>();
        return new Frame(window, panel, content, close);
    }

    /// <summary>A label at (x, y) from the centre of its parent, showing a term or a fixed text.</summary>
    public static TextLabel Text(Transform parent, string name, string text, float size, float width, float height, float x, float y,
        Color? color = null, bool bold = false, string? term = null)
    {
        var label = UiFactory.Label(parent, name, text, size, width, height);
        label.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        label.Color = color ?? WindowStyle.TextColor;
        label.Bold = bold;
        if (term is not null) label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return label;
    }

    /// <summary>The advertisement badge: a small screen with a play arrow, shown on buttons that play an offer.</summary>
    public static SceneObject VideoBadge(Transform parent, float size, float x, float y)
    {
        var badge = UiFactory.Image(parent, "VideoImage", Color.White, null, size, size * 0.74f);
        badge.CornerRadius = size * 0.16f;
        badge.RaycastTarget = false;
        badge.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        var arrow = UiFactory.Image(badge.Transform, "Play", AdColor, "Arrow", size * 0.5f, size * 0.5f);
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        // The arrow points up; turned, it is a play sign.
        arrow.Rect.Rotation = -90;
        return badge.GameObject;
    }

    /// <summary>Puts the advertisement badge at a caption button's left end and moves the caption beside it.</summary>
    public static SceneObject SideVideoBadge(Button button, float size)
    {
        var rt = button.GetComponent<RectTransform>()!;
        float left = -rt.SizeDelta.X / 2 + size / 2 + 24;
        var badge = VideoBadge(button.Transform, size, left, 0);
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!;
        caption.Rect.OffsetMin = new Vector2(size + 32, caption.Rect.OffsetMin.Y);
        return badge;
    }

    /// <summary>A rounded button in a colour with a bold caption; its caption is the "Text" child.</summary>
    public static Button CaptionButton(Transform parent, string name, Color color, string caption, float width, float height, float x, float y)
    {
        var button = UiFactory.Button(parent, name, caption, width, height);
        var img = button.GetComponent<Image>()!;
        img.Color = color;
        img.CornerRadius = WindowStyle.ButtonRadius;
        img.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        var text = button.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!;
        text.Shadow = true;
        text.WordWrap = false;
        return button;
    }
}
