/*
 * Ties settings, progress and timers to their encrypted entries through static slot objects, so
 * callers read and write a value without knowing its key or key index. Some slots carry a callback
 * that broadcasts a UI event or changes the game speed. The two cell counts build their key from
 * MAP_LEVEL and hold it until ResetRunState makes them forget it, so the map level must be settled
 * before either is used. HAS_SAVE_DATA has no slot: it works on EncryptedPrefs directly, and
 * reading it can write to the store.
 */
namespace Cubewarden.Foundation;

// The named slots: stored key, default, key index and, for a few, what a write does beyond storing.
// Gold and gems are in SaveData.Wallet.cs, the card records in SaveData.Cards.cs.
public static partial class SaveData
{
    /// <summary>
    /// Looked up at each use, so callbacks held by the static slots reach the engine that is
    /// current when they run.
    /// </summary>
    static EventBus Bus => Engine.Current.Bus;

    public static readonly BoolSlot ACHIEVEMENT_DOUBLE_GOU = new("ACHIEVEMENT_DOUBLE_GOU", false, 1);
    public static readonly IntSlot ADS_AUTO_MERGE_TIME = new("ADS_AUTO_MERGE_TIME", 0, 2);
    /// <summary>
    /// The callback ignores the value, so switching off is announced as well as on, and the event
    /// does not say which.
    /// </summary>
    public static readonly BoolSlot ADS_DOUBLE_ATTACK = new("ADS_DOUBLE_ATTACK", false, 7, static _ => Bus.Broadcast(VxEvents.UI_DOUBLE_ATTACK));
    public static readonly IntSlot ADS_DOUBLE_ATTACK_TIME = new("ADS_DOUBLE_ATTACK_TIME", 0, 6);
    public static readonly BoolSlot ADS_DOUBLE_COIN = new("ADS_DOUBLE_COIN", false, 2);
    public static readonly IntSlot ADS_DOUBLE_COIN_TIME = new("ADS_DOUBLE_COIN_TIME", 0, 7);
    public static readonly IntSlot ADS_DOUBLE_GAME_SPEED_TIME = new("ADS_DOUBLE_GAME_SPEED_TIME", 0, 3);
    /// <summary>
    /// The stored name differs from the field name here and in several slots below; saved values
    /// are found by the string, so renaming the field is harmless but changing the string is not.
    /// </summary>
    public static readonly IntSlot AUDIO_STATE = new("as1425", 3, 6);
    public static readonly BoolSlot AUTO_MERGE_SWITCH = new("AUTO_MERGE_SWITCH", false, 3, static on =>
    {
        // Storing false sends no event from here.
        if (on) Bus.Broadcast(VxEvents.UI_AUTO_MERGE_SWITCH);
    });
    public static readonly BoolSlot AUTO_MERGE_SWITCH_UNLOCKED = new("AUTO_MERGE_SWITCH_UNLOCKED", false, 8, static _ =>
    {
        // With no listener registered the value is stored and the event is skipped.
        if (Bus.HasListener(VxEvents.UI_AUTO_MERGE_UNLOCKED)) Bus.Broadcast(VxEvents.UI_AUTO_MERGE_UNLOCKED);
    });
    public static readonly BoolSlot BOSS_CHALLENGE_CLICKED = new("BOSS_CHALLENGE_CLICKED", false, 3);
    public static readonly IntSlot BOSS_CHALLENGE_LOST_FIRSTTIME = new("BOSS_CHALLENGE_LOST_FIRSTTIME", 0, 3);
    public static readonly IntSlot BOSS_CHALLENGE_LOST_STAGE = new("BOSS_CHALLENGE_LOST_STAGE", 0, 3);
    public static readonly IntSlot BOSS_CHALLENGE_TIP = new("BOSS_CHALLENGE_TIP", 0, 3);
    public static readonly BoolSlot CHECKIN_DOUBLE_GOU = new("CHECKIN_DOUBLE_GOU", false, 1);
    public static readonly TaggedDateSlot COIN_AD_NEXT_ENABLE_TIME = new("COIN_AD_NEXT_ENABLE_TIME", 5);

