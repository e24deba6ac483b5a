namespace Cubewarden.Advertising;

/// <summary>
/// The card picture an offer shows, face up: the card views' "CardIcon" template when the game
/// has it, else a plain face of the card's quality with its picture.
/// </summary>
internal static class CardIconView
{
    public const string Name = "CardIcon";
    public const float Width = 300f, Height = 420f;

    public static SceneObject Create(Transform parent, CardsData.Data card, float scale)
    {
        var resources = Engine.Current.Resources;
        var icon = resources.HasTemplate(GameSettings.RES_CARD_ICON)
            ? resources.Load(GameSettings.RES_CARD_ICON)!.Instantiate(parent)
            : BuildFace(parent, card);
        icon.Name = Name;
        icon.Transform.LocalScale = new Vector3(scale);
        RectTransform.Of(icon).SetPosition(0, 0);
        return icon;
    }

    static SceneObject BuildFace(Transform parent, CardsData.Data card)
    {
        var face = UiFactory.Image(parent, Name, Color.White, "Card_" + card.quality, Width, Height);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        var picture = UiFactory.Image(face.Transform, "Icon", Color.White, "CardIcon_" + card.type, Width * 0.62f, Width * 0.62f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.Rect.SetPosition(0, Height * 0.06f);
        return face.GameObject;
    }
}
