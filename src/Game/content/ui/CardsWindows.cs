namespace Cubewarden.Content;

/// <summary>
/// Puts the progression windows' contents into their frames: the collection ("Cards"), the card
/// reveal ("GetNewCards"), the store tab ("Store") and the upgrades tab ("Upgrades"). The boot
/// calls <see cref="Install"/> once, after the window frames are built.
/// </summary>
public static class CardsWindows
{
    public const string Cards = "Cards";
    public const string GetNewCards = "GetNewCards";
    public const string Store = "Store";
    public const string Upgrades = "Upgrades";

    /// <summary>Registers the templates, reads the active cards, and fills every frame the window framework has.</summary>
    public static void Install(Engine engine)
    {
        CardsContent.RegisterTemplates(engine.Resources);
        UpgradesContent.RegisterTemplates(engine.Resources);
        // Every card effect sums this list; it must hold the opened cards before the collection
        // window is ever opened.
        UICards.LoadCurrentCards();
        if (WindowFramework.Of(engine) is not { } ui) return;
        Fill(ui.GetFirst(Cards, UICaller.categoryMainWindow));
        Fill(ui.GetFirst(Store, UICaller.categoryMainWindow));
        Fill(ui.GetFirst(Upgrades, UICaller.categoryMainWindow));
        Fill(ui.GetFirst(GetNewCards, UICaller.categoryFullWindow));
    }

    /// <summary>Fills one frame by its element name; false for a frame that is not one of these (or none).</summary>
    public static bool Fill(WindowElement? frame)
    {
        if (frame is null) return false;
        var content = ContentOf(frame);
        switch (frame.ElementName)
        {
            case Cards: CardsContent.BuildCollection(content); return true;
            case Store: StoreContent.Build(content); return true;
            case Upgrades: UpgradesContent.Build(content); return true;
            case GetNewCards: CardsContent.BuildReveal(frame, content); return true;
            default: return false;
        }
    }

    /// <summary>The frame's content well (its panel's "Content"), without the faint mark it shows while empty.</summary>
    static Transform ContentOf(WindowElement frame)
    {
        var content = frame.Transform.Find("Panel/Content");
        if (content is null) return frame.Transform;
        content.Find("Mark")?.GameObject.SetActive(false);
        return content;
    }
}
