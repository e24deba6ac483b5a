namespace Cubewarden.Advertising;

/// <summary>
/// The object through which an ad network's native SDK would report a rewarded video. Its
/// requests towards the native side are empty hooks on this platform; the native side's two
/// messages arrive by name ("OnRewardVideoPlayFinished", "OnRewardVideoClosed").
/// </summary>
public sealed class BUAD_Manager : Component
{
    public const string ObjectName = "BUAD_Manager";

    static BUAD_Manager? _instance;

    // Settings of the tracker and the ad network; empty until the app is registered with them.
    public string ttTrackerID = "";
    public string ttTrackerAppName = "";
    public string adSDKID = "";
    public string insertID = "";
    public string rewardID = "";

    public Action<string>? OnRewardVideoPlayFinishedAndClosed;
    public string pid = "";
    public bool rewardVideoPlayFinished;

    static BUAD_Manager() => StaticState.Register(static () => _instance = null);

    /// <summary>The bridge; made on first use on an object that survives scene loads.</summary>
    public static BUAD_Manager Instance
    {
        get
        {
            if (_instance.Exists()) return _instance!;
            var made = SceneObject.Create(ObjectName).AddComponent<BUAD_Manager>();
            // Inside a scene build the creation hook runs later; the new bridge is the one meanwhile.
            if (!_instance.Exists()) _instance = made;
            return _instance!;
        }
    }

    protected override void Awake()
    {
        if (_instance.Exists() && _instance != this)
        {
            Log.Warning("There cannot be two [ JrttSdkManager ] active at the same time. Destryoing this one!");
            SceneObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void ADSDKInit() { }
    public void TrackSDKInit() { }
    public void PreloadInsertVideo() { }
    public void PreloadRewardVideo() { }
    public void ShowInsertVideo() { }

    public bool InsertVideoIsLoaded => false;
    public bool RewardVideoIsLoaded => false;

    /// <summary>Keeps the callback and the pid for the native side's answer; nothing is requested here.</summary>
    public void ShowRewardVideo(string pid, Action<string>? playFinishedAndColosedCallback)
    {
        OnRewardVideoPlayFinishedAndClosed = playFinishedAndColosedCallback;
        this.pid = pid ?? "";
    }

    public void OnRewardVideoPlayFinished(string message)
    {
        Log.Info("BUAD_Manager.OnRewardVideoPlayFinished pid = " + pid);
        rewardVideoPlayFinished = true;
    }

    /// <summary>The stored callback fires only on a close that follows a finish.</summary>
    public void OnRewardVideoClosed(string message)
    {
        Log.Info("BUAD_Manager.OnRewardVideoClosed pid = " + pid);
        if (rewardVideoPlayFinished) OnRewardVideoPlayFinishedAndClosed?.Invoke(pid);
        rewardVideoPlayFinished = false;
    }
}
