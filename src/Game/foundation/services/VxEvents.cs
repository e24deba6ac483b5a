namespace Cubewarden.Foundation;

/// <summary>
/// Event-bus keys shared across subsystems. Each key's type names the arguments every broadcast
/// carries, in order; the text is what the bus matches on. A key whose arguments are a
/// subsystem's own types is declared in that subsystem, as a static extension of this class
/// (HudEvents, AdsEvents, AchievementEvents), so it is still written VxEvents.NAME while this
/// layer knows nothing above it.
/// </summary>
public static class VxEvents
{
    // ---- window refresh ----

    /// <summary>(missionLevel, isBossMission)</summary>
    public static readonly EventKey<int, bool> UI_START_MISSION = new("UI_START_MISSION");
    /// <summary>(isWin, isBossMission). The text differs from the member name on purpose: listeners use the member.</summary>
    public static readonly EventKey<bool, bool> UI_END_MISSION = new("UI_COMPLETED_MISSION");
    /// <summary>Nobody sends it.</summary>
    public static readonly EventKey UI_LOST_MISSION = new("UI_LOST_MISSION");
    /// <summary>(goldValue, showTip, total), from SaveData.GOLD.AddGold when asked to announce.</summary>
    public static readonly EventKey<uint, bool, uint> UI_ADD_GOLD = new("UI_ADD_GOLD");
    /// <summary>(goldValue, showTip, total), from SaveData.GOLD.CutGold when asked to announce.</summary>
    public static readonly EventKey<uint, bool, uint> UI_CUT_GOLD = new("UI_CUT_GOLD");
    /// <summary>After every SaveData.SET_UPGRADES_LEVEL.</summary>
    public static readonly EventKey<UpgradeData.UpgradeDataType> UI_UPGRADES = new("UI_UPGRADES");
    public static readonly EventKey<bool> UI_SWITCH_BUY_CUBE_BUTTON = new("UI_SWITCH_BUY_CUBE_BUTTON");
    public static readonly EventKey<CardsData.Data> UI_TIME_MACHINE_NEW_CARD_TIP = new("UI_TIME_MACHINE_NEW_CARD_TIP");
    /// <summary>(useAnimation, delta, currNum), after every gem grant or spend.</summary>
    public static readonly EventKey<bool, int, int> UI_UPDATE_GEM_AMOUNT = new("UI_UPDATE_GEM_AMOUNT");
    public static readonly EventKey UI_UPDATE_CARD_LIST = new("UI_UPDATE_CARD_LIST");
    /// <summary>After every write of SaveData.ADS_DOUBLE_ATTACK.</summary>
    public static readonly EventKey UI_DOUBLE_ATTACK = new("UI_DOUBLE_ATTACK");
    /// <summary>From SaveData.AUTO_MERGE_SWITCH_UNLOCKED only while someone listens.</summary>
    public static readonly EventKey UI_AUTO_MERGE_UNLOCKED = new("UI_AUTO_MERGE_UNLOCKED");
    /// <summary>From SaveData.AUTO_MERGE_SWITCH when it is switched on.</summary>
    public static readonly EventKey UI_AUTO_MERGE_SWITCH = new("UI_AUTO_MERGE_SWITCH");
    /// <summary>After every write of SaveData.DOUBLE_GAME_SPEED_UNLOCKED.</summary>
    public static readonly EventKey UI_DOUBLE_SPEED_UNLOCKED = new("UI_DOUBLE_SPEED_UNLOCKED");
    public static readonly EventKey UI_FLUSH_CARD_SHOP = new("UI_FLUSH_CARD_SHOP");

    // ---- game signals ----

    /// <summary>(signal, count): count is the signal's counter after the step, 0 for "timeleap".</summary>
    public static readonly EventKey<string, int> GAME_SIGNAL = new("game-event-0");
    /// <summary>(kind, totalKillsOfThatKind, one)</summary>
    public static readonly EventKey<string, int, int> KILL_EVENT = new("g-kill-event");
    /// <summary>(type, newLevel)</summary>
    public static readonly EventKey<UpgradeData.UpgradeDataType, int> STORE_UPGRADE = new("g-store-upgrade");
    public static readonly EventKey<CardsData.CardType, CardsData.Quality> OPEN_CARD = new("g-open-card");
    /// <summary>(amount)</summary>
    public static readonly EventKey<int> ADD_GEM = new("g-add-gem");
    /// <summary>(value): every SaveData.GOLD.AddGold, the amount clamped to int.MaxValue.</summary>
    public static readonly EventKey<int> ADD_GOLD = new("g-add-gold");
    /// <summary>(missionLevel)</summary>
    public static readonly EventKey<int> UI_BATTLE_TIP_DONE = new("ui_battle_tip_done");
    /// <summary>(state): "on" or "off".</summary>
    public static readonly EventKey<string> UI_CHECKIN_SWITCH = new("ui-checkin-switch");
    public static readonly EventKey UI_OFFLINE_CHECK_DONE = new("ui-offline-checkdone");
    /// <summary>(what): "init", "reward" or "showbtn".</summary>
    public static readonly EventKey<string> ACHIEVEMENT_SIGNAL = new("g-ach-signal");
    public static readonly EventKey<List<CardsData.Data>> CARDS_ANIM_LAUNCH = new("g-cards-launch");
    /// <summary>Not a key: the signal name of a merge-cell unlock, carried by GAME_SIGNAL.</summary>
    public const string UNLICK_MERGER = "unlock-merger";

    // Declared, never sent.
    public static readonly EventKey KILL_MONSTER = new("g-KILL_MONSTER");
    public static readonly EventKey KILL_BOSS = new("g-KILL_BOSS");
    public static readonly EventKey KILL_ELITE = new("g-KILL_ELITE");
    public static readonly EventKey WATCH_AD = new("g-WATCH_AD");
    public static readonly EventKey CRYSTAL_UPGRADE = new("g-CRYSTAL_UPGRADE");
}
