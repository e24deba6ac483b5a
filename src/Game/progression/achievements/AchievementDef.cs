namespace ovirex.achievement;

/// <summary>
/// One row of "data/achievements". The field names are the table's column names; an empty cell
/// keeps the field's default.
/// </summary>
public class AchievementDef
{
    public const string COND_KILL = "kill";
    public const string COND_UPGRADE = "upgrade";
    public const string COND_WATCH = "watch";
    public const string COND_CLEAR_STAGE = "clear_stage";
    public const string COND_CLICK = "click";
    public const string COND_USE_FUNCTION = "use_function";
    public const string COND_COLLECT = "collect";
    public const string COND_SELL = "sell";
    public const string COND_BUY = "buy";
    public const string COND_MERGE = "merge";
    public const string COND_UNLOCK = "unlock";
    public const string COND_NEWWORLD = "newworld";

    public static readonly IReadOnlyList<string> CONDITIONS = new[]
    {
        COND_KILL, COND_UPGRADE, COND_WATCH, COND_CLEAR_STAGE, COND_CLICK, COND_USE_FUNCTION,
        COND_COLLECT, COND_SELL, COND_BUY, COND_MERGE, COND_UNLOCK, COND_NEWWORLD,
    };

    public const string COND_TARGET_MONSTER = "monster";
    public const string COND_TARGET_ELITE = "elite";
    public const string COND_TARGET_BOSS = "boss";
    public const string COND_TARGET_AD = "ad";
    public const string COND_TARGET_CUBE = "cube";
    public const string COND_TARGET_TURRET = "turret";
    public const string COND_TARGET_CRYSTAL = "crystal";
    public const string COND_TARGET_UFO = "ufo";
    public const string COND_TARGET_CARD = "card";
    public const string COND_TARGET_GOLD = "gold";
    public const string COND_TARGET_GEM = "gem";
    public const string COND_TARGET_CUBEMAKER = "cubemaker";
    public const string COND_TARGET_AUTOMERGE = "automerge";
    public const string COND_TARGET_SPEEDX2 = "speedx2";
    public const string COND_TARGET_ATTACKX2 = "attackx2";
    public const string COND_TARGET_GOLDX2 = "goldx2";
    public const string COND_TARGET_PREMIUM = "premium";
    public const string COND_TARGET_CUBEBLOCK = "cubeblock";
    public const string COND_TARGET_TURRETBLOCK = "turretblock";

    public const string COLOR_GREEN = "green";
    public const string COLOR_BLUE = "blue";
    public const string COLOR_RED = "red";
    public const string COLOR_YELLOW = "yellow";

    public const string QUALITY_NORMAL = "normal";
    public const string QUALITY_RARE = "rare";
    public const string QUALITY_LEGENDARY = "legendary";

    /// <summary>Card-type words; types 10 to 12 have none.</summary>
    public static readonly IReadOnlyDictionary<string, CardsData.CardType> STRING_TO_CARDTYPE = new Dictionary<string, CardsData.CardType>
    {
        ["CubeDamage"] = CardsData.CardType.CubeDamage,
        ["CubeCreaterUpgradeDiscount"] = CardsData.CardType.CubeCreaterUpgradeDiscount,
        ["CubeUpgradeDiscount"] = CardsData.CardType.CubeUpgradeDiscount,
        ["CoinDropRate"] = CardsData.CardType.CoinDropRate,
        ["MonsterLifeDiscount"] = CardsData.CardType.MonsterLifeDiscount,
        ["EliteLifeDiscount"] = CardsData.CardType.EliteLifeDiscount,
        ["BossLifeDiscount"] = CardsData.CardType.BossLifeDiscount,
        ["CubeCritRate"] = CardsData.CardType.CubeCritRate,
        ["CubeCritDamage"] = CardsData.CardType.CubeCritDamage,
        ["Gem"] = CardsData.CardType.Gem,
    };

    public static readonly IReadOnlyDictionary<string, CardsData.Quality> STRING_TO_QUALITY = new Dictionary<string, CardsData.Quality>
    {
        [QUALITY_NORMAL] = CardsData.Quality.Normal,
        [QUALITY_RARE] = CardsData.Quality.Rare,
        [QUALITY_LEGENDARY] = CardsData.Quality.Legendary,
    };

    public string name = "";
    public int id;
    public int visualOrder;
    public string cond = "";
    public int progress;
    /// <summary>Localisation term; its translation holds "{0}" for the phase's target.</summary>
    public string desc_fmt = "";
    /// <summary>1 a single phase, 0 unlimited, n phases.</summary>
    public int maxPhase;
    public int progressGrow;
    public int progressStepGrow;
    public int goldAward;
    public int gemAward;
    public string target = "";
    public string argColor = "";
    public string argType = "";
    public string argQuality = "";

    /// <summary>Automatic merging is always on, so its entries are kept out of the player's lists.</summary>
    public bool IsHidden => target == COND_TARGET_AUTOMERGE;

