/*
 * Runs one tween, delayed call or sequence from its first frame to its death. Advance spends the
 * delay, has Begin capture the start values once, then sends each frame through RenderAt, which
 * eases the fraction and hands it to Apply for a plain value or to Goto for a sequence. Goto walks
 * the items, and StepItem drives each child through EvaluateNested, which comes back to RenderAt,
 * so sequences can nest. Loop ends go through EndLoop and Finish to Die, which moves the version
 * on and so cuts off old handles. Callbacks can kill the tween at nearly any step, hence the
 * repeated tests of alive. Reset must clear the object before it is used again.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// Capture and Apply each switch on this with no default case, so a kind missing from either one
/// silently does nothing there.
/// </summary>
internal enum TweenKind : byte
{
    Timer,
    Sequence,
    Position,
    LocalPosition,
    LocalRotation,
    Scale,
    FieldOfView,
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
    Alpha,
    PunchPosition,
    PunchRotation,
    PunchScale,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}

/// <summary>
/// A struct held in a list: StepItem and NextSequenceLoop change a copy and must write it back.
/// </summary>
internal struct SequenceItem
{
    public TweenCore? Tween;
    public Action? Callback;
    public double Start;
    /// <summary>
    /// Measured once, when the item is added; a delay, duration or loop count changed on the child
    /// later does not move its end.
    /// </summary>
    public double Span;
    /// <summary>Completed (or fired) in the current loop of the sequence.</summary>
    public bool Done;
}

/// <summary>
/// One pooled tween, delayed call or sequence. Handles (<see cref="Tween"/>) refer to it by
/// version, so a recycled object never answers to an old handle. The kind selects the value
/// it drives; everything is plain fields so running it allocates nothing.
/// </summary>
internal sealed class TweenCore : Pooled
{
    /// <summary>
    /// Slack in seconds for rounding: ten frames of 0.1 add up to slightly less than 1, and must
    /// still end a one-second loop.
    /// </summary>
    const double Epsilon = 1e-6;

    internal readonly TweenRunner runner;
    internal bool pooled;
    internal bool paused;
    internal bool started;
    internal bool realTime;
    internal TweenKind kind;
    /// <summary>Owned by a sequence: the runner does not step it.</summary>
    internal TweenCore? parent;

    // timing
    internal float duration;
    internal float delay;
    internal double delayLeft;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float amplitude = float.NaN;
    internal float period = float.NaN;
    double elapsed;
    /// <summary>
    /// Loops finished so far, which is also the zero-based index of the loop now playing.
    /// </summary>
    int loopsDone;
    /// <summary>
    /// Set by Finish and cleared by Reset, so a completing kill from one of the last callbacks does
    /// not complete a second time.
    /// </summary>
    bool finishing;
    bool inLoopCallbacks;

    // what it is tied to
    internal object? target;
    SceneObject? targetObject;
    Component? targetComponent;

    // values
    internal Transform? transform;
    internal object? owner;
    /// <summary>
    /// -1 drives the whole vector, 0 is X, 1 is Y and anything higher is Z. With a single axis, the
    /// number to move sits in the X of start and end.
    /// </summary>
    internal int axis = -1;
    /// <summary>
    /// Shared by the kinds: a vector in XYZ, a quaternion in XYZW, a colour as RGBA, or a single
    /// number in X.
    /// </summary>
    internal Vector4 start;
    internal Vector4 end;
    internal bool hasFrom;
    internal int intStart;
    internal int intEnd;
    internal Delegate? getter;
    internal Delegate? setter;

    // punch and shake
    internal Vector3 strength;
    internal int vibrato;
    internal float elasticity;
    internal float randomness;
    internal bool fadeOut;
    Vector3[]? points;
    /// <summary>Whether this one has made room for a shake's points (the pool hands it to shakes first).</summary>
    internal bool HasShakePoints => points is not null;
    /// <summary>
    /// Points in use. The array outlives a reuse and may be longer, so its length must not stand in
    /// for this.
    /// </summary>
    int pointCount;

    // sequence
    internal List<SequenceItem>? items;
    double lastInsert;
    double seqPos;

    // callbacks
    internal Action? call;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal Action? onKill;
    internal Action? onLoop;

    internal TweenCore(TweenRunner runner) => this.runner = runner;

    internal bool Nested => parent is not null;

    /// <summary>
    /// The casts are done here once, so TargetGone has no type tests to repeat; setting target
    /// directly would leave the other two fields stale.
    /// </summary>
    internal void SetTarget(object? value)
    {
        target = value;
        targetObject = value as SceneObject;
        targetComponent = value as Component;
    }

    /// <summary>The target scene object or component has been destroyed.</summary>
    internal bool TargetGone =>
        (targetObject is not null && targetObject.IsDestroyed) || (targetComponent is not null && targetComponent.IsDestroyed);

    internal bool IsTiedTo(object key)
    {
        if (ReferenceEquals(target, key)) return true;
        // An object's tweens include those on its components (its transform, its renderer).
        return key is SceneObject o && targetComponent is not null && !targetComponent.IsDestroyed && targetComponent.GameObject == o;
    }

    /// <summary>Clears everything for the pool; the version has already moved on.</summary>
    internal void Reset()
    {
        // The version is left alone, because setting it back would let old handles match again.
        // The kind is also kept, so the next user must set it, and the points array and item list
        // stay allocated for reuse.
        alive = paused = started = realTime = hasFrom = fadeOut = finishing = inLoopCallbacks = false;
        pooled = true;
        parent = null;
        duration = delay = 0;
        delayLeft = elapsed = lastInsert = seqPos = 0;
        loops = 1;
        loopsDone = 0;
        loopType = LoopType.Restart;
        ease = Ease.Linear;
        amplitude = period = float.NaN;
        SetTarget(null);
        transform = null;
        owner = null;
        axis = -1;
        start = end = default;
        intStart = intEnd = 0;
        getter = setter = null;
        strength = default;
        vibrato = 0;
        elasticity = randomness = 0;
        pointCount = 0;
        items?.Clear();
        call = onComplete = onUpdate = onKill = onLoop = null;
    }

    // ---- running ----

    /// <summary>One frame of <paramref name="dt"/> seconds on this tween's clock.</summary>
    internal void Advance(double dt)
    {
        // Time left over from the delay goes into the first loop: with 0.1 s to wait and a frame
        // of 0.25 s, the tween starts 0.15 s in.
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > Epsilon) return;
            dt = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        // Start values are read after the delay, so the tween sets out from where the value is by
        // then.
        if (!started && !Begin()) return;
        if (duration <= 0)
        {
            // Nothing to spread over time: one loop a frame, so an endless zero-length loop cannot spin.
            EndLoop();
            return;
        }
        elapsed += dt;
        // A long frame can end several loops: with a duration of 1 and 2.5 s elapsed, EndLoop runs
        // twice and the frame then shows 0.5.
        while (elapsed >= duration - Epsilon)
        {
            // Elapsed may be up to Epsilon short of the duration, which would leave a tiny
            // negative time without the Max.
            elapsed = Math.Max(0, elapsed - duration);
            if (!EndLoop()) return;
        }
        RenderAt(loopsDone, elapsed / duration);
        if (alive) Invoke(onUpdate);
    }

    /// <summary>Shows the end of the current loop and runs its callbacks; true when another loop follows.</summary>
    bool EndLoop()
    {
        // Drawn before the count goes up, since a yoyo picks its direction from the index of the
        // loop that is ending.
        RenderAt(loopsDone, 1);
        loopsDone++;
        if (loops >= 0 && loopsDone >= loops)
        {
            Finish(loopCallbacks: true);
            return false;
        }
        if (alive) Invoke(onUpdate);
        // Lets Kill see that this loop's callbacks are already running, so completing from inside
        // one does not run them again.
        inLoopCallbacks = true;
        if (alive) Invoke(call);
        if (alive) Invoke(onLoop);
        inLoopCallbacks = false;
        // A callback above may have killed the tween; stopping here keeps Advance from drawing a
        // dead one.
        if (!alive) return false;
        if (kind == TweenKind.Sequence) NextSequenceLoop();
        return true;
    }

    /// <summary>
    /// Runs the last callbacks in a fixed order: update, call, loop, completion, then the kill
    /// callback through Die. Each waits on alive, so a kill in one drops those after it, apart from
    /// the kill callback, which that kill has run.
    /// </summary>
    void Finish(bool loopCallbacks)
    {
        finishing = true;
        if (alive) Invoke(onUpdate);
        if (loopCallbacks)
        {
            if (alive) Invoke(call);
            if (alive) Invoke(onLoop);
        }
        if (alive) Invoke(onComplete);
        Die();
    }

    internal void Kill(bool complete)
    {
        if (!alive) return;
        // A child of a sequence just dies, without jumping to its end or running its completion,
        // as its place in time belongs to the sequence.
        if (!complete || Nested)
        {
            Die();
            return;
        }
        if (finishing) return; // already on its way out; the finish kills it
        if (inLoopCallbacks)
        {
            // Completed from inside its own loop callback: that loop's callbacks have run.
            Finish(loopCallbacks: false);
            return;
        }
        delayLeft = 0;
        // Completing during the delay still needs the start values: they are what a yoyo may end
        // on, and a punch or shake is drawn relative to them.
        if (!started && !Begin()) return;
        // Jumps straight to the last loop, skipping those between. With 4 yoyo loops the last
        // index is 3, which is odd, so the value ends back at its start. An endless tween ends its
        // current loop.
        RenderAt(loops < 0 ? loopsDone : loops - 1, 1);
        Finish(loopCallbacks: true);
    }

    internal void Die()
    {
        if (!alive) return;
        // Marked dead before the children and the callback are reached, so handles are already
        // inactive inside onKill and a second Die returns at once.
        alive = false;
        version++;
        if (items is not null)
            for (int i = 0; i < items.Count; i++) items[i].Tween?.Die();
        Invoke(onKill);
    }

    static void Invoke(Action? action)
    {
        // An exception is logged and goes no further, so one failing callback does not cut short
        // the steps that follow it.
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    /// <summary>Reads the start values; false when the tween died on the way.</summary>
    bool Begin()
    {
        // Set before Capture, whose getters run outside code: a nested call then does not begin
        // again. Those getters can also kill the tween, which is why the result is alive and not
        // simply true.
        started = true;
        try { Capture(); }
        catch (Exception e)
        {
            Log.Error($"Tween could not start: {e}");
            Die();
        }
        return alive;
    }

    void RenderAt(int loopIndex, double frac)
    {
        if (kind == TweenKind.Timer) return;
        // Odd loops run backwards: a quarter of the way through loop 1 shows the value at 0.75.
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) frac = 1 - frac;
        if (kind == TweenKind.Sequence)
        {
            // The playhead must stay within the sequence, so an ease that overshoots is cut off
            // here, while the plain values below let it through. The linear case skips the cast to
            // float.
            double t = ease == Ease.Linear ? Math.Clamp(frac, 0, 1) : Easing.Evaluate(ease, (float)frac, amplitude, period);
            Goto(Math.Clamp(t, 0, 1) * duration);
            return;
        }
        Apply(Easing.Evaluate(ease, (float)frac, amplitude, period));
    }

    // ---- inside a sequence ----

    /// <summary>Time this tween takes inside a sequence: its delay and its loops (an endless loop counts once).</summary>
    internal double Span => delay + (double)duration * (loops < 0 ? 1 : loops);

    /// <summary>
    /// Turns seconds since the item's start into a loop and a fraction. With a delay of 0.5, a
    /// duration of 1 and 2 loops, a local time of 2 gives loop 1 at 0.5; at 2.5 the index would be
    /// 2, so it is held at the end of loop 1.
    /// </summary>
    void EvaluateNested(double local)
    {
        double p = local - delay;
        if (p < 0)
        {
            // Inside its delay a child that has not started is left untouched; one that has, as
            // after a rewind, is put back at its start.
            if (!started) return;
            p = 0;
        }
        if (!started && !Begin()) return;
        int n = loops < 0 ? 1 : loops;
        int index;
        double frac;
        if (duration <= 0) { index = n - 1; frac = 1; }
        else
        {
            index = (int)(p / duration);
            if (index >= n) { index = n - 1; frac = 1; }
            else frac = (p - index * (double)duration) / duration;
        }
        RenderAt(index, frac);
        if (alive) Invoke(onUpdate);
    }

    /// <summary>
    /// Walks up through the parents, so a sequence cannot be added to itself or to one it already
    /// contains, which would make the tree walks endless.
    /// </summary>
    internal bool Contains(TweenCore other)
    {
        for (var c = this; c is not null; c = c.parent)
            if (c == other) return true;
        return false;
    }

    /// <summary>
    /// The caller must have checked that the child is alive, not started and not yet owned.
    /// Appending a 1 s tween and joining one of 2 s puts both at 0 and makes the duration 2, so the
    /// next append starts at 2.
    /// </summary>
    internal void AddItem(TweenCore? child, Action? callback, double at, bool join)
    {
        items ??= new List<SequenceItem>();
        double span = 0;
        if (child is not null)
        {
            child.parent = this;
            span = child.Span;
        }
        var item = new SequenceItem { Tween = child, Callback = callback, Start = at, Span = span };
        // Kept in start order (stable), so a forward pass meets items in time order.
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > at) i--;
        items.Insert(i, item);
        // Joined tweens and callbacks leave this alone, so a later Join still lines up with the
        // last appended or inserted tween.
        if (child is not null && !join) lastInsert = at;
        if (at + span > duration) duration = (float)(at + span);
    }

    internal double SequenceEnd => duration;
    internal double LastInsert => lastInsert;

    internal void ExtendBy(float seconds)
    {
        // Zero, negative and NaN lengths fail this test and change nothing.
        if (seconds > 0) duration += seconds;
    }

    /// <summary>Moves the sequence's playhead; forward passes fire callbacks and completions, backward ones only rewind values.</summary>
    void Goto(double pos)
    {
        var list = items;
        if (list is null) return;
        // Staying in place counts as forward, so the first step to 0 can fire items that start at
        // 0. Backward passes go through the list in reverse, so where two items drive the same
        // value the earlier one writes last and wins.
        bool forward = pos >= seqPos;
        seqPos = pos;
        if (forward)
            for (int i = 0; i < list.Count && alive; i++) StepItem(list, i, pos, true);
        else
            for (int i = list.Count - 1; i >= 0 && alive; i--) StepItem(list, i, pos, false);
    }

    static void StepItem(List<SequenceItem> list, int i, double pos, bool forward)
    {
        var item = list[i];
        var c = item.Tween;
        if (c is null)
        {
            if (!forward || item.Done || pos < item.Start - Epsilon) return;
            // Stored before the call, so a callback that moves the playhead again does not fire
            // itself twice.
            item.Done = true;
            list[i] = item;
            Invoke(item.Callback);
            return;
        }
        if (!c.alive) return;
        // A child ahead of the playhead is not begun early: it reads its start values when
        // reached, after earlier items have moved them.
        if (!c.started && pos < item.Start - Epsilon) return;
        // Checked here because the runner does not step children; a child whose target is gone
        // dies without stopping the sequence.
        if (c.TargetGone)
        {
            c.Die();
            return;
        }
        // Items already passed are held at their end, and started ones the playhead has gone back
        // behind are held at their start.
        double local = Math.Clamp(pos - item.Start, 0, item.Span);
        c.EvaluateNested(local);
        // The child's call and completion run once per loop of the sequence, but the child stays
        // alive, since the sequence may play it again.
        if (forward && !item.Done && c.alive && local >= item.Span - Epsilon)
        {
            item.Done = true;
            list[i] = item;
            Invoke(c.call);
            if (c.alive) Invoke(c.onComplete);
        }
    }

    void NextSequenceLoop()
    {
        // The rewind comes before the marks are cleared. A zero-length sequence is already at 0,
        // so this Goto counts as forward and would fire its items again if they were unmarked.
        if (loopType == LoopType.Restart) Goto(0);
        var list = items;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            item.Done = false;
            list[i] = item;
        }
    }

    internal void KillTied(object key, ref int count)
    {
        if (items is null) return;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i].Tween;
            if (c is null || !c.alive) continue;
            // Die takes the child's own items with it, so a killed child adds one to the count and
            // is not searched further.
            if (c.IsTiedTo(key)) { c.Die(); count++; }
            else c.KillTied(key, ref count);
        }
    }

    // ---- values ----

    static Vector4 V4(Vector3 v) => new(v, 0);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 V4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    static Vector4 V4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The cases must match those in WriteVector, or a tween would capture one property and write
    /// another.
    /// </summary>
    Vector3 ReadVector(Transform t) => kind switch
    {
        TweenKind.Position => t.Position,
        TweenKind.Scale or TweenKind.PunchScale or TweenKind.ShakeScale => t.LocalScale,
        _ => t.LocalPosition,
    };

    void WriteVector(Transform t, Vector3 v)
    {
        if (kind == TweenKind.Position) t.Position = v;
        else if (kind is TweenKind.Scale or TweenKind.PunchScale or TweenKind.ShakeScale) t.LocalScale = v;
        else t.LocalPosition = v;
    }

    /// <summary>
    /// Owners other than a renderer or light go through the getter, so it must be set for them; a
    /// missing one throws, and Begin catches that during Capture.
    /// </summary>
    Color ReadColor() => owner switch
    {
        MeshRenderer r => r.Color,
        Light l => l.Color,
        _ => ((Func<Color>)getter!)(),
    };

    void WriteColor(Color c)
    {
        switch (owner)
        {
            case MeshRenderer r: r.Color = c; break;
            case Light l: l.Color = c; break;
            default: ((Action<Color>)setter!)(c); break;
        }
    }

    void Capture()
    {
        var t = transform;
        switch (kind)
        {
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.Scale:
            {
                var v = ReadVector(t!);
                start = V4(v);
                if (axis >= 0) start = new Vector4(axis == 0 ? v.X : axis == 1 ? v.Y : v.Z, 0, 0, 0);
                break;
            }
            case TweenKind.LocalRotation:
            {
                // The three angles are blended separately, so the end is rewritten as the start
                // plus the short turn and may lie outside 0 to 360.
                var from = t!.LocalEulerAngles;
                var to = V3(end);
                // Turn each angle the short way round.
                end = V4(from + new Vector3(ShortDelta(from.X, to.X), ShortDelta(from.Y, to.Y), ShortDelta(from.Z, to.Z)));
                start = V4(from);
                break;
            }
            case TweenKind.FieldOfView: start.X = ((Camera)owner!).FieldOfView; break;
            // With hasFrom the start was given beforehand, and the getter must not overwrite it.
            case TweenKind.Float: if (!hasFrom) start.X = ((Func<float>)getter!)(); break;
            case TweenKind.Int: if (!hasFrom) intStart = ((Func<int>)getter!)(); break;
            case TweenKind.Vector2:
            {
                var v = ((Func<Vector2>)getter!)();
                start = new Vector4(v.X, v.Y, 0, 0);
                break;
            }
            case TweenKind.Vector3: start = V4(((Func<Vector3>)getter!)()); break;
            case TweenKind.Color: start = V4(ReadColor()); break;
            case TweenKind.Alpha: start.X = ReadColor().A; break;
            case TweenKind.PunchRotation:
            case TweenKind.ShakeRotation:
                start = V4(t!.LocalRotation);
                // Offsets are drawn once at the start, so later loops and rewinds follow the same
                // path.
                if (kind == TweenKind.ShakeRotation) BuildShake();
                break;
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
                start = V4(ReadVector(t!));
                break;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeScale:
                start = V4(ReadVector(t!));
                BuildShake();
                break;
        }
    }

    // This form lands exactly on both ends (Vector4.Lerp uses it too).
    static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    /// <summary>
    /// The remainder keeps its sign, so both sides need folding: from 350 to 10 gives -340, which
    /// becomes 20. Exactly 180 either way is left as it is.
    /// </summary>
    static float ShortDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    void Apply(float t)
    {
        switch (kind)
        {
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.Scale:
            {
                var tr = transform!;
                if (axis < 0)
                {
                    WriteVector(tr, V3(Vector4.Lerp(start, end, t)));
                    break;
                }
                // The current vector is read again each time, so the other two axes keep what
                // other tweens or code wrote, and an X and a Y tween can run together.
                var v = ReadVector(tr);
                float x = Lerp(start.X, end.X, t);
                if (axis == 0) v.X = x;
                else if (axis == 1) v.Y = x;
                else v.Z = x;
                WriteVector(tr, v);
                break;
            }
            case TweenKind.LocalRotation: transform!.LocalRotation = MathUtil.Euler(V3(Vector4.Lerp(start, end, t))); break;
            case TweenKind.FieldOfView: ((Camera)owner!).FieldOfView = Lerp(start.X, end.X, t); break;
            case TweenKind.Float: ((Action<float>)setter!)(Lerp(start.X, end.X, t)); break;
            // Rounds to the nearest whole number, with halves going to the even one: from 0 to 5
            // at 0.5 gives 2.5 and so 2.
            case TweenKind.Int:
                // In double, so large counts keep every digit.
                ((Action<int>)setter!)((int)Math.Round(intStart + ((double)intEnd - intStart) * t)); break;
            case TweenKind.Vector2:
                ((Action<Vector2>)setter!)(new Vector2(Lerp(start.X, end.X, t), Lerp(start.Y, end.Y, t))); break;
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(V3(Vector4.Lerp(start, end, t))); break;
            case TweenKind.Color:
            {
                var c = Vector4.Lerp(start, end, t);
                WriteColor(new Color(c.X, c.Y, c.Z, c.W));
                break;
            }
            // Red, green and blue come from the current colour, so a fade does not undo a colour
            // change made meanwhile.
            case TweenKind.Alpha: WriteColor(ReadColor() with { A = Lerp(start.X, end.X, t) }); break;
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
                // Added to the captured start and not to the current value, so offsets do not pile
                // up from frame to frame.
                WriteVector(transform!, V3(start) + PunchOffset(t)); break;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeScale:
                WriteVector(transform!, V3(start) + ShakeOffset(t)); break;
            // The offset is the right-hand factor, so the swing turns about the object's own axes.
            case TweenKind.PunchRotation: transform!.LocalRotation = Q(start) * MathUtil.Euler(PunchOffset(t)); break;
            case TweenKind.ShakeRotation: transform!.LocalRotation = Q(start) * MathUtil.Euler(ShakeOffset(t)); break;
        }
    }

    // A punch swings out along its vector and back, `vibrato` half-waves in all, shrinking to
    // nothing at the end; elasticity scales the swings past the start (0: never past it).
    Vector3 PunchOffset(float t)
    {
        // Exactly zero at both ends, so no rounding of the sine is left behind. With vibrato 4 and
        // elasticity 0.5, t = 0.125 gives 0.875 of the strength and t = 0.375 gives -0.3125.
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        float wave = MathF.Sin(t * Math.Max(1, vibrato) * MathF.PI);
        if (wave < 0) wave *= elasticity;
        return strength * (wave * (1f - t));
    }

    Vector3 ShakeOffset(float t)
    {
        int segments = pointCount - 1;
        if (segments < 1) return Vector3.Zero;
        float u = Math.Clamp(t, 0f, 1f) * segments;
        // At t = 1 the index would be the last point, which has no successor. With 12 points u is
        // 11, so i is held at 10 and the blend of 1 lands on the final zero.
        int i = Math.Min((int)u, segments - 1);
        return Vector3.Lerp(points![i], points[i + 1], u - i);
    }

    // A shake visits `vibrato` random offsets and comes back to rest. Each offset heads roughly
    // opposite the last one, turned by up to `randomness` degrees, so low randomness rattles back
    // and forth and high randomness wanders; only axes with a strength move.
    void BuildShake()
    {
        int shakes = Math.Max(1, vibrato);
        // Two more than the shakes, for the rest position at each end.
        pointCount = shakes + 2;
        if (points is null || points.Length < pointCount) points = new Vector3[pointCount];
        var rng = runner.Random;
        var mask = new Vector3(strength.X != 0 ? 1 : 0, strength.Y != 0 ? 1 : 0, strength.Z != 0 ? 1 : 0);
        var dir = RandomDirection(rng, mask);
        points[0] = Vector3.Zero;
        for (int i = 1; i <= shakes; i++)
        {
            // Fading over 4 shakes gives 1, 0.75, 0.5 and 0.25 of the strength.
            float fade = fadeOut ? 1f - (i - 1f) / shakes : 1f;
            points[i] = dir * strength * fade;
            dir = NextDirection(dir, rng, mask);
        }
        points[pointCount - 1] = Vector3.Zero;
    }

    static Vector3 RandomDirection(GameRandom rng, Vector3 mask)
    {
        // A vector close to zero has no usable direction, so it is drawn again, at most eight
        // times, before falling back to the first axis with strength. With no strength at all the
        // result is Z, which the zero strength then cancels.
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)) * mask;
            if (v.LengthSquared() > 1e-4f) return Vector3.Normalize(v);
        }
        return mask.X != 0 ? Vector3.UnitX : mask.Y != 0 ? Vector3.UnitY : Vector3.UnitZ;
    }

    Vector3 NextDirection(Vector3 previous, GameRandom rng, Vector3 mask)
    {
        var back = -previous;
        // The cross product gives an axis at right angles to the way back, so the whole angle goes
        // into the turn. If the random vector is nearly parallel there is no such axis, and the
        // way back is used unturned.
        var axisOfTurn = Vector3.Cross(back, RandomDirection(rng, Vector3.One));
        if (axisOfTurn.LengthSquared() < 1e-8f) return back;
        float angle = rng.Range(-randomness, randomness) * MathUtil.Deg2Rad;
        var turned = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axisOfTurn), angle)) * mask;
        // The mask can wipe out a turned direction, so that case also falls back. With strength on
        // X alone, a turn of under 90 degrees still flips the side, while a larger one stays on
        // the same side.
        return turned.LengthSquared() < 1e-8f ? back : Vector3.Normalize(turned);
    }
}
