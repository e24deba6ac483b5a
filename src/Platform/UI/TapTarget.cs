using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A tap area that answers even while the window framework's button clicks are switched off:
/// tools over a locked game (the developer console, the on-screen keyboard, a blocker that must
/// unlock the buttons again) are built from these. A tap is a press and a release over the same
/// target without moving further than a drag. Do not put one on an object that also has a
/// <see cref="Selectable"/>: both would answer the same tap.
/// </summary>
public sealed class TapTarget : Component
{
    public UiEvent Tapped { get; } = new();

    /// <summary>Runs the tap listeners as a tap would (tools and tests).</summary>
    public void SimulateTap() { if (IsActiveAndEnabled) Tapped.Invoke(); }
}

/// <summary>Routes touches to <see cref="TapTarget"/>s, after the UI system, whatever its click switch says.</summary>
public sealed class TapTargetRouter : ILoopSystem
{
    readonly Engine engine;
    readonly Dictionary<int, (TapTarget Target, Vector2 Start)> presses = new();

    public TapTargetRouter(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
        engine.AddSystem(LoopPhase.Input, this);
    }

    public void Tick(Engine e)
    {
        var touches = e.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    presses.Remove(t.FingerId);
                    if (TargetAt(t.Position, out var target, out _)) presses[t.FingerId] = (target!, t.Position);
                    break;
                case TouchPhase.Moved:
                    if (presses.TryGetValue(t.FingerId, out var held) && Moved(held.Target, held.Start, t.Position)) presses.Remove(t.FingerId);
                    break;
                case TouchPhase.Ended:
                    if (presses.Remove(t.FingerId, out var pressed) && !Moved(pressed.Target, pressed.Start, t.Position)
                        && TargetAt(t.Position, out var under, out _) && under == pressed.Target && under!.IsActiveAndEnabled)
                        under.Tapped.Invoke();
                    break;
                case TouchPhase.Canceled:
                    presses.Remove(t.FingerId);
                    break;
            }
        }
    }

    static bool Moved(TapTarget target, Vector2 start, Vector2 now)
    {
        float scale = 1f;
        for (var tr = target.Transform; tr is not null; tr = tr.Parent)
            if (tr.GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) { scale = c.ScaleFactor; break; }
        return Vector2.Distance(start, now) / scale > UiSystem.DragThreshold;
    }

    /// <summary>The tap target owning the topmost element under a screen point, when that element takes touches.</summary>
    public bool TargetAt(Vector2 screen, out TapTarget? target, out Graphic? graphic)
    {
        target = null;
        graphic = null;
        var ui = UiSystem.Of(engine);
        if (ui is null || !ui.HitTest(screen, out var hit) || !hit.Interactable) return false;
        graphic = hit.Graphic;
        for (var t = hit.Graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TapTarget>() is { } tt && tt.Enabled) { target = tt; return true; }
            // A widget above the element owns the touch.
            if (t.GameObject.GetComponent<Selectable>() is { Enabled: true }) return false;
        }
        return false;
    }
}
