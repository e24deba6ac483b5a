namespace Cubewarden.Foundation;

/// <summary>
/// Event-bus keys shared across subsystems. A bus key keeps one listener signature, so every
/// broadcast of a key must carry exactly the arguments listed beside it, in that order.
/// </summary>
public static class VxEvents
{
    // ---- window refresh ----

    /// <summary>(Enemy enemy, double hitValue, CubeSetting.ColorType colorType, bool isCritDamage)</summary>
    public static readonly string UI_HIT_ENEMY = "UI_HIT_ENEMY";
    /// <summary>(Enemy enemy); answered at once, inside the broadcast, so the life bar exists before the enemy is set up.</summary>
    public static readonly string UI_NEW_ENEMY = "UI_NEW_ENEMY";
    /// <summary>(Enemy enemy)</summary>
    public static readonly string UI_DELETE_ENEMY = "UI_DELETE_ENEMY";
    /// <summary>(int missionLevel, bool isBossMission)</summary>
    public static readonly string UI_START_MISSION = "UI_START_MISSION";
    /// <summary>(bool isWin, bool isBossMission). The text differs from the member name on purpose: listeners use the member.</summary>
    public static readonly string UI_END_MISSION = "UI_COMPLETED_MISSION";
    /// <summary>No arguments; nobody sends it.</summary>
    public static readonly string UI_LOST_MISSION = "UI_LOST_MISSION";
    /// <summary>(uint goldValue, bool showTip, uint total), from SaveData.GOLD.AddGold when asked to announce.</summary>
    public static readonly string UI_ADD_GOLD = "UI_ADD_GOLD";
    /// <summary>(uint goldValue, bool showTip, uint total), from SaveData.GOLD.CutGold when asked to announce.</summary>
    public static readonly string UI_CUT_GOLD = "UI_CUT_GOLD";
    /// <summary>(UpgradeData.UpgradeDataType type), after every SaveData.SET_UPGRADES_LEVEL.</summary>
    public static readonly string UI_UPGRADES = "UI_UPGRADES";
    /// <summary>(bool)</summary>
    public static readonly string UI_SWITCH_BUY_CUBE_BUTTON = "UI_SWITCH_BUY_CUBE_BUTTON";
    /// <summary>(CardsData.Data card)</summary>
    public static readonly string UI_TIME_MACHINE_NEW_CARD_TIP = "UI_TIME_MACHINE_NEW_CARD_TIP";
    /// <summary>(bool useAnimation, int delta, int currNum), after every gem grant or spend.</summary>
    public static readonly string UI_UPDATE_GEM_AMOUNT = "UI_UPDATE_GEM_AMOUNT";
    /// <summary>No arguments.</summary>
    public static readonly string UI_UPDATE_CARD_LIST = "UI_UPDATE_CARD_LIST";
    /// <summary>No arguments; after every write of SaveData.ADS_DOUBLE_ATTACK.</summary>
    public static readonly string UI_DOUBLE_ATTACK = "UI_DOUBLE_ATTACK";
    /// <summary>(UIMainButtons.NewTipType tip)</summary>
    public static readonly string UI_NEW_TIP_SHOW = "UI_NEW_TIP_SHOW";
    /// <summary>(UIMainButtons.NewTipType tip)</summary>
    public static readonly string UI_NEW_TIP_HIDE = "UI_NEW_TIP_HIDE";
    /// <summary>No arguments; from SaveData.AUTO_MERGE_SWITCH_UNLOCKED only while someone listens.</summary>
    public static readonly string UI_AUTO_MERGE_UNLOCKED = "UI_AUTO_MERGE_UNLOCKED";
    /// <summary>No arguments; from SaveData.AUTO_MERGE_SWITCH when it is switched on.</summary>
    public static readonly string UI_AUTO_MERGE_SWITCH = "UI_AUTO_MERGE_SWITCH";
    /// <summary>No arguments; after every write of SaveData.DOUBLE_GAME_SPEED_UNLOCKED.</summary>
    public static readonly string UI_DOUBLE_SPEED_UNLOCKED = "UI_DOUBLE_SPEED_UNLOCKED";
    /// <summary>No arguments.</summary>
    public static readonly string UI_FLUSH_CARD_SHOP = "UI_FLUSH_CARD_SHOP";
    /// <summary>(AdsManager.AdsType type, bool over)</summary>
    public static readonly string UI_ADS_TIME_OVER = "UI_ADS_TIME_OVER";

    // ---- game signals ----

    /// <summary>(string signal, int count): count is the signal's counter after the step, 0 for "timeleap".</summary>
    public const string GAME_SIGNAL = "game-event-0";
    /// <summary>(string kind, int totalKillsOfThatKind, int one)</summary>
    public const string KILL_EVENT = "g-kill-event";
    /// <summary>(UpgradeData.UpgradeDataType type, int newLevel)</summary>
    public const string STORE_UPGRADE = "g-store-upgrade";
    /// <summary>(CardsData.CardType type, CardsData.Quality quality)</summary>
    public const string OPEN_CARD = "g-open-card";
    /// <summary>(int amount)</summary>
    public const string ADD_GEM = "g-add-gem";
    /// <summary>(int value): every SaveData.GOLD.AddGold, the amount clamped to int.MaxValue.</summary>
    public const string ADD_GOLD = "g-add-gold";
    /// <summary>(int missionLevel)</summary>
    public const string UI_BATTLE_TIP_DONE = "ui_battle_tip_done";
    /// <summary>(string state): "on" or "off".</summary>
    public const string UI_CHECKIN_SWITCH = "ui-checkin-switch";
    /// <summary>No arguments.</summary>
    public const string UI_OFFLINE_CHECK_DONE = "ui-offline-checkdone";
    /// <summary>(string what): "init", "reward" or "showbtn".</summary>
    public const string ACHIEVEMENT_SIGNAL = "g-ach-signal";
    /// <summary>(ovirex.achievement.Task task, string state): state "progress" or "accomplish".</summary>
    public const string DAILY_TASK_STATE = "g-task-state";
    /// <summary>(ovirex.achievement.Achievement achievement, string state): state "progress" or "accomplish".</summary>
    public const string ACHIEVEMENT_STATE = "g-achi-state";
    /// <summary>(List&lt;CardsData.Data&gt; cards)</summary>
    public const string CARDS_ANIM_LAUNCH = "g-cards-launch";
    /// <summary>Not a key: the signal name of a merge-cell unlock, carried by GAME_SIGNAL.</summary>
    public const string UNLICK_MERGER = "unlock-merger";

    // Declared, never sent.
    public const string KILL_MONSTER = "g-KILL_MONSTER";
    public const string KILL_BOSS = "g-KILL_BOSS";
    public const string KILL_ELITE = "g-KILL_ELITE";
    public const string WATCH_AD = "g-WATCH_AD";
    public const string CRYSTAL_UPGRADE = "g-CRYSTAL_UPGRADE";
}
