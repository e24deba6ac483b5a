namespace Cubewarden.Progression;

/// <summary>
/// The leap window: plays the leap and performs it. 2 s of real time after the start the leap is
/// made (the world is cleared, the mission level moves to the first level of the next world and
/// the level scene of the new world is loaded); at 4 s its effects stop and half a second later
/// the window closes. One leap at a time: a second start while one runs is turned away, so a
/// double tap cannot leap two worlds.
/// </summary>
public sealed class UILeaptThroughTime : Component
{
    public const float PerformDelay = 2f;
    public const float EffectsStopDelay = 4f;
    public const float HideDelay = 0.5f;
    public const string SIGNAL_TIME_LEAP = "timeleap";

    Tween performTimer, stopTimer, hideTimer;
    bool running;

    public void StartLeaptThroughTime()
    {
        if (running)
        {
            Log.Warning("UILeaptThroughTime: a leap is already under way.");
            return;
        }
        running = true;
        var effects = GameObject.GetComponentsInChildren<LeapParticles>(includeInactive: true);
        for (int i = 0; i < effects.Count; i++) effects[i].Play();
        performTimer = Tweens.DelayedCall(PerformDelay, PerformLeap, realTime: true).SetTarget(this);
        stopTimer = Tweens.DelayedCall(EffectsStopDelay, StopEffects, realTime: true).SetTarget(this);
    }

    void StopEffects()
    {
        var effects = GameObject.GetComponentsInChildren<LeapParticles>(includeInactive: true);
        for (int i = 0; i < effects.Count; i++) effects[i].Stop();
        hideTimer = Tweens.DelayedCall(HideDelay, Close, realTime: true).SetTarget(this);
    }

    void Close()
    {
        running = false;
        UICaller.HIDE_LEAPT_THROUGH_TIME();
    }

    /// <summary>
    /// The leap itself, in its order. A leap already made and not yet handed over to the reloaded
    /// scene is not made again.
    /// </summary>
    internal static void PerformLeap()
    {
        if (SaveData.IS_LEAPTING_THROUGH_TIME.VALUE)
        {
            Log.Warning("UILeaptThroughTime: the last leap has not reached its new world yet; no second leap.");
            return;
        }
        int leaps = SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE;
        SaveData.IS_LEAPTING_THROUGH_TIME.VALUE = true;
        SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE = 0;
        SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE = 0;
        var missions = GameManager.MissionManager;
        missions?.ClearAllCurrentObject();
        missions?.ClearGameWinTween();
        CacheController.Instance?.DestroyAll();
        SceneObject.FindObjectOfType<UIBattle>(includeInactive: true)?.CleanAllItems();
        AdsManager.Instance?.DestroyUFO();
        SaveData.MISSION_LEVEL.VALUE = (int)Math.Min((long)GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(leaps) + 1, int.MaxValue);
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps + 1;
        SceneObject.FindObjectOfType<UIMissionInfo>(includeInactive: true)?.ResetAllItems();
        var bus = Engine.Current.Bus;
        bus.Broadcast(VxEvents.GAME_SIGNAL, SIGNAL_TIME_LEAP, 0);
        UICaller.HIDE_TIME_MACHINE_UI();
        // The bar fills in real time: the check-in guide that can follow the load holds the game at once,
        // and a bar in game time would then never fill, leaving the loading screen over the guide for good.
        UICaller.SHOW_SCENE_LOADER(true);
        GameSettings.OLD_TIME_SCALE = SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE ? GameSettings.DOUBLE_GAME_SPEED : 1f;
        bus.Broadcast(VxEvents.UI_NEW_TIP_HIDE, UIMainButtons.NewTipType.NewTimeMachine);
    }

    protected override void OnDestroy()
    {
        performTimer.Kill();
        stopTimer.Kill();
        hideTimer.Kill();
    }
}
