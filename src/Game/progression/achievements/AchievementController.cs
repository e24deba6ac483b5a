using System.Globalization;
using UpgradeType = Cubewarden.Foundation.UpgradeData.UpgradeDataType;

namespace ovirex.achievement;

/// <summary>
/// Keeps the achievements and the three daily tasks: loads their definitions, reads their progress
/// from the save at set-up, counts the game's bus signals from <see cref="InitAchievements"/> on,
/// and books and pays claims. The daily list itself is in AchievementController.Tasks.cs.
/// </summary>
public sealed partial class AchievementController : VxSingleton<AchievementController>
{
    public const string TAG = "AchievementController";
    public const string AchievementsPath = "data/achievements";
    public const string TaskesPath = "data/taskes";
    const string AchievementsFile = "achievements.csv";
    const string TaskesFile = "taskes.csv";

    // Each counted (cond, target) pair: its lifetime counter (read at set-up) and its daily counter.
    static readonly (string cond, string target, string lifetimeKey, int dailyKey)[] Counted =
    {
        (AchievementDef.COND_KILL, AchievementDef.COND_TARGET_MONSTER, SaveData.KEY_MONSTER_KILLS, SaveData.IKEY_MONSTER_KILL_DAILY),
        (AchievementDef.COND_KILL, AchievementDef.COND_TARGET_ELITE, SaveData.KEY_ELITE_KILLS, SaveData.IKEY_ELITE_KILL_DAILY),
        (AchievementDef.COND_KILL, AchievementDef.COND_TARGET_BOSS, SaveData.KEY_BOSS_KILLS, SaveData.IKEY_BOSS_KILL_DAILY),
        (AchievementDef.COND_WATCH, AchievementDef.COND_TARGET_AD, SaveData.KEY_WATCH_AD, SaveData.IKEY_WATCH_AD_DAILY),
        (AchievementDef.COND_CLICK, AchievementDef.COND_TARGET_UFO, SaveData.KEY_CLICK_UFO, SaveData.IKEY_CLICK_UFO_DAILY),
        (AchievementDef.COND_BUY, AchievementDef.COND_TARGET_CUBE, SaveData.KEY_COUNT_BUY_CUBE, SaveData.IKEY_BUY_CUBE_DAILY),
        (AchievementDef.COND_MERGE, AchievementDef.COND_TARGET_CUBE, SaveData.KEY_COUNT_CUBE_MERGES, SaveData.IKEY_MERGE_CUBE_DAILY),
        (AchievementDef.COND_USE_FUNCTION, AchievementDef.COND_TARGET_AUTOMERGE, SaveData.KEY_ACTIVE_AUTOMERGE, SaveData.IKEY_ACTIVE_AUTOMERGE_DAILY),
        (AchievementDef.COND_USE_FUNCTION, AchievementDef.COND_TARGET_SPEEDX2, SaveData.KEY_ACTIVE_SPEEDX2, SaveData.IKEY_ACTIVE_SPEEDX2_DAILY),
    };

    // The names of "game-event-0" that count, and what they count; the cube signals also move the
    // highest cube level on the board.
    static readonly (string signal, string cond, string target, bool cubeLevel)[] Signals =
    {
        ("watch-ad", AchievementDef.COND_WATCH, AchievementDef.COND_TARGET_AD, false),
        ("clickufo", AchievementDef.COND_CLICK, AchievementDef.COND_TARGET_UFO, false),
        ("active-automerge", AchievementDef.COND_USE_FUNCTION, AchievementDef.COND_TARGET_AUTOMERGE, false),
        ("active-speedx2", AchievementDef.COND_USE_FUNCTION, AchievementDef.COND_TARGET_SPEEDX2, false),
        ("buycube", AchievementDef.COND_BUY, AchievementDef.COND_TARGET_CUBE, true),
        ("mergecube", AchievementDef.COND_MERGE, AchievementDef.COND_TARGET_CUBE, true),
        (VxEvents.UNLICK_MERGER, AchievementDef.COND_UNLOCK, AchievementDef.COND_TARGET_CUBEBLOCK, false),
        ("unlock-turret", AchievementDef.COND_UNLOCK, AchievementDef.COND_TARGET_TURRETBLOCK, false),
    };

    const string SignalTimeLeap = "timeleap";

