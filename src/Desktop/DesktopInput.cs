using System.Numerics;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// Reports the window's pointer to the engine once a frame, before the engine samples it: the left mouse
/// button is finger 0; touches, where the platform reports real ones, take fingers from 0 up in the order they land.
/// Points are render pixels (HiDPI-safe) with the origin at the bottom-left, y up.
/// </summary>
public sealed class DesktopInput
{
    const int MaxFingers = 10;

    readonly InputState input;
    // Raylib touch id held by each engine finger; -1 when the finger is free.
    readonly int[] touchIdOfFinger = new int[MaxFingers];
    readonly bool[] seen = new bool[MaxFingers];
    bool mouseDown;
    // The X server's own count of the button's presses: a click that begins and ends between two
    // frames never shows as held here, and is played to the engine as a press and release at once.
    QuickClicks? clicks;
    bool clicksOpened, rawPress, sawHeld;

    public DesktopInput(InputState input)
    {
        this.input = input;
        Array.Fill(touchIdOfFinger, -1);
    }

    public void Poll(int renderWidth, int renderHeight)
    {
        // Raylib reports the pointer in window (screen) units; the engine works in render pixels.
        var scale = new Vector2(renderWidth / (float)Math.Max(1, Raylib.GetScreenWidth()), renderHeight / (float)Math.Max(1, Raylib.GetScreenHeight()));
        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        // Desktop raylib may mirror the held mouse as touch 0; that is the mouse, not a second finger.
        bool mirrored = touches == 1 && held && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f;
        if (touches > 0 && !mirrored)
        {
            if (mouseDown) { input.Release(0); mouseDown = false; }
            PollTouches(touches, scale, renderHeight);
            return;
        }
        ReleaseTouches();
        var p = ToEngine(mouse, scale, renderHeight);
        bool quick = QuickClick(held);
        if (held && !mouseDown) { input.Press(0, p); mouseDown = true; }
        else if (held) input.Move(0, p);
        else if (mouseDown) { input.Move(0, p); input.Release(0); mouseDown = false; }
        else if (quick && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) { input.Press(0, p); input.Release(0); }
        if (!held) input.Hover(p);
    }

    /// <summary>Whether a press and its release came in since the last frame without the button ever showing as held.</summary>
    bool QuickClick(bool held)
    {
        if (!clicksOpened)
        {
            clicksOpened = true;
            clicks = QuickClicks.TryOpen();
        }
        if (clicks is null) return false;
        var (presses, releases) = clicks.Take();
        if (presses > 0) { rawPress = true; sawHeld = false; }
        if (held) sawHeld = true;
        if (releases == 0 || !rawPress) return false;
        rawPress = false;
        return !sawHeld && !held && !mouseDown;
    }

    /// <summary>Ends every press (the window lost focus mid-drag, or was minimised).</summary>
    public void Cancel()
    {
        input.ReleaseAll();
        mouseDown = false;
        Array.Fill(touchIdOfFinger, -1);
    }

    void PollTouches(int count, Vector2 scale, int renderHeight)
    {
        Array.Clear(seen);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            if (id < 0) id = i;
            var p = ToEngine(Raylib.GetTouchPosition(i), scale, renderHeight);
            int finger = Array.IndexOf(touchIdOfFinger, id);
            if (finger < 0)
            {
                finger = Array.IndexOf(touchIdOfFinger, -1);
                if (finger < 0) continue;
                touchIdOfFinger[finger] = id;
                input.Press(finger, p);
            }
            else input.Move(finger, p);
            seen[finger] = true;
        }
        for (int f = 0; f < MaxFingers; f++)
            if (touchIdOfFinger[f] >= 0 && !seen[f]) { input.Release(f); touchIdOfFinger[f] = -1; }
    }

    void ReleaseTouches()
    {
        for (int f = 0; f < MaxFingers; f++)
            if (touchIdOfFinger[f] >= 0) { input.Release(f); touchIdOfFinger[f] = -1; }
    }

    static Vector2 ToEngine(Vector2 windowPoint, Vector2 scale, int renderHeight) =>
        new(windowPoint.X * scale.X, renderHeight - windowPoint.Y * scale.Y);
}
