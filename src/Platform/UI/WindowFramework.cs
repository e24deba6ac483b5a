using System.Globalization;
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// The window framework: named window elements by category, their show and hide, the visible
/// list, the all-button-clicks switch, the game events and the numbered scene loader, the master
/// canvas, and the audio the windows play.
/// </summary>
public sealed class WindowFramework
{
    readonly Engine engine;
    readonly List<WindowElement> elements = new();
    Canvas? master;

    public WindowFramework(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
        GameEvents = new GameEventHub();
        SceneLoader = new LevelSceneLoader(engine, GameEvents);
    }

    public static WindowFramework? Of(Engine engine) => engine.GetService<WindowFramework>();
    public static WindowFramework Current => Engine.Current.GetService<WindowFramework>() ?? throw new InvalidOperationException("No window framework.");

    public GameEventHub GameEvents { get; }
    public LevelSceneLoader SceneLoader { get; }
    public AudioService Audio => engine.GetService<AudioService>() ?? throw new InvalidOperationException("No audio service.");

    /// <summary>Raised after an element has been told to show and its in-animation has started.</summary>
    public event Action<WindowElement>? ElementShown;

    /// <summary>Off: no widget reacts to presses.</summary>
    public bool ButtonClicksEnabled
    {
        get => UiSystem.Of(engine)?.ButtonClicksEnabled ?? true;
        set { if (UiSystem.Of(engine) is { } ui) ui.ButtonClicksEnabled = value; }
    }

    public void EnableAllButtonClicks(bool enabled) => ButtonClicksEnabled = enabled;

    /// <summary>The root canvas the windows live under; made (surviving scene loads) on first use when the scenes have none.</summary>
    public Canvas MasterCanvas
    {
        get
        {
            if (master.Exists() && master!.IsRoot) return master;
            master = null;
            var canvases = UiSystem.Of(engine)?.Canvases;
            if (canvases is not null)
                for (int i = 0; i < canvases.Count; i++)
                    if (canvases[i].IsMaster && canvases[i].Exists()) return master = canvases[i];
            var obj = new SceneObject(engine, "MasterCanvas", null);
            obj.DontDestroyOnLoad();
            RectTransform.Of(obj);
            master = obj.AddComponent<Canvas>();
            master.IsMaster = true;
            return master;
        }
        set => master = value;
    }

    // ---- elements ----

    internal void Register(WindowElement e) { if (!elements.Contains(e)) elements.Add(e); }
    internal void Unregister(WindowElement e) => elements.Remove(e);

    internal void RaiseShown(WindowElement e)
    {
        if (ElementShown is null) return;
        foreach (var d in ElementShown.GetInvocationList())
        {
            try { ((Action<WindowElement>)d)(e); }
            catch (Exception ex) { Log.Error($"Window shown hook failed: {ex}"); }
        }
    }

    /// <summary>Every element of a name and category (a window built but never shown is found too).</summary>
    public List<WindowElement> GetElements(string name, string category)
    {
        var list = new List<WindowElement>();
        Collect(name, category, list);
        if (list.Count == 0)
        {
            // Elements on objects built switched off have not run their creation hook yet.
            foreach (var e in engine.Scenes.FindObjectsOfType<WindowElement>(includeInactive: true)) Register(e);
            Collect(name, category, list);
        }
        return list;
    }

    void Collect(string name, string category, List<WindowElement> into)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].IsDestroyed) elements.RemoveAt(i);
        foreach (var e in elements)
            if (e.ElementName == name && e.Category == category) into.Add(e);
    }

    public WindowElement? GetFirst(string name, string category)
    {
        var list = GetElements(name, category);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>A component of the first element of a name and category (on its object or below).</summary>
    public T? GetFirstComponent<T>(string name, string category) where T : class =>
        GetFirst(name, category)?.GameObject.GetComponentInChildren<T>(includeInactive: true);

    public bool IsVisible(string name, string category)
    {
        foreach (var e in GetElements(name, category)) if (e.IsVisible) return true;
        return false;
    }

    public void Show(string name, string category)
    {
        var list = GetElements(name, category);
        if (list.Count == 0) { Log.Warning($"No window element '{name}' in category '{category}'."); return; }
        foreach (var e in list) e.Show();
    }

    public void Hide(string name, string category)
    {
        var list = GetElements(name, category);
        if (list.Count == 0) { Log.Warning($"No window element '{name}' in category '{category}'."); return; }
        foreach (var e in list) e.Hide();
    }

    /// <summary>Sets an element's custom start position and turns it on (used at its next show).</summary>
    public void SetCustomStartPosition(string name, string category, Vector3 anchored)
    {
        var e = GetFirst(name, category);
        if (e is null) return;
        e.CustomStartPosition = anchored;
        e.UseCustomStartPosition = true;
    }

    /// <summary>The visible elements, each with its name and category.</summary>
    public List<WindowElement> GetVisibleElements()
    {
        var list = new List<WindowElement>();
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].IsDestroyed) elements.RemoveAt(i);
        foreach (var e in elements) if (e.IsVisible) list.Add(e);
        return list;
    }

    /// <summary>Hides every visible element whose category is in the list.</summary>
    public void HideAll(IReadOnlyCollection<string> categories)
    {
        foreach (var e in GetVisibleElements())
            if (categories.Contains(e.Category)) e.Hide();
    }

    /// <summary>Makes a window element on a new object under a parent (the master canvas by default).</summary>
    public WindowElement CreateElement(string name, string category, Transform? parent = null)
    {
        var obj = new SceneObject(engine, name, parent ?? MasterCanvas.Transform);
        RectTransform.Of(obj).Stretch();
        var e = obj.AddComponent<WindowElement>();
        e.Category = category;
        e.Register();
        return e;
    }
}

