/*
 * Builds ready-made widget trees from scene objects, so that callers do not wire up the parts by
 * hand. Element creates the sized object under a parent; Image and Label put a graphic on it; the
 * larger widgets stack these, add their component to the outer object and hand it references to
 * the child parts. Each builder returns the component or rectangle it made, still open to further
 * changes. Creation order matters, because siblings are drawn in child order and later parts cover
 * earlier ones.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>Builds the standard widgets out of elements, images and labels (window builders and tests).</summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = Color.Hex("#3C8DDB");
    public static readonly Color PanelColor = Color.Hex("#1F2433F2");
    public static readonly Color TrackColor = Color.Hex("#00000073");
    public static readonly Color FillColor = Color.Hex("#F2C14E");

    /// <summary>An empty element centred on its parent.</summary>
    public static RectTransform Element(Transform parent, string name, float width = 100, float height = 100)
    {
        var obj = new SceneObject(name, parent);
        // The size delta equals the element's size only while its anchors meet in one point.
        // Builders that spread the anchors afterwards must set it again or pass 0 for that axis,
        // as ScrollView does.
        return RectTransform.Of(obj).SetSizeDelta(width, height);
    }

    public static Image Image(Transform parent, string name, Color color, string? sprite = null, float width = 100, float height = 100)
    {
        var img = Element(parent, name, width, height).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize = 36, float width = 400, float height = 60)
    {
        // A new TextLabel has RaycastTarget off, so a touch on plain text reaches the graphic
        // behind it; only link tags catch touches.
        var label = Element(parent, name, width, height).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A label filling its parent with a margin.</summary>
    public static TextLabel FillLabel(Transform parent, string text, float fontSize = 36, float margin = 8)
    {
        var label = Label(parent, "Text", text, fontSize);
        label.Rect.Stretch(margin);
        return label;
    }

    public static Button Button(Transform parent, string name, string? text = null, float width = 320, float height = 120)
    {
        var img = Image(parent, name, ButtonColor, null, width, height);
        img.CornerRadius = 24;
        // The component shares the image's object, so a touch that hits the image finds the button
        // at the first step of the walk up the parents.
        var button = img.GameObject.AddComponent<Button>();
        // Null leaves the button without a label object, while an empty string still creates one.
        if (text is not null) FillLabel(img.Transform, text, 40).Bold = true;
        return button;
    }

    /// <summary>A switch: a track with a knob image that shows while on.</summary>
    public static Toggle Toggle(Transform parent, string name, bool isOn = false, float width = 160, float height = 80)
    {
        var track = Image(parent, name, TrackColor, null, width, height);
        track.CornerRadius = height / 2;
        var on = Image(track.Transform, "On", Color.Hex("#4CC26B"), null);
        on.CornerRadius = height / 2;
        on.Rect.Stretch();
        // On the track, not on the green fill, so it stays in sight while the switch is off.
        var knob = Image(track.Transform, "Knob", Color.White, null, height - 12, height - 12);
        knob.CornerRadius = (height - 12) / 2;
        // Pinned by its right edge, 6 units in. At the default height of 80 the knob is 68 across,
        // which leaves the same 6 units above and below.
        knob.Rect.SetAnchor(new Vector2(1, 0.5f)).SetPivot(new Vector2(1, 0.5f)).SetPosition(-6, 0);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        toggle.Knob = knob.Rect;
        // Set after both parts are assigned, so the toggle already knows them when it takes its
        // state.
        toggle.IsOn = isOn;
        return toggle;
    }

    public static Slider Slider(Transform parent, string name, float min = 0, float max = 1, float value = 0, float width = 600, float height = 60)
    {
        var track = Image(parent, name, TrackColor, null, width, height);
        track.CornerRadius = height / 2;
        var fill = Image(track.Transform, "Fill", FillColor, null);
        fill.CornerRadius = height / 2;
        // Full track height but no width, replacing the default 100 by 100. The left pivot keeps
        // the left edge still when the fill widens.
        fill.Rect.SetAnchors(Vector2.Zero, new Vector2(0, 1)).SetPivot(new Vector2(0, 0.5f)).SetSizeDelta(0, 0);
        // 16 units larger than the track is high: 76 over a track of 60, so it stands out 8 above
        // and below.
        var handle = Image(track.Transform, "Handle", Color.White, null, height + 16, height + 16);
        handle.CornerRadius = (height + 16) / 2;
        handle.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value comes after the range, so it is applied against the final limits rather than
        // the slider's initial ones.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, float width = 480, float height = 96)
    {
        var box = Image(parent, name, Color.Hex("#2E3547"), null, width, height);
        box.CornerRadius = 16;
        var dd = box.GameObject.AddComponent<Dropdown>();
        var caption = FillLabel(box.Transform, "", 38, 16);
        caption.Alignment = TextAnchor.MiddleLeft;
        dd.CaptionText = caption;
        dd.ItemHeight = height;
        // Options go in last, once the caption label and the row height are in place.
        dd.SetOptions(options);
        return dd;
    }

    public static Bar Bar(Transform parent, string name, int max, int segments = 0, float width = 290, float height = 36)
    {
        var bar = Element(parent, name, width, height).GameObject.AddComponent<Bar>();
        bar.Color = FillColor;
        bar.MaxValue = max;
        bar.Segments = segments;
        bar.CornerRadius = height / 2;
        return bar;
    }

    /// <summary>A clipping scroll view with a content rectangle anchored to its top, as wide as the view.</summary>
    public static ScrollView ScrollView(Transform parent, string name, float width, float height, float contentHeight)
    {
        var view = Element(parent, name, width, height);
        view.GameObject.AddComponent<RectMask>();
        // A drag that starts between the rows, or on a part that lets touches through, still scrolls.
        view.GameObject.AddComponent<TouchArea>();
        var content = Element(view.Transform, "Content", 0, contentHeight);
        // The anchors span the view's top edge, so the zero width adds nothing to the view's own.
        // With the pivot at the top, content 1200 high in a view of 500 reaches 700 below the
        // lower edge.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, 0);
        var sv = view.GameObject.AddComponent<ScrollView>();
        sv.Content = content;
        return sv;
    }

    /// <summary>A scroll view with a recycled list over it.</summary>
    public static RecycledListView ListView(Transform parent, string name, float width, float height)
    {
        // The content starts with zero height, and ScrollView has assigned it before the list
        // component joins the same object.
        var sv = ScrollView(parent, name, width, height, 0);
        return sv.GameObject.AddComponent<RecycledListView>();
    }
}
