/*
 * Gives an analytics sink its name, group and empty handlers, so a subclass overrides just the
 * ones it needs while SdkController can call them on whatever sink is registered.
 */
using System.Text.Json.Nodes;

namespace ovirex.sdk;

/// <summary>An analytics sink of the maker's layer, registered with the controller under its name.</summary>
public class BaseAnalytics
{
    protected string sdkName = "";
    protected string sdkGroup = "";

    public string SdkName => sdkName;
    public string SdkGroup => sdkGroup;

    /// <summary>
    /// Call it before registering: the controller keys the sink by the name it has then, and a
    /// later change does not move it.
    /// </summary>
    public BaseAnalytics SetSdkName(string newName)
    {
        sdkName = newName;
        return this;
    }

    public BaseAnalytics SetSdkGroup(string newGroup)
    {
        sdkGroup = newGroup;
        return this;
    }

    public virtual bool IsInitialized() => false;
    public virtual void Initialize() { }
    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual void OnAppPaused() { }
    public virtual void OnAppResume() { }
    public virtual void TrackSimpleEvent(string name, string? data) { }
    public virtual void TrackJsonEvent(string name, object? jsonObject) { }
    public virtual void TrackSimpleJsonEvent(string name, JsonObject? jsonObject) { }
}
