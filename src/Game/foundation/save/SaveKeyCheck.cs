namespace Cubewarden.Foundation;

/// <summary>
/// Whether this build's key file can read the save. Without the file, or with other keys than the
/// save was written with, every value reads as its default and the next write stores a fresh game
/// over the player's; the start is refused instead, and the save left as it is.
/// </summary>
public static class SaveKeyCheck
{
    /// <summary>Why the save cannot be read with this build's keys, in words for the player; null when it can.</summary>
    public static string? Problem()
    {
        var ring = EncryptedPrefs.KeyRing;
        if (ring is null) return "this build's save keys (content/keys.json) are missing or broken, so no save can be read or written";
        // Each encrypted entry decrypts to text under one of the ten pairs; under other keys almost none does.
        var store = Engine.Current.Prefs;
        int encrypted = 0, readable = 0;
        foreach (var key in store.Keys)
        {
            if (!EncryptedPrefs.TryParseBytes(store.GetString(key, ""), ring.Delimiter, out var cipher) || cipher.Length % 16 != 0) continue;
            encrypted++;
            for (int i = 0; i < SaveKeyRing.PairCount; i++)
            {
                if (!ring.TryDecrypt(cipher, i, out var plain) || !System.Text.Unicode.Utf8.IsValid(plain)) continue;
                readable++;
                break;
            }
        }
        return readable * 2 < encrypted
            ? "it was written with other save keys than this build's (content/keys.json), so none of it can be read"
            : null;
    }
}
