using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QVSDK;

/// <summary>
/// Lenient accessors over parsed JSON (objects, arrays, strings, numbers, booleans, null). Text
/// from the native side goes through <see cref="parse"/>, which never throws.
/// </summary>
public static class JsonExtension
{
    /// <summary>
    /// The parsed value of a text, or null for an empty or unreadable one (<paramref name="error"/>
    /// then says why, for a text that was there). Duplicate field names, which the object form only
    /// rejects when first read, are found here too.
    /// </summary>
    public static JsonNode? parse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var node = JsonNode.Parse(text);
            Touch(node);
            return node;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }

    public static JsonNode? parse(string? text) => parse(text, out _);

    // Reads every object once, so that a duplicate name fails inside the guard instead of later.
    static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var p in o) Touch(p.Value);
                break;
            case JsonArray a:
                foreach (var e in a) Touch(e);
                break;
        }
    }

    public static string optString(JsonObject? map, string key, string defaultValue) =>
        TextOf(map, key) ?? defaultValue;

    public static int optInt(JsonObject? map, string key, int defaultValue)
    {
        var text = TextOf(map, key);
        return !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public static JsonObject? optJson(JsonObject? map, string key) =>
        map is not null && map.TryGetPropertyValue(key, out var v) ? v as JsonObject : null;

    public static JsonArray? optArray(JsonObject? map, string key) =>
        map is not null && map.TryGetPropertyValue(key, out var v) ? v as JsonArray : null;

    /// <summary>A value's text form: a string as it is, anything else as JSON text (a number gives its digits).</summary>
    public static string TextOf(JsonNode? value)
    {
        if (value is null) return "";
        if (value is JsonValue jv && jv.GetValueKind() == JsonValueKind.String) return jv.GetValue<string>();
        return value.ToJsonString();
    }

    static string? TextOf(JsonObject? map, string key)
    {
        if (map is null || !map.TryGetPropertyValue(key, out var v) || v is null) return null;
        return TextOf(v);
    }
}
