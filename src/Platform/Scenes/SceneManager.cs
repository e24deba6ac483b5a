/*
 * Keeps the list of loaded scenes and fills new ones by running builder delegates registered by
 * name. LoadSingle unloads what is loaded and builds at once; LoadAdditive only queues a request,
 * which ProcessPendingLoads builds once the frame count has moved on. Both end in Build, which
 * points buildTarget at the scene so that objects constructed by the builder land in it. Look-ups
 * walk the root objects of the loaded scenes in load order, then those of DontDestroyScene. A
 * builder must be registered before its scene is built.
 */
namespace Cubewarden.Platform;

/// <summary>Loaded scenes, registered scene builders, additive loads and object look-ups.</summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Scene>> builders = new();
    readonly List<Scene> loaded = new();
    /// <summary>
    /// Each request keeps the frame it was made in, so ProcessPendingLoads can leave it for a later
    /// one.
    /// </summary>
    readonly List<(SceneLoadOperation op, int frame)> pendingLoads = new();
    Scene? active;
    /// <summary>
    /// Set only while a builder runs; null otherwise. It is separate from active because an
    /// additive scene is filled without becoming the active one.
    /// </summary>
    Scene? buildTarget;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        DontDestroyScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>
    /// Is never put in loaded, so SceneCount and LoadedScenes leave it out, LoadSingle does not
    /// unload it, and SetActiveScene refuses it.
    /// </summary>
    public Scene DontDestroyScene { get; }

    /// <summary>Raised after a scene has been built and its objects awoken.</summary>
    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public int SceneCount => loaded.Count;
    public Scene GetSceneAt(int index) => loaded[index];
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>
    /// Reading this can change state: with no active scene, it creates and loads one called
    /// "Default", without raising SceneLoaded.
    /// </summary>
    public Scene ActiveScene => active ?? EnsureDefaultScene();

    /// <summary>
    /// Decides where a new root object goes: the scene being built wins over the active one.
    /// </summary>
    internal Scene SceneForNewObjects => buildTarget ?? ActiveScene;

    Scene EnsureDefaultScene()
    {
        var s = new Scene("Default") { IsLoaded = true };
        loaded.Add(s);
        active = s;
        return s;
    }

    /// <summary>
    /// Returns false and leaves the active scene alone when the given one is unloaded or not in
    /// this manager's list.
    /// </summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene)) return false;
        active = scene;
        return true;
    }

    /// <summary>
    /// Registering a name again replaces its builder; scenes already built from the old one are not
    /// touched.
    /// </summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Builds a scene at once, replacing every loaded scene (the boot scene).</summary>
    public Scene LoadSingle(string name)
    {
        // Runs backwards because UnloadNow removes the scene from loaded, which would shift the
        // entries still to come. A name with no builder still gives an empty, active scene here,
        // whereas an additive load of it fails.
        for (int i = loaded.Count - 1; i >= 0; i--) UnloadNow(loaded[i]);
        return Build(name, makeActive: true);
    }

    /// <summary>Starts an additive load; the scene is built at the start of a later frame.</summary>
    public SceneLoadOperation LoadAdditive(string name)
    {
        var op = new SceneLoadOperation(name);
        pendingLoads.Add((op, engine.FrameCount));
        return op;
    }

    /// <summary>Unloads a scene: its objects are destroyed at once (freed at the end of the frame).</summary>
    public void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        UnloadNow(scene);
        // Falls back to the oldest scene still loaded. With none left, active becomes null and the
        // next read of ActiveScene makes a default scene.
        if (active == scene) active = loaded.Count > 0 ? loaded[0] : null;
    }

    /// <summary>
    /// Leaves active as it is; callers must choose the next active scene themselves.
    /// </summary>
    void UnloadNow(Scene scene)
    {
        // RootObjects is the live list, so a copy keeps the loop valid if destroying an object
        // changes the roots.
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) engine.Destroy(r);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }

    Scene Build(string name, bool makeActive = false)
    {
        var scene = new Scene(name) { IsLoaded = true };
        loaded.Add(scene);
        // Active before its objects wake, so what they make belongs to it and not to a stray default scene.
        if (makeActive) active = scene;
        if (builders.TryGetValue(name, out var builder))
        {
            // The previous target is kept so that a builder which itself builds another scene gets
            // its own target back afterwards.
            var previous = buildTarget;
            buildTarget = scene;
            engine.BeginBatch();
            // A throwing builder is logged, not passed on: the scene stays loaded with whatever
            // was made before the failure, and SceneLoaded is still raised.
            try { builder(scene); }
            catch (Exception e) { Log.Error($"Scene '{name}' failed to build: {e}"); }
            finally
            {
                // Restored before EndBatch, so root objects created while the batch ends go to the
                // outer build's scene or, without one, to the active scene.
                buildTarget = previous;
                engine.EndBatch();
            }
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void ProcessPendingLoads()
    {
        if (pendingLoads.Count == 0) return;
        for (int i = 0; i < pendingLoads.Count; i++)
        {
            var (op, frame) = pendingLoads[i];
            // A request made in frame 10 is skipped while FrameCount is 10 and built when it reads
            // 11. This also holds back loads that a builder or Completed handler adds during this
            // loop.
            if (frame >= engine.FrameCount) continue;
            // Removed before building, so code run by the build no longer finds it queued.
            // Stepping i back makes the loop visit the entry that slides into this slot.
            pendingLoads.RemoveAt(i--);
            if (!builders.ContainsKey(op.SceneName))
            {
                Log.Error($"Scene '{op.SceneName}' is not registered.");
                // The operation still completes, with a null scene, so callers waiting on IsDone
                // or Completed are released and must check Scene.
                op.Complete(null);
                continue;
            }
            op.Complete(Build(op.SceneName));
        }
    }

    IEnumerable<Scene> SearchScenes()
    {
        // Indexing, unlike a foreach over the list, does not throw if loaded changes between two
        // steps of the walk.
        for (int i = 0; i < loaded.Count; i++) yield return loaded[i];
        yield return DontDestroyScene;
    }

    /// <summary>Active object by name, or by a path "Root/Child/Leaf".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        // "Root/Child/Leaf" splits into the root name "Root" and the rest "Child/Leaf", which
        // Transform.Find resolves from that root. Without a slash, the name may match an object at
        // any depth.
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var s in SearchScenes())
            foreach (var root in s.RootObjects)
            {
                if (slash >= 0)
                {
                    if (root.Name != first || !root.ActiveInHierarchy) continue;
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    // If the path fails or ends at an inactive object, the search goes on with the
                    // next root, which may have the same name.
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    continue;
                }
                foreach (var t in root.Transform.SelfAndDescendants())
                    if (t.GameObject.Name == nameOrPath && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in SearchScenes())
            foreach (var root in s.RootObjects)
                foreach (var t in root.Transform.SelfAndDescendants())
                    if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) return t.GameObject;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in SearchScenes())
            foreach (var root in s.RootObjects)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null && (includeInactive || c is not Component comp || comp.IsActiveAndEnabled)) return c;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in SearchScenes())
            foreach (var root in s.RootObjects)
                foreach (var c in root.GetComponentsInChildren<T>(includeInactive))
                    if (includeInactive || c is not Component comp || comp.Enabled) list.Add(c);
        return list;
    }

    /// <summary>Calls the method of that name (one string argument, or none) on the components of a named object.</summary>
    public bool SendMessage(string objectName, string method, string? argument)
    {
        var target = Find(objectName);
        if (target is null)
        {
            Log.Warning($"SendMessage: no object named '{objectName}'.");
            return false;
        }
        bool handled = false;
        foreach (var c in target.Components)
        {
            var t = c.GetType();
            // The overload taking a string is preferred, even when the argument is null; the
            // parameterless one is tried only if it is missing. Each component therefore gets at
            // most one call. Private methods declared in a base class are not found through the
            // derived type.
            var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, new[] { typeof(string) }, null);
            if (m is not null) { m.Invoke(c, new object?[] { argument }); handled = true; continue; }
            m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            if (m is not null) { m.Invoke(c, null); handled = true; }
        }
        if (!handled) Log.Warning($"SendMessage '{method}' has no receiver on '{objectName}'.");
        return handled;
    }
}
