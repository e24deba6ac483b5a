using System.Globalization;
using System.Text.Json.Nodes;
using ovirex.sdk.adjust;

namespace ovirex.sdk;

/// <summary>
/// Builders of the game's analytics events for the attribution sink. Every builder puts "lev"
/// (the mission level) first and reports through <see cref="ReportAdjustEvent"/>.
/// </summary>
public static class AnalyticsHelper
{
    /// <summary>The tutorial steps' names; the index is the step's id.</summary>
    public static readonly IReadOnlyList<string> GUIDE_NAMES = new[]
    {
        "购买方块", "合并方块", "购买方块2", "合并方块2", "放置炮塔", "升级炮塔", "移动炮塔",
        "升级水晶", "攻击x2广告", "自动合并广告", "成就任务", "时光机", "卡片列表", "七日签到",
    };

    const string CardItem = "卡片";

    public static void TrackGuide(string? guideName)
    {
        if (guideName is null) return;
        int id = -1;
        for (int i = 0; i < GUIDE_NAMES.Count; i++)
            if (GUIDE_NAMES[i] == guideName) { id = i; break; }
        if (id < 0) return;
        Report(EventName.N_GT_GUIDE, (ArgName.N_GUIDE_ID, Text(id)), (ArgName.N_GUIDE_NAME, guideName));
    }

    public static void TrackAddCoin(string coinType, string method, long getNum, long newNum) =>
        TrackCoins(EventName.N_GT_GET_COINS, coinType, method, getNum, newNum);

    public static void TrackConsumeCoin(string coinType, string method, long getNum, long newNum) =>
        TrackCoins(EventName.N_GT_COST_COINS, coinType, method, getNum, newNum);

    public static void TrackNewItem(string method, int num) =>
        Report(EventName.N_GT_GET_ITEM, ("item_type", CardItem), ("item_name", CardItem), ("method", method), ("item_num", Text(num)));

    public static void TrackShopTrade(int coinNum) =>
        Report(EventName.N_GT_SHOPTRADE, ("shop_type", "卡片商店"), ("item_type", CardItem), ("item_name", CardItem),
            ("item_num", "1"), ("coin_type", "钻石"), ("coin_num", Text(coinNum)));

    /// <summary>
    /// Hands an event to the attribution sink: {"callbackParameter": {key: value, ...}} in the
    /// parameters' order, or no object at all when there are no parameters.
    /// </summary>
    public static void ReportAdjustEvent(string evtName, IReadOnlyCollection<KeyValuePair<string, string>>? cbParams)
    {
        JsonObject? payload = null;
        if (cbParams is { Count: > 0 })
        {
            var parameters = new JsonObject();
            foreach (var (key, value) in cbParams) parameters[key] = value;
            payload = new JsonObject { ["callbackParameter"] = parameters };
        }
        SdkController.Instance?.TrackEventBySimpleJson(evtName, payload, AnalyticsAdjust.SDK_NAME);
    }

    static void TrackCoins(string token, string coinType, string method, long getNum, long newNum) =>
        Report(token, ("coin_type", coinType), ("method", method), ("coin_num", Text(getNum)), ("coin_left", Text(Math.Max(0, newNum))));

    static void Report(string token, params (string key, string value)[] rest)
    {
        var list = new List<KeyValuePair<string, string>>(rest.Length + 1)
        {
            new(ArgName.N_LEV, Text(SaveData.MISSION_LEVEL.VALUE)),
        };
        foreach (var (key, value) in rest) list.Add(new(key, value));
        ReportAdjustEvent(token, list);
    }

    static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
}
