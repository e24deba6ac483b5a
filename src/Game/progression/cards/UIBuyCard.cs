namespace Cubewarden.Progression;

/// <summary>
/// One gem card slot of the store: a random card on offer until it is bought (then sold out) or
/// the shop refreshes (<see cref="VxEvents.UI_FLUSH_CARD_SHOP"/>). The offer and the sold-out
/// flag are saved under the slot's <see cref="productTag"/>, so they survive restarts.
/// </summary>
public sealed class UIBuyCard : Component
{
    public const string SOUND_CLICK = "Click";
    public const string SOUND_SPEND_GEM = "SpendGem";
    public const string SOLD_OUT_TEXT = "--";
    public const float CARD_SCALE = 0.6f;

    public Button? buyButton;
    public TextLabel? priceText;
    public int productTag;
    public TextLabel? cardDescription;
    public SceneObject? soldOutMask;
    public CardsData.Data? cardData;
    public CardIcon? cardIcon;
    public bool waitingForConfirm;

    /// <summary>One tap's purchase: its confirm runs at most once, whatever calls it.</summary>
    sealed class Purchase
    {
        public required CardsData.Data Card;
        public bool Settled;
    }

    readonly Action buyListener;
    // Heard from creation to destruction, not only while the slot shows.
    Subscriptions? whileAlive;

    public UIBuyCard() => buyListener = OnClickBuyButton;

    protected override void Awake()
    {
        whileAlive = new Subscriptions(GameObject.Engine.Bus);
        whileAlive.Listen(VxEvents.UI_FLUSH_CARD_SHOP, FlushCardProduct);
    }

    protected override void OnDestroy() => whileAlive?.Clear();

    protected override void OnEnable()
    {
        if (buyButton.Exists()) buyButton!.Clicked.AddListener(buyListener);
        FlushAllText();
    }

    protected override void OnDisable()
    {
        if (buyButton.Exists()) buyButton!.Clicked.RemoveListener(buyListener);
    }

    protected override void Start()
    {
        if (SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_LOAD(productTag))
        {
            ProductSoldOut();
            return;
        }
        var stored = StoredProduct(productTag);
        if (stored is null)
        {
            FlushCardProduct();
            return;
        }
        cardData = stored;
        ShowCardIcon();
    }

    /// <summary>
    /// The card a shop slot saved in an earlier session (the first row with stock under the tag),
    /// or null when it holds none. The card shop and the card offer window both restore from it.
    /// </summary>
    public static CardsData.Data? StoredProduct(int productTag)
    {
        foreach (var row in GameTables.CardsData.m_Data)
        {
            if (row.isStandIn) continue;
            int stock = SaveData.CARD.LOAD_SHOP_CARD_PRODUCT(row.type, row.quality, productTag);
            if (stock > 0) return CardsData.GetCopy(row, stock);
        }
        return null;
    }

