namespace Cubewarden.Foundation;

/// <summary>
/// The game's clock and play-session tracker. Every stored or compared date comes from
/// <see cref="Now"/>. A session runs from creation or resume to pause or quit; observers are
/// told each time one starts (the first start, at creation, has nobody to tell yet).
/// </summary>
public sealed class Trewtime : Component
{
    public const string ObjectName = "TrewtimeSingleton";

    public delegate void OnSessionStart();

    static Trewtime? instance;

    readonly List<OnSessionStart> observeSession = new();
    bool sessionStarted_;
    /// <summary>Seconds subtracted from the device's local time.</summary>
    readonly long timeOffset = 0;

    static Trewtime() => StaticState.Register(() => instance = null);

    /// <summary>The clock, made on first use on a root object that survives scene loads.</summary>
    public static Trewtime Instance
    {
        get
        {
            if (HasInstance) return instance!;
            var go = SceneObject.Create(ObjectName);
            instance = go.AddComponent<Trewtime>();
            go.DontDestroyOnLoad();
            return instance;
        }
    }

    /// <summary>Whether the clock exists (without making it).</summary>
    public static bool HasInstance => instance.Exists() && instance!.GameObject.Engine == Engine.Current;

    /// <summary>The device's local now minus the offset.</summary>
    public static DateTime Now() => Instance.LocalNow();

    public static bool IsSessionStarted => Instance.sessionStarted_;

    /// <summary>Adds an observer; it is first called at the next session start.</summary>
    public static void Subscribe(OnSessionStart what) => Instance.observeSession.Add(what);

    /// <summary>Removes the observer's last subscription; nothing when it has none.</summary>
    public static void Unsubscribe(OnSessionStart what)
    {
        var list = Instance.observeSession;
        int i = list.LastIndexOf(what);
        if (i >= 0) list.RemoveAt(i);
    }

    DateTime LocalNow() => GameObject.Engine.Clock.Now.AddSeconds(-(float)timeOffset);

    protected override void Awake()
    {
        if (!HasInstance) instance = this;
        SessionStart();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SessionEnd();
        else SessionStart();
    }

    protected override void OnApplicationQuit() => SessionEnd();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void SessionStart()
    {
        Log.Info("Trewtime.SessionStart");
        sessionStarted_ = true;
        // An observer may unsubscribe itself while being told.
        var snapshot = observeSession.ToArray();
        foreach (var o in snapshot)
        {
            try { o(); }
            catch (Exception e) { Log.Error($"Trewtime observer: {e}"); }
        }
    }

    void SessionEnd()
    {
        Log.Info("Trewtime.SessionEnd");
        sessionStarted_ = false;
    }
}
