using System.Globalization;

namespace Cubewarden.Foundation;

/// <summary>
/// The one store of every value that survives a restart. Every value lies in the engine's
/// preference store as an encrypted entry (see <see cref="EncryptedPrefs"/>); nothing is cached,
/// every read decrypts and every write encrypts at once. Entries reach the disk only through
/// <see cref="SAVE_ALL_TO_STORE"/> or an orderly quit. Main thread only.
/// </summary>
public static partial class SaveData
{
    public const string STRING_FALLBACK = "";

    /// <summary>Read-only, so that no caller can fill the fallback that every other caller gets.</summary>
    public static readonly IReadOnlyList<int> INTARRAY_FALLBACK = Array.Empty<int>();
    public static readonly IReadOnlyList<long> LONGARRAY_FALLBACK = Array.Empty<long>();

    public static string PREV_VERSION_ = "";
    public static string CURR_VERSION_ = "";

    static SaveData()
    {
        StaticState.Register(ResetRunState);
    }

    static void ResetRunState()
    {
        PREV_VERSION_ = "";
        CURR_VERSION_ = "";
        CONTAINER_ON_MERGE_LEVEL_MAP_X.ForgetKey();
        CONTAINER_ON_TURRET_LEVEL_MAP_X.ForgetKey();
    }

    // Numbered keys are read and written every frame by some callers: each number's text is made once.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> decimals = new();

    static string Decimal(int n) => decimals.TryGetValue(n, out var s) ? s : decimals.GetOrAdd(n, static n => n.ToString(CultureInfo.InvariantCulture));

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int, int), string> keys = new();

    /// <summary>A key built from a prefix and numbers ("PREFIX3", "PREFIX3_7"), made once.</summary>
    static string Key(string prefix, int n, int m = -1) =>
        keys.TryGetValue((prefix, n, m), out var s) ? s
        : keys.GetOrAdd((prefix, n, m), static k => k.Item3 < 0 ? k.Item1 + Decimal(k.Item2) : k.Item1 + Decimal(k.Item2) + "_" + Decimal(k.Item3));

    /// <summary>A 32-bit entry under any key with an explicit key index.</summary>
    public static int GetInt(string key, int defValue, int encryptKey) => EncryptedPrefs.GetInt(key, defValue, encryptKey);

    public static void SetInt(string key, int value, int encryptKey) => EncryptedPrefs.SetInt(key, value, encryptKey);

    /// <summary>Whether an entry lies under the key; it is not decrypted.</summary>
    public static bool ContainsData(string key) => EncryptedPrefs.Has(key);

    // 64-bit and unsigned values are stored as their decimal text; a text that is no number reads as the default.

    internal static long GetLongText(string key, long defValue, int encryptKey) => EncryptedPrefs.GetLong(key, defValue, encryptKey);

    internal static void SetLongText(string key, long value, int encryptKey) => EncryptedPrefs.SetLong(key, value, encryptKey);

    internal static uint GetUIntText(string key, uint defValue, int encryptKey) => EncryptedPrefs.GetUInt(key, defValue, encryptKey);

    internal static void SetUIntText(string key, uint value, int encryptKey) => EncryptedPrefs.SetUInt(key, value, encryptKey);

    /// <summary>Records this run's application version and the one of the previous run. No data is migrated.</summary>
    public static void InitVersion()
    {
        var app = Engine.Current.App.Version;
        var stored = GetString(IKEY_SAVE_VERSION, "");
        if (stored != app)
        {
            PREV_VERSION_ = stored;
            CURR_VERSION_ = app;
            SetString(IKEY_SAVE_VERSION, app);
        }
        else
        {
            PREV_VERSION_ = app;
            CURR_VERSION_ = app;
        }
        Log.Info($"Save Version: p={PREV_VERSION_} c={CURR_VERSION_}");
    }

    public static string GetPrevVersion() => PREV_VERSION_;
    public static string GetCurrVersion() => CURR_VERSION_;

    /// <summary>Writes the preference store to disk (atomic replace).</summary>
    public static void SAVE_ALL_TO_STORE() => EncryptedPrefs.Flush();
}
