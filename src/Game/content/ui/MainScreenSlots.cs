namespace Cubewarden.Content;

/// <summary>The main-screen elements the window facade names; the main screen itself fills them.</summary>
public static class MainScreenSlots
{
    public static void Build(Transform layer)
    {
        // The column of ad offer buttons at the right edge, beside the board and above the ash can.
        var ads = WindowStyle.Window(layer, WindowNames.AdsButton_Panel, UICaller.categoryMainUI);
        var rt = ads.Rect;
        rt.SetAnchors(new Vector2(1, 0), new Vector2(1, 1)).SetPivot(new Vector2(1, 0.5f));
        rt.OffsetMin = new Vector2(-150, WindowStyle.BottomBarHeight + 150);
        rt.OffsetMax = new Vector2(-6, -(WindowStyle.TopBarHeight + 160));
    }
}
