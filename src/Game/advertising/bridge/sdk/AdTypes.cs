/*
 * Gives the controller, the advertisement back-ends and the event listeners their shared terms:
 * result codes answer a call at once, and an AdEventArg carries what happens to the advertisement
 * afterwards.
 */
namespace ovirex.sdk;

public enum AdType { Banner = 0, Interstitial = 1, Rewarded = 2 }

public enum AdEventType
{
    Unkown = -1,
    Loaded = 0,
    FailedToLoad = 1,
    Opening = 2,
    Started = 3,
    Closed = 4,
    Rewarded = 5,
    LeavingApplication = 6,
    Completed = 7,
    Extended = 1000,
}

public enum ShowAdResult { Success = 0, NotLoaded = 1, Unkown = 3, Unsupport = 500 }

public enum RequestAdResult { Success = 0, NotInited = 1, Unsupport = 500 }

/// <summary>One advertisement event; <see cref="payload"/> is what the requester passed with its request.</summary>
public sealed class AdEventArg
{
    public AdType adType;
    /// <summary>
    /// Set explicitly because the enum's zero value is Loaded, which an unset type would otherwise
    /// read as.
    /// </summary>
    public AdEventType evtType = AdEventType.Unkown;
    public string evtName = "";
    public string adTag = "";
    public string sdkName = "";
    public object? payload;
    public object? extraData;
}

public delegate void AdEventListener(AdEventArg adEvent);
