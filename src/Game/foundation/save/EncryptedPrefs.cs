using System.Globalization;
using System.Text;

namespace Cubewarden.Foundation;

/// <summary>
/// The encrypted layer over the engine's preference store. A value's text form is encoded as
/// UTF-8, encrypted with AES-CBC/PKCS#7 under the pair of its key index, and stored as the cipher
/// bytes' decimal values joined by the delimiter. Every failed read (missing or empty entry, a
/// piece that is no byte, a failed decryption, a text of another type) yields the caller's default.
/// </summary>
internal static class EncryptedPrefs
{
    static ResourceStore? ringSource;
    static string? ringText;
    static SaveKeyRing? ring;

    static Preferences Store => Engine.Current.Prefs;

    // The last value read or written under each key with the entry it encrypts to. The IV of a key
    // index is fixed, so an entry always stands for one text: reading an unchanged entry or
    // writing an unchanged value (gold read every frame) needs no cipher. A written value goes into
    // the store as this record, and is encrypted only when the store is written out or the entry
    // read as text: gold changes on every coin, and is written to disk every few seconds.
    sealed class Known : IDeferredText
    {
        public SaveKeyRing? Ring;
        public int KeyIndex;
        /// <summary>The entry of <see cref="Text"/>; stale while <see cref="Dirty"/>.</summary>
        public string Entry = "";
        /// <summary>The value's text; null while only <see cref="Number"/> is known.</summary>
        public string? Text = "";
        public long Number;
        public bool HasNumber;
        public bool Dirty;

        public bool Under(SaveKeyRing r, int keyIndex) => ReferenceEquals(Ring, r) && KeyIndex == keyIndex;

        public string PlainText => Text ??= Number.ToString(CultureInfo.InvariantCulture);

        string IDeferredText.Text
        {
            get
            {
                if (Dirty)
                {
                    Entry = EncryptEntry(Ring!, PlainText, KeyIndex);
                    Dirty = false;
                }
                return Entry;
            }
        }
    }

    static readonly Dictionary<string, Known> known = new(StringComparer.Ordinal);

    static Known KnownFor(string key)
    {
        if (!known.TryGetValue(key, out var k)) known[key] = k = new Known();
        return k;
    }

    /// <summary>The key ring of the current engine's key asset, parsed again only when that asset changes.</summary>
    static SaveKeyRing? Ring
    {
        get
        {
            var resources = Engine.Current.Resources;
            var text = resources.LoadText(SaveKeyRing.AssetPath);
            if (!ReferenceEquals(resources, ringSource) || !ReferenceEquals(text, ringText))
            {
                ring?.Dispose();
                ringSource = resources;
                ringText = text;
                ring = SaveKeyRing.Parse(text);
            }
            return ring;
        }
    }

    public static bool Has(string key) => Store.HasKey(key);

    /// <summary>The key asset's ring; null when it is missing or broken (nothing is read or stored then).</summary>
    public static SaveKeyRing? KeyRing => Ring;

    public static void Flush() => Store.Save();

    // ---- text forms ----

    public static bool GetBool(string key, bool defValue, int keyIndex) =>
        TryLoad(key, keyIndex, out var text) && bool.TryParse(text, out var v) ? v : defValue;

    public static void SetBool(string key, bool value, int keyIndex) => Save(key, value ? "True" : "False", keyIndex);

    public static int GetInt(string key, int defValue, int keyIndex) =>
        TryLoadNumber(key, keyIndex, NumberStyles.AllowLeadingSign, out var v) && v is >= int.MinValue and <= int.MaxValue ? (int)v : defValue;

    public static void SetInt(string key, int value, int keyIndex) => SaveNumber(key, value, keyIndex);

    /// <summary>A 64-bit value stored as its decimal text; a text that is no number reads as the default.</summary>
    public static long GetLong(string key, long defValue, int keyIndex) =>
        TryLoadNumber(key, keyIndex, NumberStyles.AllowLeadingSign, out var v) ? v : defValue;

    public static void SetLong(string key, long value, int keyIndex) => SaveNumber(key, value, keyIndex);

    /// <summary>An unsigned 32-bit value stored as its decimal text (no sign).</summary>
    public static uint GetUInt(string key, uint defValue, int keyIndex) =>
        TryLoadNumber(key, keyIndex, NumberStyles.None, out var v) && v is >= 0 and <= uint.MaxValue ? (uint)v : defValue;

    public static void SetUInt(string key, uint value, int keyIndex) => SaveNumber(key, value, keyIndex);

    public static string GetString(string key, string defValue, int keyIndex) =>
        TryLoad(key, keyIndex, out var text) ? text : defValue;

    public static void SetString(string key, string? value, int keyIndex) => Save(key, value ?? "", keyIndex);

