using System.Numerics;

namespace Cubewarden.Platform;

public enum WindowAnimation { Scale, Fade, None }

/// <summary>
/// A named window of the window framework, in a category. Show and hide animate in real time
/// (a paused game still opens its windows) and raise four notifications. The contract, which
/// the game's pause counting relies on: in-start and out-start alternate strictly; showing a
/// shown element and hiding a hidden one raise nothing; a finish is raised only when its
/// animation completes (an interrupted one raises none); an element deactivated or destroyed
/// while shown raises out-start (then out-finish) before any other component of its object is
/// disabled; an element activated directly counts as shown and raises in-start and in-finish
/// on the next frame hook, or at once when it is hidden before that.
/// </summary>
public sealed class WindowElement : Component
{
    enum State { Hidden, ShowingIn, Visible, HidingOut }

    State state;
    float progress;
    bool showRequested, noticePending, registered;
    string? elementName;

    public string ElementName
    {
        get => elementName ?? GameObject.Name;
        set => elementName = value;
    }

    /// <summary>The group the element is found under with its name (the game names its groups); none by default.</summary>
    public string Category { get; set; } = "";
    public WindowAnimation Animation { get; set; } = WindowAnimation.Scale;
    public float InDuration { get; set; } = 0.25f;
    public float OutDuration { get; set; } = 0.18f;
    /// <summary>Built hidden: the object is switched off when the element is created (the usual case).</summary>
    public bool StartHidden { get; set; } = true;

    /// <summary>When set, each show first moves the element to <see cref="CustomStartPosition"/> (anchored).</summary>
    public bool UseCustomStartPosition { get; set; }
    public Vector3 CustomStartPosition { get; set; }

    public event Action<WindowElement>? InAnimationStart;
    public event Action<WindowElement>? OutAnimationStart;
    public event Action<WindowElement>? InAnimationFinish;
    public event Action<WindowElement>? OutAnimationFinish;

    /// <summary>Shown or showing, on an object active in the scene.</summary>
    public bool IsVisible => (state == State.ShowingIn || state == State.Visible) && !IsDestroyed && GameObject.ActiveInHierarchy;
    public bool IsAnimating => state == State.ShowingIn || state == State.HidingOut;
    internal bool IsHiding => state == State.HidingOut;

    /// <summary>Extra scale of the show animation (the layout applies it about the pivot).</summary>
    public float AnimationScale { get; private set; } = 1f;
    /// <summary>Extra alpha of the show animation.</summary>
    public float AnimationAlpha { get; private set; } = 1f;

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void Awake()
    {
        MoveToFront();
        Register();
        if (showRequested) return;
        if (StartHidden) GameObject.SetActive(false);
        else { state = State.Visible; noticePending = true; }
    }

    internal void Register()
    {
        if (registered) return;
        registered = true;
        WindowFramework.Of(GameObject.Engine)?.Register(this);
    }

    /// <summary>
    /// Puts this element first among its object's components, so its disable hook (which raises
    /// out-start) runs while the window's other components are still listening.
    /// </summary>
    void MoveToFront()
    {
        var comps = GameObject.Components;
        if (comps.Count < 3 || comps[1] == this) return;
        var others = new List<Component>();
        for (int i = 1; i < comps.Count; i++) if (comps[i] != this) others.Add(comps[i]);
        foreach (var c in others) GameObject.RemoveRaw(c);
        foreach (var c in others) GameObject.AddRaw(c);
    }

    protected override void OnEnable()
    {
        if (state == State.Hidden && !showRequested)
        {
            // Switched on from outside: shown at once; listeners on this object hear it once they are enabled.
            ShownAtFrame = GameObject.Engine.FrameCount;
            state = State.Visible;
            noticePending = true;
            SetAnimation(1f);
        }
    }

