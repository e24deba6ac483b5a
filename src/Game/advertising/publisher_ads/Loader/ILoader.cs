using KavAdModule.Basic;
using KavAdModule.Core;

namespace KavAdModule.Loader;

/// <summary>
/// A loading strategy's state: the loader's copy of the pools and, per pool, the units ready to
/// show, held after a failure, and being loaded; failure counts and times per unit. Main thread only.
/// </summary>
public abstract class ILoader
{
    const long FailHoldMs = 30000;
    const long FailResetSeconds = 300;

    Dictionary<AdType, List<AdDetail>>? _items;

    public readonly Dictionary<AdType, List<AdDetail>> Readys = new();
    public readonly Dictionary<AdType, List<AdDetail>> Fails = new();
    public readonly Dictionary<AdType, List<AdDetail>> Loadings = new();
    /// <summary>A unit's last failure, in whole seconds of local time.</summary>
    public readonly Dictionary<AdDetail, long> failTimeMap = new();
    /// <summary>Channel + "_" + unit id to the failures since the last success or reset.</summary>
    public readonly Dictionary<string, int> LoadFailTimesMap = new();

    /// <summary>The loader's copy of the pools, taken at the first use after the configuration arrived.</summary>
    public Dictionary<AdType, List<AdDetail>> Items
    {
        get
        {
            if (_items is null || _items.Count == 0) _items = PushDataManager.copyAds();
            return _items;
        }
    }

    public abstract List<AdDetail>? getNextLoadItems(AdType type);
    public abstract AdDetail? getNextReadyAd(AdType type);
    public abstract bool NeedCacheNext(AdType type);
    public abstract bool CheckCanLoadAd(AdType type);

    protected static long NowSeconds => Engine.Current.Clock.Now.Ticks / TimeSpan.TicksPerSecond;

    protected static string FailKey(AdDetail item) => item.mAdPlat + "_" + item.mAdUnitID;

    protected static List<AdDetail> ListOf(Dictionary<AdType, List<AdDetail>> map, AdType type)
    {
        if (!map.TryGetValue(type, out var list)) map[type] = list = new List<AdDetail>();
        return list;
    }

    static bool Holds(Dictionary<AdType, List<AdDetail>> map, AdType type, AdDetail item) =>
        map.TryGetValue(type, out var list) && list.Contains(item);

    public void addReady(AdType type, AdDetail item)
    {
        var line = "addReady " + __InternalHelper.getAdName(type) + ", " + item;
        Log.Info(line);
        if (!AdHelper.isPushItemHasPlayTimeToday(item)) return;
        Log.Info(line);
        var list = ListOf(Readys, type);
        list.Add(item);
        PushDataManager.SortByEcpm(list);
    }

    /// <summary>Takes a unit out of the ready list; true when the pool still has a ready unit.</summary>
    public bool RemoveReady(AdType type, AdDetail item)
    {
        if (!Readys.TryGetValue(type, out var list)) return false;
        list.Remove(item);
        return list.Count > 0;
    }

    public void AddLoading(AdType type, AdDetail item)
    {
        var list = ListOf(Loadings, type);
        if (!list.Contains(item)) list.Add(item);
    }

    public void loadResult(bool success, AdType type, AdDetail? item)
    {
        if (item is null) return;
        failTimeMap.Remove(item);
        if (Loadings.TryGetValue(type, out var loading)) loading.Remove(item);
        if (success)
        {
            LoadFailTimesMap.Remove(FailKey(item));
            if (Fails.TryGetValue(type, out var fails)) fails.RemoveAll(u => u == item);
            return;
        }
        var key = FailKey(item);
        LoadFailTimesMap[key] = LoadFailTimesMap.GetValueOrDefault(key) + 1;
        failTimeMap[item] = NowSeconds;
        var held = ListOf(Fails, type);
        held.Add(item);
        GHandler.WaitForMillSeconds(FailHoldMs, () => held.Remove(item));
    }

    /// <summary>Units whose last failure is 300 s or more past may be loaded again.</summary>
    public void ResetFailStatus()
    {
        long now = NowSeconds;
        var due = new List<AdDetail>();
        foreach (var (item, at) in failTimeMap)
            if (now - at >= FailResetSeconds) due.Add(item);
        foreach (var item in due)
        {
            failTimeMap.Remove(item);
            bool counted = LoadFailTimesMap.Remove(FailKey(item));
            bool held = false;
            foreach (var list in Fails.Values)
                if (list.RemoveAll(u => u == item) > 0) held = true;
            Log.Info("可重新加载: " + FailKey(item) + ", " + (counted ? "True" : "False") + "/" + (held ? "True" : "False"));
        }
    }

    public bool isInLoadings(AdType type, AdDetail item) => Holds(Loadings, type, item);
    public bool isInFailList(AdType type, AdDetail item) => Holds(Fails, type, item);
    public bool isInReadyList(AdType type, AdDetail item) => Holds(Readys, type, item);

    public int getLoadFailTimes(AdDetail item) => LoadFailTimesMap.GetValueOrDefault(FailKey(item));

    public long getLastLoadFailTime(AdDetail item) => failTimeMap.TryGetValue(item, out var at) ? at : -1;
}
