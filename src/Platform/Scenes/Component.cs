using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Cubewarden.Platform;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the hooks:
/// Awake once at creation, OnEnable/OnDisable when the effective active state changes,
/// Start once before the first frame hook, Update/LateUpdate every frame, FixedUpdate every
/// physics step, OnDestroy when the object is freed at the end of the frame.
/// </summary>
// Hooks are found by looking at each type's methods, and messages are sent by method name, so a trimmed
// build keeps every component's methods.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool enabledCalled;
    internal ComponentTypeInfo? info;
    internal bool hasRoutines;

    public SceneObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => owner?.Name ?? GetType().Name;

    /// <summary>True once destroyed (at once, before the end-of-frame free).</summary>
    public bool IsDestroyed => destroyed || owner is null || owner.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner!.ActiveInHierarchy;

    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    /// <summary>Starts a routine bound to this component; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => GameObject.Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines()
    {
        if (hasRoutines) GameObject.Engine.Routines.StopAll(this);
    }

    /// <summary>Listens on the bus until this component is disabled; call it from OnEnable, which adds it again on the next enable.</summary>
    protected void Listen(EventKey key, Action listener) => WhileEnabled.Listen(key, listener);
    protected void Listen<T1>(EventKey<T1> key, Action<T1> listener) => WhileEnabled.Listen(key, listener);
    protected void Listen<T1, T2>(EventKey<T1, T2> key, Action<T1, T2> listener) => WhileEnabled.Listen(key, listener);
    protected void Listen<T1, T2, T3>(EventKey<T1, T2, T3> key, Action<T1, T2, T3> listener) => WhileEnabled.Listen(key, listener);
    protected void Listen<T1, T2, T3, T4>(EventKey<T1, T2, T3, T4> key, Action<T1, T2, T3, T4> listener) => WhileEnabled.Listen(key, listener);

    // The lists live in the bus and the flag on the object: one more field here would make many
    // components bigger, since the runtime packs a subclass's first fields into this class's last bytes.
    Subscriptions WhileEnabled => GameObject.Engine.Bus.WhileEnabled(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>A trigger on this object touched <paramref name="other"/>, or a trigger <paramref name="other"/> touched this object.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable()
    {
        // Routines end with their object's activity, not with the component's own switch.
        if (hasRoutines && !GameObject.ActiveInHierarchy) StopAllRoutines();
        // Before the hook, so nothing the hook broadcasts comes back to it.
        if (GameObject.hasListeners) GameObject.Engine.Bus.EndWhileEnabled(this, destroyed: false);
        OnDisable();
    }
    internal void CallOnDestroy()
    {
        if (GameObject.hasListeners) GameObject.Engine.Bus.EndWhileEnabled(this, destroyed: true);
        OnDestroy();
    }
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Which hooks a component type overrides, found once per type so idle hooks cost nothing.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly Dictionary<Type, ComponentTypeInfo> cache = new();
    static readonly object gate = new();

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate, HasAppHooks, HasTriggerEnter;

    ComponentTypeInfo([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasAppHooks = Overrides(t, "OnApplicationPause") || Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationQuit");
        HasTriggerEnter = Overrides(t, "OnTriggerEnter", new[] { typeof(Collider) });
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name) =>
        Overrides(t, name, name.StartsWith("OnApplicationPause") || name.StartsWith("OnApplicationFocus") ? new[] { typeof(bool) } : Type.EmptyTypes);

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name, Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(t, out var info)) cache[t] = info = new ComponentTypeInfo(t);
            return info;
        }
    }
}
