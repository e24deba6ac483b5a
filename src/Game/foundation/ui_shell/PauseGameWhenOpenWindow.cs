namespace Cubewarden.Foundation;

/// <summary>
/// The behaviour every window shares: while it shows, the game is paused (one counted pause),
/// the screen behind it is blurred, the main screen's buy button may be hidden, and the tutorial
/// hears the window open and close by <see cref="windowName"/>.
/// </summary>
public sealed class PauseGameWhenOpenWindow : Component
{
    public bool pauseGameWhenOpen = true;
    public bool hideBuyCubeButton;
    public float backgroundStrength = 120f;
    /// <summary>The name the panel events carry; no panel events while it is unset.</summary>
    public string? windowName;

    WindowElement? element;
    Action? hideBuyButton;

    // Registered for the component's whole life rather than while enabled: the element switches
    // its object off before it reports the end of its out-animation, and that report is the
    // "panel-closed" the tutorial waits for.
    protected override void Awake()
    {
        element = GetComponent<WindowElement>();
        if (element is null)
        {
            Log.Warning($"PauseGameWhenOpenWindow on '{GameObject.Name}' has no window element.");
            return;
        }
        element.InAnimationStart += OnInAnimationStart;
        element.OutAnimationStart += OnOutAnimationStart;
        element.InAnimationFinish += OnInAnimationFinish;
        element.OutAnimationFinish += OnOutAnimationFinish;
    }

    protected override void OnDestroy()
    {
        if (element is null) return;
        element.InAnimationStart -= OnInAnimationStart;
        element.OutAnimationStart -= OnOutAnimationStart;
        element.InAnimationFinish -= OnInAnimationFinish;
        element.OutAnimationFinish -= OnOutAnimationFinish;
    }

    /// <summary><see cref="windowName"/> when set, else the element's name.</summary>
    public string? GetWindowName() => !string.IsNullOrEmpty(windowName) ? windowName : element?.ElementName;

    EventBus Bus => GameObject.Engine.Bus;

    bool Named => !string.IsNullOrEmpty(windowName);

    static CameraBlur? Blur() => Camera.Main?.GameObject.GetOrAddComponent<CameraBlur>();

    void OnInAnimationStart(WindowElement _)
    {
        if (!Enabled) return;
        if (hideBuyCubeButton)
        {
            hideBuyButton ??= () => Bus.Broadcast(VxEvents.UI_SWITCH_BUY_CUBE_BUTTON, false);
            Tweens.DelayedCall(0.001f, hideBuyButton, realTime: true);
        }
        if (Blur() is { } blur)
        {
            blur.Strength = backgroundStrength;
            blur.Enabled = true;
        }
        if (pauseGameWhenOpen) GameSettings.GAME_PAUSED_UI = true;
        if (Named) Bus.Broadcast(TutorialEvents.PANEL_WILL_OPEN, windowName!, GameObject);
    }

    void OnOutAnimationStart(WindowElement _)
    {
        if (!Enabled) return;
        if (Blur() is { } blur) blur.Enabled = false;
        if (pauseGameWhenOpen) GameSettings.GAME_PAUSED_UI = false;
        if (hideBuyCubeButton) Bus.Broadcast(VxEvents.UI_SWITCH_BUY_CUBE_BUTTON, true);
        if (Named) Bus.Broadcast(TutorialEvents.PANEL_WILL_CLOSE, windowName!, GameObject);
    }

    void OnInAnimationFinish(WindowElement _)
    {
        if (!Enabled) return;
        if (Named) Bus.Broadcast(TutorialEvents.PANEL_OPENED, windowName!, GameObject);
    }

    void OnOutAnimationFinish(WindowElement _)
    {
        if (!Enabled) return;
        if (Named) Bus.Broadcast(TutorialEvents.PANEL_CLOSED, windowName!, GameObject);
    }
}
