/*
 * Builds and refreshes the window through which a developer runs console commands by tapping.
 * DevConsole.Show creates the window on first use through Create, which lays out the fixed frame,
 * and then calls Rebuild, which fills the scrolled list with one Row per registered command. A tap
 * on a run, true or false key goes to DevConsole.Run, and the result comes back through
 * ShowMessage to the line under the title. The lookup tables for keys and fields describe only the
 * rows of the latest Rebuild, so they are cleared and refilled together with the list.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// The console's window: a header with the close key, the result line, and a scrolled list of the
/// commands, each with its description and argument controls (true / false keys; a text field with
/// the suggested texts, a tap on one fills the field; a run key). Built on its own root canvas above
/// the game's windows; every control is a <see cref="TapTarget"/>.
/// </summary>
public sealed class DevConsoleView : Component
{
    /// <summary>
    /// Lower than the 25000 of ShowFPSLabel, so the two canvases do not share an order.
    /// </summary>
    public const int SortingOrder = 20000;
    public const string RunText = "Run";

    /// <summary>
    /// Row layout relies on these together: a row 960 wide with 20 of padding on both sides leaves
    /// 920 for text and keys.
    /// </summary>
    const float RowWidth = 960, Pad = 20, ChipHeight = 78, ChipGap = 12, TitleSize = 36, TextSize = 28, ChipTextSize = 30;

    static readonly Color Backdrop = Color.Hex("#05070CE6");
    static readonly Color PanelColor = Color.Hex("#1B2130");
    static readonly Color RowColor = Color.Hex("#262D40");
    static readonly Color ChipColor = Color.Hex("#3C8DDB");
    static readonly Color SuggestColor = Color.Hex("#46527A");
    static readonly Color FieldColor = Color.Hex("#0F131C");
    static readonly Color TitleColor = Color.Hex("#F4F6FB");
    static readonly Color SoftColor = Color.Hex("#B9C2D6");
    static readonly Color GoodColor = Color.Hex("#7BE08F");
    static readonly Color BadColor = Color.Hex("#FF8A80");

    /// <summary>
    /// Assigned by Create right after AddComponent, since the component is made without arguments;
    /// Rebuild and the key handlers need it.
    /// </summary>
    DevConsole console = null!;
    TextLabel? message;
    ScrollView? scroll;
    /// <summary>
    /// Keyed by display name, which is unique here because DevConsole leaves out a command whose
    /// display name is already taken.
    /// </summary>
    readonly Dictionary<string, InputField> fields = new();
    readonly Dictionary<(string Command, string Text), TapTarget> chips = new();

    /// <summary>
    /// The order matters: the canvas root exists before the view is added, and the console is set
    /// before the caller can reach Rebuild. The list is still empty on return; DevConsole.Show
    /// fills it.
    /// </summary>
    internal static DevConsoleView Create(Engine engine, DevConsole console)
    {
        var root = new SceneObject(engine, "DevConsole", null);
        root.DontDestroyOnLoad();
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var view = root.AddComponent<DevConsoleView>();
        view.console = console;
        view.BuildFrame();
        return view;
    }

    /// <summary>The key of a command with the given text ("true", "false", <see cref="RunText"/>, or a suggestion).</summary>
    public TapTarget? Chip(string command, string text) => chips.TryGetValue((command, text), out var c) && c.Exists() ? c : null;

    /// <summary>The text field of a command with a text argument.</summary>
    public InputField? Field(string command) => fields.TryGetValue(command, out var f) && f.Exists() ? f : null;

    /// <summary>
    /// Belongs to the frame and not to the list, so it survives Rebuild and is not found through
    /// the key lookup.
    /// </summary>
    public TapTarget? CloseKey { get; private set; }

    public string MessageText => message?.Text ?? "";

    void BuildFrame()
    {
        var backdrop = UiFactory.Image(Transform, "Backdrop", Backdrop);
        backdrop.Rect.Stretch();

        var panel = UiFactory.Image(Transform, "Panel", PanelColor);
        panel.CornerRadius = 28;
        var prt = panel.Rect;
        prt.SetAnchors(Vector2.Zero, Vector2.One);
        prt.OffsetMin = new Vector2(24, 24);
        prt.OffsetMax = new Vector2(-24, -60);

        var title = UiFactory.Label(panel.Transform, "Title", "Developer console", 44);
        // The width is the panel's less 180; starting at 30, the title ends 150 short of the right
        // edge, clear of the close key, which takes up 112 there.
        title.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0, 1)).SetPosition(30, -20).SetSizeDelta(-180, 80);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Bold = true;
        title.Color = TitleColor;

        var close = Chip(panel.Transform, "Close", "X", 96, Color.Hex("#E5534B"), Hide);
        close.Rect.SetAnchor(Vector2.One).SetPivot(Vector2.One).SetPosition(-16, -12).SetSizeDelta(96, 96);
        CloseKey = close.GetComponent<TapTarget>();

        message = UiFactory.Label(panel.Transform, "Result", "", TextSize);
        message.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -112).SetSizeDelta(-60, 70);
        message.Alignment = TextAnchor.MiddleLeft;
        message.RichTextEnabled = false;
        message.Color = SoftColor;

        // The 100 by 100 size is only a start; the stretched anchors and offsets below decide the
        // real one.
        scroll = UiFactory.ScrollView(panel.Transform, "Commands", 100, 100, 0);
        var srt = RectTransform.Of(scroll.GameObject);
        srt.SetAnchors(Vector2.Zero, Vector2.One);
        srt.OffsetMin = new Vector2(20, 20);
        srt.OffsetMax = new Vector2(-20, -200);
    }

    /// <summary>
    /// Goes through the console because DevConsole.Hide also takes the focus off the text field
    /// before switching the window off.
    /// </summary>
    void Hide() => console.Hide();

    /// <summary>
    /// DevConsole.Report calls this for runs started from code as well as from keys, and for
    /// unknown command names.
    /// </summary>
    internal void ShowMessage(ConsoleResult result)
    {
        if (message is null) return;
        message.Text = result.Message;
        message.Color = result.Ran ? GoodColor : BadColor;
    }

    /// <summary>Lays the command list out again from the registry.</summary>
    internal void Rebuild()
    {
        // Without a frame there is nothing to fill.
        if (scroll?.Content is not { } content) return;
        // Loops over a copy, so destroying rows cannot disturb the enumeration. Text typed into
        // the old fields is lost with them.
        foreach (var child in content.Transform.Children.ToArray()) SceneObject.Destroy(child.GameObject);
        fields.Clear();
        chips.Clear();
        float y = 0;
        foreach (var command in console.Commands)
        {
            float h = Row(content.Transform, command, y);
            // Leaves 16 between rows: heights of 300 and 250 put the rows at 0 and 316 and make
            // the content 582 high, the last gap included.
            y += h + 16;
        }
        content.SizeDelta = new Vector2(0, MathF.Max(0, y));
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Places one command's row at the given distance from the top of the list and returns its
    /// height, which Rebuild needs for the next row. Here y grows downwards and is negated when a
    /// control is placed.
    /// </summary>
    float Row(Transform content, ConsoleCommand command, float top)
    {
        var ui = UiSystem.Of(GameObject.Engine);
        var measurer = ui?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        float inner = RowWidth - 2 * Pad;
        // Estimates the lines from the unwrapped width: 2000 over 920 gives 2.17, so 3 lines. An
        // empty description still gets one.
        int descLines = Math.Max(1, (int)MathF.Ceiling(measurer.Measure(command.Description, TextSize, false) / inner));
        float descHeight = descLines * measurer.LineHeight(TextSize) + 6;

        var row = UiFactory.Image(content, "Row " + command.DisplayName, RowColor);
        row.CornerRadius = 18;
        var rt = row.Rect;
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -top);

        float y = Pad;
        var name = Text(row.Transform, "Name", command.DisplayName, TitleSize, TitleColor, y, 52);
        name.Bold = true;
        y += 52;
        // The operation's own name under the display name: readable whatever script the display name is in.
        Text(row.Transform, "Operation", command.MethodName + ArgumentNote(command.Argument), TextSize, SoftColor.WithAlpha(0.7f), y, 40);
        y += 40 + 4;
        var desc = Text(row.Transform, "Description", command.Description, TextSize, SoftColor, y, descHeight);
        desc.WordWrap = true;
        y += descHeight + 10;

        switch (command.Argument)
        {
            case ConsoleArgument.None:
                AddChip(row.Transform, command, RunText, RunText, Pad, y, ChipColor, () => console.Run(command.DisplayName));
                y += ChipHeight;
                break;
            case ConsoleArgument.Bool:
                AddChip(row.Transform, command, "true", "true", Pad, y, ChipColor, () => console.Run(command.DisplayName, "true"));
                AddChip(row.Transform, command, "false", "false", Pad + 180 + ChipGap, y, ChipColor, () => console.Run(command.DisplayName, "false"));
                y += ChipHeight;
                break;
            case ConsoleArgument.Text:
                var field = FieldBox(row.Transform, Pad, y, 480);
                fields[command.DisplayName] = field;
                // The field is read at the tap, not when the row is built, so the command gets
                // what it holds then.
                AddChip(row.Transform, command, RunText, RunText, Pad + 480 + ChipGap, y, ChipColor, () => console.Run(command.DisplayName, field.Text));
                y += ChipHeight + ChipGap;
                float x = Pad;
                bool any = false;
                foreach (var s in command.GetSuggestions())
                {
                    float w = ChipWidth(measurer, s);
                    // Wraps a suggestion that would pass 940. With keys 300 wide, the first two
                    // start at 20 and 332; the third would end at 944, so it moves down. The
                    // second condition keeps an overlong key from leaving an empty line when it is
                    // already first.
                    if (x + w > RowWidth - Pad && x > Pad) { x = Pad; y += ChipHeight + ChipGap; }
                    string text = s;
                    AddChip(row.Transform, command, s, s, x, y, SuggestColor, () => field.Text = text);
                    x += w + ChipGap;
                    any = true;
                }
                // Without suggestions the gap reserved below the field is taken back: 78 + 12 - 12
                // leaves 78, the same as a row with a single run key.
                if (any) y += ChipHeight;
                else y -= ChipGap;
                break;
        }
        y += Pad;
        // The height is known only now. The controls hang from the row's top edge, so setting it
        // last does not move them.
        rt.SetSizeDelta(RowWidth, y);
        return y;
    }

    static string ArgumentNote(ConsoleArgument argument) => argument switch
    {
        ConsoleArgument.Bool => " (true / false)",
        ConsoleArgument.Text => " (text)",
        _ => "",
    };

    /// <summary>
    /// Stretches across the row less the padding, 960 - 40 = 920, the width Row uses to count
    /// description lines. Rich text is off, so markup in a command's texts shows as written.
    /// </summary>
    static TextLabel Text(Transform row, string name, string text, float size, Color color, float top, float height)
    {
        var label = UiFactory.Label(row, name, text, size);
        label.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -top).SetSizeDelta(-2 * Pad, height);
        label.Alignment = TextAnchor.UpperLeft;
        label.RichTextEnabled = false;
        label.WordWrap = false;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Short texts keep a tappable width: a measured 50 gives 98 and is raised to 120, while 200
    /// gives 248.
    /// </summary>
    static float ChipWidth(ITextMeasurer measurer, string text) => MathF.Max(120, measurer.Measure(text, ChipTextSize, true) + 48);

    void AddChip(Transform row, ConsoleCommand command, string key, string text, float left, float top, Color color, Action onTap)
    {
        var measurer = UiSystem.Of(GameObject.Engine)?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        // The fixed 180 matches Row, which puts the false key at 20 + 180 + 12 = 212.
        float w = text is "true" or "false" ? 180 : ChipWidth(measurer, text);
        var img = Chip(row, "Chip " + text, text, w, color, onTap);
        img.Rect.SetAnchor(new Vector2(0, 1)).SetPivot(new Vector2(0, 1)).SetPosition(left, -top);
        chips[(command.DisplayName, key)] = img.GetComponent<TapTarget>()!;
    }

    static Image Chip(Transform parent, string name, string text, float width, Color color, Action onTap)
    {
        var img = UiFactory.Image(parent, name, color, null, width, ChipHeight);
        img.CornerRadius = 16;
        img.GameObject.AddComponent<TapTarget>().Tapped.AddListener(onTap);
        var label = UiFactory.FillLabel(img.Transform, text, ChipTextSize, 6);
        label.Bold = true;
        label.Color = Color.White;
        label.RichTextEnabled = false;
        label.WordWrap = false;
        return img;
    }

    /// <summary>
    /// Starts empty, so a run without typing passes an empty string to the command. The typed text
    /// and the hint are two labels filling the same box.
    /// </summary>
    InputField FieldBox(Transform row, float left, float top, float width)
    {
        var box = UiFactory.Image(row, "Field", FieldColor, null, width, ChipHeight);
        box.CornerRadius = 14;
        box.Rect.SetAnchor(new Vector2(0, 1)).SetPivot(new Vector2(0, 1)).SetPosition(left, -top);
        var field = box.GameObject.AddComponent<InputField>();
        var text = UiFactory.FillLabel(box.Transform, "", ChipTextSize, 14);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = TitleColor;
        field.TextComponent = text;
        var hint = UiFactory.FillLabel(box.Transform, "text", ChipTextSize, 14);
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Color = SoftColor.WithAlpha(0.5f);
        field.Placeholder = hint;
        field.Text = "";
        return field;
    }
}
