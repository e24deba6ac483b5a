using static Cubewarden.Content.CardsStyle;
using static Cubewarden.Content.WindowStyle;

namespace Cubewarden.Content;

/// <summary>
/// The card templates ("CardIcon", "CardItem", "GemIcon") and the contents of the collection
/// window and of the card reveal.
/// </summary>
public static class CardsContent
{
    /// <summary>
    /// The row's card holder and the reveal's grid cells use this size too, so a change here
    /// reaches both windows, while the offsets of the texts on and under the card stay fixed.
    /// </summary>
    public const float CardWidth = 220, CardHeight = 300;
    public const float ItemHeight = 250;
    /// <summary>
    /// 220 x 300 at 0.72 is 158.4 x 216, which leaves 34 of the row's 250 height free; above about
    /// 0.83 the card would be taller than its row.
    /// </summary>
    const float ItemCardScale = 0.72f;

    static readonly Color NormalGlow = Color.Hex("#DDE6F0");
    static readonly Color RareGlow = Color.Hex("#B57CFF");
    static readonly Color IdleGlow = Color.Hex("#8FB5F0B3");

    public static void RegisterTemplates(ResourceStore resources)
    {
        // The store receives the methods, not finished objects; a call to one builds a separate
        // tree, so two cards share no parts.
        resources.Register(GameSettings.RES_CARD_ICON, BuildCardIcon);
        resources.Register(UICards.ITEM_TEMPLATE, BuildCardItem);
        resources.Register(GameSettings.RES_CARD_ICON3D, BuildCardIcon3D);
        // The check-in and the offers fly gems too; whoever registers first serves all.
        if (!resources.HasTemplate(GameSettings.RES_GEM_ICON)) resources.Register(GameSettings.RES_GEM_ICON, BuildGemIcon);
    }

    /// <summary>A card: the back over nothing, the three faces (shown by quality), amount, texts and effects.</summary>
    public static SceneObject BuildCardIcon()
    {
        var root = new SceneObject("CardIcon");
        RectTransform.Of(root).SetSizeDelta(CardWidth, CardHeight);
        var card = root.AddComponent<CardIcon>();

        // Created before the back and the faces, so it is drawn behind the card and glows around
        // its edge. The three quality effects further down come after the faces and are drawn over
        // them. This one is set to loop and to start whenever the card is enabled; the others are
        // left for their owner to play.
        card.idleParticle = Sparkle(root.Transform, "IdleParticle", IdleGlow, 10, 190, 1.4f, 22);
        card.idleParticle.Loop = true;
        card.idleParticle.PlayOnEnable = true;

        var back = UiFactory.Image(root.Transform, "Back", Color.White, "CardBack");
        back.Rect.Stretch();
        back.RaycastTarget = false;
        card.back = back.Rect;
        // The faces come after the back and start inactive, so a new card shows its back until one
        // face is switched on.
        card.front_normal = Face(root.Transform, CardsData.Quality.Normal);
        card.front_rare = Face(root.Transform, CardsData.Quality.Rare);
        card.front_legendary = Face(root.Transform, CardsData.Quality.Legendary);

        // Centred 112 above the card's middle and 50 high, it spans 87 to 137, just inside the top
        // edge at 150.
        var amount = Label(root.Transform, "Amount", "x1", SmallSize, 160, 50, Centre, 0, 112, TextColor, TextAnchor.MiddleCenter, bold: true);
        amount.Shadow = true;
        card.amountLabel = amount;

        card.normalParticle = Sparkle(root.Transform, "NormalParticle", NormalGlow, 14, 260, 0.8f, 30);
        card.rareParticle = Sparkle(root.Transform, "RareParticle", RareGlow, 18, 320, 0.9f, 36);
        card.legendaryParticle = Sparkle(root.Transform, "LegendaryParticle", Color.White, 26, 400, 1.1f, 60, "Star");

        // The card's bottom edge is at -150, so this text (-160 to -204) and the value below it
        // hang under the card. They are 420 wide against the card's 220, and without word wrap a
        // long description stays on one line and does not run down into the value.
        var description = Label(root.Transform, "Description", "", 28, 420, 44, Centre, 0, -182, TextColor, TextAnchor.MiddleCenter, bold: true);
        description.Shadow = true;
        description.WordWrap = false;
        card.descriptionText = description;
        var value = Label(root.Transform, "AdditionValue", "", 32, 420, 48, Centre, 0, -222, GoldColor, TextAnchor.MiddleCenter, bold: true);
        value.Shadow = true;
        card.additionValueText = value;
        return root;
    }