    /// <summary>A new list every time, so a caller that changes it cannot change the fallback.</summary>
    public static List<int> GetIntList(string key, IReadOnlyList<int> defValue, int keyIndex)
    {
        var r = Ring;
        if (r is not null && TryLoad(key, keyIndex, out var text))
        {
            var parts = text.Split(r.Delimiter);
            var list = new List<int>(parts.Length);
            foreach (var p in parts)
            {
                if (!int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return new List<int>(defValue);
                list.Add(v);
            }
            return list;
        }
        return new List<int>(defValue);
    }

    public static void SetIntList(string key, IReadOnlyList<int> value, int keyIndex)
    {
        var r = Ring;
        if (r is null) return;
        var sb = new StringBuilder();
        for (int i = 0; i < value.Count; i++)
        {
            if (i > 0) sb.Append(r.Delimiter);
            sb.Append(value[i].ToString(CultureInfo.InvariantCulture));
        }
        Save(key, sb.ToString(), keyIndex);
    }

    // ---- entry format ----

    static bool ValidIndex(string key, int keyIndex)
    {
        if ((uint)keyIndex < SaveKeyRing.PairCount) return true;
        Log.Error($"Save: key index {keyIndex} of '{key}' is not 0 to 9.");
        return false;
    }

    static void Save(string key, string text, int keyIndex)
    {
        var r = Ring;
        if (r is null || !ValidIndex(key, keyIndex)) return;
        var k = KnownFor(key);
        bool same = k.Under(r, keyIndex) && k.Text is not null && k.Text == text;
        if (same && Holds(key, k)) return;
        if (!same)
        {
            Keep(k, r, keyIndex);
            k.Text = text;
            k.HasNumber = false;
        }
        Store.SetDeferred(key, k, changed: !same);
    }

    static void SaveNumber(string key, long value, int keyIndex)
    {
        var r = Ring;
        if (r is null || !ValidIndex(key, keyIndex)) return;
        var k = KnownFor(key);
        bool same = k.Under(r, keyIndex) && k.HasNumber && k.Number == value;
        if (same && Holds(key, k)) return;
        if (!same)
        {
            Keep(k, r, keyIndex);
            k.Number = value;
            k.HasNumber = true;
            k.Text = null;
        }
        Store.SetDeferred(key, k, changed: !same);
    }

    /// <summary>Whether the store's entry under the key is the record's value: the record itself, or its entry text.</summary>
    static bool Holds(string key, Known k)
    {
        var deferred = Store.GetDeferred(key);
        if (deferred is not null) return ReferenceEquals(deferred, k);
        return !k.Dirty && Store.HasKey(key) && ReferenceEquals(Store.GetString(key, ""), k.Entry);
    }

    /// <summary>Readies a record for a new value under the ring and key index; its entry is made when needed.</summary>
    static void Keep(Known k, SaveKeyRing r, int keyIndex)
    {
        k.Ring = r;
        k.KeyIndex = keyIndex;
        k.Dirty = true;
    }

    static string EncryptEntry(SaveKeyRing r, string text, int keyIndex)
    {
        var cipher = r.Encrypt(Encoding.UTF8.GetBytes(text), keyIndex);
        var sb = new StringBuilder(cipher.Length * 4);
        for (int i = 0; i < cipher.Length; i++)
        {
            if (i > 0) sb.Append(r.Delimiter);
            AppendDecimal(sb, cipher[i]);
        }
        return sb.ToString();
    }

    static void AppendDecimal(StringBuilder sb, byte b)
    {
        if (b >= 100) sb.Append((char)('0' + b / 100));
        if (b >= 10) sb.Append((char)('0' + b / 10 % 10));
        sb.Append((char)('0' + b % 10));
    }

    /// <summary>The stored text of a key; false (and "") when it is missing or does not decrypt.</summary>
    public static bool TryLoad(string key, int keyIndex, out string text)
    {
        text = "";
        if (!Store.HasKey(key)) return false;
        var r = Ring;
        if (r is null || !ValidIndex(key, keyIndex)) return false;
        var k = KnownFor(key);
        if (k.Under(r, keyIndex) && Holds(key, k))
        {
            text = k.PlainText;
            return true;
        }
        var entry = Store.GetString(key, "");
        if (!TryParseBytes(entry, r.Delimiter, out var cipher)) return false;
        if (!r.TryDecrypt(cipher, keyIndex, out var plain)) return false;
        text = Encoding.UTF8.GetString(plain);
        k.Ring = r;
        k.KeyIndex = keyIndex;
        k.Entry = entry;
        k.Text = text;
        k.HasNumber = false;
        k.Dirty = false;
        return true;
    }

    /// <summary>The stored decimal number of a key; false when it is missing, does not decrypt or is no number.</summary>
    static bool TryLoadNumber(string key, int keyIndex, NumberStyles styles, out long value)
    {
        value = 0;
        var r = Ring;
        var k = KnownFor(key);
        if (r is not null && k.HasNumber && k.Under(r, keyIndex) && Holds(key, k))
        {
            value = k.Number;
            return true;
        }
        if (!TryLoad(key, keyIndex, out var text)
            || !long.TryParse(text, styles, CultureInfo.InvariantCulture, out value)) return false;
        // Remembered as a number, so the next read needs no parse.
        k.Number = value;
        k.HasNumber = value.ToString(CultureInfo.InvariantCulture) == text;
        return true;
    }

    /// <summary>Decimal bytes joined by the delimiter; an empty entry, an empty piece or a piece above 255 fails.</summary>
    public static bool TryParseBytes(string entry, char delimiter, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        if (entry.Length == 0) return false;
        var list = new List<byte>(entry.Length / 3 + 1);
        int value = 0, digits = 0;
        foreach (var c in entry)
        {
            if (c == delimiter)
            {
                if (digits == 0) return false;
                list.Add((byte)value);
                value = 0;
                digits = 0;
            }
            else if (c is >= '0' and <= '9' && digits < 3)
            {
                value = value * 10 + (c - '0');
                digits++;
                if (value > 255) return false;
            }
            else return false;
        }
        if (digits == 0) return false;
        list.Add((byte)value);
        bytes = list.ToArray();
        return true;
    }
}
