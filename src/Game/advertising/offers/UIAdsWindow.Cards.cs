using System.Globalization;

namespace Cubewarden.Advertising;

// The card offer of a store slot (stock and sold-out flag survive restarts), the UFO window's
// card, and the gems that fly to the gem counter.
public sealed partial class UIAdsWindow
{
    public const string SOLD_OUT_TEXT = "--";
    public const float UFO_CARD_SCALE = 1.1f;
    public const float STORE_CARD_SCALE = 0.6f;
    public const string CARD_EFFECT_COLOR = "#01F6FF";
    public const string SOUND_GET_GEM = "GetGem";
    public const int GEM_FLYER_SORTING = 32000;

    /// <summary>The first card of an advertisement draw, one copy; none when the draw found nothing.</summary>
    static CardsData.Data? FirstDrawnCard()
    {
        var drawn = GameSettings.DROP_CARD(true, true, 0);
        if (drawn.Count == 0) return null;
        var card = drawn[0];
        card.Amount = 1;
        return card;
    }

    public void ShowCardIcon()
    {
        DestroyCardIcon();
        if (cardData is null) return;
        cardIcon = CardIconView.Create(Transform, cardData, UFOADS ? UFO_CARD_SCALE : STORE_CARD_SCALE);
        FlushCardText();
    }

    /// <summary>The card's description, its effect in colour with its unit.</summary>
    public void FlushCardText()
    {
        if (cardData is null || !cardIcon.Exists() || cardDescription is null) return;
        cardDescription.Text = CardDescription(cardData);
    }

    internal static string CardDescription(CardsData.Data card) =>
        Translate(card.descriptionTerm) + " <color=" + CARD_EFFECT_COLOR + ">" +
        card.GetEffectValue.ToString(CultureInfo.InvariantCulture) +
        (card.type == CardsData.CardType.CubeCreaterClickCount ? "" : "%") + "</color>";

    static string Translate(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        var service = LocalizationService.Of(Engine.Current);
        return LocalizationService.FixRightToLeft(service?.Translate(term) ?? term);
    }

    /// <summary>A fresh card in the slot: the old stock cleared, one new card stored and shown.</summary>
    public void FlushCardProduct()
    {
        MakeCardBuyable();
        SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_SAVE(false, productTag);
        if (cardData is not null) SaveData.CARD.CLEAN_OLD_SHOP_CARD_PRODUCT(cardData, productTag);
        cardData = FirstDrawnCard();
        if (cardData is null)
        {
            // Nothing left to offer: shown empty until the next refresh, not stored sold out.
            ShowEmpty();
            return;
        }
        SaveData.CARD.SAVE_SHOP_CARD_PRODUCT(cardData, productTag);
        ShowCardIcon();
    }

    /// <summary>A fresh card for the UFO window, with no store record.</summary>
    public void FlushCardProduct_UFO()
    {
        MakeCardBuyable();
        cardData = FirstDrawnCard();
        ShowCardIcon();
    }

    void MakeCardBuyable()
    {
        SetActive(cardSoldOutMask, false);
        if (watchAdButton is not null) watchAdButton.Interactable = true;
        cardWaitingForAd = false;
        newCardData = null;
    }

    public void ProductSoldOut()
    {
        if (UFOADS) return;
        SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_SAVE(true, productTag);
        ShowEmpty();
    }

    void ShowEmpty()
    {
        SetActive(cardSoldOutMask, true);
        SetText(cardDescription, SOLD_OUT_TEXT);
        if (watchAdButton is not null) watchAdButton.Interactable = false;
        DropCard();
    }

    void DropCard()
    {
        DestroyCardIcon();
        cardData = null;
    }

    void DestroyCardIcon()
    {
        if (cardIcon.Exists()) SceneObject.Destroy(cardIcon!.GameObject);
        cardIcon = null;
    }

    // ---- gem flyers ----

    /// <summary>One gem per gem paid flies from the centre of the screen to the gem counter; each one arriving updates it.</summary>
    public void PayGetGemAnim(int gemNumber)
    {
        if (gemNumber <= 0) return;
        var framework = WindowFramework.Of(Engine.Current);
        var template = Engine.Current.Resources.Load(GameSettings.RES_GEM_ICON);
        if (framework is null || template is null) return;
        var rng = Engine.Current.Random;
        for (int i = 0; i < gemNumber; i++)
        {
            var gem = template.Instantiate(framework.MasterCanvas.Transform);
            var canvas = gem.GetComponent<Canvas>() ?? gem.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = GEM_FLYER_SORTING;
            var rt = RectTransform.Of(gem).SetAnchor(new Vector2(0.5f)).SetPivot(new Vector2(0.5f)).SetPosition(0, 0);
            Log.Error("---------------》 instantiate obj");
            var t = gem.Transform;
            float scale = rng.Range(1.2f, 1.6f);
            var offset = new Vector2(rng.Range(-200f, 200f), rng.Range(-200f, 200f));
            t.TweenScale(scale, 0.34f).SetEase(Ease.OutExpo).SetRealTime();
            Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, offset, 0.35f).SetEase(Ease.OutExpo).SetRealTime().SetTarget(t)
                .OnComplete(() => FlyToCounter(rt, rng.Range(0.4f, 0.8f), UFOADS ? 1f : 0f, rng.Range(0.8f, 1f), rng.Range(1f, 1.6f)));
        }
    }

    static void FlyToCounter(RectTransform rt, float wait, float endScale, float scaleTime, float moveTime)
    {
        if (!rt.Exists()) return;
        var icon = GemCounterIcon();
        if (icon is not null)
        {
            var screen = rt.ScreenPosition;
            rt.Transform.SetParent(icon, worldPositionStays: false);
            rt.ScreenPosition = screen;
        }
        var t = rt.Transform;
        t.TweenScale(endScale, scaleTime).SetEase(Ease.OutExpo).SetDelay(wait).SetRealTime();
        Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, Vector2.Zero, moveTime).SetEase(Ease.OutExpo).SetDelay(wait).SetRealTime().SetTarget(t)
            .OnComplete(() =>
            {
                SceneObject.Destroy(rt.GameObject);
                Log.Error("---------------》 destroy obj");
                Bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, 0, 0);
                WindowFramework.Of(Engine.Current)?.Audio.PlaySound(SOUND_GET_GEM);
            });
    }

    // Without the HUD's gem icon the gems gather at the screen's centre.
    static Transform? GemCounterIcon()
    {
        var icon = PlayerController.Instance?.ui_main_gem_icon;
        return icon.Exists() ? icon!.Transform : null;
    }
}
