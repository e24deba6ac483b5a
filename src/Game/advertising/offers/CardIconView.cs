namespace Cubewarden.Advertising;

/// <summary>The card an offer shows: the card views' "CardIcon" template, face up without its flip.</summary>
internal static class CardIconView
{
    public const string Name = "CardIcon";

    /// <summary>The card under a parent at a scale, at the parent's anchor origin; none (with an error) when the game has no card template.</summary>
    public static CardIcon? Create(Transform parent, CardsData.Data card, float scale)
    {
        var icon = Engine.Current.Resources.Load(GameSettings.RES_CARD_ICON)?.Instantiate(parent).GetComponent<CardIcon>();
        if (icon is null)
        {
            Log.Error($"Offers: no card template '{GameSettings.RES_CARD_ICON}'.");
            return null;
        }
        icon.GameObject.Name = Name;
        icon.InitializeCard(card);
        icon.ShowFrontNoAnimation();
        icon.Transform.LocalScale = new Vector3(scale, scale, 1);
        icon.Rect.AnchoredPosition = Vector2.Zero;
        return icon;
    }
}
