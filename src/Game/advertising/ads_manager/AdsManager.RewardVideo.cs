using ovirex.sdk;

namespace Cubewarden.Advertising;

/// <summary>
/// Rewarded videos through the maker's advertisement layer: the request retries behind the
/// waiting layer, the music pauses while a video plays, and a completed video counts as watched
/// and answers the requester.
/// </summary>
public partial class AdsManager
{
    public const float RewardVideoRetryInterval = 0.5f;
    public const int RewardVideoRetryCount = 10;

    AdEventListener? adEventListener;

    /// <summary>Asks the layer for a rewarded video; after 10 failed tries 0.5 s apart the "AdsTimeOut" tip shows.</summary>
    public static void SHOW_REWARD_VIDEO(string pid, Action<string>? playVideoFinishedCallback)
    {
        UICaller.SHOW_WAITING_LAYER(RewardVideoRetryInterval, RewardVideoRetryCount,
            () => TryShowRewardVideo(pid, playVideoFinishedCallback),
            static () => UICaller.SHOW_TIP(UICaller.TipType.onlyTip, ScriptLocalization.AdsTimeOut, null, null, ""));
    }

    static bool TryShowRewardVideo(string pid, Action<string>? callback)
    {
        var sdk = SdkController.Instance;
        if (sdk is null) return false;
        var tag = sdk.BuildAdTag();
        var audio = AudioService.Of(Engine.Current);
        bool musicOn = audio?.IsMusicPlaying ?? false;
        var payload = new ShowAdPayload { musicWasOn_ = musicOn, adPid_ = pid, adFinishCallback_ = callback };
        if (sdk.ShowAd(AdType.Rewarded, tag, payload) != ShowAdResult.Success) return false;
        if (musicOn) audio?.PauseMusic();
        return true;
    }

    /// <summary>A completed rewarded video: the music goes on, the watch is counted, the requester is answered.</summary>
    public void HandleAdEvent(AdEventArg adEvent)
    {
        if (adEvent.adType != AdType.Rewarded || adEvent.evtType != AdEventType.Completed) return;
        if (adEvent.payload is not ShowAdPayload payload) return;
        if (payload.musicWasOn_) AudioService.Of(Engine.Current)?.ResumeMusic();
        OnWatchAd();
        payload.adFinishCallback_?.Invoke(payload.adPid_);
    }

    void SubscribeAdEvents()
    {
        var sdk = SdkController.Instance;
        if (sdk is null) return;
        adEventListener ??= HandleAdEvent;
        sdk.SubscribeAdEvent(adEventListener);
    }
}