    public static readonly BoolSlot CUBE_SELLING_PASSED = new("CUBE_SELLING_PASSED", false, 2);
    public static readonly DateSlot CURRENT_TIME = new("UTSNj8f9283SJ*@*22*&", 8);
    public static readonly DateSlot DAILY_GEM_BONUS_TIME = new("pbgt0020", 9);
    public static readonly BoolSlot DOUBLE_GAME_SPEED_SWITCH = new("DOUBLE_GAME_SPEED_SWITCH", false, 6, static on =>
    {
        // While a window holds the game paused, the new speed waits in OLD_TIME_SCALE for the last resume.
        float s = on ? GameSettings.DOUBLE_GAME_SPEED : GameSettings.baseTimeScale;
        // Set whether or not the game is paused; otherwise a resume would bring back the speed
        // from before the switch.
        GameSettings.OLD_TIME_SCALE = s;
        // Setting the clock during a pause would start the game running behind the open window.
        if (!GameSettings.GAME_PAUSED_UI) Engine.Current.Time.TimeScale = s;
    });
    public static readonly BoolSlot DOUBLE_GAME_SPEED_UNLOCKED = new("DOUBLE_GAME_SPEED_UNLOCKED", false, 0, static _ => Bus.Broadcast(VxEvents.UI_DOUBLE_SPEED_UNLOCKED));
    public static readonly IntSlot FREE_UFO_AMOUNT_PER_DAY = new("FREE_UFO_AMOUNT_PER_DAY", 0, 1);
    public static readonly TaggedDateSlot GEM_AD_NEXT_ENABLE_TIME = new("GEM_AD_NEXT_ENABLE_TIME", 3);
    public static readonly IntSlot HISTORY_MAX_MISSION_LEVEL = new("vlyx2165", 1, 4, min: 1);
    public static readonly BoolSlot IS_LEAPTING_THROUGH_TIME = new("IS_LEAPTING_THROUGH_TIME", false, 6);
    public static readonly IntSlot LOST_COUNT_FOR_UFO = new("LOST_COUNT_FOR_UFO", 0, 2);
    /// <summary>
    /// Its value becomes part of the two keys below: at level 3 the merge count lies under
    /// CONTAINER_ON_MERGE_LEVEL_MAP_X3. Once such a key is built, a new map level does not move the
    /// count to another entry until ForgetKey is called.
    /// </summary>
    public static readonly IntSlot MAP_LEVEL = new("MAP_LEVEL", 1, 4, min: 1);

    // The two cell counts take the map level into their key when first used in a run.
    public static readonly IntSlot CONTAINER_ON_MERGE_LEVEL_MAP_X = new(static () => "CONTAINER_ON_MERGE_LEVEL_MAP_X" + Decimal(MAP_LEVEL.VALUE),
        GameSettings.NEW_USER_MERGE_COUNT, 5, GameSettings.NEW_USER_MERGE_COUNT, GameSettings.MAX_MERGE_CONTAINER_VALUE);
    public static readonly IntSlot CONTAINER_ON_TURRET_LEVEL_MAP_X = new(static () => "CONTAINER_ON_TURRET_LEVEL_MAP_X" + Decimal(MAP_LEVEL.VALUE),
        GameSettings.NEW_USER_TURRET_COUNT, 8, GameSettings.NEW_USER_TURRET_COUNT, GameSettings.MAX_TURRET_CONTAINER_VALUE);

