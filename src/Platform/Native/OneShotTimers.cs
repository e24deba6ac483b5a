namespace Cubewarden.Platform;

/// <summary>A timer that elapses once; stopping it before then cancels its action for good.</summary>
public interface IOneShotTimer
{
    /// <summary>Not yet elapsed and not stopped.</summary>
    bool IsPending { get; }

    /// <summary>Cancels the timer; true when it was still pending (its action will never run).</summary>
    bool Stop();
}

/// <summary>Makes one-shot timers: the action runs once, after the delay in milliseconds.</summary>
public interface ITimerFactory
{
    IOneShotTimer Start(long delayMilliseconds, Action elapsed);
}

/// <summary>
/// One-shot timers for the game. A windowed run uses system timers that elapse on pool threads;
/// a headless run steps them with each frame's real time, so tests control when they elapse.
/// </summary>
public sealed class OneShotTimers : ILoopSystem
{
    public OneShotTimers(bool stepped)
    {
        Factory = stepped ? new SteppedTimerFactory() : new ThreadPoolTimerFactory();
    }

    /// <summary>Where new timers come from; replace it to drive time by hand.</summary>
    public ITimerFactory Factory { get; set; }

    public IOneShotTimer Start(long delayMilliseconds, Action elapsed) => Factory.Start(delayMilliseconds, elapsed);

    void ILoopSystem.Tick(Engine engine)
    {
        if (Factory is SteppedTimerFactory stepped && stepped.FollowsFrames)
            stepped.Advance(engine.Time.UnscaledDeltaTime * 1000.0);
    }
}

/// <summary>System timers: each elapses on a pool thread. An action that throws is logged there.</summary>
public sealed class ThreadPoolTimerFactory : ITimerFactory
{
    // A system timer nobody references may be collected before it fires; pending ones stay rooted here.
    readonly HashSet<PoolTimer> pending = new();

    public int PendingCount { get { lock (pending) return pending.Count; } }

    public IOneShotTimer Start(long delayMilliseconds, Action elapsed)
    {
        var t = new PoolTimer(this, elapsed);
        lock (pending) pending.Add(t);
        t.Arm(Math.Clamp(delayMilliseconds, 0, 0xfffffffeL));
        return t;
    }

    void Release(PoolTimer t)
    {
        lock (pending) pending.Remove(t);
    }

    internal sealed class PoolTimer : IOneShotTimer
    {
        const int Pending = 0, Fired = 1, Stopped = 2;

        readonly ThreadPoolTimerFactory owner;
        readonly Action elapsed;
        readonly Timer timer;
        int state;

        public PoolTimer(ThreadPoolTimerFactory owner, Action elapsed)
        {
            this.owner = owner;
            this.elapsed = elapsed;
            timer = new Timer(static s => ((PoolTimer)s!).Elapse(), this, Timeout.Infinite, Timeout.Infinite);
        }

        public bool IsPending => Volatile.Read(ref state) == Pending;

        internal void Arm(long delay) => timer.Change(delay, Timeout.Infinite);

        /// <summary>The pool thread's entry. A callback already queued when the timer was stopped loses the race here.</summary>
        internal void Elapse()
        {
            if (Interlocked.CompareExchange(ref state, Fired, Pending) != Pending) return;
            timer.Dispose();
            owner.Release(this);
            try { elapsed(); }
            catch (Exception e) { Log.Error("Timer action failed: " + e); } // never let it take the process down
        }

        public bool Stop()
        {
            if (Interlocked.CompareExchange(ref state, Stopped, Pending) != Pending) return false;
            timer.Dispose();
            owner.Release(this);
            return true;
        }
    }
}

/// <summary>
/// Timers that elapse only when the factory is advanced, in due order, on the caller's thread.
/// The engine advances it with each frame's real time unless <see cref="FollowsFrames"/> is off.
/// </summary>
public sealed class SteppedTimerFactory : ITimerFactory
{
    readonly object gate = new();
    readonly List<SteppedTimer> timers = new();
    long sequence;
    double nowMs;

    public bool FollowsFrames { get; set; } = true;

    public int PendingCount { get { lock (gate) return timers.Count; } }

    public IOneShotTimer Start(long delayMilliseconds, Action elapsed)
    {
        lock (gate)
        {
            var t = new SteppedTimer(this, nowMs + Math.Max(0, delayMilliseconds), sequence++, elapsed);
            timers.Add(t);
            return t;
        }
    }

    /// <summary>Moves time on; every timer due by then elapses, earliest first (ties in start order).</summary>
    public void Advance(double milliseconds)
    {
        double target;
        lock (gate) target = nowMs + Math.Max(0, milliseconds);
        while (true)
        {
            SteppedTimer? next = null;
            lock (gate)
            {
                for (int i = 0; i < timers.Count; i++)
                {
                    var t = timers[i];
                    if (t.Due > target) continue;
                    if (next is null || t.Due < next.Due || (t.Due == next.Due && t.Sequence < next.Sequence)) next = t;
                }
                if (next is null)
                {
                    nowMs = target;
                    return;
                }
                timers.Remove(next);
                next.State = SteppedTimer.Fired;
                if (next.Due > nowMs) nowMs = next.Due;
            }
            try { next.Elapsed(); }
            catch (Exception e) { Log.Error("Timer action failed: " + e); }
        }
    }

    bool Cancel(SteppedTimer t)
    {
        lock (gate)
        {
            if (t.State != SteppedTimer.Pending) return false;
            t.State = SteppedTimer.Stopped;
            timers.Remove(t);
            return true;
        }
    }

    sealed class SteppedTimer(SteppedTimerFactory owner, double due, long sequence, Action elapsed) : IOneShotTimer
    {
        public const int Pending = 0, Fired = 1, Stopped = 2;

        public readonly double Due = due;
        public readonly long Sequence = sequence;
        public readonly Action Elapsed = elapsed;
        public int State;

        public bool IsPending { get { lock (owner.gate) return State == Pending; } }

        public bool Stop() => owner.Cancel(this);
    }
}
