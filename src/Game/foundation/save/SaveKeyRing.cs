using System.Security.Cryptography;
using System.Text.Json;

namespace Cubewarden.Foundation;

/// <summary>
/// The ten AES-256 key/IV pairs and the delimiter of the stored entries, read from the key asset
/// (content/keys.json). The fixed IV per key index is part of the stored format. Key material
/// never reaches the log: error lines name the problem, not the values.
/// </summary>
internal sealed class SaveKeyRing : IDisposable
{
    public const string AssetPath = "keys";
    public const int PairCount = 10;
    const int KeyBytes = 32;
    const int IvBytes = 16;

    readonly Aes[] ciphers;
    readonly byte[][] ivs;

    SaveKeyRing(char delimiter, Aes[] ciphers, byte[][] ivs)
    {
        Delimiter = delimiter;
        this.ciphers = ciphers;
        this.ivs = ivs;
    }

    public char Delimiter { get; }

    public byte[] Encrypt(ReadOnlySpan<byte> plain, int keyIndex) =>
        ciphers[keyIndex].EncryptCbc(plain, ivs[keyIndex], PaddingMode.PKCS7);

    /// <summary>False for a cipher text that does not decrypt under this index (wrong key, bad length or padding).</summary>
    public bool TryDecrypt(ReadOnlySpan<byte> cipher, int keyIndex, out byte[] plain)
    {
        try
        {
            plain = ciphers[keyIndex].DecryptCbc(cipher, ivs[keyIndex], PaddingMode.PKCS7);
            return true;
        }
        catch (CryptographicException)
        {
            plain = Array.Empty<byte>();
            return false;
        }
    }

    /// <summary>The key ring of the asset text, or null with an error line when it is missing or malformed.</summary>
    public static SaveKeyRing? Parse(string? json)
    {
        if (json is null)
        {
            Fail("the key asset is missing");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the root is not an object");
            if (!root.TryGetProperty("delimiter", out var d) || d.ValueKind != JsonValueKind.String) return Fail("\"delimiter\" is not a text");
            var delimiterText = d.GetString()!;
            // Digits would be read as part of the cipher bytes.
            // A minus sign would split negative numbers in stored lists, as a digit would split any number.
            if (delimiterText.Length != 1 || char.IsDigit(delimiterText[0]) || delimiterText[0] == '-')
                return Fail("\"delimiter\" must be one character that is neither a digit nor a minus sign");
            if (!root.TryGetProperty("pairs", out var pairs) || pairs.ValueKind != JsonValueKind.Array || pairs.GetArrayLength() != PairCount)
                return Fail($"\"pairs\" must be an array of {PairCount}");

            var keys = new byte[PairCount][];
            var ivs = new byte[PairCount][];
            int i = 0;
            foreach (var pair in pairs.EnumerateArray())
            {
                if (!TryBytes(pair, "key", KeyBytes, out keys[i]) || !TryBytes(pair, "iv", IvBytes, out ivs[i]))
                    return Fail($"pair {i} needs a base64 \"key\" of {KeyBytes} bytes and \"iv\" of {IvBytes} bytes");
                i++;
            }
            var ciphers = new Aes[PairCount];
            for (i = 0; i < PairCount; i++)
            {
                ciphers[i] = Aes.Create();
                ciphers[i].Key = keys[i];
            }
            return new SaveKeyRing(delimiterText[0], ciphers, ivs);
        }
        catch (JsonException)
        {
            return Fail("it is not valid JSON");
        }
    }

    static bool TryBytes(JsonElement pair, string name, int length, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        if (pair.ValueKind != JsonValueKind.Object || !pair.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return false;
        var buffer = new byte[length + 3];
        if (!Convert.TryFromBase64String(v.GetString()!, buffer, out int written) || written != length) return false;
        bytes = buffer[..length];
        return true;
    }

    static SaveKeyRing? Fail(string why)
    {
        Log.Error($"Save keys: '{AssetPath}' cannot be used ({why}); saved values read as their defaults and nothing is stored.");
        return null;
    }

    public void Dispose()
    {
        foreach (var c in ciphers) c.Dispose();
    }
}
