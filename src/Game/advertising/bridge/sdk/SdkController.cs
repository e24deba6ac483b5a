using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace ovirex.sdk;

/// <summary>
/// The maker's front for advertisement networks and analytics: at most one advertisement back-end
/// and a registry of analytics sinks by name. It forwards the application's pause and resume to
/// them, routes analytics events to one sink or all, and passes advertisement requests on. With no
/// back-end and no sink (the game as shipped) requests answer Unsupport and events are only logged.
/// </summary>
public sealed class SdkController : VxSingleton<SdkController>
{
    const float SimulatedAdSeconds = 0.3f;

    static readonly JsonSerializerOptions logJson = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public AdEventListener? adEventListener;
    /// <summary>The advertisement back-end; none unless one is installed.</summary>
    public BaseAdSdk? currAdSdk;
    readonly Dictionary<string, BaseAnalytics> analytics = new();
    int adTag_;
    string? currAdTag_;
    object? currAdPayload_;
    bool isPaused_;

    protected override void ClaimInstance()
    {
        base.ClaimInstance();
        Log.Info("SdkController.Awake ad network: " + (currAdSdk?.GetType().Name ?? "none"));
        currAdSdk?.OnAwake();
        foreach (var sink in analytics.Values) sink.OnAwake();
    }

    protected override void Start()
    {
        currAdSdk?.OnStart();
        foreach (var sink in analytics.Values) sink.OnStart();
    }

    protected override void OnApplicationPause(bool paused) => HandleAppPause(paused);

    protected override void OnApplicationFocus(bool hasFocus) => HandleAppPause(!hasFocus);

    /// <summary>Forwards a change of the pause state once: sinks first, then the back-end.</summary>
    public void HandleAppPause(bool isPaused)
    {
        if (isPaused == isPaused_) return;
        foreach (var sink in analytics.Values)
        {
            if (isPaused) sink.OnAppPaused();
            else sink.OnAppResume();
        }
        if (isPaused) currAdSdk?.OnAppPaused();
        else currAdSdk?.OnAppResume();
        isPaused_ = isPaused;
        Log.Info("SdkController.HandleAppPause " + (isPaused ? "True" : "False"));
    }

    // ---- advertisements ----

    public void SubscribeAdEvent(AdEventListener listener) => adEventListener += listener;

    public void UnsubscribeEvent(AdEventListener listener) => adEventListener -= listener;

    /// <summary>The next advertisement tag: "0", "1", ...</summary>
    public string BuildAdTag() => (adTag_++).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ShowAdResult ShowAd(AdType adType, string adTag, object? data)
    {
        CancelCurrAdShow();
        if (currAdSdk is null) return ShowAdResult.Unsupport;
        currAdTag_ = adTag;
        currAdPayload_ = data;
        if (currAdSdk.IsSupported()) return currAdSdk.ShowAd(adType, adTag, data);
        SimulateAdComplete(adType, adTag, data);
        return ShowAdResult.Success;
    }

    /// <summary>A completed advertisement 0.3 s of real time later, for back-ends this platform cannot run.</summary>
    public void SimulateAdComplete(AdType adType, string adTag, object? data)
    {
        GameObject.Engine.Tweens.DelayedCall(SimulatedAdSeconds, () => DispatchAdEvent(new AdEventArg
        {
            adType = adType,
            adTag = adTag,
            payload = data,
            evtType = AdEventType.Completed,
        }), realTime: true).SetTarget(this);
    }

    /// <summary>Does not reach the listeners: no back-end of this game reports events.</summary>
    public void DispatchAdEvent(AdEventArg adEvent) { }

    public void CancelCurrAdShow()
    {
        currAdTag_ = null;
        currAdPayload_ = null;
    }

    public RequestAdResult RequestAd(AdType adType)
    {
        if (currAdSdk is null) return RequestAdResult.Unsupport;
        return currAdSdk.IsSupported() ? currAdSdk.RequestAd(adType) : RequestAdResult.Success;
    }

    public bool IsAdLoaded(AdType adType)
    {
        if (currAdSdk is null) return false;
        return !currAdSdk.IsSupported() || currAdSdk.IsAdLoaded(adType);
    }

    // ---- analytics ----

    /// <summary>Adds a sink under its name; a missing sink or name, or a name already taken, changes nothing.</summary>
    public void RegisterAnalytics(BaseAnalytics? x)
    {
        if (x is null || string.IsNullOrEmpty(x.SdkName) || analytics.ContainsKey(x.SdkName)) return;
        analytics.Add(x.SdkName, x);
    }

    public void TrackEvent(string name, string? data, string? sdkName)
    {
        LogTrack(name, data, sdkName);
        foreach (var sink in Sinks(sdkName)) sink.TrackSimpleEvent(name, data);
    }

    public void TrackEventByJson(string name, object? jsonObject, string? sdkName)
    {
        LogTrack(name, jsonObject is JsonNode node ? node.ToJsonString(logJson) : jsonObject?.ToString(), sdkName);
        foreach (var sink in Sinks(sdkName)) sink.TrackJsonEvent(name, jsonObject);
    }

    public void TrackEventBySimpleJson(string name, JsonObject? jsonObject, string? sdkName)
    {
        LogTrack(name, jsonObject?.ToJsonString(logJson), sdkName);
        foreach (var sink in Sinks(sdkName)) sink.TrackSimpleJsonEvent(name, jsonObject);
    }

    static void LogTrack(string name, string? data, string? sdkName) => Log.Info($"SdkController.TrackEvent>> {name} {data} {sdkName}");

    /// <summary>Every sink for a missing name, else the one registered under it (if any).</summary>
    IEnumerable<BaseAnalytics> Sinks(string? sdkName)
    {
        if (string.IsNullOrEmpty(sdkName)) return analytics.Values;
        return analytics.TryGetValue(sdkName, out var sink) ? new[] { sink } : Array.Empty<BaseAnalytics>();
    }
}
