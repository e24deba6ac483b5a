using static Cubewarden.Content.CardsStyle;
using static Cubewarden.Content.WindowStyle;

namespace Cubewarden.Content;

/// <summary>
/// The store tab's contents: the gem card shop (its slots, countdown and the cover shown before
/// the first time leap), and the sections of the gem offers, which the offer windows fill.
/// </summary>
public static class StoreContent
{
    /// <summary>The gem card slots' tags; the advertisement card slot of the offers takes a tag of its own.</summary>
    public static readonly int[] SlotTags = { 1, 2, 3 };

    const float SlotWidth = 280, SlotHeight = 520;
    const float CardShopHeight = 720, OfferSectionHeight = 380;

    public static UIStore Build(Transform content)
    {
        var root = new SceneObject("StoreTab", content);
        RectTransform.Of(root).Stretch();
        var store = root.AddComponent<UIStore>();

        var view = Scroll(root.Transform, "Sections", 12, 12, 12, 12, 0);
        var stack = view.Content!.GameObject.AddComponent<StoreSections>();
        stack.Spacing = 20;
        var list = view.Content.Transform;

        var cardShop = Section(list, "CardShop", "CardShopTitle", CardShopHeight);
        store.cardShop = cardShop.GameObject;
        Term(cardShop.Transform, "RefreshCaption", "CardShopRefresh", SmallSize, 260, 60, TopRight, -220, -30, SoftTextColor, TextAnchor.MiddleRight);
        store.flushCardShopTimerText = Label(cardShop.Transform, "RefreshTimer", "00:00:00", SmallSize, 190, 60, TopRight, -24, -30, GoldColor, TextAnchor.MiddleRight, bold: true);
        var row = new SceneObject("Slots", cardShop.Transform);
        RectTransform.Of(row).SetAnchor(Bottom).SetPivot(Bottom).SetSizeDelta(SlotWidth * SlotTags.Length + 40 * (SlotTags.Length - 1), SlotHeight).SetPosition(0, 36);
        for (int i = 0; i < SlotTags.Length; i++)
        {
            var slot = Slot(row.Transform, SlotTags[i]);
            RectTransform.Of(slot.GameObject).SetAnchor(new Vector2(0, 0.5f)).SetPivot(new Vector2(0, 0.5f)).SetPosition(i * (SlotWidth + 40), 0);
        }
        store.noCardShop = Cover(cardShop.Transform).GameObject;

        var boxes = Section(list, "BoxesShop", "StoreBoxes", OfferSectionHeight);
        store.boxesShop = boxes.GameObject;
        var freeOffers = Section(list, "GemsShopAD", "StoreFreeGems", OfferSectionHeight);
        store.gemsShopAD = freeOffers.GameObject;
        OffersPanels.BuildStoreOffers(freeOffers);
        store.gemsShop = Section(list, "GemsShop", "StoreGemPacks", OfferSectionHeight).GameObject;
        return store;
    }

    static RectTransform Section(Transform parent, string name, string titleTerm, float height)
    {
        var section = Card(parent, name, PanelColor, 28);
        section.Rect.SetSizeDelta(0, height);
        Term(section.Transform, "Title", titleTerm, BodySize + 4, 520, 70, TopLeft, 28, -26, TextColor, bold: true).Shadow = true;
        return section.Rect;
    }

    /// <summary>One gem card slot: the description on top, the card in the middle, the price button below.</summary>
    static UIBuyCard Slot(Transform parent, int tag)
    {
        var bg = UiFactory.Image(parent, "CardSlot_" + CardText.Decimal(tag), InsetColor, null, SlotWidth, SlotHeight);
        bg.CornerRadius = 24;
        bg.RaycastTarget = false;
        // The slot's card goes first under it (drawn above the background, below the texts and the mask).
        var slot = bg.GameObject.AddComponent<UIBuyCard>();
        slot.productTag = tag;

        var description = Label(bg.Transform, "Description", "", 28, SlotWidth - 24, 104, Top, 0, -12, TextColor, TextAnchor.MiddleCenter, bold: true);
        slot.cardDescription = description;

        var buy = Button(bg.Transform, "BuyButton", ConfirmColor, SlotWidth - 40, 100);
        buy.GetComponent<Image>()!.Rect.SetAnchor(Bottom).SetPivot(Bottom).SetPosition(0, 18);
        Icon(buy.Transform, "Gem", "Gem", 60, new Vector2(0, 0.5f), 50, 0);
        slot.priceText = Label(buy.Transform, "Price", "", BodySize, 150, 80, new Vector2(1, 0.5f), -20, 0, TextColor, TextAnchor.MiddleRight, bold: true);
        slot.priceText.Shadow = true;
        slot.buyButton = buy;

        var mask = Block(bg.Transform, "SoldOut", Dim, 24, takesTouches: true);
        mask.Rect.Stretch();
        var stamp = Term(mask.Transform, "Stamp", "CardShopSoldOut", BodySize, 260, 80, Centre, 0, 0, CloseColor, TextAnchor.MiddleCenter, bold: true);
        stamp.Rect.Rotation = 12f;
        mask.GameObject.SetActive(false);
        slot.soldOutMask = mask.GameObject;
        return slot;
    }

    /// <summary>Covers the card shop until the first time leap; the shop behind it still refreshes.</summary>
    static Image Cover(Transform section)
    {
        var cover = Block(section, "NoCardShop", Dim, 28, takesTouches: true);
        cover.Rect.Stretch();
        Icon(cover.Transform, "Lock", "Lock", 150, Centre, 0, 80);
        Term(cover.Transform, "Text", "CardShopLocked", BodySize, 760, 160, Centre, 0, -80, TextColor, TextAnchor.MiddleCenter, bold: true);
        return cover;
    }
}

/// <summary>Stacks the active children of a scroll content from its top, full width, and sizes the content to them.</summary>
public sealed class StoreSections : Component
{
    public float Spacing = 20f;
    int signature = -1;

    protected override void LateUpdate()
    {
        // Laid out again only when the set of shown sections changes.
        var children = Transform.Children;
        int sig = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].GameObject.ActiveSelf) sig |= 1 << (i % 31);
        sig ^= children.Count << 24;
        if (sig == signature) return;
        signature = sig;
        float y = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.ActiveSelf) continue;
            var rt = RectTransform.Of(c);
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1));
            rt.AnchoredPosition = new Vector2(0, -y);
            rt.SizeDelta = new Vector2(0, rt.SizeDelta.Y);
            y += rt.SizeDelta.Y + Spacing;
        }
        RectTransform.Of(GameObject).SetSize(1, Math.Max(0, y - Spacing));
    }
}
