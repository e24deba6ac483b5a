using System.Text.RegularExpressions;

namespace Cubewarden.Platform;

/// <summary>Masks the values of secret-looking JSON fields (keys, secrets, tokens, passwords) in text bound for a log.</summary>
public static partial class SecretMask
{
    public const string Masked = "\"***\"";

    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return SecretField().Replace(text, m => m.Groups["name"].Value + Masked);
    }

    // A quoted field name holding one of the words, then its value: a string or a bare token.
    [GeneratedRegex("(?<name>\"[^\"]*(?:key|secret|token|password)[^\"]*\"\\s*:\\s*)(?:\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]\\s]+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretField();
}
