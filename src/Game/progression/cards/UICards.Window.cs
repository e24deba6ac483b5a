using System.Text;

namespace Cubewarden.Progression;

/// <summary>
/// The collection window: the active cards in a recycled list of "CardItem" rows, the marks of
/// the cards revealed since it was last closed, and a totals panel that sums each card kind.
/// </summary>
public partial class UICards : Component
{
    public const string ITEM_TEMPLATE = "CardItem";
    public const float PANEL_FADE = 0.5f;

    public RecycledListView? mLoopListView;
    public Button? cardsInfoButton, cardsInfoCloseButton;
    public RectTransform? cardsInfoPanel;
    public TextLabel? cardsInfoText, cardsInfoValueText;

    Func<RecycledListView, int, SceneObject?>? itemForIndex;
    // Heard from creation to destruction, not only while the window shows.
    Subscriptions? whileAlive;

    protected override void Awake()
    {
        whileAlive = new Subscriptions(GameObject.Engine.Bus);
        whileAlive.Listen(VxEvents.UI_UPDATE_CARD_LIST, FlushCardListView);
    }

    protected override void OnDestroy() => whileAlive?.Clear();

    protected override void Start()
    {
        // A rebuild, not an append: the start-up has filled the list already, and appending
        // would count every card twice in every effect.
        LoadCurrentCards();
        if (!mLoopListView.Exists()) return;
        mLoopListView!.Initialize(currentCardsList.Count, itemForIndex ??= OnGetItemByIndex);
        ScrollToTop();
    }

    protected override void OnEnable()
    {
        if (cardsInfoPanel.Exists()) cardsInfoPanel!.GameObject.SetActive(false);
        RefreshInfoButton();
        if (cardsInfoButton.Exists()) cardsInfoButton!.Clicked.AddListener(OnClickCardsInfoButton);
        if (cardsInfoCloseButton.Exists()) cardsInfoCloseButton!.Clicked.AddListener(OnClickCardsInfoCloseButton);
        if (mLoopListView.Exists() && mLoopListView!.IsInitialized) mLoopListView.RefreshAllShownItems();
    }

    protected override void OnDisable()
    {
        if (cardsInfoButton.Exists()) cardsInfoButton!.Clicked.RemoveListener(OnClickCardsInfoButton);
        if (cardsInfoCloseButton.Exists()) cardsInfoCloseButton!.Clicked.RemoveListener(OnClickCardsInfoCloseButton);
        var bus = GameObject.Engine.Bus;
        if (bus.HasListener(VxEvents.UI_NEW_TIP_HIDE)) bus.Broadcast(VxEvents.UI_NEW_TIP_HIDE, UIMainButtons.NewTipType.NewCards);
        newCardsList.Clear();
    }

    /// <summary>The handler of <see cref="VxEvents.UI_UPDATE_CARD_LIST"/>: the active list again from the save, and the rows with it.</summary>
    public void FlushCardListView()
    {
        LoadCurrentCards();
        RefreshInfoButton();
        if (!mLoopListView.Exists() || !mLoopListView!.IsInitialized) return;
        mLoopListView.SetItemCount(currentCardsList.Count);
        mLoopListView.RefreshAllShownItems();
        ScrollToTop();
    }

    // Past the end first, then back to the top a moment later, as the list settles its row sizes.
    void ScrollToTop()
    {
        var list = mLoopListView!;
        list.JumpTo(currentCardsList.Count);
        Tweens.DelayedCall(0.02f, () => { if (list.Exists()) list.JumpTo(0); }, realTime: true).SetTarget(list);
    }

    void RefreshInfoButton()
    {
        if (cardsInfoButton.Exists()) cardsInfoButton!.GameObject.SetActive(currentCardsList.Count > 0);
    }

    public SceneObject? OnGetItemByIndex(RecycledListView listView, int index)
    {
        if (index < 0 || index >= currentCardsList.Count) return null;
        var obj = listView.NewListItem(ITEM_TEMPLATE);
        if (obj is null) return null;
        var marker = obj.GetComponent<ListItem>() ?? obj.AddComponent<ListItem>();
        marker.IsInitHandlerCalled = true;
        var row = obj.GetComponent<CardsListItem>();
        if (row is null) return obj;
        var card = currentCardsList[index];
        row.SetItemData(card, index);
        if (row.newTip.Exists()) row.newTip!.SetActive(IsNew(card));
        return obj;
    }

    static bool IsNew(CardsData.Data card)
    {
        for (int i = 0; i < newCardsList.Count; i++)
            if (newCardsList[i].type == card.type && newCardsList[i].quality == card.quality) return true;
        return false;
    }

    void OnClickCardsInfoButton()
    {
        if (!cardsInfoPanel.Exists()) return;
        cardsInfoPanel!.GameObject.SetActive(true);
        if (cardsInfoPanel.GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.KillAll(group);
            group.Alpha = 0;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, PANEL_FADE).SetEase(Ease.OutExpo).SetRealTime().SetTarget(group);
        }
        ShowCardsInfomation();
    }

    void OnClickCardsInfoCloseButton()
    {
        if (!cardsInfoPanel.Exists()) return;
        var panel = cardsInfoPanel!.GameObject;
        if (panel.GetComponent<CanvasGroup>() is not { } group)
        {
            panel.SetActive(false);
            return;
        }
        Tweens.KillAll(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, PANEL_FADE).SetEase(Ease.OutExpo).SetRealTime().SetTarget(group)
            .OnComplete(() => { if (panel.Exists()) panel.SetActive(false); });
    }

    /// <summary>
    /// The totals: one line per run of neighbouring cards of one kind (the list keeps a kind's
    /// qualities together), its description beside the summed effect.
    /// </summary>
    public void ShowCardsInfomation()
    {
        var names = new StringBuilder();
        var values = new StringBuilder();
        int i = 0;
        while (i < currentCardsList.Count)
        {
            var first = currentCardsList[i];
            long total = 0;
            while (i < currentCardsList.Count && currentCardsList[i].type == first.type)
                total += currentCardsList[i++].GetEffectValue;
            names.Append(CardText.Translate(first.descriptionTerm)).Append('\n');
            values.Append(VxUtils.ConvertIntToString(total, 2)).Append(CardText.EffectSuffix(first.type)).Append('\n');
        }
        if (cardsInfoText.Exists()) cardsInfoText!.Text = names.ToString();
        if (cardsInfoValueText.Exists()) cardsInfoValueText!.Text = values.ToString();
    }
}
