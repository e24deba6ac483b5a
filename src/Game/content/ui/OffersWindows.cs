using AdsType = Cubewarden.Advertising.AdsManager.AdsType;

namespace Cubewarden.Content;

/// <summary>
/// Fills the offer windows that the window builders frame: the four boost offers, the add-cell
/// offer, the UFO reward window with its two cards, the not-enough-coins tip and the bonus strip
/// of the new-cube tip. Each window gets its <see cref="UIAdsWindow"/>, wired to its widgets, and
/// its watch button bound to the offer's watch operation. Call once, after the windows are built.
/// </summary>
public static class OffersWindows
{
    const float WellWidth = 836;
    const float CardWidth = 340, CardHeight = 470;

    public static void Fill()
    {
        var framework = WindowFramework.Current;
        Each(framework, WindowNames.SpeedX2, UICaller.categoryFullWindow, w => BoostOffer(w, AdsType.SpeedX2, "Boost_Speed", "OfferDes_SpeedX2", static o => o.SpeedX2AD));
        Each(framework, WindowNames.AutoMerge, UICaller.categoryFullWindow, w => CoinMarked(BoostOffer(w, AdsType.AutoMerge, "Boost_AutoMerge", "OfferDes_AutoMerge", static o => o.AutoMergeAD)));
        Each(framework, WindowNames.AttackX2, UICaller.categoryFullWindow, w => BoostOffer(w, AdsType.AttackX2, "Boost_Attack", "OfferDes_AttackX2", static o => o.AttackX2AD));
        Each(framework, WindowNames.CoinX2, UICaller.categoryFullWindow, w => BoostOffer(w, AdsType.CoinX2, "Boost_Coin", "OfferDes_CoinX2", static o => o.CoinX2AD));
        Each(framework, WindowNames.AddBlock, UICaller.categoryFullWindow, AddCellOffer);
        Each(framework, WindowNames.UFOWindow, UICaller.categoryFullWindow, UFOWindow);
        Each(framework, WindowNames.CoinNotEnough, UICaller.categoryTip, CoinNotEnough);
        Each(framework, WindowNames.CubeUnlocked, UICaller.categoryUnlockTip, UnlockCubeBonus);
    }

    static void Each(WindowFramework framework, string name, string category, Func<WindowElement, UIAdsWindow?> fill)
    {
        var window = framework.GetFirst(name, category);
        if (window is null)
        {
            Log.Warning($"OffersWindows: no window '{name}' ({category}) to fill.");
            return;
        }
        fill(window);
    }

    /// <summary>A framed window's offer with its glowing picture and what it gives; none when the window has no content well.</summary>
    static (UIAdsWindow offer, Transform well)? PictureOffer(WindowElement window, AdsType type, string sprite, float size, float pictureY, string descriptionTerm, float descriptionWidth, float descriptionY)
    {
        var well = OffersStyle.ContentOf(window);
        if (well is null) return null;
        var offer = Offer(window, type);
        var t = well.Transform;
        offer.glowAnimi = OffersStyle.Picture(t, sprite, size, 0, pictureY);
        OffersStyle.Term(t, "Description", descriptionTerm, descriptionWidth, 150, 0, descriptionY);
        return (offer, t);
    }

    static UIAdsWindow Offer(WindowElement window, AdsType type)
    {
        var offer = window.GameObject.AddComponent<UIAdsWindow>();
        offer.adType = type;
        offer.closeButton = OffersStyle.CloseButtonOf(window);
        return offer;
    }

