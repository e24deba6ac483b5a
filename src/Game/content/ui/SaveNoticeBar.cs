/*
 * Builds the bar once, hidden, and hands its object and its localized label to the given
 * SaveNotice; showing it and choosing its words are left to whoever holds those two references.
 */
namespace Cubewarden.Content;

/// <summary>
/// The bar the save notice shows while the game cannot save: under the top bar (and under the debug
/// build's version line), over every window, small enough to play on, and taking no touches.
/// </summary>
public static class SaveNoticeBar
{
    static readonly Color BarColor = Color.Hex("#8E2B2BE6");
    static readonly Color EdgeColor = Color.Hex("#E5534B");
    const float Width = 920, Height = 112, BelowTopBar = 76;

    public static void Build(Transform windowsRoot, SaveNotice notice)
    {
        var layer = new SceneObject("Notices", windowsRoot);
        RectTransform.Of(layer).Stretch();
        // The layer stretches over its whole parent, so the group keeps it and its children from
        // catching touches meant for what lies beneath.
        layer.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var bar = UiFactory.Image(layer.Transform, "SaveFailingBar", BarColor, null, Width, Height);
        bar.CornerRadius = 30;
        bar.RaycastTarget = false;
        // With the pivot on the top edge, a larger Height grows the bar downwards and leaves its
        // top in place.
        bar.Rect.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -(WindowStyle.TopBarHeight + BelowTopBar));
        WindowStyle.Edge(bar, EdgeColor, 4);

        var badge = UiFactory.Image(bar.Transform, "Badge", WindowStyle.TextColor, null, 64, 64);
        badge.CornerRadius = 32;
        badge.RaycastTarget = false;
        badge.Rect.SetAnchor(new Vector2(0, 0.5f)).SetPosition(56, 0);
        var mark = UiFactory.Label(badge.Transform, "Mark", "!", 48, 64, 64);
        mark.Bold = true;
        mark.Color = EdgeColor;

        var text = UiFactory.Label(bar.Transform, "Text", "", WindowStyle.SmallSize);
        text.Rect.Stretch();
        // The badge's centre is 56 from the left and its half width 32, so it ends at 88; 108
        // leaves a gap of 20.
        text.Rect.OffsetMin = new Vector2(108, 8);
        text.Rect.OffsetMax = new Vector2(-24, -8);
        text.Alignment = TextAnchor.MiddleLeft;
        text.WordWrap = true;
        text.Color = WindowStyle.TextColor;
        // No term is set here, so the bar stays wordless until one is given through failingText.
        var localized = text.GameObject.AddComponent<LocalizedLabel>();
        localized.Label = text;

        bar.GameObject.SetActive(false);
        notice.failingBar = bar.GameObject;
        notice.failingText = localized;
    }
}