    /// <summary>
    /// One face, filling the card. It is returned inactive, and its icon has no sprite yet, so a
    /// picture must be set before the face shows anything but its own image.
    /// </summary>
    static RectTransform Face(Transform parent, CardsData.Quality quality)
    {
        // Both the object's name and the sprite's name come from the enum member, for example
        // "Front_Rare" and "Card_Rare"; renaming a member of Quality breaks the link to its
        // sprite.
        var face = UiFactory.Image(parent, "Front_" + quality, Color.White, "Card_" + quality);
        face.Rect.Stretch();
        face.RaycastTarget = false;
        var icon = UiFactory.Image(face.Transform, "Icon", Color.White, null, 136, 136);
        icon.Rect.SetPosition(0, 12);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        face.GameObject.SetActive(false);
        return face.Rect;
    }

    /// <summary>The boss card: a flat card on the battlefield that falls and bounces, lit a little so it catches the eye.</summary>
    public static SceneObject BuildCardIcon3D()
    {
        var root = new SceneObject("CardIcon3D") { Layer = Layers.NameToLayer(GameSettings.LAYER_GOLD) };
        var body = root.AddComponent<Rigidbody>();
        body.Bounciness = 0.4f;
        var box = root.AddComponent<BoxCollider>();
        // A little thicker than the visible face (0.12 against 0.08), so the card comes to rest
        // with its face 0.02 clear of the ground.
        box.Size = new Vector3(1.2f, 0.12f, 1.6f);
        root.AddComponent<CardIcon3D>();
        // The face is an object of its own and is given the root's layer explicitly, so that the
        // mesh and the collider stay on the same one.
        MeshParts.Part(root.Transform, "Face", PrimitiveShape.Cube, Color.White, Vector3.Zero, new Vector3(1.2f, 0.08f, 1.6f), glow: 0.35f)
            .GameObject.Layer = root.Layer;
        return root;
    }

    /// <summary>
    /// A gem picture of 96 x 96 that takes no touches, so a gem flying over a button does not block
    /// it. It is built without a parent; whoever creates one has to place it.
    /// </summary>
    public static SceneObject BuildGemIcon()
    {
        var gem = UiFactory.Image(null!, "GemIcon", Color.White, "Gem", 96, 96);
        gem.RaycastTarget = false;
        gem.PreserveAspect = true;
        return gem.GameObject;
    }

    /// <summary>A collection row: the card, its description and the effect of one copy, the total on the right.</summary>
    public static SceneObject BuildCardItem()
    {
        // The width is passed as 0 and nothing here widens the row, so it must come from whatever
        // places the row. The parts below are anchored to the left or right edge and keep their
        // distance from it at any width.
        var bg = UiFactory.Image(null!, "CardItem", PanelColor, null, 0, ItemHeight);
        bg.CornerRadius = 28;
        var root = bg.GameObject;
        Edge(bg, PanelEdge, 3);
        var item = root.AddComponent<CardsListItem>();

        var holder = new SceneObject("Card", root.Transform);
        RectTransform.Of(holder).SetAnchor(new Vector2(0, 0.5f)).SetSizeDelta(CardWidth, CardHeight).SetPosition(110, 0);
        // The scale sits on the holder, so the whole card shrinks while the icon's own scale stays
        // 1 and its parts keep their full-size offsets.
        holder.Transform.LocalScale = new Vector3(ItemCardScale, ItemCardScale, 1);
        var icon = BuildCardIcon();
        icon.SetParent(holder, false);
        RectTransform.Of(icon).Stretch();
        item.icon = icon.GetComponent<CardIcon>();

        item.descriptionText = Label(root.Transform, "Description", "", BodySize - 2, 420, 96, TopLeft, 220, -22, TextColor, bold: true);
        Term(root.Transform, "PerCardCaption", "CardsPerCard", 30, 200, 44, TopLeft, 220, -128, SoftTextColor);
        item.additionValuePerCardText = Label(root.Transform, "PerCard", "", 30, 160, 44, TopLeft, 420, -128, GoldColor, bold: true);
        // Caption and total share the right edge: the caption spans 22 to 66 above the row's
        // middle and the number 20 above to 60 below it.
        Term(root.Transform, "TotalCaption", "CardsTotal", 30, 240, 44, new Vector2(1, 0.5f), -36, 44, SoftTextColor, TextAnchor.MiddleRight);
        item.additionValueText = Label(root.Transform, "Total", "", 64, 240, 80, new Vector2(1, 0.5f), -36, -20, GoldColor, TextAnchor.MiddleRight, bold: true);

        // Tag returns the text and gives its block separately. The term goes on the text, while
        // the row keeps the block, since hiding the block hides both.
        var newText = Tag(root.Transform, "NewTip", CloseColor, 130, 46, TopLeft, 220, -184, out var tag);
        newText.GameObject.AddComponent<LocalizedLabel>().Term = "CardsNew";
        item.newTip = tag;
        tag.SetActive(false);
        return root;
    }