    protected override void OnDisable()
    {
        if (noticePending)
        {
            noticePending = false;
            state = State.Hidden;
            return;
        }
        switch (state)
        {
            case State.ShowingIn:
            case State.Visible:
                state = State.Hidden;
                SetAnimation(1f);
                Raise(OutAnimationStart);
                Raise(OutAnimationFinish);
                break;
            case State.HidingOut:
                state = State.Hidden;
                SetAnimation(1f);
                Raise(OutAnimationFinish);
                break;
        }
    }

    /// <summary>The frame in which the element last began to show (a touch that began before it is not its own).</summary>
    public int ShownAtFrame { get; private set; } = int.MinValue;

    /// <summary>Whether the nearest window element above a transform began to show in or after a frame.</summary>
    public static bool ShownSince(Transform t, int frame)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<WindowElement>() is { } w) return w.ShownAtFrame >= frame;
        return false;
    }

    public void Show()
    {
        if (IsDestroyed) return;
        if (state == State.ShowingIn || state == State.Visible) return;
        ShownAtFrame = GameObject.Engine.FrameCount;
        float from = state == State.HidingOut ? 1f - progress : 0f;
        noticePending = false;
        state = State.ShowingIn;
        progress = from;
        if (UseCustomStartPosition) Rect.AnchoredPosition3D = CustomStartPosition;
        showRequested = true;
        try { GameObject.SetActive(true); }
        finally { showRequested = false; }
        Register();
        SetAnimation(progress);
        Raise(InAnimationStart);
        if (state != State.ShowingIn) return; // a listener hid it again
        if (Animation == WindowAnimation.None || InDuration <= 0 || !GameObject.ActiveInHierarchy) FinishIn();
        WindowFramework.Of(GameObject.Engine)?.RaiseShown(this);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        if (state == State.Hidden || state == State.HidingOut) return;
        // Switched on directly this frame: its opening is heard before its closing.
        RaisePendingNotice();
        if (state != State.Visible && state != State.ShowingIn) return; // a listener hid it
        progress = state == State.ShowingIn ? 1f - progress : 0f;
        state = State.HidingOut;
        Raise(OutAnimationStart);
        if (state != State.HidingOut) return;
        if (Animation == WindowAnimation.None || OutDuration <= 0 || !GameObject.ActiveInHierarchy) FinishOut();
    }

    protected override void Update()
    {
        RaisePendingNotice();
        float dt = Time.UnscaledDeltaTime;
        if (state == State.ShowingIn)
        {
            progress += InDuration > 0 ? dt / InDuration : 1f;
            if (progress >= 1f) FinishIn();
            else SetAnimation(progress);
        }
        else if (state == State.HidingOut)
        {
            progress += OutDuration > 0 ? dt / OutDuration : 1f;
            if (progress >= 1f) FinishOut();
            else SetAnimation(1f - progress);
        }
    }

    void RaisePendingNotice()
    {
        if (!noticePending) return;
        noticePending = false;
        Raise(InAnimationStart);
        if (state == State.Visible) Raise(InAnimationFinish);
    }

    void FinishIn()
    {
        state = State.Visible;
        progress = 1f;
        SetAnimation(1f);
        Raise(InAnimationFinish);
    }

    void FinishOut()
    {
        state = State.Hidden;
        progress = 0f;
        SetAnimation(1f);
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        Raise(OutAnimationFinish);
    }

    /// <summary>Look at a point of the in-animation, 0 (hidden) to 1 (shown).</summary>
    void SetAnimation(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (Animation)
        {
            case WindowAnimation.Scale:
                AnimationScale = 0.7f + 0.3f * OutBack(t);
                AnimationAlpha = t;
                break;
            case WindowAnimation.Fade:
                AnimationScale = 1f;
                AnimationAlpha = t;
                break;
            default:
                AnimationScale = 1f;
                AnimationAlpha = 1f;
                break;
        }
    }

    static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    void Raise(Action<WindowElement>? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<WindowElement>)d)(this); }
            catch (Exception e) { Log.Error($"Window '{ElementName}' listener failed: {e}"); }
        }
    }

    protected override void OnDestroy() => WindowFramework.Of(GameObject.Engine)?.Unregister(this);

    public override string ToString() => $"{ElementName} ({Category})";
}