    /// <summary>The word of a card type, or null for the types without one.</summary>
    public static string? CardTypeWord(CardsData.CardType type)
    {
        foreach (var (word, t) in STRING_TO_CARDTYPE)
            if (t == type) return word;
        return null;
    }

    /// <summary>The word of a quality, or null outside the three.</summary>
    public static string? QualityWord(CardsData.Quality quality)
    {
        foreach (var (word, q) in STRING_TO_QUALITY)
            if (q == quality) return word;
        return null;
    }

    /// <summary>Fills the shared columns; returns false (the row logged) when a cell or a rule is broken.</summary>
    protected virtual bool Read(CsvRow r)
    {
        name = r.Cell(nameof(name));
        id = r.Int(nameof(id));
        visualOrder = r.Int(nameof(visualOrder));
        cond = r.Cell(nameof(cond));
        progress = r.Int(nameof(progress));
        desc_fmt = r.Cell(nameof(desc_fmt));
        maxPhase = r.Int(nameof(maxPhase));
        progressGrow = r.Int(nameof(progressGrow));
        progressStepGrow = r.Int(nameof(progressStepGrow));
        goldAward = r.Int(nameof(goldAward));
        gemAward = r.Int(nameof(gemAward));
        target = r.Cell(nameof(target));
        argColor = r.Cell(nameof(argColor));
        argType = r.Cell(nameof(argType));
        argQuality = r.Cell(nameof(argQuality));
        if (r.Failed) return false;

        // Negative targets or awards would make an entry accomplished at once or take gold away.
        foreach (var (column, value) in new[]
        {
            (nameof(progress), progress), (nameof(maxPhase), maxPhase), (nameof(progressGrow), progressGrow),
            (nameof(progressStepGrow), progressStepGrow), (nameof(goldAward), goldAward), (nameof(gemAward), gemAward),
        })
        {
            if (value < 0)
            {
                r.Reject($"'{column}' must not be negative, found {value}");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Reads the definitions of a table, in table order. A row that does not parse, breaks a rule
    /// or repeats an id (ids key the stored state) is logged with the file and row and left out.
    /// </summary>
    public static T[] Load<T>(string? text, string fileName) where T : AchievementDef, new()
    {
        var table = CsvTable.Parse(text, fileName, nameof(id), nameof(cond), nameof(progress));
        var defs = new List<T>(table.Rows.Count);
        var ids = new HashSet<int>();
        foreach (var row in table.Rows)
        {
            var def = new T();
            if (!def.Read(row)) continue;
            if (!ids.Add(def.id))
            {
                row.Reject($"id {def.id} appears twice; the first row is kept");
                continue;
            }
            if (!def.Accept(row, defs)) continue;
            defs.Add(def);
        }
        return defs.ToArray();
    }

    /// <summary>Rules across rows and per kind of table, checked once the row itself has parsed.</summary>
    protected virtual bool Accept<T>(CsvRow r, List<T> earlier) where T : AchievementDef
    {
        if (maxPhase == 1) return true;
        // A phase's target must not fall to 0, and unlimited phases must keep growing: either would
        // hand out claims without play.
        if (progress < 1)
        {
            r.Reject("a definition with several phases needs a 'progress' of at least 1");
            return false;
        }
        int minGrow = maxPhase == 0 ? 2 : 1;
        if (progressStepGrow < 1 && progressGrow < minGrow)
        {
            r.Reject($"{(maxPhase == 0 ? "unlimited" : "several")} phases need 'progressStepGrow' of at least 1 or 'progressGrow' of at least {minGrow}");
            return false;
        }
        return true;
    }
}

/// <summary>One row of "data/taskes": a daily task. Its target is <see cref="AchievementDef.progress"/>; the phase columns are not used.</summary>
public sealed class TaskDef : AchievementDef
{
    /// <summary>1: drawn on the very first day.</summary>
    public int firstRound;
    /// <summary>1: drawn every day.</summary>
    public int permanent;
    /// <summary>1-based slot the task is moved to after a draw; -1 none.</summary>
    public int fixedPosition = -1;

    protected override bool Read(CsvRow r)
    {
        if (!base.Read(r)) return false;
        firstRound = r.Int(nameof(firstRound));
        permanent = r.Int(nameof(permanent));
        fixedPosition = r.Int(nameof(fixedPosition), -1);
        return !r.Failed;
    }

    protected override bool Accept<T>(CsvRow r, List<T> earlier)
    {
        // Two tasks wanting the same slot would swap places for ever when drawn together.
        if (fixedPosition > 0)
        {
            foreach (var other in earlier)
            {
                if (other is TaskDef t && t.fixedPosition == fixedPosition)
                {
                    r.Reject($"fixedPosition {fixedPosition} is already taken by id {t.id}");
                    return false;
                }
            }
        }
        return true;
    }
}
