/*
 * Puts controls into an options window frame that must already exist, and connects them to a new
 * UIOptions component. Build finds the frame, gets its content well, then makes the rows, the
 * version line, the corner button, the password prompt and the blocker, storing a reference to
 * each in a UIOptions field. Row is the shared base of the toggle and language rows. Nothing here
 * reacts to input or fills in the version or languages; this code only creates and links objects.
 * The prompt and the blocker start switched off.
 */
namespace Cubewarden.Content;

/// <summary>
/// Fills the options window's frame: music and sound switches, the language list, the version
/// line, the hidden button in the panel's top-left corner, the password prompt (in the upper half,
/// clear of the on-screen keyboard) and the full-screen blocker shown while the console is open.
/// </summary>
public static class OptionsWindow
{
    const float RowWidth = 820, RowHeight = 150;
    public const string CheatButtonName = "CheatButton";
    public const string BlockerName = "CheatBlocker";
    public const string PromptName = "PasswordConfirmTip";

    /// <summary>Fills the frame of the options window; false when the frame is not there.</summary>
    public static bool Build()
    {
        // A missing window, a missing "Panel" child or a panel without a RectTransform all end as
        // a null here, so the single check below covers them and nothing has been added to the
        // frame by then.
        var window = WindowFramework.Current.GetFirst(WindowNames.Options, UICaller.categoryFullWindow);
        var panel = window?.Transform.Find("Panel")?.GameObject.GetComponent<RectTransform>();
        if (window is null || panel is null)
        {
            Log.Error("OptionsWindow: no options window frame to fill.");
            return false;
        }
        var content = ContentWell(panel);

        // Each call adds another UIOptions and another set of children, so fill a frame once only.
        var options = window.GameObject.AddComponent<UIOptions>();
        // The row centres are 170 apart and each row is 150 high, which leaves gaps of 20: this
        // one spans 225 to 375, the next 55 to 205, the language row -115 to 35. A change of
        // RowHeight needs new offsets.
        options.musicToggle = ToggleRow(content.Transform, "MusicRow", "Options_Music", 300);
        options.soundToggle = ToggleRow(content.Transform, "SoundRow", "Options_Sound", 130);
        options.languageDropDown = LanguageRow(content.Transform, -40);

        var version = WindowStyle.Body(content.Transform, "VersionLabel", "", RowWidth, 60, 0, 0, WindowStyle.SmallSize);
        version.Rect.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 60);
        options.versionLabel = version;

        // Invisible, over the title band's left end.
        var cheat = UiFactory.Image(panel.Transform, CheatButtonName, Color.Clear, null, 160, WindowStyle.HeaderHeight);
        // Anchor and pivot are both the top-left corner, so the 160-wide area hangs inward from
        // that corner whatever size the panel has.
        cheat.Rect.SetAnchor(new Vector2(0, 1)).SetPivot(new Vector2(0, 1)).SetPosition(0, 0);
        options.cheatButton = cheat.GameObject.AddComponent<Button>();

        // The parent is the window and not the panel, so the prompt's stretched root covers the
        // whole window.
        options.passwordTip = PasswordPrompt(window.Transform);

