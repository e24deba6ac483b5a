using System.Collections;

namespace Brastel;

public delegate void SchedulerCallback(object? param);

/// <summary>One named schedule: a start delay, then a call every <see cref="timeInterval"/> seconds of game time.</summary>
public sealed class SchedulerData
{
    public string name = "";
    public float startInterval;
    /// <summary>Number of calls; 0 or less runs until stopped.</summary>
    public int runCount;
    public float timeInterval;
    public SchedulerCallback? callback;
    public object? param;
    /// <summary>While set no call is made; the schedule looks again every frame.</summary>
    public bool isPause;
    public Routine handle;

    internal IEnumerator RunFunction()
    {
        yield return Wait.Seconds(startInterval);
        int counter = 0;
        while (runCount <= 0 || counter < runCount)
        {
            if (isPause)
            {
                yield return null;
                continue;
            }
            try { callback?.Invoke(param); }
            catch (Exception e) { Log.Error($"Scheduler '{name}' call failed: {e}"); }
            counter++;
            yield return Wait.Seconds(timeInterval);
        }
        // A newer schedule may have taken the name meanwhile; only its own entry goes.
        if (Scheduler.schedulers.TryGetValue(name, out var current) && current == this) Scheduler.schedulers.Remove(name);
    }
}

/// <summary>
/// Named repeating calls. The routines run on one host component, made (surviving scene loads)
/// by the first <see cref="CreateScheduler"/> when the scene has none.
/// </summary>
public sealed class Scheduler : Component
{
    public static Scheduler? Instance;
    public static readonly Dictionary<string, SchedulerData> schedulers = new(StringComparer.Ordinal);

    static Scheduler() => StaticState.Register(static () =>
    {
        Instance = null;
        schedulers.Clear();
    });

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static Scheduler Host()
    {
        if (Instance.Exists() && Instance!.GameObject.ActiveInHierarchy) return Instance;
        var obj = new SceneObject(nameof(Scheduler));
        obj.DontDestroyOnLoad();
        return obj.AddComponent<Scheduler>();
    }

    public static SchedulerData? CreateScheduler(string name, float startInterval, int runCount, float timeInterval, SchedulerCallback? callback, object? param)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("The name is illegal");
            return null;
        }
        Stop(name);
        var data = new SchedulerData
        {
            name = name,
            startInterval = startInterval,
            runCount = runCount,
            timeInterval = timeInterval,
            callback = callback,
            param = param,
        };
        schedulers[name] = data;
        data.handle = Host().StartRoutine(data.RunFunction());
        return data;
    }

    public static void Stop(string name)
    {
        if (name is null || !schedulers.TryGetValue(name, out var data)) return;
        data.handle.Stop();
        schedulers.Remove(name);
    }
}