    /// <summary>A boost: its picture glowing, what it does, its time (a bar for speed, blocks for the permanent ones), the timer and the watch button.</summary>
    public static UIAdsWindow? BoostOffer(WindowElement window, AdsType type, string sprite, string descriptionTerm, Func<UIAdsWindow, Action> watch)
    {
        if (PictureOffer(window, type, sprite, 240, 250, descriptionTerm, WellWidth - 100, 10) is not (var offer, var t)) return null;
        if (type == AdsType.SpeedX2)
        {
            var ads = AdsManager.Tunables;
            offer.bar = OffersStyle.TimeBar(t, ads.ads_double_game_speed_bonus_time * UIAdsWindow.BAR_REWARDS, 620, 0, -110);
        }
        else offer.blockBar = OffersStyle.Blocks(t, UIAdsWindow.BAR_REWARDS, 620, 0, -110);
        offer.timerLabel = OffersStyle.Amount(t, "Timer", 500, 80, 0, -190, 56);
        offer.watchAdButton = OffersStyle.WatchButton(t, "WatchButton", 560, OffersStyle.WatchHeight, 0, -330, out var label);
        offer.watchAdButtonText = label;
        offer.watchAdButton.Clicked.AddListener(watch(offer));
        return offer;
    }

    /// <summary>The coin marker on the offer's watch button (hidden until its holder shows it) and the holder.</summary>
    static UIAdsWindow? CoinMarked(UIAdsWindow? offer)
    {
        if (offer?.watchAdButton is not { } button) return offer;
        var marker = WindowStyle.Icon(button.Transform, "ADCoin", "Coin", 72, 250, 40).GameObject;
        marker.SetActive(false);
        SceneObject.Create("test").AddComponent<test>().image = marker;
        return offer;
    }

    /// <summary>One more merge cell for a watch.</summary>
    public static UIAdsWindow? AddCellOffer(WindowElement window)
    {
        if (PictureOffer(window, AdsType.AddCubeGrid, "Lock", 260, 230, "OfferDes_AddBlock", WellWidth - 100, 0) is not (var offer, var t)) return null;
        offer.watchAdButton = OffersStyle.WatchButton(t, "WatchButton", 560, OffersStyle.WatchHeight, 0, -280, out var label);
        label.GameObject.AddComponent<LocalizedLabel>().Term = "OfferWatch_Cell";
        offer.watchAdButton.Clicked.AddListener(offer.UnlockNewGrid);
        return offer;
    }

