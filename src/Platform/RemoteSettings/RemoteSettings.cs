using System.Text.Json;

namespace Cubewarden.Platform;

/// <summary>
/// Remote settings without a server: the values come from the settings file shipped with the game
/// ("remote-settings.json" in the content folder), read at first use and again on each forced
/// update. A read file stands in for the server's answer. The completion notification is delivered
/// at the start of the next frame, on the main thread.
/// </summary>
public sealed class RemoteSettings : ILoopSystem
{
    public const string FileName = "remote-settings.json";

    /// <summary>The answer codes of a completion: the file was read, was missing, or could not be read.</summary>
    public const int ResponseOk = 200, ResponseMissing = 404, ResponseUnreadable = 500;

    readonly Func<string?> readSettings;
    Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    bool loaded;
    (bool fromServer, bool changed, int response)? pending;

    /// <param name="readSettings">Gives the settings text, or null when there is none.</param>
    public RemoteSettings(Func<string?> readSettings) => this.readSettings = readSettings;

    /// <summary>Settings read from <see cref="FileName"/> in the resources' content folder (as it is at each read).</summary>
    public static RemoteSettings FromContent(ResourceStore resources) => new(() =>
    {
        var path = Path.Combine(resources.ContentRoot, FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    });

    /// <summary>
    /// An update completed: (the values came from the server, they changed, the answer code).
    /// </summary>
    public event Action<bool, bool, int>? UpdateCompleted;

    public int Count { get { EnsureLoaded(); return values.Count; } }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>A whole number that fits 32 bits, else the default.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;
    }

    /// <summary>A text value, else the default.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;
    }

    /// <summary>Reads the settings again now; the completion is notified next frame.</summary>
    public void ForceUpdate()
    {
        loaded = true;
        pending = Reload();
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        Reload();
    }

    (bool, bool, int) Reload()
    {
        string? text;
        try { text = readSettings(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("RemoteSettings: could not read the settings: " + e.Message);
            return (false, false, ResponseUnreadable);
        }
        if (text is null) return (false, false, ResponseMissing);
        Dictionary<string, JsonElement> read;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the settings are not an object");
            read = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) read[p.Name] = p.Value.Clone();
        }
        catch (JsonException e)
        {
            // The last good values stay.
            Log.Warning("RemoteSettings: the settings could not be read and are ignored: " + e.Message);
            return (false, false, ResponseUnreadable);
        }
        bool changed = !SameValues(values, read);
        values = read;
        return (true, changed, ResponseOk);
    }

    static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || v.GetRawText() != w.GetRawText()) return false;
        return true;
    }

    void ILoopSystem.Tick(Engine engine)
    {
        if (pending is not { } done) return;
        pending = null;
        var listeners = UpdateCompleted;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<bool, bool, int>)d)(done.fromServer, done.changed, done.response); }
            catch (Exception e) { Log.Error("RemoteSettings listener failed: " + e); }
        }
    }
}
