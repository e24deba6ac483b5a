using AdsType = Cubewarden.Advertising.AdsManager.AdsType;

namespace Cubewarden.Content;

/// <summary>
/// The offers outside the framed windows: the column of boost controls on the main screen
/// (<see cref="UIAds"/>, in the ad buttons' panel) and the store's free offers (a gem offer, a
/// coin offer and a card offer, each a <see cref="UIAdsWindow"/> with its store slot).
/// </summary>
public static class OffersPanels
{
    public const int GemOfferTag = 1;
    public const int CoinOfferTag = 2;
    /// <summary>The gem card shop's slots take tags 1 to 3 in the same card records; the card offer keeps clear of them.</summary>
    public const int CardOfferTag = 4;

    const float Control = 96f;
    const float ControlStep = 106f;
    // Three tiles and their gaps fit the store's list (936 wide on the reference screen), like the card shop's slots.
    const float TileWidth = 280f, TileGap = 24f, TileHeight = 460f, WatchY = -175f;
    static readonly Color ControlColor = Color.Hex("#2E3547E6");

    /// <summary>The boost controls, built into the ad buttons' panel of the main screen when there is one.</summary>
    public static UIAds? BuildBoostControls()
    {
        var panel = WindowFramework.Current.GetFirst(WindowNames.AdsButton_Panel, UICaller.categoryMainUI);
        if (panel is null)
        {
            Log.Warning("OffersPanels: no ad buttons' panel for the boost controls.");
            return null;
        }
        return BuildBoostControls(panel.Transform);
    }

    /// <summary>Double speed and automatic merging as switches, double attack and double coins as (always-on) buttons, and the add-cell offer.</summary>
    public static UIAds BuildBoostControls(Transform parent)
    {
        // Placed from the panel's middle, as the camera centres the board on taller screens: the column
        // stands beside the board, clear of the path, the turrets and the ash can below it.
        var column = UiFactory.Element(parent, "BoostControls", Control + 30, ControlStep * 5);
        column.SetAnchor(new Vector2(0.5f, 0.5f)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, -560);
        var ads = column.GameObject.AddComponent<UIAds>();
        var t = column.Transform;
        ads.speedX2Toggle = Switch(t, "SpeedX2Toggle", "Boost_Speed", 0);
        ads.autoMergeToggle = Switch(t, "AutoMergeToggle", "Boost_AutoMerge", 1);
        ads.attackX2Button = Indicator(t, "AttackX2Button", "Boost_Attack", 2, on: true);
        ads.coinX2Button = Indicator(t, "CoinX2Button", "Boost_Coin", 3, on: true);
        ads.BlockX1_Button = Indicator(t, "BlockX1_Button", "Lock", 4, on: false);
        // The add-cell button watches for its cell at once.
        var cellOffer = ads.BlockX1_Button.GameObject.AddComponent<UIAdsWindow>();
        cellOffer.adType = AdsType.AddCubeGrid;
        cellOffer.watchAdButton = ads.BlockX1_Button;
        ads.BlockX1_Button.Clicked.AddListener(cellOffer.UnlockNewGrid);
        return ads;
    }

