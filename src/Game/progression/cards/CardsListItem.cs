/*
 * Binds one recycled row to a card record. UICards.OnGetItemByIndex calls SetItemData whenever the
 * list asks for a row, which replaces the previous card and redraws icon and texts. While enabled,
 * the row also follows language changes through the same text method.
 */
namespace Cubewarden.Progression;

/// <summary>One row of the collection window: the card, its description, its total effect and the effect of one copy.</summary>
public sealed class CardsListItem : Component
{
    public CardsData.Data? data;
    public int itemDataIndex = -1;
    public TextLabel? descriptionText, additionValueText;
    public CardIcon? icon;
    /// <summary>The "new" mark of a card revealed since the window was last closed.</summary>
    public SceneObject? newTip;
    public TextLabel? additionValuePerCardText;

    /// <summary>
    /// Held from OnEnable so that OnDisable unsubscribes from the very service it subscribed to.
    /// </summary>
    LocalizationService? language;

    public void SetItemData(CardsData.Data itemData, int itemDataIndex)
    {
        data = itemData;
        this.itemDataIndex = itemDataIndex;
        if (icon.Exists())
        {
            icon!.InitializeCard(itemData);
            icon.ShowFrontNoAnimation();
            icon.RefreshIconState();
        }
        OnChangeLanguage_Listener();
        FlushAdditionValueText();
    }

    public void OnChangeLanguage_Listener()
    {
        if (descriptionText.Exists() && data is not null) descriptionText!.Text = CardText.Translate(data.descriptionTerm);
    }

    public void FlushAdditionValueText()
    {
        if (data is null) return;
        // With amount 3 and effectValue 5 this shows "15%" and the per-copy label "5%";
        // CubeCreaterClickCount shows bare numbers.
        if (additionValueText.Exists()) additionValueText!.Text = CardText.Effect(data.type, data.GetEffectValue);
        if (additionValuePerCardText.Exists()) additionValuePerCardText!.Text = CardText.Effect(data.type, data.effectValue);
    }

    protected override void OnEnable()
    {
        language = LocalizationService.Of(GameObject.Engine);
        if (language is not null) language.LanguageChanged += OnChangeLanguage_Listener;
        // Language changes are not heard while disabled, so a row already bound to a card redraws
        // here; an unbound one waits for SetItemData.
        if (GetComponent<ListItem>() is { IsInitHandlerCalled: true } && data is not null)
        {
            OnChangeLanguage_Listener();
            FlushAdditionValueText();
            if (icon.Exists()) icon!.RefreshIconState();
        }
    }

    protected override void OnDisable()
    {
        if (language is not null) language.LanguageChanged -= OnChangeLanguage_Listener;
        language = null;
    }
}
