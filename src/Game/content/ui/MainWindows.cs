namespace Cubewarden.Content;

/// <summary>
/// The four tab windows (cards, store, time machine, upgrades) between the main screen's top and
/// bottom bars, each with its tab label, a ribbon over the window's top edge. The bottom bar
/// stays free: its close button takes the buy button's place while a tab window is open.
/// </summary>
public static class MainWindows
{
    const string Others = "Others";

    public static void Build(Transform layer)
    {
        var windows = new (string Name, string Label, string WindowName, string Term, string Sprite)[]
        {
            (WindowNames.Cards, WindowNames.CardsLabel, "cards", "WindowTitle_Cards", "CardBack"),
            (WindowNames.Store, WindowNames.StoreLabel, "Store", "WindowTitle_Store", "Shop"),
            (WindowNames.TimeMachine, WindowNames.TimeMachineLabel, "timemachine", "WindowTitle_TimeMachine", "TimeMachine"),
            (WindowNames.Upgrades, WindowNames.UpgradesLabel, "upgrades", "WindowTitle_Upgrades", "Upgrade"),
        };
        // Windows first, labels after: a label draws over every window's backdrop.
        var made = new List<WindowElement>();
        foreach (var w in windows) made.Add(TabWindow(layer, w.Name, w.WindowName, w.Sprite));
        for (int i = 0; i < windows.Length; i++) TabLabel(layer, windows[i].Label, windows[i].Term, made[i]);
    }

    static WindowElement TabWindow(Transform layer, string name, string windowName, string sprite)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryMainWindow);
        window.Rect.OffsetMin = new Vector2(0, WindowStyle.BottomBarHeight);
        WindowStyle.Pausing(window, windowName, hideBuyCubeButton: true);
        WindowStyle.Backdrop(window.Transform);
        var panel = WindowStyle.StretchedPanel(window.Transform, 28, 20, 28, WindowStyle.TopBarHeight + 70);
        // No title band: the tab label's ribbon is the title.
        WindowStyle.PlaceholderContent(panel, sprite).OffsetMax = new Vector2(-32, -90);
        return window;
    }

    static void TabLabel(Transform layer, string name, string term, WindowElement window)
    {
        var label = WindowStyle.Window(layer, name, Others);
        var rt = label.Rect;
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1));
        rt.SetPosition(0, -(WindowStyle.TopBarHeight + 14)).SetSizeDelta(640, 118);
        var ribbon = UiFactory.Image(label.Transform, "Ribbon", WindowStyle.HeaderColor);
        ribbon.Rect.Stretch();
        ribbon.CornerRadius = 59;
        ribbon.RaycastTarget = false;
        WindowStyle.Edge(ribbon, WindowStyle.GoldColor, 5);
        var title = UiFactory.FillLabel(ribbon.Transform, term, WindowStyle.TitleSize, 10);
        title.Bold = true;
        title.Shadow = true;
        title.WordWrap = false;
        title.GameObject.AddComponent<LocalizedLabel>().Term = term;
        // Until the main screen's own close button lands, the window closes from its corner.
        var panel = window.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!;
        WindowStyle.CloseButton(panel, () =>
        {
            window.Hide();
            label.Hide();
        });
    }
}
