using System.Globalization;
using KavAdModule.Basic;
using KavAdModule.Core;
using KavAdModule.Plat;

namespace KavAdModule.Loader;

/// <summary>
/// Keeps a few units of every pool preloaded on the native side: load passes, time-outs, holds,
/// the 60 s fail reset, and the answers to the native load, show, close and play events.
/// </summary>
public static class LoaderManager
{
    const long LoadTimeoutMs = 60000;
    const long RetryWaitMs = 60000;
    const long FailResetMs = 60000;

    /// <summary>The running time-out of each unit's load, by pool number + "_" + channel + "_" + unit id.</summary>
    public static readonly Dictionary<string, IOneShotTimer> loadTimeoutTimers = new();
    static readonly HashSet<AdType> waiting = new();
    static ILoader? _loader;
    static bool started;

    /// <summary>Optional observers: each unit sent to load, and each loader log line.</summary>
    public static Action<AdType, AdDetail>? LoadAdEvent;
    public static Action<string>? LogEvent;

    static LoaderManager() => StaticState.Register(static () =>
    {
        foreach (var t in loadTimeoutTimers.Values) t.Stop();
        loadTimeoutTimers.Clear();
        waiting.Clear();
        _loader = null;
        started = false;
        LoadAdEvent = null;
        LogEvent = null;
    });

    public static ILoader mLoader => _loader ??= new Loader_ECPM();

    static readonly AdType[] pools = { AdType.AD, AdType.Video, AdType.Banner };

    /// <summary>Starts the loaders once the configuration is parsed (later calls only run the load passes).</summary>
    public static void startInit()
    {
        if (!started)
        {
            started = true;
            ScheduleFailReset();
            LoadEvents.LoadResultEvent += OnLoadResult;
            LoadEvents.PlayResultEvent += OnPlayResult;
            LoadEvents.ShowEvent += OnShow;
            LoadEvents.CloseEvent += OnClose;
        }
        foreach (var pool in pools) startLoad(pool, "start");
    }

    static void ScheduleFailReset() => GHandler.WaitForMillSeconds(FailResetMs, static () =>
    {
        Log.Info("重置广告失败状态");
        mLoader.ResetFailStatus();
        ScheduleFailReset();
    });

    public static void startLoad(AdType type, string where)
    {
        var name = __InternalHelper.getAdName(type);
        Log.Info("开始加载广告池: " + name + "[" + where + "]");
        if (!mLoader.NeedCacheNext(type))
        {
            notifyLog("当前不需要再缓存广告， 本次请求终止[" + name + "]");
            return;
        }
        var batch = mLoader.getNextLoadItems(type);
        if (batch is null || batch.Count == 0)
        {
            notifyLog("当前没有可以缓存的广告版位， 本次请求终止[" + name + "]， 等1分钟之后进行重新尝试");
            RetryLater(type, "start >> wait");
            return;
        }
        if (LoadAdEvent is { } observer)
            foreach (var unit in batch) observer(type, unit);
        PlatManager.CurrentPlat.LoadAd(type, batch);
        foreach (var unit in batch)
        {
            mLoader.AddLoading(type, unit);
            var key = TimerKey(type, unit);
            if (loadTimeoutTimers.Remove(key, out var earlier)) earlier.Stop();
            IOneShotTimer? timeout = null;
            timeout = GHandler.WaitForMillSeconds(LoadTimeoutMs, () =>
            {
                // Stopped after it elapsed but before its turn on the main thread: the load answered, so it does nothing.
                if (!loadTimeoutTimers.TryGetValue(key, out var current) || current != timeout) return;
                mLoader.loadResult(false, type, unit);
                loadTimeoutTimers.Remove(key);
                startLoad(type, "start >> timeout");
            });
            loadTimeoutTimers[key] = timeout;
        }
    }

    // Keyed by pool, channel and unit id: the same unit id may load for two networks or two pools, and each load needs its own time-out.
    static string TimerKey(AdType type, AdDetail unit) => (int)type + "_" + unit.mAdPlat + "_" + unit.mAdUnitID;

    /// <summary>One waiting retry per pool: failures while it waits do not pile up more timers.</summary>
    static void RetryLater(AdType type, string where)
    {
        if (!waiting.Add(type)) return;
        GHandler.WaitForMillSeconds(RetryWaitMs, () =>
        {
            waiting.Remove(type);
            startLoad(type, where);
        });
    }

    public static AdDetail? getReadyAd(AdType type) => mLoader.getNextReadyAd(type);

    public static void removeReady(AdType type, AdDetail item) => mLoader.RemoveReady(type, item);

    public static void notifyLog(string text)
    {
        LogEvent?.Invoke(text);
        LogHelper.logI(text);
    }

    static void OnLoadResult(bool success, EventData data)
    {
        var pool = data.poolType;
        var unit = PushDataManager.findAdDetail(pool, data.channel, data.unit);
        if (success && unit is not null)
        {
            mLoader.addReady(pool, unit);
            var firstHit = __InternalHelper.getAdName(pool) + "_FirstHit";
            if (DataHelper.GetInt(firstHit, 0) == 0)
            {
                PlatManager.CurrentPlat.SendFirebaseLog(firstHit, PushDataManager.findAdDetailIndex(pool, unit).ToString(CultureInfo.InvariantCulture));
                DataHelper.SetInt(firstHit, 1);
            }
        }
        if (unit is not null && loadTimeoutTimers.Remove(TimerKey(pool, unit), out var timer)) timer.Stop();
        mLoader.loadResult(success, pool, unit);
        if (!mLoader.NeedCacheNext(pool)) return;
        if (mLoader.CheckCanLoadAd(pool)) startLoad(pool, "loadCB >> canLoadAd");
        else
        {
            notifyLog("当前没有可以加载的广告， 等1分钟之后进行重新尝试");
            RetryLater(pool, "loadCB >> wait");
        }
    }

    static void OnShow(int position, EventData data) { }

    static void OnClose(int position, EventData data)
    {
        if (mLoader.NeedCacheNext(data.poolType)) startLoad(data.poolType, "close >> needcache");
    }

    /// <summary>Runs after the show gate's router: analytics names, first-day events and today's counters.</summary>
    static void OnPlayResult(bool success, int position, EventData data)
    {
        var pool = data.poolType;
        var name = __InternalHelper.getAdName(pool);
        var channel = data.channel ?? "";
        var unit = PushDataManager.findAdDetail(pool, data.channel, data.unit);
        var plat = PlatManager.CurrentPlat;
        var result = success && unit is not null ? "PlaySuccess" : "PlayFail";
        plat.SendFirebaseLog(name + result, channel);
        plat.SendFirebaseLog(name + result + "_" + channel, "");
        plat.SendFacebookLog(name + result, channel);
        if (unit is null) return;
        if (success)
        {
            VideoEvents.checkIsVideoLiker(channel, pool);
            AdHelper.AddAdPlayedTimesToDayAtPosition(__InternalHelper.getPos(unit.mAdPlat, unit.mAdUnitID));
            AdHelper.AddPushItemAlreadyPlayTimesToday(unit);
        }
        if (!PlatManager.isCN) mLoader.RemoveReady(pool, unit);
    }
}