    static readonly (string color, UpgradeType type)[] Crystals =
    {
        (AchievementDef.COLOR_YELLOW, UpgradeType.YellowCrystal),
        (AchievementDef.COLOR_RED, UpgradeType.RedCrystal),
        (AchievementDef.COLOR_GREEN, UpgradeType.GreenCrystal),
        (AchievementDef.COLOR_BLUE, UpgradeType.BlueCrystal),
    };

    readonly List<Achievement> achievementList = new();
    readonly List<Task> taskList = new();
    // From the set-up until the controller goes.
    Subscriptions? counting;
    // Loaded once: a broken table is reported once, not again at the set-up.
    bool achLoaded, taskLoaded;

    public AchievementDef[] achDefs { get; private set; } = Array.Empty<AchievementDef>();
    public TaskDef[] taskDefs { get; private set; } = Array.Empty<TaskDef>();
    /// <summary>In table order; rebuilt by every <see cref="InitAchieveStates"/>.</summary>
    public IReadOnlyList<Achievement> achievements => achievementList;
    public bool isInited { get; private set; }

    static EventBus Bus => Engine.Current.Bus;

    /// <summary>What a claim paid; nothing when the entry had no claim left.</summary>
    public readonly record struct ClaimResult(bool Claimed, uint Gold, int Gems);

    protected override void ClaimInstance()
    {
        base.ClaimInstance();
        ImportConfig();
    }

    protected override void ReleaseInstance()
    {
        counting?.Clear();
        base.ReleaseInstance();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info($"{nameof(AchievementController)} {paused}");
        if (paused) return;
        InitTaskState();
        ReplaceInvisibleTask();
    }

    void ImportConfig()
    {
        if (!achLoaded)
        {
            achLoaded = true;
            achDefs = AchievementDef.Load<AchievementDef>(Resources.LoadText(AchievementsPath), AchievementsFile);
            Log.Info($"Load achieve config: {achDefs.Length}");
        }
        if (!taskLoaded)
        {
            taskLoaded = true;
            taskDefs = AchievementDef.Load<TaskDef>(Resources.LoadText(TaskesPath), TaskesFile);
            Log.Info($"Load task config: {taskDefs.Length}");
        }
    }

    /// <summary>The one-time set-up: builds the entries, draws or restores today's tasks and starts counting. Later calls do nothing.</summary>
    public void InitAchievements()
    {
        if (isInited) return;
        isInited = true;
        Log.Info("InitAchievements");
        ImportConfig();
        InitAchieveStates();
        InitTaskState();
        ReplaceInvisibleTask();
        StartCounting();
        Bus.Broadcast(VxEvents.ACHIEVEMENT_SIGNAL, "init");
    }

    /// <summary>Rebuilds every achievement from its stored phase and claims and the saved progress. Objects handed out before are no longer the controller's.</summary>
    public void InitAchieveStates()
    {
        if (!isInited)
        {
            Log.Warning("InitAchieveStates>> abort not inited.");
            return;
        }
        achievementList.Clear();
        foreach (var def in achDefs)
        {
            var ac = new Achievement(def, SaveData.GetAchievementPhase(def.id), SaveData.GetAchievementState(def.id));
            ac.progressNum = UpdateAchievementState(def);
            ac.accomplished = ac.Reaches(ac.progressNum);
            achievementList.Add(ac);
        }
    }

    /// <summary>A new list of all achievements by ascending <see cref="AchievementDef.visualOrder"/>.</summary>
    public List<Achievement> GetSortedAchievements()
    {
        var list = new List<Achievement>(achievementList);
        list.Sort(static (a, b) => a.acDef.visualOrder.CompareTo(b.acDef.visualOrder));
        return list;
    }

    /// <summary>Claims waiting: visible accomplished achievements and accomplished tasks whose plain claim is open.</summary>
    public int CountAccomplished()
    {
        if (!isInited) return 0;
        int n = 0;
        foreach (var ac in achievementList)
            if (!ac.invisible && ac.accomplished && !ac.rewarded) n++;
        foreach (var task in taskList)
            if (task.accomplished && !task.rewarded) n++;
        return n;
    }

    // ---- set-up progress ----

