using System.Globalization;

namespace KavAdModule.Loader;

/// <summary>Loads the best units first: each pool in eCPM order, a batch at a time.</summary>
public sealed class Loader_ECPM : ILoader
{
    const string StrictChannel = "huaweiad";

    /// <summary>Failures below the unit's limit: 2 for "huaweiad", else the pool's configured retries.</summary>
    public bool checkIsFailTimeLimit(AdType type, AdDetail item)
    {
        int limit = item.mAdPlat == StrictChannel ? 2 : DataHelper.GetInt("retryTimes_" + ((int)type).ToString(CultureInfo.InvariantCulture), 3);
        return getLoadFailTimes(item) < limit;
    }

    public int getBatchSize(AdType type) => DataHelper.GetInt("batchSize_" + ((int)type).ToString(CultureInfo.InvariantCulture), 3);

    public bool checkCanLoad(AdType type, AdDetail item) =>
        AdHelper.isPushItemHasPlayTimeToday(item)
        && !isInFailList(type, item)
        && !isInLoadings(type, item)
        && !isInReadyList(type, item)
        && checkIsFailTimeLimit(type, item);

    public override List<AdDetail>? getNextLoadItems(AdType type)
    {
        if (!Items.TryGetValue(type, out var pool) || pool.Count == 0) return null;
        int size = getBatchSize(type);
        var batch = new List<AdDetail>();
        for (int i = 0; i < pool.Count; i++)
        {
            if (!checkCanLoad(type, pool[i])) continue;
            batch.Add(pool[i]);
            if (batch.Count >= size) break; // compared after each addition: a size of 0 still loads one
        }
        var name = Core.__InternalHelper.getAdName(type);
        LoaderManager.notifyLog(batch.Count > 0 ? name + " 存在可请求广告 " + batch[0].mAdUnitID : name + " 广告池暂时没有可以缓存的广告");
        return batch;
    }

    public override AdDetail? getNextReadyAd(AdType type) =>
        Readys.TryGetValue(type, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>At most two units of the pool ready or loading, and fewer than the pool holds.</summary>
    public override bool NeedCacheNext(AdType type)
    {
        if (!Items.TryGetValue(type, out var pool) || pool.Count == 0) return false;
        int n = (Readys.TryGetValue(type, out var r) ? r.Count : 0) + (Loadings.TryGetValue(type, out var l) ? l.Count : 0);
        return n <= 2 && n < pool.Count;
    }

    public override bool CheckCanLoadAd(AdType type)
    {
        if (!Items.TryGetValue(type, out var pool)) return false;
        for (int i = 0; i < pool.Count; i++)
            if (checkCanLoad(type, pool[i])) return true;
        return false;
    }
}
