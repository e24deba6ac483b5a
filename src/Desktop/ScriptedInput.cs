using System.Globalization;
using System.Numerics;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>
/// Taps and typing given on the command line, each at a moment of a timed run, for scripted screenshots.
/// A tap's target is the name of a shown window element (its middle is tapped, as a finger would) or a
/// point "X,Y" in window pixels from the top-left corner.
/// </summary>
public sealed class ScriptedInput
{
    public enum Kind { Tap, Type }

    public readonly record struct Step(Kind What, string Target, float Seconds);

    readonly List<Step> steps;
    int next;
    int releaseAt = -1;

    public ScriptedInput(IEnumerable<Step> steps) => this.steps = steps.OrderBy(s => s.Seconds).ToList();

    /// <summary>"TARGET@SECONDS"; null when malformed.</summary>
    public static Step? Parse(Kind what, string? text)
    {
        int at = text?.LastIndexOf('@') ?? -1;
        if (at <= 0 || !float.TryParse(text![(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0) return null;
        return new Step(what, text[..at], s);
    }

    /// <summary>Runs what is due at this frame of a run stepped at <paramref name="frameTime"/>; call after the pointer's own poll.</summary>
    public void Poll(Engine engine, long frame, float frameTime)
    {
        if (releaseAt >= 0 && frame >= releaseAt)
        {
            engine.Input.Release(0);
            releaseAt = -1;
        }
        while (next < steps.Count && steps[next].Seconds <= frame * frameTime + 1e-4f && releaseAt < 0)
        {
            var step = steps[next++];
            if (step.What == Kind.Type)
            {
                if (TextEntry.Of(engine) is { } entry) entry.Type(step.Target);
                else Log.Warning("Scripted typing with no text field focused: " + step.Target);
                continue;
            }
            if (!TryFind(engine, step.Target, out var point))
            {
                Log.Warning("Scripted tap: nothing shown named " + step.Target);
                continue;
            }
            Log.Info($"Scripted tap on {step.Target} at ({point.X:F0}, {point.Y:F0})");
            engine.Input.Press(0, point);
            releaseAt = (int)frame + 1;
        }
    }

    /// <summary>The screen point (origin bottom-left) of a target.</summary>
    static bool TryFind(Engine engine, string target, out Vector2 point)
    {
        var parts = target.Split(',');
        if (parts.Length == 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            point = new Vector2(x, engine.ScreenHeight - y);
            return true;
        }
        // The last one found is the one drawn on top.
        point = default;
        bool found = false;
        foreach (var rt in engine.Scenes.FindObjectsOfType<RectTransform>())
        {
            if (rt.GameObject.Name != target || !rt.GameObject.ActiveInHierarchy || !rt.TryGetLayout(out var r, out var m)) continue;
            point = Vector2.Transform(r.Center, m);
            found = true;
        }
        return found;
    }
}