    /// <summary>The UFO's two face-down cards: the free share left, the watched reward right; their buttons come with the faces.</summary>
    public static UIAdsWindow? UFOWindow(WindowElement window)
    {
        var well = OffersStyle.ContentOf(window);
        if (well is null) return null;
        var offer = Offer(window, AdsType.UFOCard);
        offer.newUFOADS = true;
        var cards = window.GameObject.AddComponent<UIUFOWindow>();
        var t = well.Transform;
        OffersStyle.Term(t, "Hint", "OfferDes_UFO", WellWidth - 80, 80, 0, 370, WindowStyle.SmallSize);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -200 : 200;
            OffersStyle.Term(t, "Caption" + i, i == 0 ? "BusinessTimeFreeDes" : "BusinessTimeDes", CardWidth + 40, 70, x, 300, WindowStyle.SmallSize);
            UFOCard(t, cards, i, x, 30);
        }
        cards.normalButton = OffersStyle.PlainButton(t, "NormalButton", "Collect", 340, 120, -200, -330, out var normalLabel);
        offer.normalButton = cards.normalButton;
        offer.normalButtonText = normalLabel;
        cards.videoButton = OffersStyle.WatchButton(t, "VideoButton", 340, 120, 200, -330, out var videoLabel);
        videoLabel.GameObject.AddComponent<LocalizedLabel>().Term = "OfferWatch_All";
        offer.watchAdButton = cards.videoButton;
        cards.videoButton.Clicked.AddListener(offer.UFOAD);
        return offer;
    }

    static void UFOCard(Transform parent, UIUFOWindow cards, int index, float x, float y)
    {
        var holder = UiFactory.Image(parent, "Card" + index, Color.Clear, null, CardWidth, CardHeight);
        holder.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        holder.GameObject.AddComponent<Button>().Clicked.AddListener(() => cards.OnClickCard(index));

        // The turning parts carry no rectangle of their own: windows are drawn flat, so the turn
        // shows as the pictures under them narrowing.
        var reverse = new SceneObject("Reverse", holder.Transform);
        var back = UiFactory.Image(reverse.Transform, "Back", Color.White, "CardBack", CardWidth, CardHeight);
        back.Rect.Stretch();
        back.RaycastTarget = false;
        var facade = new SceneObject("Facade", reverse.Transform);
        var face = UiFactory.Image(facade.Transform, "Face", WindowStyle.PanelEdge, null, CardWidth, CardHeight);
        face.Rect.Stretch();
        face.CornerRadius = 28;
        face.RaycastTarget = false;
        WindowStyle.Edge(face, WindowStyle.GoldColor, 6);
        var items = UiFactory.Element(face.Transform, "Items", CardWidth, CardHeight);
        items.Stretch();
        items.GameObject.AddComponent<OffersStack>().Spacing = 10;

        var cardItem = UiFactory.Element(items.Transform, "CardItem", CardWidth - 30, 190);
        var text = UiFactory.Label(cardItem.Transform, UIUFOWindow.HolderTextName, "", 26, CardWidth - 190, 180);
        text.Rect.SetAnchor(new Vector2(1, 0.5f)).SetPivot(new Vector2(1, 0.5f)).SetPosition(-4, 0);
        text.Color = WindowStyle.TextColor;
        var coinItem = OffersStyle.RewardItem(items.Transform, "CoinItem", "Coin", 110);
        var gemItem = OffersStyle.RewardItem(items.Transform, "GemItem", "Gem", 110);
        cardItem.GameObject.SetActive(false);
        coinItem.GameObject.SetActive(false);
        gemItem.GameObject.SetActive(false);
        facade.SetActive(false);

        cards.CardReverses[index] = reverse;
        cards.CardFacades[index] = facade;
        cards.cardItems[index] = cardItem.Transform;
        cards.glodItems[index] = coinItem.Transform;
        cards.gemItems[index] = gemItem.Transform;
    }

    /// <summary>Half the ad rate's coins when a purchase falls short.</summary>
    public static UIAdsWindow? CoinNotEnough(WindowElement window)
    {
        if (PictureOffer(window, AdsType.CoinNotEnough, "Coin", 200, 190, "OfferDes_CoinNotEnough", 720, 20) is not (var offer, var t)) return null;
        offer.watchAdButtonTextPro = OffersStyle.Amount(t, "Amount", 500, 90, 0, -70, 72);
        offer.watchAdButton = OffersStyle.WatchButton(t, "WatchButton", 520, OffersStyle.WatchHeight, 0, -220, out var label);
        offer.watchAdButtonText = label;
        return offer;
    }

    /// <summary>A strip under the new-cube tip: a multiplied coin bonus for a watch, an eighth of the ad coins without.</summary>
    public static UIAdsWindow? UnlockCubeBonus(WindowElement window)
    {
        var tipPanel = window.Transform.Find("Panel");
        if (tipPanel is null) return null;
        float below = -RectTransform.Of(tipPanel.GameObject).SizeDelta.Y / 2 - 40;
        var strip = WindowStyle.Panel(window.Transform, 860, 250, 0, below - 125);
        strip.GameObject.Name = "BonusStrip";
        var offer = window.GameObject.AddComponent<UIAdsWindow>();
        offer.adType = AdsType.UnlockCubeReward;
        var t = strip.Transform;
        offer.multipleText = OffersStyle.Amount(t, "Multiple", 600, 70, 0, 70, 48);
        offer.normalButton = OffersStyle.PlainButton(t, "NormalButton", null, 300, 110, -220, -45, out var normalLabel);
        offer.normalButtonText = normalLabel;
        offer.watchAdButton = OffersStyle.WatchButton(t, "WatchButton", 400, 110, 170, -45, out var label);
        offer.watchAdButtonText = label;
        offer.watchAdButton.Clicked.AddListener(offer.UnlockCubeRewardAD);
        return offer;
    }
}