    static Image Face(Transform parent, string name, string sprite, int row)
    {
        var face = UiFactory.Image(parent, name, ControlColor, null, Control, Control);
        face.CornerRadius = Control / 2;
        face.Rect.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -row * ControlStep);
        WindowStyle.Edge(face, Color.White.WithAlpha(0.25f), 4);
        var icon = WindowStyle.Icon(face.Transform, "Icon", sprite, Control * 0.7f);
        icon.RaycastTarget = false;
        return face;
    }

    /// <summary>The "on" ring and badge of a control.</summary>
    static SceneObject OnMark(Transform face)
    {
        var ring = UiFactory.Image(face, "On", WindowStyle.ConfirmColor, null, Control, Control);
        ring.Rect.Stretch();
        ring.CornerRadius = Control / 2;
        ring.OutlineWidth = 8;
        ring.RaycastTarget = false;
        var badge = UiFactory.Image(ring.Transform, "Badge", WindowStyle.ConfirmColor, "Check", 54, 54);
        badge.CornerRadius = 27;
        badge.RaycastTarget = false;
        badge.Rect.SetAnchor(new Vector2(1, 1)).SetPosition(-10, -10);
        return ring.GameObject;
    }

    static Toggle Switch(Transform parent, string name, string sprite, int row)
    {
        var face = Face(parent, name, sprite, row);
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = OnMark(face.Transform);
        toggle.IsOn = false;
        return toggle;
    }

    static Button Indicator(Transform parent, string name, string sprite, int row, bool on)
    {
        var face = Face(parent, name, sprite, row);
        if (on) OnMark(face.Transform);
        return face.GameObject.AddComponent<Button>();
    }

    // ---- the store's free offers ----

    /// <summary>
    /// The store's free offers, side by side in a section of the store (below its title): gems,
    /// coins and a card, each watchable again after its cool-down or the card shop's refresh.
    /// </summary>
    public static List<UIAdsWindow> BuildStoreOffers(RectTransform section)
    {
        // Tall enough for a card; the store stacks its sections by their heights.
        section.SetSizeDelta(section.SizeDelta.X, TileHeight + 140);
        var row = UiFactory.Element(section.Transform, "FreeOffers", TileWidth * 3 + TileGap * 2, TileHeight);
        row.SetAnchor(new Vector2(0.5f, 0)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, 30);
        var offers = new List<UIAdsWindow>
        {
            StoreTile(row.Transform, 0, AdsType.Gem, GemOfferTag, "Gem", static o => o.Free1AD),
            StoreTile(row.Transform, 1, AdsType.Coin, CoinOfferTag, "Coin", static o => o.Free2AD),
            StoreTile(row.Transform, 2, AdsType.Card, CardOfferTag, null, static o => o.CardAD),
        };
        return offers;
    }

    static UIAdsWindow StoreTile(Transform row, int index, AdsType type, int tag, string? sprite, Func<UIAdsWindow, Action> watch)
    {
        var bg = UiFactory.Image(row, "FreeOffer_" + type, WindowStyle.InsetColor, null, TileWidth, TileHeight);
        bg.CornerRadius = 24;
        bg.RaycastTarget = false;
        bg.Rect.SetAnchor(new Vector2(0, 0.5f)).SetPivot(new Vector2(0, 0.5f)).SetPosition(index * (TileWidth + TileGap), 0);
        // Built switched off, so the offer wakes with its type and slot set.
        bg.GameObject.SetActive(false);
        var offer = bg.GameObject.AddComponent<UIAdsWindow>();
        offer.adType = type;
        offer.productTag = tag;
        var t = bg.Transform;
        if (sprite is not null) offer.glowAnimi = OffersStyle.Picture(t, sprite, 130, 0, 80);
        else
        {
            offer.cardDescription = UiFactory.Label(t, "Description", "", 26, TileWidth - 24, 80);
            offer.cardDescription.Rect.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -8);
            offer.cardDescription.Color = WindowStyle.TextColor;
        }
        offer.watchAdButton = OffersStyle.WatchButton(t, "WatchButton", TileWidth - 30, 100, 0, WatchY, out var label);
        offer.watchAdButtonText = label;
        label.FontSize = WindowStyle.SmallSize + 4;
        offer.watchAdButton.Clicked.AddListener(watch(offer));
        if (type == AdsType.Card)
        {
            label.GameObject.AddComponent<LocalizedLabel>().Term = "OfferWatch_Free";
            var mask = UiFactory.Image(t, "SoldOut", Color.Hex("#070B14C8"), null, TileWidth, TileHeight);
            mask.CornerRadius = 24;
            mask.Rect.Stretch();
            var stamp = OffersStyle.Term(mask.Transform, "Stamp", "CardShopSoldOut", 260, 80, 0, 0);
            stamp.Color = WindowStyle.CloseColor;
            stamp.Bold = true;
            stamp.Rect.Rotation = 12f;
            mask.GameObject.SetActive(false);
            offer.cardSoldOutMask = mask.GameObject;
        }
        else
        {
            // Over the watch button's place while the offer cools down.
            var waiting = UiFactory.Image(t, "Waiting", WindowStyle.PanelColor, null, TileWidth - 30, 100);
            waiting.CornerRadius = WindowStyle.ButtonRadius;
            waiting.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(0, WatchY);
            offer.timerLabel = OffersStyle.Amount(waiting.Transform, "Timer", TileWidth - 40, 80, 0, 0, 44);
            offer.gemAdWaitingTip = waiting.GameObject;
        }
        bg.GameObject.SetActive(true);
        return offer;
    }
}
