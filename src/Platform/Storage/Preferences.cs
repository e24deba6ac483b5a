using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cubewarden.Platform;

/// <summary>
/// The key-value preference store. Values live in memory; <see cref="Save"/> writes one JSON file
/// ("prefs.json") with an atomic replace. A corrupt file is moved aside and the store starts empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    enum Kind : byte { String, Int, Float }

    readonly record struct Entry(Kind Kind, string S, int I, float F);

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly string? path;

    /// <summary>Test hook: runs after the temp file is written and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    public Preferences(string? filePath)
    {
        path = filePath;
        if (path is not null) Load();
    }

    public string? FilePath => path;
    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();

    public void SetString(string key, string value) => entries[key] = new Entry(Kind.String, value ?? "", 0, 0);
    public void SetInt(string key, int value) => entries[key] = new Entry(Kind.Int, "", value, 0);
    public void SetFloat(string key, float value) => entries[key] = new Entry(Kind.Float, "", 0, value);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    /// <summary>Writes every entry: temp file in the same folder, flushed to disk, then renamed over the old file.</summary>
    public void Save()
    {
        if (path is null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not save '{path}': {e.Message}");
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in entries)
            {
                switch (e.Kind)
                {
                    case Kind.String: w.WriteString(key, e.S); break;
                    case Kind.Int: w.WriteNumber(key, e.I); break;
                    case Kind.Float:
                        // Floats always carry a decimal point or exponent, so they read back as floats.
                        var text = e.F.ToString("R", CultureInfo.InvariantCulture);
                        if (float.IsNaN(e.F) || float.IsInfinity(e.F)) text = "0.0";
                        else if (!text.Contains('.') && !text.Contains('E')) text += ".0";
                        w.WritePropertyName(key);
                        w.WriteRawValue(text);
                        break;
                }
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("root is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: entries[p.Name] = new Entry(Kind.String, p.Value.GetString() ?? "", 0, 0); break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        if (raw.Contains('.') || raw.Contains('e') || raw.Contains('E'))
                            entries[p.Name] = new Entry(Kind.Float, "", 0, p.Value.GetSingle());
                        else if (p.Value.TryGetInt32(out var i))
                            entries[p.Name] = new Entry(Kind.Int, "", i, 0);
                        break;
                    default:
                        Log.Warning($"Preferences: entry '{p.Name}' has an unsupported value and is skipped.");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            entries.Clear();
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: false); }
            catch (IOException) { aside = "(could not move it aside)"; }
            Log.Error($"Preferences: '{path}' could not be read ({e.Message}); starting empty, old file kept as {aside}.");
        }
    }

    public override string ToString() => new StringBuilder().Append("Preferences(").Append(entries.Count).Append(')').ToString();
}
