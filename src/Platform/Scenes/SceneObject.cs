/*
 * Ties a name, tag and layer to a Transform, a component list and a place in a scene. A root is
 * listed by its scene, while a child is reached through its parent's Transform and carries the
 * same scene reference; construction, SetParent and DontDestroyOnLoad update these together.
 * Activity has two levels, the object's own flag and a stored result that includes its ancestors,
 * and changes to it go through Engine.PropagateActive. Destruction first marks objects and
 * components, so look-ups can skip them while they are still in the lists.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>An object of a scene: name, tag, layer, active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    /// <summary>
    /// The object's own switch, kept while an ancestor is inactive so the object can return to its
    /// former state with it.
    /// </summary>
    bool activeSelf = true;
    /// <summary>
    /// Stored result of the own flag combined with those of the ancestors, so queries need no walk
    /// upwards. Marking an object destroyed does not clear it; ActiveInHierarchy adds that test.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool freed;
    internal Scene? scene;
    /// <summary>
    /// Set on the root only; SetParent clears it when the object goes under a parent.
    /// </summary>
    internal bool dontDestroyOnLoad;
    /// <summary>A component of it has listened on the bus (Component.Listen), so its disables ask the bus.</summary>
    internal bool hasListeners;

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Made from this template (null for objects built in place); the pool keys on it.</summary>
    public ObjectTemplate? Template { get; internal set; }

    /// <summary>
    /// Constructing an object already adds it to the current engine's scene; no separate call is
    /// needed.
    /// </summary>
    public SceneObject(string name = "New Object") : this(Engine.Current, name, null) { }

    public SceneObject(string name, Transform? parent) : this(Engine.Current, name, parent) { }

    internal SceneObject(Engine engine, string name, Transform? parent)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.awoken = true;
        // Added before anything else, so loops over the components meet the Transform first.
        components.Add(Transform);
        if (parent is not null)
        {
            scene = parent.GameObject.scene;
            // keepWorld is false, so the new object keeps its default local values and starts at
            // the parent's origin.
            Transform.SetParentRaw(parent, keepWorld: false);
            // The own flag starts as true, so the parent's state alone decides. No propagation is
            // needed, as there are no children yet.
            activeInHierarchy = parent.GameObject.activeInHierarchy;
        }
        else
        {
            scene = engine.Scenes.SceneForNewObjects;
            scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public Scene? Scene => scene;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool IsDestroyed => destroyed;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        // Under an inactive parent, SetActive(true) records the flag but the effective state stays
        // false until the parent becomes active.
        bool parentActive = Transform.parent is null || Transform.parent.GameObject.activeInHierarchy;
        Engine.PropagateActive(this, parentActive && value);
    }

    internal void SetActiveInHierarchyRaw(bool v) => activeInHierarchy = v;

    public T AddComponent<T>() where T : Component, new() => (T)Engine.AddComponent(this, new T());

    public Component AddComponent(Component instance) => Engine.AddComponent(this, instance);

    internal void AddRaw(Component c) => components.Add(c);
    internal void RemoveRaw(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the earliest added match. T can be an interface, and components marked destroyed are
    /// passed over even while still listed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when this returns
        // false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list;
    }

    /// <summary>First T on this object or a descendant (pre-order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive too. A component's own Enabled flag plays no part.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// One list is handed down the recursion, giving pre-order results without a new list per
    /// level. Destroyed branches are skipped even when includeInactive is true.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins with this object itself and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (destroyed) return;
        // IsChildOf also returns true for the transform itself, so this refuses self-parenting as
        // well as a loop, which would make walks up the parents endless.
        if (newParent is not null && newParent.Transform.IsChildOf(Transform))
        {
            Log.Error($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
            return;
        }
        // Must come before SetParentRaw, which overwrites the parent that tells whether this was a
        // root. A root given a null parent is removed and added again, and so moves to the end of
        // the root list.
        if (Transform.parent is null) scene?.RemoveRoot(this);
        Transform.SetParentRaw(newParent?.Transform, worldPositionStays);
        if (newParent is null)
        {
            // A detached object stays in its scene while that is loaded; otherwise it joins the
            // active one. DontDestroyScene counts as loaded, so a child detached from a persistent
            // root remains there.
            scene = dontDestroyOnLoad ? Engine.Scenes.DontDestroyScene : (scene is { IsLoaded: true } ? scene : Engine.Scenes.ActiveScene);
            scene.AddRoot(this);
        }
        else
        {
            dontDestroyOnLoad = false;
            // The whole subtree takes the new parent's scene, because each object stores its own
            // reference.
            SetSceneRecursive(newParent.scene);
        }
        bool parentActive = newParent is null || newParent.activeInHierarchy;
        // The own flag is unchanged by the move; only the effective state is worked out again. An
        // object with its flag on goes inactive under an inactive parent and returns when
        // detached.
        Engine.PropagateActive(this, parentActive && activeSelf);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.SetSceneRecursive(s);
    }

    /// <summary>Keeps a root object (with its subtree) alive across scene unloads.</summary>
    public void DontDestroyOnLoad()
    {
        // Does nothing for a child, whose lifetime follows its root.
        if (Transform.parent is not null) return;
        // Leaving the old root list is what protects the object: unloading a scene destroys just
        // the roots listed there.
        scene?.RemoveRoot(this);
        dontDestroyOnLoad = true;
        SetSceneRecursive(Engine.Scenes.DontDestroyScene);
        Engine.Scenes.DontDestroyScene.AddRoot(this);
    }

    public bool SurvivesSceneLoad => dontDestroyOnLoad;

    /// <summary>
    /// Sets flags only and leaves the component and child lists intact, so the branch can still be
    /// walked afterwards.
    /// </summary>
    internal void MarkDestroyedRecursive()
    {
        destroyed = true;
        for (int i = 0; i < components.Count; i++) components[i].destroyed = true;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.MarkDestroyedRecursive();
    }

    // Static conveniences over the current engine.
    public static void Destroy(SceneObject? obj) { if (obj is not null) obj.Engine.Destroy(obj); }
    /// <summary>
    /// A Transform is ignored, since its object depends on having one; destroy the object instead.
    /// </summary>
    public static void Destroy(Component? c) { if (c is not null && c is not Cubewarden.Platform.Transform) c.GameObject.Engine.Destroy(c); }
    public static void DestroyImmediate(SceneObject? obj) { if (obj is not null) obj.Engine.DestroyImmediate(obj); }

    /// <summary>
    /// The static look-ups search the current engine, whereas the Destroy helpers use the engine
    /// that owns the object.
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => Engine.Current.Scenes.Find(nameOrPath);
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => Engine.Current.Scenes.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>
    /// localPosition is relative to the parent; when it is null the object keeps its default
    /// position.
    /// </summary>
    public static SceneObject Create(string name, Cubewarden.Platform.Transform? parent = null, Vector3? localPosition = null)
    {
        var o = new SceneObject(name, parent);
        if (localPosition is Vector3 p) o.Transform.LocalPosition = p;
        return o;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A C# reference stays non-null after its object is destroyed, so a null check alone is not
/// enough. As extension methods, these can be called on a null reference and return false.
/// </summary>
public static class ExistenceExtensions
{
    /// <summary>Not null and not destroyed: the engine's "exists" test.</summary>
    public static bool Exists(this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed;
}
