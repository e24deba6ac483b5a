using System.Text.Json.Nodes;

namespace KavAdModule.Plat;

/// <summary>The module's requests towards the native side.</summary>
public abstract class IPlat
{
    public abstract bool HasAdType(string platName, AdType type);
    public abstract void ShowAd(int position, AdType type, AdDetail item);
    public abstract void GetAdConfig(Action<string> callback);
    public abstract void LoadAd(AdType poolType, List<AdDetail> items);
    public abstract void setEventObjName(string name);
    public abstract void SendFirebaseLog(string category, string action);
    public abstract void SendFacebookLog(string eventName, string data);
    public abstract bool CheckIsVIP();
    public abstract void log(string message);

    /// <summary>The unit object sent to the native side for a load or a show of that pool.</summary>
    public JsonObject ToJson(AdType poolType, AdDetail detail) => new()
    {
        ["channel"] = detail.mAdPlat,
        ["type"] = (int)detail.mAdUnitType,
        ["appId"] = detail.mAdAppID,
        ["appKey"] = detail.mAdAppKey,
        ["unit"] = detail.mAdUnitID,
        ["bottom"] = detail.bottom,
        ["bgColor"] = detail.bgColor,
        ["revert"] = detail.toJson(poolType),
    };
}
