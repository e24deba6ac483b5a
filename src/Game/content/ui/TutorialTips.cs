namespace Cubewarden.Content;

/// <summary>The tutorial's hint bubbles; the facade writes their text and, for some, their position.</summary>
public static class TutorialTips
{
    public static void Build(Transform layer)
    {
        // Above the board.
        Hint(layer, WindowNames.TutorialMergeOrMoveLabel, 820, 150, 0, 620);
        // Over the bottom bar's buttons.
        Hint(layer, WindowNames.TutorialTipMainButton, 820, 150, 0, -960 + WindowStyle.BottomBarHeight + 130);
        // Placed by the caller at the ad button or the ash can (both near the right edge), so kept inside the screen.
        Hint(layer, WindowNames.TutorialTipAdsButton, 560, 150, 0, 0).GameObject.AddComponent<HintInsideScreen>();
        // Nobody writes the selling hint's text: it carries its own.
        var sell = Hint(layer, WindowNames.TutorialTipSellCube, 560, 150, 0, 0);
        sell.GameObject.AddComponent<HintInsideScreen>();
        Term(sell, "GuideTipCubeSelling");
        // Under the mission strip's boss button.
        var boss = Hint(layer, WindowNames.TutorialBossTip, 700, 150, 0, 960 - WindowStyle.TopBarHeight - 170);
        Term(boss, "TipTitle_Boss");
    }

    static void Term(WindowElement hint, string term)
    {
        var text = hint.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        text.Text = term;
        text.GameObject.AddComponent<LocalizedLabel>().Term = term;
    }

    /// <summary>A bubble centred at (x, y) from the screen's centre; hints take no touches and do not pause.</summary>
    static WindowElement Hint(Transform layer, string name, float width, float height, float x, float y)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryTutorial, WindowAnimation.Scale);
        WindowStyle.Bubble(window.Transform, width, height, x, y);
        return window;
    }
}

/// <summary>
/// Keeps a hint's bubble inside its layer, whatever point the hint was moved to: the bubble slides in from an
/// edge it would cross, by as much as it would cross it.
/// </summary>
public sealed class HintInsideScreen : Component
{
    const float Margin = 16;
    RectTransform? bubble;
    Vector2 home;

    protected override void Awake()
    {
        var b = Transform.Find("Bubble");
        if (b is null) return;
        bubble = RectTransform.Of(b.GameObject);
        home = bubble.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (bubble is null || Transform.Parent is not { } layer) return;
        var half = RectTransform.Of(layer.GameObject).Rect.Size / 2;
        var window = RectTransform.Of(GameObject).AnchoredPosition;
        var size = bubble.SizeDelta / 2 + new Vector2(Margin);
        var centre = window + home;
        var inside = new Vector2(
            size.X >= half.X ? 0 : Math.Clamp(centre.X, -half.X + size.X, half.X - size.X),
            size.Y >= half.Y ? 0 : Math.Clamp(centre.Y, -half.Y + size.Y, half.Y - size.Y));
        bubble.AnchoredPosition = inside - window;
    }
}
