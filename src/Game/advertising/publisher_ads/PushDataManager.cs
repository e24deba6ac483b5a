using KavAdModule.Core;

namespace KavAdModule;

/// <summary>The configured position rules and the pools of ad units, each pool highest eCPM first.</summary>
public static class PushDataManager
{
    public static readonly Dictionary<int, AdCoverParam> mConvertParams = new();
    public static readonly Dictionary<AdType, List<AdDetail>> mAdMap = new();
    /// <summary>Each pool's "pos_control" text, as configured; nothing reads it.</summary>
    public static readonly Dictionary<AdType, string> mPosControl = new();

    static PushDataManager() => StaticState.Register(static () =>
    {
        mConvertParams.Clear();
        mAdMap.Clear();
        mPosControl.Clear();
    });

    /// <summary>Stores a rule by its position; a later rule for the same position replaces the earlier one.</summary>
    public static void addConvertItem(AdCoverParam? param)
    {
        if (param is null) return;
        mConvertParams[param.position] = param;
    }

    public static AdCoverParam? findConvertParam(int position) => mConvertParams.GetValueOrDefault(position);

    public static void addAdPoolDatas(AdType type, List<AdDetail> list, string pos)
    {
        if (mAdMap.TryGetValue(type, out var pool)) pool.AddRange(list);
        else mAdMap[type] = list;
        mPosControl[type] = pos;
    }

    public static void sort()
    {
        foreach (var (type, pool) in mAdMap)
        {
            SortByEcpm(pool);
            LogHelper.logI("广告池[" + __InternalHelper.getAdName(type) + "]的排序为： ");
            for (int i = 0; i < pool.Count; i++) LogHelper.logI("\t" + pool[i]);
        }
    }

    /// <summary>Highest eCPM first; units of equal eCPM keep their configured order.</summary>
    internal static void SortByEcpm(List<AdDetail> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].mAdUnitECPM < item.mAdUnitECPM)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public static AdDetail? findAdDetail(AdType type, string? plat, string? unit)
    {
        if (!mAdMap.TryGetValue(type, out var pool)) return null;
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].mAdPlat == plat && pool[i].mAdUnitID == unit) return pool[i];
        return null;
    }

    public static int findAdDetailIndex(AdType type, AdDetail detail) =>
        mAdMap.TryGetValue(type, out var pool) ? pool.IndexOf(detail) : -1;

    /// <summary>At least one pool exists, even an empty one.</summary>
    public static bool HasData() => mAdMap.Count > 0;

    /// <summary>New lists holding the same unit objects.</summary>
    public static Dictionary<AdType, List<AdDetail>> copyAds()
    {
        var copy = new Dictionary<AdType, List<AdDetail>>();
        foreach (var (type, pool) in mAdMap) copy[type] = new List<AdDetail>(pool);
        return copy;
    }
}
