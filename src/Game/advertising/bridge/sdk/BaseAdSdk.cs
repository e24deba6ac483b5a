namespace ovirex.sdk;

/// <summary>An advertisement back-end of the maker's layer; the base supports nothing and shows nothing.</summary>
public class BaseAdSdk
{
    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual void Initialize() { }
    public virtual bool IsInitialized() => false;
    public virtual ShowAdResult ShowAd(AdType adType, string adTag, object? data) => ShowAdResult.Unsupport;
    public virtual bool IsAdLoaded(AdType adType) => false;
    public virtual RequestAdResult RequestAd(AdType adType) => RequestAdResult.Unsupport;
    /// <summary>Back-ends run on the Android platform only; elsewhere the controller simulates them.</summary>
    public virtual bool IsSupported() => Engine.Current.App.Platform == "Android";
    public virtual void OnAppPaused() { }
    public virtual void OnAppResume() { }
    public virtual void DispatchAdEvent(AdEventArg adEvent) => SdkController.Instance?.DispatchAdEvent(adEvent);
}