    /// <summary>The progress of a definition as the save holds it now.</summary>
    long UpdateAchievementState(AchievementDef d)
    {
        switch (d.cond)
        {
            case AchievementDef.COND_KILL:
            case AchievementDef.COND_WATCH:
            case AchievementDef.COND_CLICK:
            case AchievementDef.COND_BUY:
            case AchievementDef.COND_MERGE:
            // "attackx2", "goldx2" and "premium" are always on and have no counter: they stay at 0.
            case AchievementDef.COND_USE_FUNCTION:
                return LifetimeCount(d.cond, d.target);
            case AchievementDef.COND_UPGRADE:
                return d.target switch
                {
                    AchievementDef.COND_TARGET_CUBE => CubeMaxLevel() ?? 0,
                    AchievementDef.COND_TARGET_CRYSTAL => CrystalOf(d.argColor) is { } t ? SaveData.GET_UPGRADES_LEVEL(t) : 0,
                    AchievementDef.COND_TARGET_CUBEMAKER => SaveData.GET_UPGRADES_LEVEL(UpgradeType.CubeCrater),
                    _ => 0,
                };
            case AchievementDef.COND_CLEAR_STAGE:
                return SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE;
            case AchievementDef.COND_COLLECT:
                return d.target switch
                {
                    AchievementDef.COND_TARGET_CARD => InitCardCollect(d),
                    AchievementDef.COND_TARGET_GOLD => SaveData.GetLong(SaveData.IKEY_GOLD_SUM, 0),
                    AchievementDef.COND_TARGET_GEM => SaveData.GetLong(SaveData.IKEY_GEM_SUM, 0),
                    _ => 0,
                };
            case AchievementDef.COND_SELL:
                return 0;
            case AchievementDef.COND_UNLOCK:
                return d.target switch
                {
                    AchievementDef.COND_TARGET_CUBEBLOCK => SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE,
                    AchievementDef.COND_TARGET_TURRETBLOCK => SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE,
                    _ => 0,
                };
            case AchievementDef.COND_NEWWORLD:
                return SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE;
            default:
                Log.Error($"Invalide achivement cond: {d.cond}");
                return 0;
        }
    }

    static long LifetimeCount(string cond, string target)
    {
        foreach (var c in Counted)
            if (c.cond == cond && c.target == target) return SaveData.GetInt(c.lifetimeKey, 0);
        return 0;
    }

    /// <summary>The board's highest cube level, or null while no board exists (between a level load and its board).</summary>
    static int? CubeMaxLevel() => GameManager.CubeManager?.GetCubeMaxLevel();

    static UpgradeType? CrystalOf(string color)
    {
        foreach (var (c, t) in Crystals)
            if (c == color) return t;
        return null;
    }

    static string? ColorOf(UpgradeType type)
    {
        foreach (var (c, t) in Crystals)
            if (t == type) return c;
        return null;
    }

    /// <summary>
    /// Opened cards that pass the definition's type and quality words. With neither word every
    /// card but the Gem cards counts; a word the tables do not know matches no card.
    /// </summary>
    static long InitCardCollect(AchievementDef d)
    {
        bool anyType = d.argType.Length == 0, anyQuality = d.argQuality.Length == 0;
        CardsData.CardType type = default;
        CardsData.Quality quality = default;
        if (!anyType && !AchievementDef.STRING_TO_CARDTYPE.TryGetValue(d.argType, out type)) return 0;
        if (!anyQuality && !AchievementDef.STRING_TO_QUALITY.TryGetValue(d.argQuality, out quality)) return 0;
        long sum = 0;
        foreach (var row in GameTables.CardsData.m_Data)
        {
            if (anyType && anyQuality && row.type == CardsData.CardType.Gem) continue;
            if (!anyType && row.type != type) continue;
            if (!anyQuality && row.quality != quality) continue;
            sum += SaveData.CARD.LOAD(row.type, row.quality, true);
        }
        return sum;
    }

    // ---- live counting ----

    void StartCounting()
    {
        if (counting is not null) return;
        counting = new Subscriptions(GameObject.Engine.Bus);
        counting.Listen(VxEvents.GAME_SIGNAL, OnGameSignal);
        counting.Listen(VxEvents.KILL_EVENT, OnKill);
        counting.Listen(VxEvents.ADD_GEM, OnAddGem);
        counting.Listen(VxEvents.ADD_GOLD, OnAddGold);
        counting.Listen(VxEvents.STORE_UPGRADE, OnStoreUpgrade);
        counting.Listen(VxEvents.OPEN_CARD, OnOpenCard);
    }

