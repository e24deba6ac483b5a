using SDKManager = Brastel.SDKManager;

namespace Cubewarden.Advertising;

/// <summary>
/// The main screen's boost controls: the double-speed and automatic-merging toggles, kept in
/// step with their switches, the double-attack and double-coin buttons (shown, not usable: both
/// are always on) and the button of the add-cell offer, hidden once every merge cell is open.
/// Switching double speed on without stored boost time opens the speed offer instead.
/// </summary>
public sealed class UIAds : Component
{
    public const string SOUND_CLICK = "Click";

    public Toggle? speedX2Toggle;
    public Toggle? autoMergeToggle;
    public Button? attackX2Button;
    public Button? coinX2Button;
    public Button? BlockX1_Button;

    static UIAds? instance_;

    static UIAds() => StaticState.Register(static () => instance_ = null);

    public static UIAds? Instance => instance_;

    readonly Action onAutoMerge, offAutoMerge, onSpeed, offSpeed;
    bool subscribed;

    public UIAds()
    {
        onAutoMerge = ToggleOnAutoMerge;
        offAutoMerge = ToggleOffAutoMerge;
        onSpeed = ToggleOnDoubleGameSpeed;
        offSpeed = ToggleOffDoubleGameSpeed;
    }

    protected override void Awake() => instance_ = this;

    protected override void Start()
    {
        ShowSwitches();
        CheckAdsButtonStatus();
        UpadteBtn();
    }

    protected override void OnEnable()
    {
        // The switches may have moved while the panel was hidden.
        ShowSwitches();
        CheckAdsButtonStatus();
        // Once per enabling, whatever the showing and hiding before: one tap, one handler run.
        if (subscribed) return;
        subscribed = true;
        Listen(VxEvents.UI_AUTO_MERGE_UNLOCKED, AutoMergeUnlocked_Listener);
        Listen(VxEvents.UI_DOUBLE_SPEED_UNLOCKED, DoubleGameSpeed_Listener);
        autoMergeToggle?.TappedOn.AddListener(onAutoMerge);
        autoMergeToggle?.TappedOff.AddListener(offAutoMerge);
        speedX2Toggle?.TappedOn.AddListener(onSpeed);
        speedX2Toggle?.TappedOff.AddListener(offSpeed);
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        autoMergeToggle?.TappedOn.RemoveListener(onAutoMerge);
        autoMergeToggle?.TappedOff.RemoveListener(offAutoMerge);
        speedX2Toggle?.TappedOn.RemoveListener(onSpeed);
        speedX2Toggle?.TappedOff.RemoveListener(offSpeed);
    }

    protected override void OnDestroy()
    {
        if (instance_ == this) instance_ = null;
    }

    /// <summary>Hides the add-cell button once all 16 merge cells are open.</summary>
    public void UpadteBtn()
    {
        if (SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE > 15 && BlockX1_Button.Exists()) BlockX1_Button!.GameObject.SetActive(false);
    }

    /// <summary>Double attack and double coins are always on: their buttons are shown but not usable.</summary>
    public void CheckAdsButtonStatus()
    {
        if (attackX2Button is not null) attackX2Button.Interactable = false;
        if (coinX2Button is not null) coinX2Button.Interactable = false;
    }

    /// <summary>Called by the start-up when the boost buttons are shown; there is nothing to point at.</summary>
    public static void EnableGodFingers(bool enable) { }

    // ---- toggles ----

    public void ToggleOnAutoMerge()
    {
        SDKManager.CommonLog("video_automerge");
        SaveData.AUTO_MERGE_SWITCH.VALUE = true;
        Click();
    }

    public void ToggleOffAutoMerge()
    {
        SaveData.AUTO_MERGE_SWITCH.VALUE = false;
        Click();
    }

    public void ToggleOnDoubleGameSpeed()
    {
        SDKManager.CommonLog("video_speeddouble");
        if (SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE) SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = true;
        else
        {
            if (speedX2Toggle is not null) speedX2Toggle.IsOn = false;
            UICaller.SHOW_DOUBLE_GAME_SPEED_ADS();
        }
        Click();
    }

    public void ToggleOffDoubleGameSpeed()
    {
        SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = false;
        Click();
    }

    // ---- switches changed elsewhere ----

    /// <summary>Double speed follows its boost: on when time arrives, off when it runs out.</summary>
    public void DoubleGameSpeed_Listener()
    {
        bool unlocked = SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE;
        SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = unlocked;
        if (IsShown(speedX2Toggle)) speedX2Toggle!.IsOn = unlocked;
    }

    public void AutoMergeUnlocked_Listener()
    {
        SaveData.AUTO_MERGE_SWITCH.VALUE = true;
        if (IsShown(autoMergeToggle)) autoMergeToggle!.IsOn = true;
    }

    void ShowSwitches()
    {
        if (IsShown(autoMergeToggle)) autoMergeToggle!.IsOn = SaveData.AUTO_MERGE_SWITCH.VALUE;
        if (IsShown(speedX2Toggle)) speedX2Toggle!.IsOn = SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE;
    }

    static bool IsShown(Component? c) => c.Exists() && c!.GameObject.ActiveInHierarchy;

    static void Click() => WindowFramework.Of(Engine.Current)?.Audio.PlaySound(SOUND_CLICK);
}
