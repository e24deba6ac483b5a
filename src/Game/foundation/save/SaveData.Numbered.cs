namespace Cubewarden.Foundation;

// Numbered entries: the key is the number in decimal, the key index the number mod 10.
public static partial class SaveData
{
    public const int IKEY_BASE = 8900;
    public const int IKEY_DAILYTASK_START_DATE = 8901;
    public const int IKEY_CURR_TASKES = 8902;
    public const int IKEY_MONSTER_KILL_DAILY = 8903;
    public const int IKEY_ELITE_KILL_DAILY = 8904;
    public const int IKEY_BOSS_KILL_DAILY = 8905;
    public const int IKEY_WATCH_AD_DAILY = 8906;
    public const int IKEY_ACTIVE_AUTOMERGE_DAILY = 8907;
    public const int IKEY_ACTIVE_ATTACKX2_DAILY = 8908;
    public const int IKEY_UPGRADE_CRYSTAL_YELLOW = 8909;
    public const int IKEY_UPGRADE_CRYSTAL_BLUE = 8910;
    public const int IKEY_UPGRADE_CRYSTAL_GREEN = 8911;
    public const int IKEY_UPGRADE_CRYSTAL_RED = 8912;
    public const int IKEY_CURR_TASK_LIST = 8913;
    public const int IKEY_CURR_TASK_STATE = 8914;
    public const int IKEY_CLICK_UFO_DAILY = 8915;
    public const int IKEY_BUY_CUBE_DAILY = 8916;
    public const int IKEY_MERGE_CUBE_DAILY = 8917;
    public const int IKEY_ACTIVE_SPEEDX2_DAILY = 8918;
    public const int IKEY_GOLD_SUM = 8919;
    public const int IKEY_GEM_SUM = 8920;
    public const int IKEY_TASK_TUTORIAL = 8921;
    public const int IKEY_SIGNUP_STATE = 8922;
    public const int IKEY_CHECKIN_NOTIFICATION = 8923;
    public const int IKEY_SAVE_VERSION = 8924;
    public const int IKEY_CHECKIN_TUTOR = 8926;
    /// <summary>Text: the gold and the cubes of collected offline earnings not yet received ("gold cubes"), paid at the next start.</summary>
    public const int IKEY_EARNINGS_OWED = 8927;

    /// <summary>The key index of a numbered key (a true modulo, so it is 0 to 9 for any number).</summary>
    public static int GetEncryptKey(int ikey) => (ikey % 10 + 10) % 10;

    public static int GetInt(int ikey, int fallback) => EncryptedPrefs.GetInt(Decimal(ikey), fallback, GetEncryptKey(ikey));

    public static void SetInt(int ikey, int value) => EncryptedPrefs.SetInt(Decimal(ikey), value, GetEncryptKey(ikey));

    public static long GetLong(int ikey, long fallback) => GetLongText(Decimal(ikey), fallback, GetEncryptKey(ikey));

    public static void SetLong(int ikey, long value) => SetLongText(Decimal(ikey), value, GetEncryptKey(ikey));

    public static string GetString(int ikey, string? fallback = null) =>
        EncryptedPrefs.GetString(Decimal(ikey), fallback ?? STRING_FALLBACK, GetEncryptKey(ikey));

    public static void SetString(int ikey, string? value) => EncryptedPrefs.SetString(Decimal(ikey), value, GetEncryptKey(ikey));

    /// <summary>A new list; a missing entry, or one that is not a list of numbers (an empty list included), gives a copy of the fallback.</summary>
    public static List<int> GetIntArray(int ikey, IReadOnlyList<int>? fallback = null) =>
        EncryptedPrefs.GetIntList(Decimal(ikey), fallback ?? INTARRAY_FALLBACK, GetEncryptKey(ikey));

    public static void SetIntArray(int ikey, IReadOnlyList<int> value) => EncryptedPrefs.SetIntList(Decimal(ikey), value, GetEncryptKey(ikey));

    /// <summary>Whether an entry lies under the number; it is not decrypted.</summary>
    public static bool ContainsData(int ikey) => EncryptedPrefs.Has(Decimal(ikey));
}
