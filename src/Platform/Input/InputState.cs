using System.Numerics;

namespace Cubewarden.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame; positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Touches and the primary mouse button, sampled once per frame at the start of the loop.
/// Hosts (the window, or tests) report raw presses, moves and releases; the frame sees phases.
/// The desktop maps the mouse to finger 0.
/// </summary>
public sealed class InputState : ILoopSystem
{
    sealed class Finger
    {
        public int Id;
        public Vector2 Position, LastPosition;
        public bool Down, BeganPending, EndPending, Reported;
        public int BeganFrame;
    }

    readonly List<Finger> fingers = new();
    readonly List<Touch> touches = new();
    readonly Engine engine;

    public InputState(Engine engine)
    {
        this.engine = engine;
        engine.AddSystem(LoopPhase.Input, this);
        engine.SetService(this);
    }

    /// <summary>Answers whether a screen point is over a window element that takes touches (the UI layer fills this in).</summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    public int TouchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;
    public Touch GetTouch(int index) => touches[index];

    public bool MouseButton { get; private set; }
    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonUp { get; private set; }
    public Vector2 MousePosition { get; private set; }

    public bool IsPointerOverUi(Vector2 screenPoint) => PointerOverUi?.Invoke(screenPoint) ?? false;

    /// <summary>Answers whether what is on top at a screen point belongs to a window that began to show in or after a frame (the UI layer fills this in).</summary>
    public Func<Vector2, int, bool>? WindowOverPointerSince { get; set; }

    /// <summary>
    /// Whether a window came up under a held touch after it began: a modal window that opens
    /// while a finger is down takes that finger from the world, as it takes new touches.
    /// </summary>
    public bool IsTakenByLaterWindow(in Touch touch)
    {
        int began = BeganFrameOf(touch.FingerId);
        return began >= 0 && (WindowOverPointerSince?.Invoke(touch.Position, began) ?? false);
    }

    /// <summary>The frame in which a finger's touch began (reported as began), or -1 when that finger is not on the screen.</summary>
    public int BeganFrameOf(int fingerId) => Get(fingerId) is { Reported: true } f ? f.BeganFrame : -1;

    /// <summary>
    /// Whether a touch that began in or after a frame is held (a window that opened by itself asks
    /// with its opening frame, so a finger already down when it came is not taken for a new press).
    /// </summary>
    public bool IsHeldSince(int frame)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (BeganFrameOf(t.FingerId) >= frame) return true;
        }
        return false;
    }

    // ---- raw reports from the host ----

    public void Press(int fingerId, Vector2 position)
    {
        var f = Get(fingerId) ?? Add(fingerId);
        if (f.Down) { f.Position = position; return; }
        f.Down = true;
        f.BeganPending = true;
        f.EndPending = false;
        f.Position = f.LastPosition = position;
    }

    public void Move(int fingerId, Vector2 position)
    {
        var f = Get(fingerId);
        if (f is { Down: true }) f.Position = position;
    }

    public void Release(int fingerId)
    {
        var f = Get(fingerId);
        if (f is { Down: true }) { f.Down = false; f.EndPending = true; }
    }

    public void ReleaseAll()
    {
        foreach (var f in fingers) if (f.Down) { f.Down = false; f.EndPending = true; }
    }

    Finger? Get(int id)
    {
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return fingers[i];
        return null;
    }

    Finger Add(int id)
    {
        var f = new Finger { Id = id };
        fingers.Add(f);
        return f;
    }

    // ---- per-frame sampling ----

    public void Tick(Engine engine)
    {
        touches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.BeganPending)
            {
                f.BeganPending = false;
                f.Reported = true;
                f.BeganFrame = engine.FrameCount;
                touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Began));
                f.LastPosition = f.Position;
                // A press and release inside one frame still shows its began frame; the end follows next frame.
                continue;
            }
            if (f.EndPending)
            {
                f.EndPending = false;
                if (f.Reported) touches.Add(new Touch(f.Id, f.Position, f.Position - f.LastPosition, TouchPhase.Ended));
                f.Reported = false;
                continue;
            }
            if (!f.Down) continue;
            var delta = f.Position - f.LastPosition;
            touches.Add(new Touch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            f.LastPosition = f.Position;
        }
        for (int i = fingers.Count - 1; i >= 0; i--)
            if (!fingers[i].Down && !fingers[i].EndPending && !fingers[i].BeganPending) fingers.RemoveAt(i);

        var f0 = Get(0);
        bool down = f0 is { Down: true } || (f0 is not null && f0.EndPending);
        // A press and release inside one frame still holds the button for its began frame.
        bool began0 = false;
        for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == 0 && touches[i].Phase == TouchPhase.Began) began0 = true;
        bool nowHeld = f0 is { Down: true } || began0;
        MouseButtonDown = nowHeld && !MouseButton;
        MouseButtonUp = !nowHeld && MouseButton;
        MouseButton = nowHeld;
        if (f0 is not null || down) MousePosition = f0!.Position;
    }

    /// <summary>Pointer position without a press (mouse hover).</summary>
    public void Hover(Vector2 position)
    {
        if (Get(0) is null) MousePosition = position;
    }
}
