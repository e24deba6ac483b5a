namespace KavAdModule.Basic;

/// <summary>
/// The module's main-thread dispatcher on the object "Handler__TRKADLIB": timer actions from pool
/// threads wait in one queue and run one per frame, here.
/// </summary>
public sealed class Handler : Component
{
    public const string ObjectName = "Handler__TRKADLIB";

    /// <summary>Also the lock of the dispatcher's creation.</summary>
    static readonly MainThreadQueue executeOnMainThreadQueue = new();
    static Handler? _instance;

    static Handler() => StaticState.Register(static () =>
    {
        executeOnMainThreadQueue.Clear();
        lock (executeOnMainThreadQueue.SyncRoot) _instance = null;
    });

    /// <summary>
    /// The dispatcher, made when there is none (or the engine destroyed it). Main thread only: scene
    /// objects cannot be made elsewhere, so timers post through <see cref="Post"/> instead.
    /// </summary>
    public static Handler Instance
    {
        get
        {
            lock (executeOnMainThreadQueue.SyncRoot)
            {
                if (!_instance.Exists())
                {
                    var o = SceneObject.Create(ObjectName);
                    o.DontDestroyOnLoad();
                    _instance = o.AddComponent<Handler>();
                }
                return _instance!;
            }
        }
    }

    /// <summary>Actions waiting to run.</summary>
    public static int Pending => executeOnMainThreadQueue.Count;

    public void ExecuteOnMainThread(Action action) => Post(action);

    /// <summary>From any thread: queues an action for the main thread without touching the scene.</summary>
    internal static void Post(Action action) => executeOnMainThreadQueue.Enqueue(action);

    public void init() { }

    protected override void Update()
    {
        if (_instance != this) return; // a stray copy must not run actions twice
        executeOnMainThreadQueue.RunOne();
    }
}
