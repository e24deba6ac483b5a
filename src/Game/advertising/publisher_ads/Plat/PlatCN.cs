/*
 * Turns ad requests, configuration fetches and log lines into static calls on one native class,
 * looked up at first use and then kept. Ad units cross as JSON text and ad types as their enum
 * numbers. Yes-or-no answers return directly, while the configuration comes back later through a
 * named relay object.
 */
using System.Text.Json.Nodes;
using KavAdModule.Basic;

namespace KavAdModule.Plat;

/// <summary>Static calls on the publisher's native bridge class; without the class every call does nothing.</summary>
public sealed class PlatCN : IPlat
{
    public const string CLASS_NAME = "com.games.qz.sdks.AdAPIV2";

    NativeClass? adApi;
    /// <summary>
    /// Tells "not searched yet" from "searched and absent", since adApi is null in both cases.
    /// </summary>
    bool looked;

    NativeClass? Api
    {
        get
        {
            if (!looked)
            {
                // Set before the lookup, so a lookup that throws is not repeated and later calls
                // see null.
                looked = true;
                adApi = Engine.Current.Native.FindClass(CLASS_NAME);
            }
            return adApi;
        }
    }

    public override bool HasAdType(string platName, AdType type) => Api?.CallStatic<bool>("hasAdType", platName, (int)type) ?? false;

    public override void ShowAd(int position, AdType type, AdDetail item) =>
        Api?.CallStatic("ShowAd", position, ToJson(type, item).ToJsonString());

    public override void GetAdConfig(Action<string> callback)
    {
        var api = Api;
        // Leaves before a relay is made, so the callback never runs when the class is absent.
        if (api is null) return;
        var result = ADStringCallback.newInstance("getADConfig", callback);
        api.CallStatic("getAdConfig", result.GameObject.Name, "OnResult");
    }

    public override void LoadAd(AdType poolType, List<AdDetail> items)
    {
        var api = Api;
        if (api is null) return;
        var units = new JsonArray();
        // The cast selects the JsonNode overload of Add over the generic one; an empty list is
        // sent as "[]".
        for (int i = 0; i < items.Count; i++) units.Add((JsonNode)ToJson(poolType, items[i]));
        api.CallStatic("LoadAd", (int)poolType, units.ToJsonString());
    }

    public override void setEventObjName(string name) => Api?.CallStatic("setEventObjName", name);

    public override bool CheckIsVIP() => Api?.CallStatic<bool>("checkIsVIP") ?? false;

    public override void log(string message) => Api?.CallStatic("log", message);

    // The relay's native senders are empty on this platform.
    public override void SendFirebaseLog(string category, string action) { }

    public override void SendFacebookLog(string eventName, string data) { }
}
