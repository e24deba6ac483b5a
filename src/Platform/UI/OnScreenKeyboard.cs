/*
 * Builds a key panel once in code and then only shows or hides it. TextEntry creates it when a
 * field first takes the focus with on-screen typing switched on, opens it on a change of focus and
 * closes it on blur. A tapped key holds no text of its own: it calls the engine's TextEntry, which
 * passes the input to the focused field. Shift state lives here and affects both the key labels
 * and the letters typed.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// The phone's keyboard on a screen without one: a key panel along the bottom, over everything,
/// that types into the focused <see cref="InputField"/>. Its keys are <see cref="TapTarget"/>s, so
/// it works while the window framework's button clicks are off. Made once per engine, on first use.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    public const int SortingOrder = 32000;
    /// <summary>
    /// Canvas units: ten keys and nine gaps take 10 * 106 - 6 = 1054, which fits the 1080 reference
    /// width. A wider key or an eleventh in a row would run off the sides.
    /// </summary>
    const float KeyWidth = 100, KeyHeight = 118, Gap = 6, Margin = 10;

    static readonly string[] LetterRows = { "1234567890", "qwertyuiop", "asdfghjkl", "zxcvbnm" };
    static readonly Color PanelColor = Color.Hex("#141821F5");
    static readonly Color KeyColor = Color.Hex("#3A4359");
    static readonly Color WideKeyColor = Color.Hex("#59647F");
    static readonly Color EnterColor = Color.Hex("#4CC26B");

    readonly List<(TextLabel Label, char Lower)> letters = new();
    /// <summary>
    /// Works as a lock: typing a letter or closing the keyboard leaves it set until Shift is tapped
    /// again.
    /// </summary>
    bool upper;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>
    /// The object survives scene loads and starts hidden, so the caller must call Open.
    /// </summary>
    internal static OnScreenKeyboard Create(Engine engine)
    {
        var root = new SceneObject(engine, "OnScreenKeyboard", null);
        root.DontDestroyOnLoad();
        RectTransform.Of(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var kb = root.AddComponent<OnScreenKeyboard>();
        kb.Build();
        root.SetActive(false);
        return kb;
    }

    public void Open() => GameObject.SetActive(true);
    public void Close() => GameObject.SetActive(false);

    TextEntry? Entry => TextEntry.Of(GameObject.Engine);

    // The keyboard belongs to a field: once no field has the focus (its window closed under it),
    // it goes too.
    protected override void LateUpdate()
    {
        // Focused is null for a disabled or destroyed field even while TextEntry still stores it;
        // Blur drops that reference and closes this keyboard.
        if (Entry is { } entry && entry.Focused is null) entry.Blur();
    }

    void Build()
    {
        // Four letter rows and the bottom row: 20 + 5 * 118 + 4 * 6 = 634.
        float height = Margin * 2 + 5 * KeyHeight + 4 * Gap;
        var panel = new SceneObject(GameObject.Engine, "Panel", Transform);
        RectTransform.Of(panel).SetAnchors(Vector2.Zero, new Vector2(1, 0)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, 0).SetSizeDelta(0, height);
        panel.AddComponent<Image>().Color = PanelColor;

        for (int r = 0; r < LetterRows.Length; r++)
        {
            var row = LetterRows[r];
            bool last = r == LetterRows.Length - 1;
            float wide = KeyWidth * 1.5f;
            float width = row.Length * (KeyWidth + Gap) - Gap + (last ? 2 * (wide + Gap) : 0);
            float x = -width / 2;
            // Key centre measured up from the panel's bottom: 565 for the digits, 193 for the last
            // letter row, one row step (124) above the bottom row's 69.
            float y = height - Margin - r * (KeyHeight + Gap) - KeyHeight / 2;
            if (last)
            {
                Key(panel.Transform, "Shift", "^", x + wide / 2, y, wide, WideKeyColor, ToggleCase);
                x += wide + Gap;
            }
            foreach (var c in row)
            {
                char ch = c;
                // Case is applied at the tap, so Shift needs no new handlers.
                var label = Key(panel.Transform, "Key " + c, c.ToString(), x + KeyWidth / 2, y, KeyWidth, KeyColor, () => Entry?.Type(Cased(ch).ToString()));
                if (char.IsLetter(c)) letters.Add((label, c));
                x += KeyWidth + Gap;
            }
            if (last) Key(panel.Transform, "Backspace", "<-", x + wide / 2, y, wide, WideKeyColor, () => Entry?.Backspace());
        }

        // Bottom row: the signs the console's numbers need, space, and enter.
        float by = Margin + KeyHeight / 2;
        var bottom = new (string Name, string Text, float Width, Color Color, Action Act)[]
        {
            ("Minus", "-", KeyWidth, KeyColor, () => Entry?.Type("-")),
            ("Plus", "+", KeyWidth, KeyColor, () => Entry?.Type("+")),
            ("Dot", ".", KeyWidth, KeyColor, () => Entry?.Type(".")),
            ("Space", "space", KeyWidth * 4 + Gap * 3, KeyColor, () => Entry?.Type(" ")),
            ("Under", "_", KeyWidth, KeyColor, () => Entry?.Type("_")),
            ("Enter", "OK", KeyWidth * 2 + Gap, EnterColor, () => Entry?.Submit()),
        };
        // Starts at minus one gap because the loop adds a gap after the last key too.
        float total = -Gap;
        foreach (var b in bottom) total += b.Width + Gap;
        float bx = -total / 2;
        foreach (var b in bottom)
        {
            Key(panel.Transform, b.Name, b.Text, bx + b.Width / 2, by, b.Width, b.Color, b.Act);
            bx += b.Width + Gap;
        }
    }

    /// <summary>
    /// Invariant casing keeps "i" to "I" whatever the device's language.
    /// </summary>
    char Cased(char c) => upper ? char.ToUpperInvariant(c) : c;

    void ToggleCase()
    {
        upper = !upper;
        foreach (var (label, lower) in letters) label.Text = Cased(lower).ToString();
    }

    static TextLabel Key(Transform parent, string name, string text, float x, float y, float width, Color color, Action onTap)
    {
        var img = UiFactory.Image(parent, name, color, null, width, KeyHeight);
        img.CornerRadius = 14;
        // Anchored to the panel's bottom centre, so x is negative left of the middle.
        img.Rect.SetAnchor(new Vector2(0.5f, 0)).SetPosition(x, y);
        img.GameObject.AddComponent<TapTarget>().Tapped.AddListener(onTap);
        var label = UiFactory.FillLabel(img.Transform, text, 44, 4);
        label.Bold = true;
        label.Color = Color.White;
        label.RichTextEnabled = false;
        return label;
    }
}