    void OnKill(string kind, int total, int one)
    {
        if (kind != AchievementDef.COND_TARGET_MONSTER && kind != AchievementDef.COND_TARGET_ELITE && kind != AchievementDef.COND_TARGET_BOSS) return;
        CondExec(AchievementDef.COND_KILL, total, kind);
        CountDaily(AchievementDef.COND_KILL, kind);
    }

    void OnGameSignal(string signal, int count)
    {
        if (signal == SignalTimeLeap)
        {
            CondExec(AchievementDef.COND_NEWWORLD, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE, "");
            return;
        }
        foreach (var s in Signals)
        {
            if (s.signal != signal) continue;
            CondExec(s.cond, count, s.target);
            if (s.cubeLevel && CubeMaxLevel() is { } level)
                CondExec(AchievementDef.COND_UPGRADE, level, AchievementDef.COND_TARGET_CUBE);
            CountDaily(s.cond, s.target);
            return;
        }
    }

    void OnStoreUpgrade(UpgradeType type, int level)
    {
        if (type == UpgradeType.CubeCrater) CondExec(AchievementDef.COND_UPGRADE, level, AchievementDef.COND_TARGET_CUBEMAKER);
        else if (ColorOf(type) is { } color) CondExec(AchievementDef.COND_UPGRADE, level, AchievementDef.COND_TARGET_CRYSTAL, color);
    }

    void OnAddGem(int delta) => AddToSum(SaveData.IKEY_GEM_SUM, delta, AchievementDef.COND_TARGET_GEM);

    void OnAddGold(int delta) => AddToSum(SaveData.IKEY_GOLD_SUM, delta, AchievementDef.COND_TARGET_GOLD);

    void AddToSum(int ikey, int delta, string target)
    {
        if (delta <= 0) return;
        long sum = SaveData.GetLong(ikey, 0);
        sum = sum > long.MaxValue - delta ? long.MaxValue : sum + delta;
        SaveData.SetLong(ikey, sum);
        CondExec(AchievementDef.COND_COLLECT, sum, target);
    }

    void OnOpenCard(CardsData.CardType type, CardsData.Quality quality)
    {
        var typeWord = AchievementDef.CardTypeWord(type);
        var qualityWord = AchievementDef.QualityWord(quality);
        if (typeWord is null || qualityWord is null) return;
        // Each card achievement counts its own selection of cards.
        for (int i = 0; i < achievementList.Count; i++)
        {
            var ac = achievementList[i];
            if (Matches(ac, AchievementDef.COND_COLLECT, AchievementDef.COND_TARGET_CARD, null, typeWord, qualityWord))
                Apply(ac, InitCardCollect(ac.acDef));
        }
    }

    /// <summary>One more on the daily counter of a pair (when it has one), then the tasks on it take the new count.</summary>
    void CountDaily(string cond, string target)
    {
        int key = DailyKey(cond, target);
        if (key < 0) return;
        long n = SaveData.GetLong(key, 0) + 1;
        SaveData.SetLong(key, n);
        CondExecTask(cond, n, target);
    }

    void CondExec(string cond, long value, string target, string? color = null) =>
        Execute(achievementList, cond, value, target, color);

    void CondExecTask(string cond, long value, string target) => Execute(taskList, cond, value, target, null);

    void Execute(IReadOnlyList<ClaimEntry> entries, string cond, long value, string target, string? color)
    {
        if (!IsCondition(cond))
        {
            Log.Error($"CondExec>> Invalid cond: {cond}");
            return;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (Matches(e, cond, target, color, null, null)) Apply(e, value);
        }
    }