    /// <summary>Puts a newly drawn card on offer: 1 copy, or 1 or 2 from the sixth time leap.</summary>
    public void FlushCardProduct()
    {
        if (soldOutMask.Exists()) soldOutMask!.SetActive(false);
        if (buyButton.Exists()) buyButton!.Interactable = true;
        waitingForConfirm = false;
        SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_SAVE(false, productTag);
        if (cardData is not null) SaveData.CARD.CLEAN_OLD_SHOP_CARD_PRODUCT(cardData, productTag);

        var drawn = GameSettings.DROP_CARD(true, false, 0);
        if (drawn.Count == 0)
        {
            // Every card the shop may sell is at its limit: nothing to offer until the next refresh.
            // Shown empty, not stored sold out: a restart draws again.
            Log.Info($"UIBuyCard {productTag}: no card left to offer");
            ShowEmpty();
            return;
        }
        var card = drawn[0];
        card.Amount = OfferAmount(SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
        cardData = card;
        SaveData.CARD.SAVE_SHOP_CARD_PRODUCT(card, productTag);
        ShowCardIcon();
    }

    /// <summary>Copies sold together: from 1 up to, not including, clamp(leaps ÷ 2, 1, 3); a bound of 1 gives 1.</summary>
    public static int OfferAmount(int leaps)
    {
        int bound = Math.Clamp(leaps / 2, 1, 3);
        return bound <= 1 ? 1 : Engine.Current.Random.Range(1, bound);
    }

    public void ShowCardIcon()
    {
        if (cardIcon.Exists()) SceneObject.Destroy(cardIcon!.GameObject);
        cardIcon = null;
        if (cardData is null) return;
        var obj = GameObject.Engine.Resources.Load(GameSettings.RES_CARD_ICON)?.Instantiate(Transform);
        cardIcon = obj?.GetComponent<CardIcon>();
        if (cardIcon is null)
        {
            Log.Error($"UIBuyCard: no card template '{GameSettings.RES_CARD_ICON}'.");
            return;
        }
        cardIcon.InitializeCard(cardData);
        cardIcon.ShowFrontNoAnimation();
        cardIcon.Transform.LocalScale = new Vector3(CARD_SCALE, CARD_SCALE, 1);
        cardIcon.Rect.AnchoredPosition = Vector2.Zero;
        // The slot's own labels and button stay above the card.
        cardIcon.Transform.SetAsFirstSibling();
        FlushAllText();
    }

    public void FlushAllText()
    {
        if (cardData is null || !cardIcon.Exists()) return;
        if (priceText.Exists()) priceText!.Text = CardText.Decimal(cardData.GetGemPrice);
        if (cardDescription.Exists())
            cardDescription!.Text = CardText.Translate(cardData.descriptionTerm) + " <color=#01F6FF>" + CardText.Effect(cardData.type, cardData.GetEffectValue) + "</color>";
    }

    public void ProductSoldOut()
    {
        SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_SAVE(true, productTag);
        ShowEmpty();
    }

    void ShowEmpty()
    {
        if (soldOutMask.Exists()) soldOutMask!.SetActive(true);
        if (cardDescription.Exists()) cardDescription!.Text = SOLD_OUT_TEXT;
        if (priceText.Exists()) priceText!.Text = SOLD_OUT_TEXT;
        if (buyButton.Exists()) buyButton!.Interactable = false;
        if (cardIcon.Exists()) SceneObject.Destroy(cardIcon!.GameObject);
        cardData = null;
        cardIcon = null;
    }

    void OnClickBuyButton()
    {
        if (cardData is null) return;
        if (SaveData.GEM.VALUE >= cardData.GetGemPrice)
        {
            var purchase = new Purchase { Card = CardsData.GetCopy(cardData, cardData.Amount) };
            waitingForConfirm = true;
            UICaller.SHOW_TIP(UICaller.TipType.waitForConfirm, ScriptLocalization.BuyItemNotice,
                () => Confirm(purchase), () => Cancel(purchase), "");
            GameAudio.PlaySound(SOUND_CLICK);
        }
        else UICaller.SHOW_TIP(UICaller.TipType.onlyTip, ScriptLocalization.NotEnoughGems, null, null, "");
    }

    void Cancel(Purchase purchase)
    {
        if (purchase.Settled) return;
        purchase.Settled = true;
        waitingForConfirm = false;
    }

    void Confirm(Purchase purchase)
    {
        // Paid once: a second call of the same confirm (a stale tip, a double press) does nothing.
        if (purchase.Settled) return;
        purchase.Settled = true;
        var card = purchase.Card;
        int price = card.GetGemPrice;
        if (SaveData.GEM.VALUE < price)
        {
            // The gems went elsewhere while the tip was open: the gem slot stops at 0, so
            // going on would hand the card over unpaid.
            waitingForConfirm = false;
            UICaller.SHOW_TIP(UICaller.TipType.onlyTip, ScriptLocalization.NotEnoughGems, null, null, "");
            return;
        }
        GameAudio.PlaySound(SOUND_SPEND_GEM);
        int balance = SaveData.GEM.AddGem(-(long)price);
        var bus = GameObject.Engine.Bus;
        bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, false, 0, 0);
        ovirex.sdk.AnalyticsHelper.TrackConsumeCoin("钻石", "商店购买", price, balance);
        UICaller.SHOW_GET_NEW_CARD_UI(new List<CardsData.Data> { card });
        ovirex.sdk.AnalyticsHelper.TrackNewItem("商城购买", 1);
        ovirex.sdk.AnalyticsHelper.TrackShopTrade(price);
        // After a refresh while the tip was open the slot offers a new card whose stock
        // (possibly of the same kind) must stay: the refresh has cleared the bought one already.
        if (!waitingForConfirm) return;
        SaveData.CARD.CLEAN_OLD_SHOP_CARD_PRODUCT(card, productTag);
        ProductSoldOut();
    }
}
