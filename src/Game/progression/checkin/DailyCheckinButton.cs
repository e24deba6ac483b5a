namespace Cubewarden.Progression;

/// <summary>
/// The HUD button that opens the check-in window; shown only while the check-in is on, with a
/// red dot while a check-in is due.
/// </summary>
public sealed class DailyCheckinButton : Component
{
    public const string SWITCH_ON = "on";

    public SceneObject? newsTip;

    readonly DailySignController.CheckInEvent onControllerEvent;
    readonly Action<string> onSwitch;
    DailySignController? subscribed;

    public DailyCheckinButton()
    {
        onControllerEvent = _ => RefreshTip();
        onSwitch = OnSwitch;
    }

    protected override void Awake()
    {
        subscribed = DailySignController.Instance;
        subscribed?.SubscribeEvent(onControllerEvent);
        GameObject.Engine.Bus.AddListener(VxEvents.UI_CHECKIN_SWITCH, onSwitch);
    }

    protected override void Start() => RefreshTip();

    protected override void OnDestroy()
    {
        if (subscribed.Exists()) subscribed!.UnsubscribeEvent(onControllerEvent);
        subscribed = null;
        GameObject.Engine.Bus.RemoveListener(VxEvents.UI_CHECKIN_SWITCH, onSwitch);
    }

    void OnSwitch(string state) => GameObject.SetActive(state == SWITCH_ON);

    void RefreshTip() => newsTip?.SetActive(DailySignController.Instance?.ReadyToSignup() ?? false);

    /// <summary>The button's click: opens the check-in window.</summary>
    public void OnClick() => UICaller.SHOW_CHECK_IN();
}
