/*
 * Fills an existing rating prompt window with two overlapping pages and hands their widgets to a
 * UIRatingTip added to that window. Build finds the frame, frees its title from localization,
 * builds both pages and leaves only the first one showing. Page, Buttons and TextButton make the
 * pieces, and no click listeners are attached here.
 */
namespace Cubewarden.Content;

/// <summary>
/// Fills the rating prompt's frame with its two pages: the question with "not now" and "I like
/// it", then the review request with the rate button. The title band's label becomes the
/// prompt's own title (the prompt writes it, with the application's name).
/// </summary>
public static class OptionsRatingTip
{
    /// <summary>
    /// Returns false, with nothing changed, when the window or its "Panel" child is missing. A
    /// second call would add another UIRatingTip and another pair of pages, so call it once after
    /// the frame exists.
    /// </summary>
    public static bool Build()
    {
        var window = WindowFramework.Current.GetFirst(WindowNames.RatingTip, UICaller.categoryFullWindow);
        var panel = window?.Transform.Find("Panel")?.GameObject.GetComponent<RectTransform>();
        if (window is null || panel is null)
        {
            Log.Error("OptionsRatingTip: no rating prompt frame to fill.");
            return false;
        }
        var title = panel.Transform.Find("Header/Title")?.GameObject;
        var titleLabel = title?.GetComponent<TextLabel>();
        var bound = title?.GetComponent<LocalizedLabel>();
        // The localized binding is removed so that it cannot write its own term over the title the
        // prompt sets.
        if (bound is not null) SceneObject.Destroy(bound);

        var content = OptionsWindow.ContentWell(panel);
        var tip = window.GameObject.AddComponent<UIRatingTip>();
        tip.titleText = titleLabel;
        tip.closeButton = panel.Transform.Find("CloseButton")?.GameObject.GetComponent<Button>();

        var step1 = Page(content.Transform, "Step1");
        WindowStyle.Icon(step1.Transform, "Stars", "Star", 200, 0, 200);
        var body = WindowStyle.Body(step1.Transform, "ContentText", "", 760, 200, 0, 10);
        body.Color = WindowStyle.TextColor;
        tip.contentText = body;
        var row1 = Buttons(step1.Transform);
        tip.notNowButton = TextButton(row1, "NotNowButton", "Rate_game_not_now", WindowStyle.NeutralColor);
        tip.notBadButton = TextButton(row1, "NotBadButton", "Rate_game_not_bad", WindowStyle.ConfirmColor);

        var step2 = Page(content.Transform, "Step2");
        WindowStyle.Icon(step2.Transform, "Gem", "Gem", 180, 0, 200);
        var ask = WindowStyle.Body(step2.Transform, "AskText", "Rate_game_ask_review", 760, 200, 0, 10);
        ask.Color = WindowStyle.TextColor;
        ask.GameObject.AddComponent<LocalizedLabel>().Term = "Rate_game_ask_review";
        var row2 = Buttons(step2.Transform);
        tip.rateButton = TextButton(row2, "RateButton", "Rate_game_rate", WindowStyle.GoldColor);
        tip.step1 = step1;
        tip.step2 = step2;
        // Both pages fill the same area, so the second must start hidden or it would draw over the
        // first.
        step2.SetActive(false);
        return true;
    }

    static SceneObject Page(Transform content, string name)
    {
        var page = new SceneObject(name, content);
        // Stretching makes the page cover the whole content well, so positions on it are relative
        // to the well.
        RectTransform.Of(page).Stretch();
        return page;
    }

    static Transform Buttons(Transform page)
    {
        var row = UiFactory.Element(page, "Buttons", 760, 130);
        row.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 90);
        // Two buttons of 340 with a spacing of 40 take 720, which fits the row's 760; a wider
        // button or a third one would not.
        row.GameObject.AddComponent<ButtonRow>().Spacing = 40;
        return row.Transform;
    }

    static Button TextButton(Transform row, string name, string term, Color color)
    {
        var button = UiFactory.Button(row, name, term, 340, 120);
        var img = button.GetComponent<Image>()!;
        img.Color = color;
        img.CornerRadius = WindowStyle.ButtonRadius;
        // Inactive children are searched too, so the label is found even if it is hidden.
        var label = button.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        label.Shadow = true;
        // The term serves first as the button's plain text, then as the key the localized label
        // looks up.
        label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return button;
    }
}
