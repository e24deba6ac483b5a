/*
 * Keeps the player's progress as entries in the engine's preference store, where the GameSettings
 * formulas read mission level, leaps, upgrade levels and cards. Each access goes to the store of
 * the current engine, with no copy held here. Range limits apply when a slot is set; the getters
 * return what is stored, or a new player's default.
 */
namespace Cubewarden.Foundation;

// Stand-in for the save slots the formulas read, until the save store lands; plain preference
// entries, no encryption. Removed when the real slots are merged.
public static class SaveData
{
    static Preferences P => Engine.Current.Prefs;

    public static class MISSION_LEVEL
    {
        public static int VALUE { get => P.GetInt("MISSION_LEVEL", 1); set => P.SetInt("MISSION_LEVEL", Math.Max(1, value)); }
    }

    public static class NUMBER_OF_LEAPT_THROUGH_TIME
    {
        public static int VALUE { get => P.GetInt("NUMBER_OF_LEAPT_THROUGH_TIME", 0); set => P.SetInt("NUMBER_OF_LEAPT_THROUGH_TIME", value); }
    }

    public static class UNLOCKED_CUBE
    {
        public static int VALUE { get => P.GetInt("UNLOCKED_CUBE", 1); set => P.SetInt("UNLOCKED_CUBE", Math.Max(1, value)); }
    }

    public static class CONTAINER_ON_MERGE_LEVEL_MAP_X
    {
        /// <summary>
        /// The stored key ends in 1, unlike the class name; changing it would orphan existing
        /// entries.
        /// </summary>
        public static int VALUE { get => P.GetInt("CONTAINER_ON_MERGE_LEVEL_MAP_X1", 4); set => P.SetInt("CONTAINER_ON_MERGE_LEVEL_MAP_X1", Math.Clamp(value, 4, 16)); }
    }

    public static class CONTAINER_ON_TURRET_LEVEL_MAP_X
    {
        public static int VALUE { get => P.GetInt("CONTAINER_ON_TURRET_LEVEL_MAP_X1", 1); set => P.SetInt("CONTAINER_ON_TURRET_LEVEL_MAP_X1", Math.Clamp(value, 1, 12)); }
    }

    public static class GOLD
    {
        /// <summary>
        /// Held as text because a uint can exceed the int range; text that is no uint makes the
        /// parse throw.
        /// </summary>
        public static uint GetGold() => uint.Parse(P.GetString("GOLD", "20"));
        public static void AddGold(uint value, bool showTip, bool sendMessage) => P.SetString("GOLD", (GetGold() + value).ToString());
        /// <summary>
        /// Compares before subtracting, since a uint would wrap below 0: cutting 50 from 20 leaves
        /// 0.
        /// </summary>
        public static void CutGold(uint value, bool showTip, bool sendMessage) => P.SetString("GOLD", (GetGold() > value ? GetGold() - value : 0).ToString());
    }

    /// <summary>
    /// The key uses the enum's number, so renumbering UpgradeDataType would hand saved levels to
    /// other upgrades.
    /// </summary>
    public static int GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType type) => P.GetInt("UPGRADES_TYPE_" + (int)type, 1);
    public static void SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType type, int lv) => P.SetInt("UPGRADES_TYPE_" + (int)type, lv);

    public static class CARD
    {
        /// <summary>
        /// Opened and unopened cards count separately: type 3, quality 2, opened gives
        /// card3_2_True.
        /// </summary>
        static string Key(CardsData.CardType t, CardsData.Quality q, bool opened) => $"card{(int)t}_{(int)q}_{opened}";
        public static int LOAD(CardsData.CardType type, CardsData.Quality quality, bool isOpened) => P.GetInt(Key(type, quality, isOpened));
        /// <summary>
        /// Adds to the stored count instead of replacing it, so saving the same card twice counts
        /// its Amount twice.
        /// </summary>
        public static void SAVE(CardsData.Data card) => P.SetInt(Key(card.type, card.quality, card.isOpened), LOAD(card.type, card.quality, card.isOpened) + card.Amount);
    }
}
