namespace Cubewarden.Platform;

/// <summary>
/// Handle of a running tween, delayed call or sequence. The default handle (<see cref="None"/>)
/// and the handle of a finished or killed tween are inactive: every call on them does nothing,
/// so "kill it if it still runs" needs no test. Settings return the handle for chaining.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly PooledRef<TweenCore> core;

    internal Tween(TweenCore core) => this.core = new PooledRef<TweenCore>(core);

    public static Tween None => default;

    internal TweenCore? Live => core.Live;

    /// <summary>Still running (or waiting, or paused): not completed and not killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { paused: false };

    public Tween SetEase(Ease ease) => SetEase(ease, float.NaN, float.NaN);

    /// <summary>
    /// An ease with a shape: for <see cref="Ease.OutElastic"/> the wobble's amplitude and period
    /// (a fraction of the duration); for the back eases the amplitude is the overshoot.
    /// </summary>
    public Tween SetEase(Ease ease, float amplitude, float period = float.NaN)
    {
        if (Live is { } c)
        {
            c.ease = ease;
            c.amplitude = amplitude;
            c.period = period;
        }
        return this;
    }

    /// <summary>Waits this long before the first loop. Set it before the tween goes into a sequence.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            c.delay = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
            if (!c.started) c.delayLeft = c.delay;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Runs on real (unscaled) time, so it goes on while the game is paused.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } c) c.realTime = realTime;
        return this;
    }

    /// <summary>Ties the tween to a key: <see cref="TweenRunner.KillAll"/> finds it by that key, and a destroyed scene object or component kills it.</summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Runs once when the last loop ends (not when killed).</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } c) c.onComplete = action;
        return this;
    }

    /// <summary>Runs after every change of the values.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c) c.onUpdate = action;
        return this;
    }

    /// <summary>Runs at the end of every loop, the last one included, before the completion.</summary>
    public Tween OnLoopComplete(Action? action)
    {
        if (Live is { } c) c.onLoop = action;
        return this;
    }

    /// <summary>Runs when the tween goes away for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? action)
    {
        if (Live is { } c) c.onKill = action;
        return this;
    }

    /// <summary>Stops it. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Pause()
    {
        if (Live is { } c) c.paused = true;
    }

    public void Play()
    {
        if (Live is { } c) c.paused = false;
    }

    public bool Equals(Tween other) => core.Equals(other.core);
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => core.GetHashCode();
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
