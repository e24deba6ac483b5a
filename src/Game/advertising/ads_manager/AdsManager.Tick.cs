namespace Cubewarden.Advertising;

/// <summary>
/// The one-second tick: on real time, so a paused game's clock still runs it, but it does
/// nothing while the time scale is below 0.1, so no boost second and no UFO second passes
/// while a window holds the game paused.
/// </summary>
public partial class AdsManager
{
    public const float TickInterval = 1f;
    /// <summary>Below this time scale the game counts as paused and the tick skips.</summary>
    public const float PausedTimeScale = 0.1f;

    // The time-over reminders; only double speed runs on stored seconds, so only its reminder is ever started.
    public Tween adTipTween_speedx2;
    public Tween adTipTween_autoMerge;
    public Tween adTipTween_attackx2;
    public Tween adTipTween_coinx2;

    Tween tickTween;
    Action? tick, speedReminder;

    static EventBus Bus => Engine.Current.Bus;

    protected override void ClaimInstance()
    {
        base.ClaimInstance();
        if (Instance != this) return;
        SubscribeAdEvents();
    }

    protected override void Start()
    {
        tick ??= AdsTimeSub;
        tickTween.Kill();
        // Tied to this component, so the loop ends with it instead of ticking a destroyed manager.
        tickTween = Tweens.DelayedCall(TickInterval, tick, realTime: true).SetLoops(-1).SetTarget(this);
        SubscribeRemoteSettings();
    }

    protected override void ReleaseInstance()
    {
        UnsubscribeRemoteSettings();
        base.ReleaseInstance();
    }

    /// <summary>The one-second tick.</summary>
    public void AdsTimeSub()
    {
        if (Time.TimeScale < PausedTimeScale) return;
        CountTowardsUFO();
        CountDoubleSpeed();
    }

    void CountDoubleSpeed()
    {
        int t = SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE;
        if (t <= 0)
        {
            if (SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE)
            {
                SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = false;
                // The boost toggles switch double speed off on the lock; without them listening
                // (panel hidden or not built) it would stay on for free.
                if (SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE) SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = false;
            }
            if (!adTipTween_speedx2.IsActive)
            {
                BroadcastSpeedOver();
                speedReminder ??= BroadcastSpeedOver;
                adTipTween_speedx2 = Tweens.DelayedCall(ReminderInterval, speedReminder).SetLoops(-1).SetTarget(this);
            }
            return;
        }
        // The decrement comes before the unlock test: the tick that reaches 0 leaves the boost
        // unlocked and the next one locks it, which switches double speed off.
        if (SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE) SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = t - 1;
        if (!SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE) SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = true;
        adTipTween_speedx2.Kill();
        adTipTween_speedx2 = Tween.None;
        Bus.Broadcast(VxEvents.UI_ADS_TIME_OVER, AdsType.SpeedX2, false);
    }

    static void BroadcastSpeedOver() => Bus.Broadcast(VxEvents.UI_ADS_TIME_OVER, AdsType.SpeedX2, true);

    // A scene value of 0 would make a timer that fires every frame; a reminder a second is the most.
    float ReminderInterval => Math.Max(adTipAnimationInterval, 1f);
}
