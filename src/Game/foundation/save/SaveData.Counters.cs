/*
 * Keeps named totals, such as kills and cube merges, as encrypted 32-bit entries that callers
 * address by key string alone. ENCRYPT_KEYS supplies the key index, and the two-argument GetInt
 * and SetInt look it up there before handing over to the three-argument forms, which go to the
 * store. A new counter therefore needs both a constant and a table entry; without the entry its
 * reads give the default and its writes are dropped.
 */
namespace Cubewarden.Foundation;

// Lifetime counters: each has a fixed key index, looked up by key.
public static partial class SaveData
{
    /// <summary>
    /// These strings are the names the counts are stored under, so changing one leaves the saved
    /// count behind under the old name.
    /// </summary>
    public const string KEY_MONSTER_KILLS = "exmonster_kills";
    public const string KEY_BOSS_KILLS = "exboss_kills";
    public const string KEY_ELITE_KILLS = "exelite_kills";
    public const string KEY_COUNT_CUBE_MERGES = "excount_cube_merges";
    public const string KEY_COUNT_CUBE_MERGES_BLUE = "excount_cube_merges_blue";
    public const string KEY_COUNT_CUBE_MERGES_GREEN = "excount_cube_merges_green";
    public const string KEY_COUNT_CUBE_MERGES_RED = "excount_cube_merges_red";
    public const string KEY_COUNT_CUBE_MERGES_YELLOW = "excount_cube_merges_yellow";
    public const string KEY_WATCH_AD = "exwatchad";
    public const string KEY_CUBE_UPGRADES = "excube_upgrades";
    public const string KEY_COUNT_BUY_CUBE = "exbuycube";
    public const string KEY_CLICK_UFO = "exclickufo";
    public const string KEY_ACTIVE_SPEEDX2 = "exacspd2";
    public const string KEY_ACTIVE_AUTOMERGE = "exactam2";
    /// <summary>
    /// Spelled much like KEY_ACTIVE_SPEEDX2 but a separate entry: this one is exactspdx2 under
    /// index 2, the other exacspd2 under index 4.
    /// </summary>
    public const string KEY_NUM_ACTIVE_SPEEDX2 = "exactspdx2";
    public const string KEY_NUM_ACTIVE_AUTOMERGE = "exactautomerge";
    public const string KEY_NUM_ACTIVE_ATTACKX2 = "exactatkx2";
    public const string KEY_NUM_ACTIVE_GOLDX2 = "exactgldx2";

    /// <summary>The registered counters and their key indexes, in registration order.</summary>
    public static readonly IReadOnlyDictionary<string, int> ENCRYPT_KEYS = new Dictionary<string, int>
    {
        [KEY_MONSTER_KILLS] = 0,
        [KEY_BOSS_KILLS] = 1,
        [KEY_ELITE_KILLS] = 1,
        [KEY_COUNT_CUBE_MERGES] = 2,
        [KEY_COUNT_CUBE_MERGES_BLUE] = 3,
        [KEY_COUNT_CUBE_MERGES_GREEN] = 4,
        [KEY_COUNT_CUBE_MERGES_RED] = 5,
        [KEY_COUNT_CUBE_MERGES_YELLOW] = 6,
        [KEY_WATCH_AD] = 1,
        [KEY_CUBE_UPGRADES] = 3,
        [KEY_COUNT_BUY_CUBE] = 2,
        [KEY_CLICK_UFO] = 3,
        [KEY_ACTIVE_SPEEDX2] = 4,
        [KEY_ACTIVE_AUTOMERGE] = 5,
        [KEY_NUM_ACTIVE_SPEEDX2] = 2,
        [KEY_NUM_ACTIVE_AUTOMERGE] = 3,
        [KEY_NUM_ACTIVE_ATTACKX2] = 4,
        [KEY_NUM_ACTIVE_GOLDX2] = 5,
    };

    /// <summary>A counter; an unregistered key logs an error and gives the default.</summary>
    public static int GetInt(string key, int defValue)
    {
        // KEY_BOSS_KILLS, for example, finds index 1 and is then read through the three-argument
        // overload.
        if (ENCRYPT_KEYS.TryGetValue(key, out var index)) return GetInt(key, defValue, index);
        Log.Error($"Failed to get encrypt key: {key}");
        return defValue;
    }

    /// <summary>A counter; an unregistered key logs an error and stores nothing.</summary>
    public static void SetInt(string key, int value)
    {
        // The value replaces the stored count, so counting up means reading, adding and writing
        // back.
        if (ENCRYPT_KEYS.TryGetValue(key, out var index)) SetInt(key, value, index);
        else Log.Error($"Failed to get encrypt key: {key}");
    }
}
