using System.Globalization;

namespace Cubewarden.Progression;

/// <summary>A card drawn face up, at the card's own size (300 x 420): its quality's frame, its kind's picture and its count.</summary>
public static class CardPicture
{
    public static readonly Vector2 Size = new(300, 420);

    public static RectTransform Make(Transform parent, CardsData.Data card)
    {
        var frame = UiFactory.Image(parent, "Card", Color.White, "Card_" + card.quality, Size.X, Size.Y);
        frame.RaycastTarget = false;
        frame.PreserveAspect = true;
        var picture = UiFactory.Image(frame.Transform, "Icon", Color.White, "CardIcon_" + card.type, 200, 200);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Rect.SetPosition(0, 30);
        var count = UiFactory.Label(frame.Transform, "Amount", "x" + card.Amount.ToString(CultureInfo.InvariantCulture), 64, 260, 80);
        count.Rect.SetPosition(0, -140);
        count.Bold = true;
        count.Shadow = true;
        return frame.Rect;
    }
}
