using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;

namespace Cubewarden.Game.Tests.Rules;

/// <summary>A fresh game for every test; helpers to set the save.</summary>
public abstract class RulesTest : TestGame
{
    protected static void World(int level, int leaps = 0)
    {
        SaveData.MISSION_LEVEL.VALUE = level;
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
    }

    /// <summary>Stores opened cards and rebuilds the active list, as the start-up does.</summary>
    protected static void OpenCards(params (CardsData.CardType type, CardsData.Quality quality, int amount)[] cards)
    {
        foreach (var (type, quality, amount) in cards)
            SaveData.CARD.SAVE(new CardsData.Data { type = type, quality = quality, amount = amount, isOpened = true });
        UICards.LoadCurrentCards();
    }

    /// <summary>Gives every kind and quality its table limit of unopened cards.</summary>
    protected static void OwnEveryCardToItsLimit()
    {
        foreach (var row in GameTables.CardsData.m_Data)
            if (row.maxAmount > 0)
                SaveData.CARD.SAVE(new CardsData.Data { type = row.type, quality = row.quality, amount = row.maxAmount });
    }
}