    public static readonly IntSlot MISSION_LEVEL = new("MISSION_LEVEL", 1, 3, min: 1);
    public static readonly IntSlot NUMBER_OF_LEAPT_THROUGH_TIME = new("NUMBER_OF_LEAPT_THROUGH_TIME", 0, 6);
    public static readonly IntSlot NUMBER_OF_OVERAGE_CUBE = new("NUMBER_OF_OVERAGE_CUBE", 0, 3, min: 0);
    public static readonly BoolSlot RATING_HISTORY_1 = new("RATING_HISTORY_1", false, 3);
    public static readonly BoolSlot RATING_HISTORY_2 = new("RATING_HISTORY_2", false, 5);
    public static readonly BoolSlot READY_TO_FIGHT_BOSS = new("READY_TO_FIGHT_BOSS", false, 7);
    public static readonly BoolSlot SAW_TUTORIAL_MERGE_TIP_WINDOW = new("SAW_TUTORIAL_MERGE_TIP_WINDOW", false, 8);
    /// <summary>
    /// Stored as SAW_TUTORIAL_MERGE, an entry separate from SAW_TUTORIAL_MERGE_TIP_WINDOW above.
    /// </summary>
    public static readonly BoolSlot SOLD_CUBE = new("SAW_TUTORIAL_MERGE", false, 2);
    public static readonly BoolSlot TASK_DOUBLE_GOU = new("TASK_DOUBLE_GOU", false, 1);
    public static readonly IntSlot TUTORIAL_UPGRADE_CRYSTAL = new("TUTORIAL_UPGRADE_CRYSTAL", 0, 3);
    public static readonly IntSlot UNLOCKED_CUBE = new("UNLOCKED_CUBE", 1, 5, min: 1);
    public static readonly BoolSlot UPGRADE_BEFORE = new("UPGRADE_BEFORE", false, 8);

    /// <summary>Packed date of the next card-shop refresh.</summary>
    public static class CARD_SHOP_NEXT_FLUSH_TIME
    {
        static readonly DateSlot slot = new("CARD_SHOP_NEXT_FLUSH_TIME", 7);
        public static string saveKey => slot.saveKey;
        public static long defaultValue => slot.defaultValue;
        public static int encryptKey => slot.encryptKey;

        public static void SAVE(long time) => slot.VALUE = time;
        public static long LOAD() => slot.VALUE;
    }

    /// <summary>The guided tutorial's phase, a TutorialPhase number. The constants below are not what is stored.</summary>
    public static class TUTORIAL_PHASE
    {
        /// <summary>
        /// The setter of VALUE maps nothing: assigning PHASE_MERGE_CUBES would store a plain 2, to
        /// be read back as TutorialPhase number 2.
        /// </summary>
        public const int PHASE_BUY_CUBE = 1;
        public const int PHASE_MERGE_CUBES = 2;
        public const int PHASE_DEPLOY_CUBE_WEAPON = 3;
        public const int PHASE_DOUBLE_GOLD = 4;
        public const int PHASE_UPGRADE_CUBE = 5;
        public const int PHASE_CUBE_MERGE_TIP = 6;

        static readonly IntSlot slot = new("TUTORIAL_PHASE", 0, 2);
        public static string saveKey => slot.saveKey;
        public static int defaultValue => slot.defaultValue;
        public static int encryptKey => slot.encryptKey;

        public static int VALUE { get => slot.VALUE; set => slot.VALUE = value; }
    }

    /// <summary>
    /// The first-run marker: false on the first read after a fresh install, true on every later
    /// read (the first read stores the marker).
    /// </summary>
    public static class HAS_SAVE_DATA
    {
        public const string saveKey = "HAS_SAVE_DATA";
        public const int encryptKey = 0;
        /// <summary>
        /// Despite its name this is run state: it turns true once the marker has been found and
        /// stays so until the registered reset.
        /// </summary>
        public static bool defaultValue;

        static HAS_SAVE_DATA() => StaticState.Register(static () => defaultValue = false);

        public static bool VALUE
        {
            get
            {
                // Only the marker's presence counts, not its stored value. The first read finds
                // none, stores it and returns false; a second read in the same run already returns
                // true, so a caller that needs the first-run answer must keep it. The marker
                // reaches the disk only with a flush or an orderly quit, so a crash before that
                // makes the next start a first run again.
                if (EncryptedPrefs.Has(saveKey)) defaultValue = true;
                else EncryptedPrefs.SetBool(saveKey, true, encryptKey);
                return defaultValue;
            }
        }
    }
}
