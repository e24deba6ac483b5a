/*
 * Builds the offline-earnings panel in code and passes its labels, buttons and frame to
 * OfflineManager, which holds them as fields. Build lays out two boxes and a button row, then
 * wires the manager only if one exists. A press on the double button runs WatchDoubleOffer, which
 * shows an advertisement and reports back to the manager once it has been watched.
 */
using Brastel;

namespace Cubewarden.Content;

/// <summary>
/// The offline-earnings panel: the coins and the owed cubes earned while away, the advertisement
/// button that doubles them and the OK button; its close button collects as OK does. The panel's
/// widgets are handed to <see cref="OfflineManager"/>.
/// </summary>
public static class OfflineEarningWindow
{
    public const string ElementName = "OfflineEarning";
    /// <summary>The double-earnings offer's position and relay id.</summary>
    public const int DoubleOfferPosition = 1;
    public const string DoubleOfferRelayId = "button_doublevideo";

    public static void Build()
    {
        var frame = FrameParts.Open(ElementName, UICaller.categoryTip, null, "WindowTitle_OfflineEarning", 880, 900);
        var content = frame.Content.Transform;

        FrameParts.Text(content, "Description", "", WindowStyle.SmallSize, 760, 100, 0, 250, WindowStyle.SoftTextColor, term: "OfflineEarningDesc");

        // The boxes are 340 wide and centred at -190 and 190, so their inner edges fall at -20 and
        // 20, a gap of 40.
        var coinBox = Box(content, "CoinBox", -190);
        WindowStyle.Icon(coinBox, "CoinIcon", "Coin", 170, 0, 40);
        var coins = FrameParts.Text(coinBox, "CoinAmount", "0", 62, 320, 90, 0, -100, WindowStyle.GoldColor, bold: true);
        coins.Shadow = true;

        var cubeBox = Box(content, "CubeBox", 190);
        var cube = WindowStyle.Icon(cubeBox, "CubeIcon", "Cube_Yellow", 170, 0, 40);
        // The level is a child of the cube icon, so it hides along with the icon the manager
        // receives; the amount hangs on the box instead.
        var level = FrameParts.Text(cube.Transform, "CubeLevel", "1", 56, 160, 80, 0, -6, WindowStyle.TextColor, bold: true);
        level.Shadow = true;
        var cubes = FrameParts.Text(cubeBox, "CubeAmount", "x0", 62, 320, 90, 0, -100, WindowStyle.TextColor, bold: true);
        cubes.Shadow = true;

        var row = UiFactory.Element(content, "Buttons", 760, 130);
        row.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 100);
        row.GameObject.AddComponent<ButtonRow>();
        var doubleButton = FrameParts.CaptionButton(row.Transform, "DoubleButton", FrameParts.AdColor, "x2", 330, 130, 0, 0);
        // The caption is found by its child name "Text"; renaming that child would make this line
        // throw.
        doubleButton.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!.FontSize = 60;
        FrameParts.SideVideoBadge(doubleButton, 84);
        var ok = WindowStyle.ConfirmButton(row.Transform, "OKButton");

        var manager = OfflineManager.Instance;
        // Without a manager the panel stays built, but its double button gets no listener.
        if (manager is null) return;
        manager.coinAmountText = coins;
        manager.cubeAmountText = cubes;
        manager.cubeLevelText = level;
        manager.doubleCoinButton = doubleButton;
        manager.OKButton = ok;
        // Listeners the frame put on its close button are dropped before the manager receives it.
        frame.Close?.Clicked.RemoveAllListeners();
        manager.closeButton = frame.Close;
        manager.offlineEarningPanel = frame.Window;
        manager.cubeIcon = cube.GameObject;
        doubleButton.Clicked.AddListener(WatchDoubleOffer);
        // Comes last, so the manager has every widget when it attaches.
        manager.AttachPanel();
    }

    static Transform Box(Transform parent, string name, float x)
    {
        var box = UiFactory.Image(parent, name, FrameParts.RowColor, null, 340, 340);
        box.CornerRadius = 28;
        box.RaycastTarget = false;
        box.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, 20);
        return box.Transform;
    }

    /// <summary>The double-earnings offer: a watched advertisement is counted and doubles the panel's amounts.</summary>
    public static void WatchDoubleOffer()
    {
        SDKManager.CommonLog(DoubleOfferRelayId);
        SDKManager.ShowAds(DoubleOfferPosition, watched =>
        {
            // An unfinished advertisement is neither counted nor rewarded.
            if (!watched) return;
            AdsManager.OnWatchAd();
            // The manager is looked up again when the callback runs; if it is gone, the view still
            // counts but nothing is doubled.
            OfflineManager.Instance?.WatchAdFinished();
        });
    }
}
