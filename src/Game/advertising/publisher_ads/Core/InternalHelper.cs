using System.Globalization;
using KavAdModule.Basic;
using KavAdModule.Loader;
using KavAdModule.Plat;

namespace KavAdModule.Core;

/// <summary>
/// The module's start and its show gate: whether a show request may play, the best ready unit,
/// the show itself, and the routing of the native play result to the caller's callback.
/// </summary>
public static class __InternalHelper
{
    public const string VIP_KEY = "__ad_vip__";
    public const string VIP_FIX_KEY = "__vip__fix__";
    const long PlayingMarkMs = 3000;

    /// <summary>Unit key to the callback of the show playing that unit.</summary>
    public static readonly Dictionary<string, Action<bool>?> callMap = new();
    /// <summary>Pools with a show started less than 3 s ago.</summary>
    public static readonly Dictionary<AdType, bool> playStatusMap = new();
    /// <summary>Channel + "_" + unit id to the position of that unit's last show.</summary>
    public static readonly Dictionary<string, int> PosMap = new();

    static __InternalHelper() => StaticState.Register(static () =>
    {
        callMap.Clear();
        playStatusMap.Clear();
        PosMap.Clear();
    });

    public static void init()
    {
        LoadEvents.PlayResultEvent += RoutePlayResult;
        if (Engine.Current.App.IsEditor) return;
        LoadEvents.Create();
        PlatManager.CurrentPlat.setEventObjName(LoadEvents.ObjectName);
        AdHelper.Instance.LoadADConfig();
        if (DataHelper.GetInt(VIP_FIX_KEY, 0) == 0)
        {
            bool vip = PlatManager.CurrentPlat.CheckIsVIP();
            Engine.Current.Prefs.SetInt(VIP_KEY, vip ? 1 : 0);
            DataHelper.SetInt(VIP_FIX_KEY, 1);
        }
    }

    /// <summary>Full-screen ads are suppressed for this player (asked once, at the first start-up).</summary>
    public static bool VIP
    {
        get => DataHelper.GetInt(VIP_KEY, 0) == 1;
        set => DataHelper.SetInt(VIP_KEY, value ? 1 : 0);
    }

    public static string getAdName(AdType type) => type switch
    {
        AdType.AD => "ScreenAd",
        AdType.Video => "Video",
        _ => "unkown",
    };

    public static string getAdDetailKey(AdDetail item) => item.mAdPlat + "_" + item.mAdUnitType + "_" + item.mAdUnitID;

    static string PosKey(string? channel, string? unit) => channel + "_" + unit;

    public static int getPos(string? channel, string? unit) => PosMap.GetValueOrDefault(PosKey(channel, unit));

    public static AdStatus showAd(int position, AdType pool, bool bottom, string bgColor, Action<bool>? callback)
    {
        AdStatus status;
        string label;
        bool refused = true;
        try
        {
            (status, label) = Decide(position, pool);
            refused = label != "play";
            if (!refused) StartShow(position, pool, bottom, bgColor, callback);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            status = AdStatus.ERROR;
            label = "error";
            refused = false;
        }
        if (refused && callback is not null)
        {
            try { callback(false); }
            catch (Exception e) { Log.Error(e.ToString()); }
        }
        Log.Info("ShowAd Result: " + position.ToString(CultureInfo.InvariantCulture) + ", " + label);
        var plat = PlatManager.CurrentPlat;
        plat.SendFacebookLog(getAdName(pool) + "Request", label);
        plat.SendFirebaseLog(getAdName(pool) + "Request", label);
        return status;
    }

    static (AdStatus, string) Decide(int position, AdType pool)
    {
        if (!PushDataManager.HasData()) return (AdStatus.NO_CONFIG, "no_data");
        if (playStatusMap.GetValueOrDefault(pool)) return (AdStatus.PLAYING, "playing");
        var rule = PushDataManager.findConvertParam(position);
        // With limit L a position plays L + 1 times a day: the count is compared before the play adds to it.
        if (rule is not null && AdHelper.GetAdPlayedTimesToDayAtPosition(position) > rule.maxPlayTimeOneDay)
            return (AdStatus.PALY_TIMES_LIMIT, "limit");
        if (pool == AdType.AD)
        {
            if (VIP) return (AdStatus.VIP, "vip");
            if (rule is null) return (AdStatus.NO_ADVANCE, "no_advance");
            if (Engine.Current.Random.Range(1, 101) > rule.mPushRate) return (AdStatus.RATE_SKIP, "no_rate");
        }
        if (LoaderManager.getReadyAd(pool) is null)
        {
            LogHelper.logI("no ready");
            return (AdStatus.NO_READY, "no_ready");
        }
        return (AdStatus.PLAYING, "play");
    }

    static void StartShow(int position, AdType pool, bool bottom, string bgColor, Action<bool>? callback)
    {
        var unit = LoaderManager.getReadyAd(pool)!;
        callMap[getAdDetailKey(unit)] = callback;
        PosMap[PosKey(unit.mAdPlat, unit.mAdUnitID)] = position;
        unit.bgColor = bgColor;
        unit.bottom = bottom;
        PlatManager.CurrentPlat.ShowAd(position, pool, unit);
        if (PlatManager.isCN) LoaderManager.removeReady(pool, unit);
        playStatusMap[pool] = true;
        GHandler.WaitForMillSeconds(PlayingMarkMs, () => playStatusMap[pool] = false);
    }

    /// <summary>Runs first on each native play result: answers the caller of the show once.</summary>
    static void RoutePlayResult(bool success, int position, EventData data)
    {
        var unit = PushDataManager.findAdDetail(data.poolType, data.channel, data.unit);
        if (unit is null) return;
        var key = getAdDetailKey(unit);
        if (!callMap.TryGetValue(key, out var callback) || callback is null) return;
        callMap.Remove(key);
        callback(success);
    }
}
