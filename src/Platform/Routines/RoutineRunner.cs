using System.Collections;

namespace Cubewarden.Platform;

/// <summary>
/// Runs routines (C# iterators) bound to components, once a frame after the frame hooks.
/// A routine yields <c>null</c> (next frame), <see cref="Wait.Seconds"/> or
/// <see cref="Wait.RealSeconds"/>, another iterator (run to its end first) or a
/// <see cref="Routine"/> handle (wait until it ends). It stops when its component is destroyed
/// or the component's object is deactivated.
/// </summary>
public sealed class RoutineRunner : ILoopSystem
{
    /// <summary>
    /// Slack in seconds, so rounding in the clock doesn't cost an extra frame: with resumeAt 2.0, a
    /// time of 1.9999995 already resumes.
    /// </summary>
    const double Epsilon = 1e-6;

    readonly Engine engine;
    readonly List<RoutineState> running = new();
    readonly Stack<RoutineState> pool = new();

    public RoutineRunner(Engine engine) => this.engine = engine;

    /// <summary>Starts a routine on <paramref name="owner"/>: it runs at once up to its first yield.</summary>
    public Routine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine cannot start on '{owner.Name}': its object is inactive or destroyed.");
            return default;
        }
        var s = pool.Count > 0 ? pool.Pop() : new RoutineState();
        s.alive = true;
        s.owner = owner;
        s.stack.Add(routine);
        running.Add(s);
        // Ending routines don't clear this flag here, only StopAll does, so true doesn't prove
        // that one still runs.
        owner.hasRoutines = true;
        var handle = new Routine(s);
        Resume(s);
        return handle;
    }

    public void Stop(Routine routine) => routine.Stop();

    /// <summary>Stops every routine started on <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].Stop();
        owner.hasRoutines = false;
    }

    public void Tick(Engine e)
    {
        int frame = e.Time.FrameCount;
        // Fixed before the loop: a routine started by a step below is appended past this count and
        // has already run to its first yield.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.alive) continue;
            var owner = s.owner!;
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                s.Stop();
                continue;
            }
            if (frame < s.readyFrame) continue;
            // A plain frame wait matches no case and resumes. A waiter listed after the routine it
            // awaits can resume in the tick that ends it; one listed before it resumes a tick
            // later.
            switch (s.clock)
            {
                case RoutineClock.GameTime when e.Time.Time < s.resumeAt - Epsilon: continue;
                case RoutineClock.RealTime when e.Time.UnscaledTime < s.resumeAt - Epsilon: continue;
                case RoutineClock.Routine when s.waitingFor.IsRunning: continue;
            }
            Resume(s);
        }
        Compact();
    }

    // Ended routines are disposed here, never from inside their own step, so a routine may stop itself.
    void Compact()
    {
        // Live states slide down in order: live A, dead B, live C becomes A, C with w = 2, and the
        // tail is cut.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.alive)
            {
                running[w++] = s;
                continue;
            }
            // Innermost first, so a nested iterator's finally blocks run before those of the
            // iterator that yielded it.
            for (int k = s.stack.Count - 1; k >= 0; k--)
            {
                try { (s.stack[k] as IDisposable)?.Dispose(); }
                catch (Exception ex) { Log.Error($"Routine on '{s.owner?.Name}' failed while stopping: {ex}"); }
            }
            s.stack.Clear();
            s.owner = null;
            s.waitingFor = default;
            s.clock = RoutineClock.Frame;
            pool.Push(s);
        }
        running.RemoveRange(w, running.Count - w);
    }

    void Resume(RoutineState s)
    {
        var time = engine.Time;
        while (true)
        {
            var top = s.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Routine on '{s.owner?.Name}' failed: {ex}");
                // A failure in a nested iterator ends the whole routine; the outer iterators can't
                // catch it.
                s.Stop();
                return;
            }
            // The step may have stopped its own routine; what it yielded is then ignored.
            if (!s.alive) return;
            if (!more)
            {
                if (s.stack.Count == 1)
                {
                    s.Stop();
                    return;
                }
                (top as IDisposable)?.Dispose();
                // The outer iterator goes on in the same frame, so finishing a nested one costs no
                // extra frame.
                s.stack.RemoveAt(s.stack.Count - 1);
                continue;
            }
            s.readyFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case WaitSeconds w:
                    s.clock = w.RealTime ? RoutineClock.RealTime : RoutineClock.GameTime;
                    s.resumeAt = (w.RealTime ? time.UnscaledTime : time.Time) + w.Seconds;
                    // Handed back only after both its values have been read.
                    Wait.Return(w);
                    return;
                case IEnumerator nested:
                    s.stack.Add(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    s.clock = RoutineClock.Routine;
                    s.waitingFor = other;
                    return;
                default:
                    s.clock = RoutineClock.Frame;
                    return;
            }
        }
    }
}