    /// <summary>The collection window: a hint, the totals button, the list and the totals panel.</summary>
    public static UICards BuildCollection(Transform content)
    {
        var root = new SceneObject("CardsCollection", content);
        RectTransform.Of(root).Stretch();
        var cards = root.AddComponent<UICards>();

        Term(root.Transform, "Hint", "CardsHint", SmallSize, 560, 90, TopLeft, 28, -18, SoftTextColor);
        var totals = Button(root.Transform, "CardsInfoButton", HeaderColor, 300, 88, "CardsTotals", SmallSize);
        totals.GetComponent<Image>()!.Rect.SetAnchor(TopRight).SetPivot(TopRight).SetPosition(-20, -20);
        cards.cardsInfoButton = totals;

        cards.mLoopListView = List(root.Transform, 16, 16, 16, 126, ItemHeight);

        var panel = Card(root.Transform, "CardsInfoPanel", PanelColor, Radius);
        panel.RaycastTarget = true; // the list below takes no touches while the totals show
        panel.GameObject.AddComponent<CanvasGroup>();
        Term(panel.Transform, "Title", "CardsTotalsTitle", TitleSize, 700, 100, Top, 0, -24, TextColor, TextAnchor.MiddleCenter, bold: true).Shadow = true;
        var names = Label(panel.Transform, "Names", "", BodySize, 560, 1000, TopLeft, 40, -150, TextColor, TextAnchor.UpperLeft);
        names.WordWrap = false;
        names.LineSpacing = 1.35f;
        cards.cardsInfoText = names;
        var values = Label(panel.Transform, "Values", "", BodySize, 280, 1000, TopRight, -40, -150, GoldColor, TextAnchor.UpperRight, bold: true);
        values.WordWrap = false;
        values.LineSpacing = 1.35f;
        cards.cardsInfoValueText = values;
        // A worded button at the panel's foot: a cross in the panel's top corner sat right under the
        // window's own close, and a finger meant for one could land on the other.
        var close = Button(panel.Transform, "CardsInfoCloseButton", HeaderColor, 460, 110, "CardsTotalsBack");
        close.GetComponent<Image>()!.Rect.SetAnchor(Bottom).SetPivot(Bottom).SetPosition(0, 32);
        cards.cardsInfoCloseButton = close;
        cards.cardsInfoPanel = panel.Rect;
        panel.GameObject.SetActive(false);
        return cards;
    }

    /// <summary>
    /// The reveal: a black layer behind the window's panel (cards rise over the panel, centred on
    /// the screen), the grid of filed cards in the panel and the Collect button under it.
    /// </summary>
    public static UIGetNewCards BuildReveal(WindowElement frame, Transform content)
    {
        // The component sits on the frame, not on the content, and one that is already there is
        // reused.
        var reveal = frame.GameObject.GetComponent<UIGetNewCards>() ?? frame.GameObject.AddComponent<UIGetNewCards>();

        var black = UiFactory.Image(frame.Transform, "BlackLayer", Color.Black.WithAlpha(0));
        // Larger than the screen: the window's shake turns it, and its corners must stay covered.
        black.Rect.Stretch(-400);
        var backdrop = frame.Transform.Find("Backdrop");
        // A new child is drawn last, which would put the black over the panel. It is moved to just
        // above the backdrop, for example to index 1 when the backdrop is at 0, or to the very
        // back when there is none.
        black.Transform.SiblingIndex = backdrop is null ? 0 : backdrop.SiblingIndex + 1;
        black.GameObject.SetActive(false);
        reveal.blackLayer = black;

        // The bottom margin of 180 leaves room for the Collect button, which reaches 28 + 130 =
        // 158.
        var view = Scroll(content, "Grid", 12, 180, 12, 12, 0);
        var grid = view.Content!.GameObject.AddComponent<CardGrid>();
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        reveal.scrollView = view;

        var collect = Button(content, "CollectButton", ConfirmColor, 380, 130, "Collect");
        collect.GetComponent<Image>()!.Rect.SetAnchor(Bottom).SetPivot(Bottom).SetPosition(0, 28);
        // Nothing here shows the button again; the reveal has to switch it on through
        // collectButton, or the player cannot leave.
        collect.GameObject.SetActive(false);
        reveal.collectButton = collect;

        // Collect is the way out: leaving early would skip the gems' flight and the creator bar's refresh.
        frame.Transform.Find("Panel/CloseButton")?.GameObject.SetActive(false);
        return reveal;
    }
}
