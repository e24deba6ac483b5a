namespace Cubewarden.Content;

/// <summary>
/// The full-screen windows: panels between the main screen's bars over a dimmed, touch-blocking
/// screen, all pausing.
/// Their content belongs to the features that fill them; until then each shows its title, a
/// faint mark of what it is for and a close button.
/// </summary>
public static class FullWindows
{
    const float LargeWidth = 980, LargeHeight = WindowStyle.BetweenBarsHeight;
    const float OfferWidth = 900, OfferHeight = 1040;

    public static void Build(Transform layer)
    {
        Frame(layer, WindowNames.CheckIn, "checkin", "WindowTitle_CheckIn", "Calendar", LargeWidth, LargeHeight);
        Frame(layer, WindowNames.TaskAndAchieve, "TaskAndAchieve", "WindowTitle_TaskAndAchieve", "Task", LargeWidth, LargeHeight);
        Frame(layer, WindowNames.Options, null, "Settings", "Gear", LargeWidth, 1180);
        Frame(layer, WindowNames.RatingTip, null, "WindowTitle_Rating", "Star", OfferWidth, 900);
        Frame(layer, WindowNames.AutoMerge, null, "WindowTitle_AutoMerge", "Boost_AutoMerge", OfferWidth, OfferHeight);
        Frame(layer, WindowNames.SpeedX2, null, "WindowTitle_SpeedX2", "Boost_Speed", OfferWidth, OfferHeight);
        Frame(layer, WindowNames.AttackX2, null, "WindowTitle_AttackX2", "Boost_Attack", OfferWidth, OfferHeight);
        Frame(layer, WindowNames.CoinX2, null, "WindowTitle_CoinX2", "Boost_Coin", OfferWidth, OfferHeight);
        Frame(layer, WindowNames.AddBlock, null, "WindowTitle_AddBlock", "Lock", OfferWidth, OfferHeight);
        Frame(layer, WindowNames.UFOWindow, null, "WindowTitle_UFO", "UFO", OfferWidth, OfferHeight);
        // Opened from the windows above (check-in, store, offers), so built after them to draw over them.
        var cards = Frame(layer, WindowNames.GetNewCards, "GetNewCards", "WindowTitle_GetNewCards", "CardBack", LargeWidth, LargeHeight);
        cards.GameObject.AddComponent<UIGetNewCards>();
        var leap = Frame(layer, WindowNames.LeaptThroughTime, null, "WindowTitle_LeaptThroughTime", "TimeMachine", LargeWidth, LargeHeight, closable: false);
        leap.GameObject.AddComponent<UILeaptThroughTime>();
    }

    static WindowElement Frame(Transform layer, string name, string? windowName, string term, string sprite, float width, float height, bool closable = true)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryFullWindow);
        WindowStyle.Pausing(window, windowName);
        WindowStyle.Backdrop(window.Transform);
        var panel = WindowStyle.BetweenBars(window.Transform, width, height);
        WindowStyle.Title(panel, term);
        WindowStyle.PlaceholderContent(panel, sprite, 300);
        if (closable) WindowStyle.CloseButton(panel, window.Hide);
        return window;
    }
}
