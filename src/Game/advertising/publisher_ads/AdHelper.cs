/*
 * Fetches the ad configuration through the current platform and turns it into position rules and
 * ad pools. LoadADConfig sends the request, OnConfigAnswer picks between the answer and the copy
 * kept in DataHelper, and ParseADConfig passes rules and pools to PushDataManager, sorts and then
 * starts LoaderManager. An empty answer with an empty cache leads back to LoadADConfig through a
 * timer. The daily play counters sit in DataHelper under keys that contain the date, and parsing
 * reads them to leave out units used up today.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using KavAdModule.Basic;
using KavAdModule.Core;
using KavAdModule.Loader;
using KavAdModule.Plat;
using QVSDK;

namespace KavAdModule;

/// <summary>
/// Requests the advertisement configuration from the native side, turns the answer into rules and
/// pools, and keeps the per-day play counters. Main thread only.
/// </summary>
public sealed class AdHelper
{
    public const string CONFIG_CACHE_KEY = "ad_config_cache_pre";
    const long ConfigRetryMs = 30000;

    static AdHelper? _instance;

    /// <summary>
    /// The reset drops the instance, so the next use of Instance builds a new one whose request
    /// count starts at zero.
    /// </summary>
    static AdHelper() => StaticState.Register(static () => _instance = null);

    public static AdHelper Instance => _instance ??= new AdHelper();

    /// <summary>Configuration requests made in this process.</summary>
    public int mAdReloadTimes;

    /// <summary>Asks the native side for the configuration; at most three requests per process.</summary>
    public void LoadADConfig()
    {
        // Tested before the increment: calls that find 0, 1 or 2 go through, and one that finds 3
        // stops. Timed retries count too, so they also end here.
        if (mAdReloadTimes > 2)
        {
            LogHelper.logI("广告配置重复请求3次， 不再重复请求");
            return;
        }
        mAdReloadTimes++;
        LogHelper.logI("开始加载广告配置");
        PlatManager.CurrentPlat.GetAdConfig(OnConfigAnswer);
    }

    /// <summary>The native side's answer: one text, possibly empty, possibly not JSON at all.</summary>
    internal void OnConfigAnswer(string? text)
    {
        try
        {
            LogHelper.logI("从服务器获取到广告配置数据: " + Secrets.Mask(text));
            JsonNode? parsed = null;
            string? error = null;
            // The cache is read only for a null or empty answer; text that fails to parse is not
            // replaced by the cached copy.
            if (string.IsNullOrEmpty(text))
            {
                text = DataHelper.GetString(CONFIG_CACHE_KEY, "");
                LogHelper.logI("缓存中读取到配置:" + Secrets.Mask(text));
                parsed = JsonExtension.parse(text, out error);
            }
            else
            {
                parsed = JsonExtension.parse(text, out error);
                // A garbled answer must not replace a good cached configuration.
                if (parsed is JsonObject) DataHelper.SetString(CONFIG_CACHE_KEY, text);
            }
            if (string.IsNullOrEmpty(text))
            {
                LogHelper.logI("没有获取到广告控制参数， 间隔30秒重新请求");
                // The timer's action reaches the main thread through the Handler queue and there
                // queues LoadADConfig again, so the request goes out in a later frame than that
                // action.
                GHandler.WaitForMillSeconds(ConfigRetryMs, static () => Handler.Instance.ExecuteOnMainThread(static () => Instance.LoadADConfig()));
                return;
            }
            if (error is not null) LogHelper.logE("解析广告配置报错: {0}", error);
            var root = parsed as JsonObject;
            if (JsonExtension.optInt(root, "status", 0) == 1) ParseADConfig(root);
        }
        catch (Exception e)
        {
            LogHelper.logI(e.Message);
        }
    }

    public void ParseADConfig(object? config)
    {
        try
        {
            var root = config as JsonObject;
            var cover = JsonExtension.optArray(root, "coverParam");
            // Rules go in before the pools are checked, so a configuration with empty data still
            // delivers them. An element that ParseRule drops reaches addConvertItem as null.
            if (cover is not null)
                foreach (var element in cover) PushDataManager.addConvertItem(ParseRule(element as JsonObject));

            var data = JsonExtension.optArray(root, "data");
            if (data is null || data.Count == 0) return;
            foreach (var element in data) ParsePool(element as JsonObject);

            // Needs the last pool to be in, and comes before the loader starts. An exception in
            // ParsePool skips both calls, while pools added before it stay in PushDataManager.
            PushDataManager.sort();
            LoaderManager.startInit();
        }
        catch (Exception e)
        {
            LogHelper.logE("解析广告配置报错: {0}", e.Message);
        }
    }

    /// <summary>One position rule; an element without a whole-number "site" is dropped.</summary>
    static AdCoverParam? ParseRule(JsonObject? element)
    {
        if (element is null) return null;
        var site = JsonExtension.optString(element, "site", "");
        // Only a leading sign is allowed, since positions may be negative: "-5" gives -5, while
        // "", " 5" and "1.5" drop the rule.
        if (!int.TryParse(site, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var position)) return null;
        return new AdCoverParam
        {
            position = position,
            mPushRate = JsonExtension.optInt(element, "rate", 0),
            maxPlayTimeOneDay = JsonExtension.optInt(element, "limit", 0),
        };
    }

    static void ParsePool(JsonObject? element)
    {
        int pool = JsonExtension.optInt(element, "pool_type", -1);
        if (pool == -1)
        {
            LogHelper.logI("广告类型下发错误[" + pool.ToString(CultureInfo.InvariantCulture) + "]");
            return;
        }
        var details = JsonExtension.optArray(element, "ad_detail");
        if (details is null)
        {
            LogHelper.logI("广告详情下发为空");
            return;
        }
        // Saved under the pool number, such as retryTimes_1 for pool 1, and before the units are
        // read, so both values are written even when no unit is accepted.
        DataHelper.SetInt("retryTimes_" + pool.ToString(CultureInfo.InvariantCulture), JsonExtension.optInt(element, "retryTimes", 3));
        DataHelper.SetInt("batchSize_" + pool.ToString(CultureInfo.InvariantCulture), JsonExtension.optInt(element, "batchSize", 3));

        var list = new List<AdDetail>();
        for (int i = 0; i < details.Count; i++)
        {
            var s = JsonExtension.TextOf(details[i]);
            var unit = ParseUnit(s, i);
            if (unit is null) continue;
            // With a limit of 3, two plays today keep the unit (2 < 3) and three leave it out. The
            // test is made while parsing, so later plays do not remove a unit from this list.
            if (isPushItemHasPlayTimeToday(unit)) list.Add(unit);
            else LogHelper.logI(unit + "   ==>已经没有播放的次数了, 不添加到缓存池");
        }
        PushDataManager.addAdPoolDatas((AdType)pool, list, JsonExtension.optString(element, "pos_control", ""));
    }

    /// <summary>
    /// One "ad_detail" text: channel|app id|app key|unit id|unit type|daily limit|eCPM. A unit type that
    /// is not a whole number throws, which ends the whole parse.
    /// </summary>
    static AdDetail? ParseUnit(string s, int index)
    {
        LogHelper.logI("解析: " + Secrets.Mask(s));
        if (s.Length == 0)
        {
            LogHelper.logI("广告详情为空: " + index);
            return null;
        }
        if (!s.Contains('|'))
        {
            LogHelper.logI("广告详情格式不正确: " + Secrets.Mask(s));
            return null;
        }
        var parts = s.Split('|');
        // Split keeps empty fields, so "a|b||u|1|5|2.5" has seven parts and passes with an empty
        // app key. Parts after the seventh are ignored.
        if (parts.Length < 7)
        {
            LogHelper.logI("广告详情格式不正确: " + Secrets.Mask(s) + ", 分割长度小于[7]");
            return null;
        }
        var channel = parts[0].Trim();
        if (channel.Length == 0)
        {
            LogHelper.logI("平台名称不能为空字符");
            return null;
        }
        int unitType = int.Parse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (unitType == -1)
        {
            LogHelper.logI("指定广告类型不正确： " + parts[4]);
            return null;
        }
        // The cast accepts any integer, so HasAdType is what turns away types the platform does
        // not offer.
        var type = (AdType)unitType;
        if (!PlatManager.CurrentPlat.HasAdType(channel, type))
        {
            LogHelper.logI("没有实现的广告： [" + channel + ", " + type + "]");
            return null;
        }
        // A limit that does not parse becomes 0, which makes ParsePool leave the unit out; an
        // unreadable eCPM also becomes 0 but keeps the unit.
        return new AdDetail
        {
            mAdPlat = channel,
            mAdAppID = parts[1].Trim(),
            mAdAppKey = parts[2].Trim(),
            mAdUnitID = parts[3].Trim(),
            mAdUnitType = type,
            mAdUnitLimit = int.TryParse(parts[5].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var limit) ? limit : 0,
            // A non-finite eCPM would make the pool's order meaningless.
            mAdUnitECPM = float.TryParse(parts[6].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ecpm) && float.IsFinite(ecpm) ? ecpm : 0f,
        };
    }


    // ---- per-day counters ----

    /// <summary>Today's local date, "yyyy-MM-dd".</summary>
    public static string GetDayKey() => Engine.Current.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The date in the key makes counts start from zero each day without a reset. The ad type goes
    /// in by its enum name, so renaming an AdType member loses today's counts. The channel is not
    /// part of the key: units that differ only in channel share one count.
    /// </summary>
    public static string GetUniqueKey(AdDetail item) =>
        GetDayKey() + "_pushitem_" + item.mAdUnitType + "_" + item.mAdAppID + "_" + item.mAdUnitID;

    /// <summary>Plays left today; a limit of 0 never plays.</summary>
    public static bool isPushItemHasPlayTimeToday(AdDetail item) => GetPushItemAlreadyPlayTimesToday(item) < item.mAdUnitLimit;

    public static int GetPushItemAlreadyPlayTimesToday(AdDetail item) => DataHelper.GetInt(GetUniqueKey(item), 0);

    public static void AddPushItemAlreadyPlayTimesToday(AdDetail item) => DataHelper.Increment(GetUniqueKey(item));

    static string PositionKey(int position) => "position_" + position.ToString(CultureInfo.InvariantCulture) + "_" + GetDayKey();

    /// <summary>
    /// Gives 0 for a position not yet played today; comparing the count with the rule's
    /// maxPlayTimeOneDay is left to the caller.
    /// </summary>
    public static int GetAdPlayedTimesToDayAtPosition(int position) => DataHelper.GetInt(PositionKey(position), 0);

    public static void AddAdPlayedTimesToDayAtPosition(int position) => DataHelper.Increment(PositionKey(position));
}
