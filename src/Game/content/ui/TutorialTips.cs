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
        // Placed by the caller at the ad button or the ash can.
        Hint(layer, WindowNames.TutorialTipAdsButton, 560, 150, 0, 0);
        Hint(layer, WindowNames.TutorialTipSellCube, 560, 150, 0, 0);
        // Under the mission strip's boss button.
        var boss = Hint(layer, WindowNames.TutorialBossTip, 700, 150, 0, 960 - WindowStyle.TopBarHeight - 170);
        var text = boss.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        text.Text = "TipTitle_Boss";
        text.GameObject.AddComponent<LocalizedLabel>().Term = "TipTitle_Boss";
    }

    /// <summary>A bubble centred at (x, y) from the screen's centre; hints take no touches and do not pause.</summary>
    static WindowElement Hint(Transform layer, string name, float width, float height, float x, float y)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryTutorial, WindowAnimation.Scale);
        WindowStyle.Bubble(window.Transform, width, height, x, y);
        return window;
    }
}
