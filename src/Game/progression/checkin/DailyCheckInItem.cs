using System.Globalization;

namespace Cubewarden.Progression;

/// <summary>
/// One cell of the check-in window: a day of the cycle or one option of tomorrow's chooser. It
/// shows a bonus (gems or a card), the day's picture while the day is still to come, and the
/// check marks. The cell's picture holder keeps its pieces as the children "BG" (the gem
/// picture), "CARD_BG" (a card) and "CheckInIcon" (the day's picture).
/// </summary>
public sealed class DailyCheckInItem : Component
{
    public const string CHILD_BG = "BG";
    public const string CHILD_CARD = "CARD_BG";
    public const string CHILD_DAY_ICON = "CheckInIcon";
    public const float CardScale = 0.4f;
    static readonly Vector2 CardPosition = new(0, 30);
    static readonly Vector2 DayIconPosition = new(0, 16);

    public RectTransform? gemIcon;
    public TextLabel? cardDesc;
    public TextLabel? gemNum;
    public TextLabel? titleNormal;
    public SceneObject? tomorrowHolder;
    public SceneObject? checkMark;
    public SceneObject? checkMarkNormal;
    public SceneObject? checkMarkMissed;

    SceneObject? Child(string name) => gemIcon?.Transform.Find(name)?.GameObject;

    void DestroyChild(string name)
    {
        var child = Child(name);
        if (child is not null) SceneObject.Destroy(child);
    }

    public void SetBonus(DailySignBonus? bonus)
    {
        if (bonus is null) return;
        bool gem = bonus.bonusType == DailySignBonus.BonusType.Gem;
        bool card = bonus.bonusType == DailySignBonus.BonusType.Card;
        gemNum?.GameObject.SetActive(gem);
        cardDesc?.GameObject.SetActive(card);
        if (gem)
        {
            Child(CHILD_BG)?.SetActive(true);
            DestroyChild(CHILD_CARD);
            if (gemNum is not null) gemNum.Text = bonus.amount.ToString(CultureInfo.InvariantCulture);
        }
        else if (card)
        {
            var row = CardRow(bonus.cardType, bonus.cardQuality);
            if (row is null) return;
            var copy = CardsData.GetCopy(row, bonus.amount);
            string suffix = copy.type == CardsData.CardType.CubeCreaterClickCount ? "" : "%";
            if (cardDesc is not null)
                cardDesc.Text = string.Format(CultureInfo.InvariantCulture, "{0} <color=#01F6FF>{1}{2}</color>",
                    Translate(copy.descriptionTerm), copy.GetEffectValue, suffix);
            Child(CHILD_BG)?.SetActive(false);
            DestroyChild(CHILD_CARD);
            if (gemIcon is null) return;
            var picture = MakeCard(gemIcon.Transform, copy);
            if (picture is null) return;
            picture.GameObject.Name = CHILD_CARD;
            picture.LocalScale = new Vector3(CardScale);
            picture.AnchoredPosition = CardPosition;
        }
    }

    public void HideBonusContent()
    {
        cardDesc?.GameObject.SetActive(false);
        gemNum?.GameObject.SetActive(false);
        Child(CHILD_BG)?.SetActive(false);
        Child(CHILD_CARD)?.SetActive(false);
    }

    /// <summary>Puts the day marker with the day's picture on the cell (replacing any marker there).</summary>
    public void SetDayIcon(string picture)
    {
        if (gemIcon is null) return;
        DestroyChild(CHILD_DAY_ICON);
        var template = Resources.Load(DailySignupData.Instance.dayIcon);
        if (template is null)
        {
            Log.Warning($"DailyCheckInItem: no day marker template '{DailySignupData.Instance.dayIcon}'.");
            return;
        }
        var marker = template.Instantiate(gemIcon.Transform);
        marker.Name = CHILD_DAY_ICON;
        var rt = RectTransform.Of(marker);
        rt.AnchoredPosition = DayIconPosition;
        var image = marker.GetComponent<Image>();
        if (image is null) return;
        image.Sprite = picture;
        image.SetNativeSize();
    }

    public void UnsetDayIcon() => DestroyChild(CHILD_DAY_ICON);

    /// <summary>The card face up without its flip, from the game's card template; none without the template.</summary>
    static RectTransform? MakeCard(Transform parent, CardsData.Data card)
    {
        var store = Engine.Current.Resources;
        var obj = store.HasTemplate(GameSettings.RES_CARD_ICON) ? store.Load(GameSettings.RES_CARD_ICON)!.Instantiate(parent) : null;
        var icon = obj?.GetComponent<CardIcon>();
        if (icon is null)
        {
            Log.Warning($"DailyCheckInItem: no card template '{GameSettings.RES_CARD_ICON}'.");
            if (obj.Exists()) SceneObject.Destroy(obj);
            return null;
        }
        icon.InitializeCard(card);
        icon.ShowFrontNoAnimation();
        return icon.Rect;
    }

    static CardsData.Data? CardRow(CardsData.CardType type, CardsData.Quality quality)
    {
        var controller = DailySignController.Instance;
        return controller is not null ? controller.GetCardData(type, quality) : CardsData.ListedRow(type, quality);
    }

    internal static string Translate(string term) =>
        LocalizationService.FixRightToLeft(LocalizationService.Of(Engine.Current)?.Translate(term) ?? term);
}