/// <summary>Game events by name: the windows raise them, the game binds handlers (exact names or a prefix).</summary>
public sealed class GameEventHub
{
    readonly Dictionary<string, List<Action>> handlers = new(StringComparer.Ordinal);
    readonly List<(string Prefix, Action<string> Handler)> prefixHandlers = new();

    public void Bind(string name, Action handler)
    {
        if (!handlers.TryGetValue(name, out var list)) handlers[name] = list = new List<Action>();
        list.Add(handler);
    }

    public void Unbind(string name, Action handler)
    {
        if (handlers.TryGetValue(name, out var list) && list.Remove(handler) && list.Count == 0) handlers.Remove(name);
    }

    /// <summary>Handles every event whose name starts with the prefix; the handler gets the rest of the name.</summary>
    public void BindPrefix(string prefix, Action<string> handler) => prefixHandlers.Add((prefix, handler));
    public void UnbindPrefix(string prefix, Action<string> handler) => prefixHandlers.Remove((prefix, handler));

    public bool HasHandler(string name)
    {
        if (handlers.ContainsKey(name)) return true;
        foreach (var (p, _) in prefixHandlers) if (name.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Raise(string name)
    {
        bool handled = false;
        if (handlers.TryGetValue(name, out var list))
        {
            foreach (var h in list.ToArray())
            {
                handled = true;
                try { h(); }
                catch (Exception e) { Log.Error($"Game event '{name}' handler failed: {e}"); }
            }
        }
        foreach (var (prefix, h) in prefixHandlers.ToArray())
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            handled = true;
            try { h(name[prefix.Length..]); }
            catch (Exception e) { Log.Error($"Game event '{name}' handler failed: {e}"); }
        }
        if (!handled) Log.Warning($"Game event '{name}' has no handler.");
    }
}

/// <summary>
/// Loads numbered scenes on game events, once <see cref="Listen"/> has named them: the event
/// prefix + n loads the scene prefix + n additively (after unloading the one of that prefix loaded
/// before, so one is loaded at a time) and then raises the loaded event. A number without a scene
/// logs an error instead of leaving the game waiting silently. A newer request replaces one
/// still loading. Until then no event loads a scene.
/// </summary>
public sealed class LevelSceneLoader
{
    readonly Engine engine;
    readonly GameEventHub events;
    readonly Action<string> onLoad;
    string? loadEventPrefix, scenePrefix, loadedEvent;
    SceneLoadOperation? pending;

    public LevelSceneLoader(Engine engine, GameEventHub events)
    {
        this.engine = engine;
        this.events = events;
        onLoad = OnLoad;
    }

    /// <summary>Answers <paramref name="eventPrefix"/> + n with the scene <paramref name="scenePrefix"/> + n, then raises <paramref name="loadedEvent"/>; replaces names given before.</summary>
    public void Listen(string eventPrefix, string scenePrefix, string loadedEvent)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventPrefix);
        ArgumentException.ThrowIfNullOrEmpty(scenePrefix);
        ArgumentException.ThrowIfNullOrEmpty(loadedEvent);
        if (loadEventPrefix is not null) events.UnbindPrefix(loadEventPrefix, onLoad);
        loadEventPrefix = eventPrefix;
        this.scenePrefix = scenePrefix;
        this.loadedEvent = loadedEvent;
        events.BindPrefix(eventPrefix, onLoad);
    }

    void OnLoad(string number)
    {
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            Log.Error($"Scene loader: '{loadEventPrefix}{number}' does not name a level number.");
            return;
        }
        var sceneName = scenePrefix + n.ToString(CultureInfo.InvariantCulture);
        if (!engine.Scenes.IsRegistered(sceneName))
        {
            Log.Error($"Scene loader: no scene '{sceneName}' for '{loadEventPrefix}{number}'; \"{loadedEvent}\" will not come.");
            return;
        }
        UnloadNumbered();
        var op = engine.Scenes.LoadAdditive(sceneName);
        pending = op;
        op.Completed += Completed;
    }

    void Completed(SceneLoadOperation op)
    {
        if (op != pending)
        {
            // Superseded by a newer request while it loaded.
            if (op.Scene is { IsLoaded: true } stale) engine.Scenes.Unload(stale);
            return;
        }
        pending = null;
        if (op.Scene is null) return;
        events.Raise(loadedEvent!);
    }

    void UnloadNumbered()
    {
        var loaded = engine.Scenes.LoadedScenes;
        for (int i = loaded.Count - 1; i >= 0; i--)
            if (loaded[i].Name.StartsWith(scenePrefix!, StringComparison.Ordinal)) engine.Scenes.Unload(loaded[i]);
    }
}
