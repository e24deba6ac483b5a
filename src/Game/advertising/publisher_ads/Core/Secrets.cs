using System.Text.RegularExpressions;

namespace KavAdModule.Core;

/// <summary>Masks the network keys in text bound for a log: JSON key fields and the key field of unit texts.</summary>
internal static partial class Secrets
{
    public static string Mask(string? text) => UnitKey().Replace(SecretMask.Mask(text), m => m.Groups["head"].Value + "***");

    // A unit text is "channel|app id|app key|unit id|..."; its third field is the key.
    [GeneratedRegex("(?<head>(?:^|\")[^\"|]*\\|[^\"|]*\\|)[^\"|]*", RegexOptions.CultureInvariant)]
    private static partial Regex UnitKey();
}
