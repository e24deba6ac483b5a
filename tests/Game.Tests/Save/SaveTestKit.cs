using System.Security.Cryptography;
using System.Text;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Save;

/// <summary>
/// An engine with a known key file, and an independent reader of the stored entries: it decrypts
/// with the BCL directly, so a test sees what lies in the store, not what the save code thinks.
/// </summary>
public sealed class SaveTestKit : TestGame
{
    public static byte[] Key(int index) => Enumerable.Range(0, 32).Select(j => (byte)((index * 37 + j * 3) & 0xFF)).ToArray();
    public static byte[] Iv(int index) => Enumerable.Range(0, 16).Select(j => (byte)((index * 11 + j * 7 + 1) & 0xFF)).ToArray();

    public static string KeyFile(int pairs = 10, string delimiter = ",") =>
        "{\"delimiter\": \"" + delimiter + "\", \"pairs\": [" +
        string.Join(", ", Enumerable.Range(0, pairs).Select(i =>
            $"{{\"key\": \"{Convert.ToBase64String(Key(i))}\", \"iv\": \"{Convert.ToBase64String(Iv(i))}\"}}")) +
        "]}";

    public SaveTestKit(string? keyFile = null, HostOptions? options = null) : base(options)
    {
        Engine.Resources.SetText("keys", keyFile ?? KeyFile());
    }

    public Preferences Prefs => Engine.Prefs;

    public string RawEntry(string key) => Prefs.GetString(key, "<none>");

    /// <summary>The decrypted text of an entry under a key index, or null when it does not decrypt under it.</summary>
    public string? Decrypt(string key, int keyIndex)
    {
        if (!Prefs.HasKey(key)) return null;
        var cipher = RawEntry(key).Split(',').Select(byte.Parse).ToArray();
        using var aes = Aes.Create();
        aes.Key = Key(keyIndex);
        try { return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, Iv(keyIndex), PaddingMode.PKCS7)); }
        catch (CryptographicException) { return null; }
    }

    /// <summary>Stores a text under a key as the game would, for entries a test wants to plant.</summary>
    public void Plant(string key, string text, int keyIndex)
    {
        using var aes = Aes.Create();
        aes.Key = Key(keyIndex);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Iv(keyIndex), PaddingMode.PKCS7);
        Prefs.SetString(key, string.Join(",", cipher));
    }
}
