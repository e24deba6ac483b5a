namespace KavAdModule;

/// <summary>The module's plain preference entries; every write is flushed to storage at once.</summary>
public static class DataHelper
{
    static Preferences Prefs => Engine.Current.Prefs;

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static void SetString(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    /// <summary>Adds one to a count and flushes; returns the new count.</summary>
    internal static int Increment(string key)
    {
        int n = GetInt(key, 0) + 1;
        SetInt(key, n);
        return n;
    }
}
