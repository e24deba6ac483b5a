namespace Cubewarden.Platform;

/// <summary>Object templates by path, and text assets read from the content folder.</summary>
public sealed class ResourceStore
{
    static readonly string[] textExtensions = { "", ".csv", ".json", ".txt", ".bytes" };

    readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, string?> textCache = new(StringComparer.Ordinal);

    public ResourceStore(string contentRoot) { ContentRoot = contentRoot; }

    public string ContentRoot { get; set; }

    /// <summary>Registers (or replaces) the builder of a template path.</summary>
    public ObjectTemplate Register(string path, Func<SceneObject> builder)
    {
        var t = new ObjectTemplate(path, builder);
        templates[path] = t;
        return t;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>The template of a path (the same instance every time), or null with a log line.</summary>
    public ObjectTemplate? Load(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        Log.Warning($"Resources: no template at '{path}'.");
        return null;
    }

    /// <summary>A text asset by path under the content folder, with or without its extension; null with a log line when missing.</summary>
    public string? LoadText(string path)
    {
        if (textCache.TryGetValue(path, out var cached)) return cached;
        string? text = null;
        foreach (var ext in textExtensions)
        {
            var full = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(full))
            {
                text = File.ReadAllText(full);
                break;
            }
        }
        if (text is null) Log.Warning($"Resources: no text asset at '{path}'.");
        textCache[path] = text;
        return text;
    }

    /// <summary>Sets a text asset in memory (tests and generated content).</summary>
    public void SetText(string path, string? text) => textCache[path] = text;
}

/// <summary>Static view of the current engine's resources.</summary>
public static class Resources
{
    public static ObjectTemplate? Load(string path) => Engine.Current.Resources.Load(path);
    public static string? LoadText(string path) => Engine.Current.Resources.LoadText(path);
}
