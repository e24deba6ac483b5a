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
    DailySignController? subscribed;
    // Heard from creation to destruction: the switch turns this object itself on and off.
    Subscriptions? whileAlive;

    public DailyCheckinButton() => onControllerEvent = _ => RefreshTip();

    protected override void Awake()
    {
        subscribed = DailySignController.Instance;
        subscribed?.SubscribeEvent(onControllerEvent);
        whileAlive = new Subscriptions(GameObject.Engine.Bus);
        whileAlive.Listen(VxEvents.UI_CHECKIN_SWITCH, OnSwitch);
    }

    protected override void Start() => RefreshTip();

    protected override void OnDestroy()
    {
        if (subscribed.Exists()) subscribed!.UnsubscribeEvent(onControllerEvent);
        subscribed = null;
        whileAlive?.Clear();
    }

    void OnSwitch(string state) => GameObject.SetActive(state == SWITCH_ON);

    void RefreshTip() => newsTip?.SetActive(DailySignController.Instance?.ReadyToSignup() ?? false);

    /// <summary>The button's click: opens the check-in window.</summary>
    public void OnClick() => UICaller.SHOW_CHECK_IN();
}
