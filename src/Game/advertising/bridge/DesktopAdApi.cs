using System.Text.Json.Nodes;

namespace Cubewarden.Advertising;

/// <summary>
/// Desktop stand-in of the publisher's native advertising bridge class. It answers the
/// configuration request with <see cref="ConfigText"/> through the named result object, offers
/// only its own network (<see cref="Channels"/>), is never VIP, and answers every load and show at
/// once with the events a phone would send to the event object, each echoing the unit's "revert".
/// All answers depend only on these settings, so runs repeat exactly.
/// </summary>
public sealed class DesktopAdApi : INativeClass
{
    public const string ClassName = KavAdModule.Plat.PlatCN.CLASS_NAME;
    public const string Channel = "desktop";

    /// <summary>One full-screen and one rewarded unit of the stand-in network; no keys.</summary>
    public const string DefaultConfig =
        "{\"status\":1,\"coverParam\":[{\"site\":1,\"rate\":100,\"limit\":20}],\"data\":[" +
        "{\"pool_type\":0,\"retryTimes\":3,\"batchSize\":1,\"pos_control\":\"\",\"ad_detail\":[\"desktop|desktop-app||desktop-screen|0|20|1\"]}," +
        "{\"pool_type\":1,\"retryTimes\":3,\"batchSize\":1,\"pos_control\":\"\",\"ad_detail\":[\"desktop|desktop-app||desktop-video|1|20|1\"]}]}";

    readonly NativeBridge bridge;

    DesktopAdApi(NativeBridge bridge) => this.bridge = bridge;

    /// <summary>Registers a new stand-in under <see cref="ClassName"/>, in place of any before it.</summary>
    public static DesktopAdApi Install(NativeBridge bridge)
    {
        var api = new DesktopAdApi(bridge);
        bridge.Register(ClassName, api);
        return api;
    }

    /// <summary>The configuration text answered to "getAdConfig" ("" answers an empty configuration).</summary>
    public string ConfigText { get; set; } = DefaultConfig;

    /// <summary>Networks the stand-in offers ("hasAdType"), for the kinds 0 to 2.</summary>
    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal) { Channel };

    public bool IsVip { get; set; }
    public bool LoadsSucceed { get; set; } = true;
    public bool PlaysSucceed { get; set; } = true;

    /// <summary>The object named by "setEventObjName"; events go nowhere before it is set.</summary>
    public string? EventObjectName { get; private set; }

    public int ConfigRequests { get; private set; }

    public object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "getAdConfig":
                ConfigRequests++;
                if (Arg(args, 0) is string target && target.Length > 0)
                    bridge.SendMessage(target, Arg(args, 1) as string ?? "OnResult", ConfigText);
                return null;
            case "hasAdType":
                return Arg(args, 0) is string plat && Channels.Contains(plat) && Arg(args, 1) is int type && type is >= 0 and <= 2;
            case "checkIsVIP":
                return IsVip;
            case "setEventObjName":
                EventObjectName = Arg(args, 0) as string;
                return null;
            case "LoadAd":
                if (ParseNode(Arg(args, 1)) is JsonArray units)
                    foreach (var unit in units)
                        Send(LoadsSucceed ? "onLoadSuccess" : "onLoadFail", unit, LoadsSucceed);
                return null;
            case "ShowAd":
                if (ParseNode(Arg(args, 1)) is JsonObject shown)
                {
                    Send("onStartShow", shown, true);
                    Send(PlaysSucceed ? "onPlaySuccess" : "onPlayFail", shown, PlaysSucceed);
                    Send("onClose", shown, true);
                }
                return null;
            case "log":
                Log.Info("AdAPIV2: " + SecretMask.Mask(Arg(args, 0) as string));
                return null;
            default:
                Log.Warning("AdAPIV2: no method " + method);
                return null;
        }
    }

    void Send(string message, JsonNode? unit, bool ok)
    {
        if (string.IsNullOrEmpty(EventObjectName) || unit is not JsonObject o) return;
        var answer = new JsonObject
        {
            ["code"] = ok ? 0 : -1,
            ["msg"] = ok ? "" : "no fill",
            ["revert"] = o["revert"]?.DeepClone(),
        };
        bridge.SendMessage(EventObjectName, message, answer.ToJsonString());
    }

    static object? Arg(object?[] args, int i) => i < args.Length ? args[i] : null;

    static JsonNode? ParseNode(object? text)
    {
        if (text is not string s || s.Length == 0) return null;
        try { return JsonNode.Parse(s); }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("AdAPIV2: unreadable argument: " + e.Message);
            return null;
        }
    }
}
