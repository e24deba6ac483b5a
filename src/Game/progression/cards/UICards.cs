namespace Cubewarden.Progression;

/// <summary>
/// The card lists every card feature reads. <see cref="currentCardsList"/> holds the opened cards
/// (one record per kind and quality, Gem cards never) and is what every card effect is summed from;
/// it is filled at start-up so the effects hold from the first frame, not only once the
/// collection window has been opened.
/// </summary>
public partial class UICards
{
    /// <summary>The active cards: a copy of every opened row with its stored count, in table order.</summary>
    public static readonly List<CardsData.Data> currentCardsList = new();

    /// <summary>Cards revealed since the collection window was last closed.</summary>
    public static readonly List<CardsData.Data> newCardsList = new();

    static UICards() => StaticState.Register(() =>
    {
        currentCardsList.Clear();
        newCardsList.Clear();
    });

    /// <summary>Appends a copy of every opened row (skipping Gem cards) to the active list; it does not clear it.</summary>
    public static void GetCardDataFromSaveData()
    {
        var rows = GameTables.CardsData.m_Data;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.type == CardsData.CardType.Gem || row.isStandIn) continue;
            int count = SaveData.CARD.LOAD(row.type, row.quality, true);
            if (count > 0) currentCardsList.Add(CardsData.GetCopy(row, count));
        }
    }

    /// <summary>Rebuilds the active list from the save (start-up, and after new cards were opened).</summary>
    public static void LoadCurrentCards()
    {
        currentCardsList.Clear();
        GetCardDataFromSaveData();
    }
}
