namespace Cubewarden.Platform;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes the typed text from the
/// engine's <see cref="TextEntry"/> (the host's keyboard, or the on-screen keyboard). Setting
/// <see cref="Text"/> from code raises nothing. Typed text is shown as written (no rich tags),
/// or as stars for a password. Control characters are dropped and the length is capped.
/// </summary>
public sealed class InputField : Component
{
    public const char PasswordChar = '*';

    string text = "";
    TapTarget? tap;

    /// <summary>Shows the text (or the stars).</summary>
    public TextLabel? TextComponent { get; set; }
    /// <summary>Shown while the field is empty.</summary>
    public TextLabel? Placeholder { get; set; }
    public bool IsPassword { get; set; }
    public int CharacterLimit { get; set; } = 32;

    /// <summary>Raised after the player changed the text.</summary>
    public UiEvent<string> ValueChanged { get; } = new();
    /// <summary>Raised when the player ends the entry (the keyboard's enter key).</summary>
    public UiEvent<string> Submitted { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            text = Clean(value ?? "", CharacterLimit);
            Refresh();
        }
    }

    public bool IsFocused => TextEntry.Of(GameObject.Engine)?.Focused == this;

    protected override void Awake()
    {
        tap = GetOrAddTap();
        tap.Tapped.AddListener(Focus);
        Refresh();
    }

    TapTarget GetOrAddTap() => GetComponent<TapTarget>() ?? GameObject.AddComponent<TapTarget>();

    protected override void OnEnable() => Refresh();

    // A field that goes away takes its keyboard with it: left open, the keyboard would cover the
    // screen and type into nothing.
    protected override void OnDisable() => TextEntry.Of(GameObject.Engine)?.Release(this);

    protected override void OnDestroy()
    {
        tap?.Tapped.RemoveListener(Focus);
        TextEntry.Of(GameObject.Engine)?.Release(this);
    }

    public void Focus() => TextEntry.Of(GameObject.Engine)?.Focus(this);

    internal void Insert(string typed)
    {
        var add = Clean(typed, Math.Max(0, CharacterLimit - text.Length));
        if (add.Length == 0) return;
        text += add;
        Refresh();
        ValueChanged.Invoke(text);
    }

    internal void DeleteBack()
    {
        if (text.Length == 0) return;
        int cut = char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1;
        text = text[..^cut];
        Refresh();
        ValueChanged.Invoke(text);
    }

    internal void Submit() => Submitted.Invoke(text);

    internal void Refresh()
    {
        bool focused = IsFocused;
        if (TextComponent is not null)
        {
            TextComponent.RichTextEnabled = false;
            var shown = IsPassword ? new string(PasswordChar, text.Length) : text;
            TextComponent.Text = focused ? shown + "|" : shown;
        }
        if (Placeholder.Exists()) Placeholder!.GameObject.SetActive(text.Length == 0 && !focused);
    }

    static string Clean(string s, int limit)
    {
        if (limit <= 0 || s.Length == 0) return "";
        var chars = new System.Text.StringBuilder(Math.Min(s.Length, limit));
        foreach (var c in s)
        {
            if (chars.Length >= limit) break;
            if (char.IsControl(c)) continue;
            chars.Append(c);
        }
        return chars.ToString();
    }
}

/// <summary>
/// The engine's text entry: which field has the focus, and the typing into it. Hosts with a
/// keyboard call <see cref="Type"/>, <see cref="Backspace"/> and <see cref="Submit"/>; without one
/// the on-screen keyboard shows while a field is focused.
/// </summary>
public sealed class TextEntry
{
    readonly Engine engine;
    InputField? focused;
    OnScreenKeyboard? keyboard;

    public TextEntry(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
    }

    public static TextEntry? Of(Engine engine) => engine.GetService<TextEntry>();

    public InputField? Focused => focused.Exists() && focused!.IsActiveAndEnabled ? focused : null;

    /// <summary>Off: no on-screen keyboard (a host with a real keyboard may switch it off).</summary>
    public bool UseOnScreenKeyboard { get; set; } = true;

    public OnScreenKeyboard? Keyboard => keyboard.Exists() ? keyboard : null;

    public event Action<InputField?>? FocusChanged;

    public void Focus(InputField field)
    {
        if (focused == field && Focused is not null) return;
        var old = focused;
        focused = field;
        if (old.Exists()) old!.Refresh();
        field.Refresh();
        if (UseOnScreenKeyboard) (Keyboard ?? (keyboard = OnScreenKeyboard.Create(engine))).Open();
        FocusChanged?.Invoke(field);
    }

    public void Blur()
    {
        var old = focused;
        focused = null;
        if (old.Exists()) old!.Refresh();
        Keyboard?.Close();
        if (old is not null) FocusChanged?.Invoke(null);
    }

    /// <summary>Ends the entry of a field that is going away (switched off or destroyed), if it has the focus.</summary>
    public void Release(InputField field)
    {
        if (focused == field) Blur();
    }

    public void Type(string text) => Focused?.Insert(text);
    public void Backspace() => Focused?.DeleteBack();

    /// <summary>Ends the entry: the field hears it and loses the focus.</summary>
    public void Submit()
    {
        var f = Focused;
        Blur();
        f?.Submit();
    }
}