    static bool IsCondition(string cond)
    {
        // Asked on every coin: an index loop, as a foreach over the list would box its enumerator.
        var conditions = AchievementDef.CONDITIONS;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i] == cond) return true;
        return false;
    }

    /// <summary>An entry still counting, of the condition and target, whose optional arguments are empty or equal the given ones.</summary>
    static bool Matches(ClaimEntry e, string cond, string target, string? color, string? type, string? quality)
    {
        var d = e.Def;
        return d.cond == cond && !e.rewarded && !e.accomplished && d.target == target
            && ArgMatches(d.argColor, color) && ArgMatches(d.argType, type) && ArgMatches(d.argQuality, quality);
    }

    static bool ArgMatches(string arg, string? given) => arg.Length == 0 || arg == given;

    /// <summary>The value replaces the progress; reaching the target announces "accomplish", otherwise "progress".</summary>
    void Apply(ClaimEntry e, long value)
    {
        bool before = e.accomplished;
        e.progressNum = value;
        if (e.Reaches(value)) e.accomplished = true;
        if (e.accomplished && before) return;
        string state = e.accomplished ? "accomplish" : "progress";
        if (e is Task task)
        {
            if (e.accomplished) Log.Info("AchievementController.ExecuteCondTask des = " + task.taskDef.desc_fmt);
            Bus.Broadcast(VxEvents.DAILY_TASK_STATE, task, state);
        }
        else Bus.Broadcast(VxEvents.ACHIEVEMENT_STATE, (Achievement)e, state);
    }

    // ---- claims ----

    /// <summary>
    /// Books one achievement claim after the video flag of a video claim is set: a plain claim, or
    /// any claim at the last phase, takes the plain claim; the video claim of an earlier phase opens
    /// the next phase, whose progress is read again. Any claim at the last phase stores both claims
    /// as taken: the achievement is finished for good, and after a restart it shows so.
    /// </summary>
    public void OnCollectAward(Achievement ac)
    {
        if (!IsCurrent(ac)) return;
        int id = ac.acDef.id;
        if (ac.IsMaxLevel() || !ac.videoRewarded)
        {
            ac.rewarded = true;
            int stored = ac.IsMaxLevel() ? Achievement.STATE_REWARDED | Achievement.STATE_ACCOMPLISHED : ac.ClaimBits;
            SaveData.SetAchievementState(id, SaveData.GetAchievementState(id) | stored);
            return;
        }
        ac.phase++;
        SaveData.SetAchievementPhase(id, ac.phase);
        ac.rewarded = false;
        ac.accomplished = false;
        ac.videoRewarded = false;
        ac.progressNum = UpdateAchievementState(ac.acDef);
        SaveData.SetAchievementState(id, 0);
        ac.accomplished = ac.Reaches(ac.progressNum);
    }

    /// <summary>
    /// Claims an achievement and pays it (gold through <see cref="SaveData.GOLD"/>, gems through
    /// <see cref="SaveData.GEM"/>). A video claim (<see cref="ClaimEntry.IsVideoClaim"/>) must
    /// only be made once the advertisement answered. Nothing is paid for an entry that is not
    /// accomplished, has no claim left or is no longer the controller's.
    /// </summary>
    public ClaimResult ClaimAchievement(Achievement ac)
    {
        if (!IsCurrent(ac) || !ac.accomplished || !ac.CanReward) return default;
        if (ac.IsVideoClaim) ac.videoRewarded = true;
        uint gold = (uint)ac.GetAwardGold();
        int gems = ac.GetAwardGem();
        OnCollectAward(ac);
        return Pay(gold, gems);
    }

    /// <summary>Claims a daily task and pays it; the same rules as <see cref="ClaimAchievement"/>.</summary>
    public ClaimResult ClaimTask(Task task)
    {
        if (!IsCurrent(task) || !task.accomplished || !task.CanReward) return default;
        // The award depends on the plain claim, so it is taken before the flags move.
        uint gold = (uint)task.GetAwardGold();
        int gems = task.GetAwardGem();
        if (task.IsVideoClaim)
        {
            task.videoRewarded = true;
            AppendTaskState(task, ClaimEntry.STATE_ACCOMPLISHED);
        }
        AppendTaskState(task, ClaimEntry.STATE_REWARDED);
        // Set before anything is announced, so the badge never counts a claim already taken.
        task.rewarded = true;
        return Pay(gold, gems);
    }

    ClaimResult Pay(uint gold, int gems)
    {
        if (gold > 0) SaveData.GOLD.AddGold(gold, true, true);
        if (gems > 0)
        {
            int total = SaveData.GEM.AddGem(gems);
            Bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, gems, total);
            Bus.Broadcast(VxEvents.ADD_GEM, gems);
        }
        Bus.Broadcast(VxEvents.ACHIEVEMENT_SIGNAL, "reward");
        return new ClaimResult(true, gold, gems);
    }

    /// <summary>
    /// Only the controller's own objects may be claimed: a window still holding entries from before
    /// a re-initialisation would otherwise book a phase or a day twice.
    /// </summary>
    bool IsCurrent(ClaimEntry e)
    {
        bool current = isInited && (e is Task t ? taskList.Contains(t) : achievementList.Contains((Achievement)e));
        if (!current) Log.Warning($"Claim refused, not a current entry: {e}");
        return current;
    }

    static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
