namespace Cubewarden.Platform;

/// <summary>
/// Handle of a sequence: tweens and callbacks laid out on one timeline that plays, loops and
/// dies as one tween. Build it in the frame it is made; a tween put into a sequence is run by
/// the sequence from then on (its own clock, pause and loops-for-ever settings no longer apply).
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly Tween handle;

    internal Sequence(Tween handle) => this.handle = handle;

    public Tween Tween => handle;
    public static implicit operator Tween(Sequence s) => s.handle;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, null, AppendPoint, join: false);

    /// <summary>Adds a tween that starts with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Add(tween, null, handle.Live?.LastInsert ?? 0, join: true);

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(tween, null, Math.Max(0, atSeconds), join: false);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        handle.Live?.ExtendBy(seconds);
        return this;
    }

    /// <summary>Adds a call after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => Add(default, callback, AppendPoint, join: true);

    public Sequence InsertCallback(float atSeconds, Action callback) => Add(default, callback, Math.Max(0, atSeconds), join: true);

    double AppendPoint => handle.Live?.SequenceEnd ?? 0;

    Sequence Add(Tween tween, Action? callback, double at, bool join)
    {
        var seq = handle.Live;
        if (seq is null) return this;
        if (callback is not null)
        {
            seq.AddItem(null, callback, at, join);
            return this;
        }
        var child = tween.Live;
        if (child is null) return this;
        if (child.Nested || child.started || seq.Contains(child))
        {
            Log.Warning("A tween that already runs, or is in a sequence, cannot be added to a sequence.");
            return this;
        }
        seq.AddItem(child, null, at, join);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { handle.SetLoops(loops, type); return this; }
    public Sequence SetRealTime(bool realTime = true) { handle.SetRealTime(realTime); return this; }
    public Sequence SetTarget(object? target) { handle.SetTarget(target); return this; }
    public Sequence OnComplete(Action? action) { handle.OnComplete(action); return this; }
    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Pause() => handle.Pause();
    public void Play() => handle.Play();

    public bool Equals(Sequence other) => handle.Equals(other.handle);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
