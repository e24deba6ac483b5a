using System.Globalization;
using System.Text.Json.Nodes;

namespace KavAdModule;

/// <summary>The kind of an ad unit; pools are keyed by it.</summary>
public enum AdType
{
    Null = -1,
    /// <summary>Full-screen ad.</summary>
    AD = 0,
    /// <summary>Rewarded video.</summary>
    Video = 1,
    Banner = 2,
}

/// <summary>The answer of a show request.</summary>
public enum AdStatus
{
    VIP = 0,
    NO_ADVANCE = 1,
    RATE_SKIP = 2,
    NO_CONFIG = 3,
    NO_READY = 4,
    ERROR = 5,
    PLAYING = 6,
    PALY_TIMES_LIMIT = 7,
    READY = 8,
}

/// <summary>One ad unit of a pool; the pool store, the loader's lists and the show gate share the same object.</summary>
public sealed class AdDetail
{
    public string mAdPlat = "";
    public float mAdUnitECPM;
    public int mAdUnitLimit;
    public AdType mAdUnitType;
    public string mAdAppID = "";
    public string mAdAppKey = "";
    public string mAdUnitID = "";
    public bool bottom;
    public string? bgColor;

    /// <summary>For log lines only; the application key stays out of it.</summary>
    public override string ToString() =>
        "广告平台[" + mAdPlat + "] " +
        "广告类型[" + mAdUnitType + "] " +
        "广告ID[" + mAdAppID + "] " +
        "广告单元[" + mAdUnitID + "] " +
        "日上限[" + mAdUnitLimit.ToString(CultureInfo.InvariantCulture) + "] " +
        "ECPM[" + mAdUnitECPM.ToString(CultureInfo.InvariantCulture) + "] ";

    /// <summary>The echo object the native side returns unchanged in every event about this unit.</summary>
    public JsonObject toJson(AdType poolType) => new()
    {
        ["channel"] = mAdPlat,
        ["ecpm"] = mAdUnitECPM,
        ["limit"] = mAdUnitLimit,
        ["unitType"] = (int)mAdUnitType,
        ["appId"] = mAdAppID,
        ["appKey"] = mAdAppKey,
        ["unit"] = mAdUnitID,
        ["pool"] = (int)poolType,
    };
}

/// <summary>The show rule of one ad position.</summary>
public sealed class AdCoverParam
{
    /// <summary>The position a show request carries; negative numbers are rewarded-video positions.</summary>
    public int position;
    /// <summary>Percent chance (0 to 100) that a full-screen ad is shown here.</summary>
    public int mPushRate;
    public int maxPlayTimeOneDay;

    public override string ToString() =>
        "位置[" + position.ToString(CultureInfo.InvariantCulture) + "] " +
        "概率[" + mPushRate.ToString(CultureInfo.InvariantCulture) + "] " +
        "日限定次数[" + maxPlayTimeOneDay.ToString(CultureInfo.InvariantCulture) + "] ";
}
