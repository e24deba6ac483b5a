namespace Cubewarden.Foundation;

/// <summary>Card bonuses, the card drop with its quality odds and limits, and the gems of a gem card.</summary>
public static partial class GameSettings
{
    /// <summary>Draws tried per card asked for before the drop gives up on that card.</summary>
    public const int DROP_CARD_ATTEMPTS_PER_CARD = 50;

    /// <summary>Most cards a boss drop gives.</summary>
    public const int DROP_CARD_MAX_COUNT = 20;

    /// <summary>Most cards the console may ask for at once (its amount is typed in).</summary>
    public const int DROP_CARD_MAX_ASSIGNED = 1000;

    /// <summary>The summed effect (percent, or taps) of the active cards of a kind.</summary>
    public static int CARDS_ADDITION(CardsData.CardType type)
    {
        long sum = 0;
        var list = UICards.currentCardsList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].type == type) sum += (long)list[i].amount * list[i].effectValue;
        return BalanceMath.ClampToInt(sum);
    }

    /// <summary>
    /// The chances, out of max, of a Legendary and of a Rare-or-better card at a level:
    /// legendary = level / 10 held to 1..100, rare = three times that held to 3 × legendary..200.
    /// </summary>
    public static (int legendary, int rare, int max) GET_CARD_QUALITY_RATE(int missionLevel)
    {
        int m = missionLevel / 10;
        int legendary = Math.Clamp(m, 1, 100);
        long rare = 3L * m;
        long low = 3L * legendary;
        // Past level 660 the lower bound passes 200; the upper bound then wins.
        rare = rare < low ? low : rare > 200 ? 200 : rare;
        return (legendary, (int)rare, 1000);
    }

    /// <summary>Whether the player owns (opened, unopened, or in the list being drawn) as many of the card as it allows.</summary>
    public static bool CARD_IS_MAX_AMOUNT(CardsData.Data card, List<CardsData.Data> currentList)
    {
        if (card.maxAmount < 0) return false;
        long owned = (long)SaveData.CARD.LOAD(card.type, card.quality, true) + SaveData.CARD.LOAD(card.type, card.quality, false);
        for (int i = 0; i < currentList.Count; i++)
            if (currentList[i].type == card.type && currentList[i].quality == card.quality) owned++;
        Log.Info("VXRQ +++++ CardMaxAmount: " + card.maxAmount + " | HasAmount: " + owned);
        return owned >= card.maxAmount;
    }

    /// <summary>
    /// A new list of cards of amount 1 each, copies of table rows (callers may keep and change them).
    /// The card shop passes (true, false, 0), the advertisement offers (true, true, 0), a boss kill
    /// (false, false, 0) and the console (false, false, its amount). When the reachable rows are at
    /// their limits the draws stop after <see cref="DROP_CARD_ATTEMPTS_PER_CARD"/> per card asked for,
    /// and the list holds the cards found so far (it may be shorter, or empty).
    /// </summary>
    public static List<CardsData.Data> DROP_CARD(bool productModel, bool adsProduct, int editorAssignAmount)
    {
        int level = SaveData.MISSION_LEVEL.VALUE;
        int leaps = SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE;
        var table = GameTables.CardsData;
        var rows = table.m_Data;
        var rng = Engine.Current.Random;

        int count;
        if (productModel) count = 1;
        else if (editorAssignAmount >= 1) count = editorAssignAmount;
        else count = (int)MathF.Ceiling(level / 49f);
        count = Math.Clamp(count, 1, editorAssignAmount >= 1 ? DROP_CARD_MAX_ASSIGNED : DROP_CARD_MAX_COUNT);

        int bonus = productModel ? 1000 : adsProduct ? 200 : 0;
        var (legendary, rare, max) = GET_CARD_QUALITY_RATE(BalanceMath.ClampToInt((long)level + bonus));

        int ownedSum = OwnedCardSumUpTo2();
        var list = new List<CardsData.Data>(count);
        long attemptsLeft = (long)count * DROP_CARD_ATTEMPTS_PER_CARD;
        while (list.Count < count && attemptsLeft-- > 0)
        {
            if (!productModel && list.Count == 0 && ScriptedFirstCard(leaps, ownedSum) is { } scripted)
            {
                list.Add(CardsData.GetCopy(table.Row(scripted.type, scripted.quality), 1));
                continue;
            }

            var picked = rows[rng.Range(0, rows.Length)];
            int r = rng.Range(0, max);
            var q = r < legendary ? CardsData.Quality.Legendary : r < rare ? CardsData.Quality.Rare : CardsData.Quality.Normal;
            if (adsProduct && q == CardsData.Quality.Legendary) q = CardsData.Quality.Rare;
            var row = table.Row(picked.type, q);

            if (CARD_IS_MAX_AMOUNT(row, list)) continue;
            if (productModel && row.type == CardsData.CardType.Gem) continue;
            list.Add(CardsData.GetCopy(row, 1));
        }
        return list;
    }

    /// <summary>
    /// The first boss cards of a new player (a Legendary damage card, then a Rare upgrade discount)
    /// and a Legendary crit card after the first and the second time leap.
    /// </summary>
    static (CardsData.CardType type, CardsData.Quality quality)? ScriptedFirstCard(int leaps, int ownedSum)
    {
        if (leaps == 0 && ownedSum < 2)
        {
            if (ownedSum == 0) return (CardsData.CardType.CubeDamage, CardsData.Quality.Legendary);
            if (ownedSum == 1) return (CardsData.CardType.CubeUpgradeDiscount, CardsData.Quality.Rare);
        }
        else if (leaps == 1 && !StoresAny(CardsData.CardType.CubeCritRate, CardsData.Quality.Legendary))
            return (CardsData.CardType.CubeCritRate, CardsData.Quality.Legendary);
        else if (leaps == 2 && !StoresAny(CardsData.CardType.CubeCritDamage, CardsData.Quality.Legendary))
            return (CardsData.CardType.CubeCritDamage, CardsData.Quality.Legendary);
        return null;
    }

    static bool StoresAny(CardsData.CardType type, CardsData.Quality quality) =>
        SaveData.CARD.LOAD(type, quality, true) > 0 || SaveData.CARD.LOAD(type, quality, false) > 0;

    /// <summary>Opened and unopened cards of every kind and quality, counted until the sum reaches 2.</summary>
    static int OwnedCardSumUpTo2()
    {
        long sum = 0;
        for (int t = 0; t < CardsData.KindCount; t++)
        {
            for (int q = 0; q < CardsData.QualityCount; q++)
            {
                sum += SaveData.CARD.LOAD((CardsData.CardType)t, (CardsData.Quality)q, true);
                sum += SaveData.CARD.LOAD((CardsData.CardType)t, (CardsData.Quality)q, false);
                if (sum >= 2) return (int)sum;
            }
        }
        return BalanceMath.ClampToInt(sum);
    }

    /// <summary>Gems of a gem card: 2 a copy for Normal, 2 or 3 for Rare, 4 or 5 for Legendary.</summary>
    public static int GET_GEM_COUNT_FROM_GEM_CARD(CardsData.Quality quality, int cardAmount)
    {
        var rng = Engine.Current.Random;
        long sum = 0;
        for (int i = 0; i < cardAmount; i++)
        {
            sum += quality switch
            {
                CardsData.Quality.Rare => 3 + rng.Range(-1, 1),
                CardsData.Quality.Legendary => 5 + rng.Range(-1, 1),
                _ => 2,
            };
        }
        return BalanceMath.ClampToInt(sum);
    }
}