        // Created last under the window, after the prompt, so that it comes above both the panel
        // and the prompt.
        var blocker = UiFactory.Image(window.Transform, BlockerName, WindowStyle.Dim, null);
        blocker.Rect.Stretch();
        options.cheatBlockButton = blocker.GameObject.AddComponent<TapTarget>();
        blocker.GameObject.SetActive(false);
        return true;
    }

    /// <summary>The frame's content well without the faint mark it shows while empty.</summary>
    internal static RectTransform ContentWell(RectTransform panel)
    {
        var well = panel.Transform.Find("Content");
        // A frame without a "Content" child gets a new area; the "Mark" child below is optional
        // too.
        if (well is null) return WindowStyle.ContentArea(panel);
        well.Find("Mark")?.GameObject.SetActive(false);
        return RectTransform.Of(well.GameObject);
    }

    /// <summary>
    /// The y offset runs from the middle of the content to the row, positive upwards.
    /// </summary>
    static RectTransform Row(Transform content, string name, string term, float y)
    {
        var row = UiFactory.Image(content, name, WindowStyle.PanelColor, null, RowWidth, RowHeight);
        row.CornerRadius = 28;
        row.RaycastTarget = false;
        row.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(0, y);
        // The label covers 50 to 410 of the 820 width. The widest control, the 340-wide dropdown
        // set 40 in from the right, starts at 440, so only 30 are free between them.
        var label = UiFactory.Label(row.Transform, "Label", term, WindowStyle.BodySize, 360, RowHeight);
        label.Rect.SetAnchor(new Vector2(0, 0.5f)).SetPivot(new Vector2(0, 0.5f)).SetPosition(50, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = WindowStyle.TextColor;
        label.Bold = true;
        label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return row.Rect;
    }

    static Toggle ToggleRow(Transform content, string name, string term, float y)
    {
        var row = Row(content, name, term, y);
        var toggle = UiFactory.Toggle(row.Transform, "Toggle", true, 170, 86);
        RectTransform.Of(toggle.GameObject).SetAnchor(new Vector2(1, 0.5f)).SetPivot(new Vector2(1, 0.5f)).SetPosition(-40, 0);
        return toggle;
    }

    static Dropdown LanguageRow(Transform content, float y)
    {
        var row = Row(content, "LanguageRow", "Language", y);
        // Starts with no entries; they have to be supplied through UIOptions.languageDropDown.
        var dropdown = UiFactory.Dropdown(row.Transform, "LanguageDropDown", Array.Empty<string>(), 340, 96);
        RectTransform.Of(dropdown.GameObject).SetAnchor(new Vector2(1, 0.5f)).SetPivot(new Vector2(1, 0.5f)).SetPosition(-40, 0);
        return dropdown;
    }

    /// <summary>The prompt: its own dim over the options panel, a title, the masked field, the feedback line, cancel and confirm.</summary>
    static PasswordConfirmTip PasswordPrompt(Transform window)
    {
        var root = new SceneObject(PromptName, window);
        RectTransform.Of(root).Stretch();
        WindowStyle.Backdrop(root.Transform, takesTouches: true, light: true);
        var panel = WindowStyle.Panel(root.Transform, 860, 640, 0, 420);
        WindowStyle.Title(panel, "Options_PasswordTitle");

        var box = UiFactory.Image(panel.Transform, "InputField", WindowStyle.InsetColor, null, 720, 110);
        box.CornerRadius = 20;
        box.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(0, 90);
        WindowStyle.Edge(box, WindowStyle.PanelEdge, 3);
        var field = box.GameObject.AddComponent<InputField>();
        field.IsPassword = true;
        field.CharacterLimit = 64;
        var text = UiFactory.FillLabel(box.Transform, "", WindowStyle.BodySize, 24);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = WindowStyle.TextColor;
        field.TextComponent = text;
        // Has the same padding and alignment as the typed text, so hint and input begin at the
        // same spot in the box.
        var hint = UiFactory.FillLabel(box.Transform, "Options_PasswordHint", WindowStyle.BodySize, 24);
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Color = WindowStyle.SoftTextColor.WithAlpha(0.5f);
        hint.GameObject.AddComponent<LocalizedLabel>().Term = "Options_PasswordHint";
        field.Placeholder = hint;

        var tip = WindowStyle.Body(panel.Transform, "TipText", "", 720, 60, 0, -20, WindowStyle.SmallSize);
        tip.Color = WindowStyle.CloseColor;
        // Markup characters in a feedback message show as plain text instead of being read as
        // formatting.
        tip.RichTextEnabled = false;

        var row = UiFactory.Element(panel.Transform, "Buttons", 760, 130);
        row.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 100);
        row.GameObject.AddComponent<ButtonRow>();
        var cancel = WindowStyle.IconButton(row.Transform, "CancelButton", WindowStyle.NeutralColor, "Close");
        var confirm = WindowStyle.ConfirmButton(row.Transform);

        // Added once the field, the feedback line and both buttons exist, so its references can be
        // set at once, before the root is switched off.
        var prompt = root.AddComponent<PasswordConfirmTip>();
        prompt.inputText = field;
        prompt.tipText = tip;
        prompt.confirmButton = confirm;
        prompt.cancelButton = cancel;
        root.SetActive(false);
        return prompt;
    }
}
