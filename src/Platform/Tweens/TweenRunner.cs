using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// Runs every tween and delayed call of one engine, after the frame hooks. Game-time tweens
/// advance by the scaled frame time, real-time ones by the unscaled time; both are multiplied by
/// <see cref="GlobalSpeed"/>. Tween objects are pooled, so running them allocates nothing.
/// A tween made during this step first moves on the next frame; tweens step in the order they
/// were made, so equal delays fire in the order they were scheduled.
/// </summary>
public sealed class TweenRunner : ILoopSystem
{
    readonly Engine engine;
    readonly List<TweenCore> active = new();
    // Idle tweens by what they have made room for before: a sequence's item list, a shake's points,
    // or neither. Each kind is handed out from its own first, so steady play allocates no new lists.
    readonly Stack<TweenCore> pool = new(), sequencePool = new(), shakePool = new();
    float globalSpeed = 1f;

    public TweenRunner(Engine engine) => this.engine = engine;

    internal GameRandom Random => engine.Random;

    /// <summary>Multiplies the time of every tween and delayed call, real-time ones included.</summary>
    public float GlobalSpeed
    {
        get => globalSpeed;
        set => globalSpeed = float.IsNaN(value) || value < 0 ? 0 : value;
    }

    /// <summary>The ease of new value tweens (timers, sequences, punches and shakes start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens, delayed calls and sequences that are still alive (those inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i].alive && !active[i].Nested) n++;
            return n;
        }
    }

    /// <summary>Makes room up front for this many tweens and sequences, so the pool does not grow in play.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        int total = Math.Max(0, tweens) + Math.Max(0, sequences);
        if (active.Capacity < total) active.Capacity = total;
        // Any idle tween may end up in any of the three, so each has room for all.
        pool.EnsureCapacity(total);
        sequencePool.EnsureCapacity(total);
        shakePool.EnsureCapacity(total);
        for (int i = sequencePool.Count; i < sequences; i++)
            sequencePool.Push(new TweenCore(this) { pooled = true, items = new List<SequenceItem>(8) });
        for (int i = pool.Count + shakePool.Count + sequencePool.Count; i < total; i++)
            pool.Push(new TweenCore(this) { pooled = true });
    }

    public void Tick(Engine e)
    {
        double scaled = (double)e.Time.DeltaTime * globalSpeed;
        double real = (double)e.Time.UnscaledDeltaTime * globalSpeed;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (!c.alive || c.Nested) continue;
            if (c.TargetGone)
            {
                c.Die();
                continue;
            }
            if (c.paused) continue;
            try { c.Advance(c.realTime ? real : scaled); }
            catch (Exception ex)
            {
                Log.Error($"Tween failed and was killed: {ex}");
                c.Die();
            }
        }
        Compact();
    }

    // Drops dead tweens and those now owned by sequences; no user code runs here, so the pool
    // cannot hand out an object that still has an entry further down the list.
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.alive && !c.Nested) active[w++] = c;
            else if (!c.Nested) Recycle(c);
        }
        active.RemoveRange(w, active.Count - w);
    }

    void Recycle(TweenCore c)
    {
        if (c.pooled) return;
        var items = c.items;
        if (items is not null)
            for (int i = 0; i < items.Count; i++)
                if (items[i].Tween is { } child) Recycle(child);
        c.Reset();
        (c.items is not null ? sequencePool : c.HasShakePoints ? shakePool : pool).Push(c);
    }

    TweenCore Rent(TweenKind kind, float duration)
    {
        var first = kind == TweenKind.Sequence ? sequencePool
            : kind is TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.ShakeScale ? shakePool : pool;
        var c = first.Count > 0 ? first.Pop() : pool.Count > 0 ? pool.Pop() : shakePool.Count > 0 ? shakePool.Pop()
            : sequencePool.Count > 0 ? sequencePool.Pop() : new TweenCore(this);
        c.pooled = false;
        c.alive = true;
        c.kind = kind;
        c.duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        c.ease = kind is TweenKind.Timer or TweenKind.Sequence || kind >= TweenKind.PunchPosition ? Ease.Linear : DefaultEase;
        active.Add(c);
        return c;
    }

    // ---- making tweens ----

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds. With SetLoops it
    /// repeats: the action runs at the end of every loop, then the completion callback once.
    /// </summary>
    public Tween DelayedCall(float delay, Action action, bool realTime = false)
    {
        var c = Rent(TweenKind.Timer, delay);
        c.call = action;
        c.realTime = realTime;
        return new Tween(c);
    }

    public Sequence Sequence() => new(new Tween(Rent(TweenKind.Sequence, 0)));

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Accessor(TweenKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public Tween To(Func<int> getter, Action<int> setter, int end, float duration)
    {
        var t = Accessor(TweenKind.Int, getter, setter, default, duration);
        t.Live!.intEnd = end;
        return t;
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Accessor(TweenKind.Vector2, getter, setter, new Vector4(end.X, end.Y, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Accessor(TweenKind.Vector3, getter, setter, new Vector4(end, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Accessor(TweenKind.Color, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>Fades the alpha of a colour read and written through the delegates (the other channels are left alone).</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        Accessor(TweenKind.Alpha, getter, setter, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>A float going from one value to another, handed to <paramref name="onValue"/> at every step.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var t = Accessor(TweenKind.Float, null, onValue, new Vector4(to, 0, 0, 0), duration);
        var c = t.Live!;
        c.hasFrom = true;
        c.start.X = from;
        return t;
    }

    /// <summary>An integer counting from one value to another (rounded), handed to <paramref name="onValue"/> at every step.</summary>
    public Tween Value(int from, int to, float duration, Action<int> onValue)
    {
        var t = Accessor(TweenKind.Int, null, onValue, default, duration);
        var c = t.Live!;
        c.hasFrom = true;
        c.intStart = from;
        c.intEnd = to;
        return t;
    }

    Tween Accessor(TweenKind kind, Delegate? getter, Delegate setter, Vector4 end, float duration)
    {
        var c = Rent(kind, duration);
        c.getter = getter;
        c.setter = setter;
        c.end = end;
        return new Tween(c);
    }

    internal Tween OnTransform(TweenKind kind, Transform t, Vector4 end, int axis, float duration)
    {
        var c = Rent(kind, duration);
        c.transform = t;
        c.SetTarget(t);
        c.end = end;
        c.axis = axis;
        return new Tween(c);
    }

    internal Tween Punch(TweenKind kind, Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = OnTransform(kind, t, default, -1, duration);
        var c = tween.Live!;
        c.strength = punch;
        c.vibrato = vibrato;
        c.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }

    internal Tween Shake(TweenKind kind, Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = OnTransform(kind, t, default, -1, duration);
        var c = tween.Live!;
        c.strength = strength;
        c.vibrato = vibrato;
        c.randomness = Math.Clamp(randomness, 0f, 180f);
        c.fadeOut = fadeOut;
        return tween;
    }

    /// <summary>A value on one of the engine's own components (camera, renderer, text, light), tied to it.</summary>
    internal Tween OnComponent(TweenKind kind, Component owner, Vector4 end, float duration)
    {
        var c = Rent(kind, duration);
        c.owner = owner;
        c.SetTarget(owner);
        c.end = end;
        return new Tween(c);
    }

    // ---- finding and killing ----

    /// <summary>
    /// Kills every tween tied to <paramref name="target"/> (by SetTarget, or made on it); for a
    /// scene object also those on its components. Returns how many were killed.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (!c.alive || c.Nested) continue;
            if (c.IsTiedTo(target))
            {
                c.Kill(complete);
                killed++;
            }
            else c.KillTied(target, ref killed);
        }
        return killed;
    }

    /// <summary>Whether a live tween is tied to <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.alive && !c.Nested && c.IsTiedTo(target)) return true;
        }
        return false;
    }
}
