namespace Cubewarden.Battlefield;

/// <summary>Where emitted puffs live: they move with the effect, or stay where they were emitted (trails).</summary>
public enum ParticleSpace { Local, World }

/// <summary>
/// A small particle effect drawn with primitive puffs: a fixed set of child objects made when the
/// component is created, so playing, looping and stopping allocate nothing. A cycle emits
/// <see cref="Count"/> puffs (all at once, or spread over <see cref="Duration"/>); each flies out,
/// falls, grows or shrinks and fades over <see cref="Lifetime"/>. Stopping ends the emission and
/// lets the puffs in the air finish; with <see cref="DestroyWhenStopped"/> the object goes when the
/// last one has. Visual randomness has its own source so effects never shift the game's draws.
/// </summary>
public sealed class ParticleEffect : Component
{
    // Settings: set them before the component is created (template builders), or call Rebuild.
    public int Count = 10;
    public float Duration = 1f;
    public bool Loop;
    public bool Burst = true;
    public bool PlayOnAwake = true;
    public bool DestroyWhenStopped;
    /// <summary>Runs on real time, so it goes on while the game is paused.</summary>
    public bool RealTime;
    public float Lifetime = 0.6f;
    public float Speed = 3f;
    /// <summary>Share of the speed drawn at random (0..1).</summary>
    public float SpeedJitter = 0.4f;
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>0 emits along <see cref="Direction"/>, 1 in every direction.</summary>
    public float Spread = 1f;
    /// <summary>Random offset of the emission point (a box of this half size).</summary>
    public Vector3 EmitBox;
    /// <summary>Downward acceleration of the puffs (units per second²).</summary>
    public float Gravity;
    public float StartSize = 0.3f;
    public float EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);
    public PrimitiveShape Shape = PrimitiveShape.Sphere;
    public float Glow = 0.8f;
    public ParticleSpace Space = ParticleSpace.Local;

    readonly PuffSet puffs = new();
    float[] age = Array.Empty<float>();
    Vector3[] origin = Array.Empty<Vector3>();
    Vector3[] velocity = Array.Empty<Vector3>();
    float cycleTime;
    int nextIndex;
    bool emitting;
    uint seed;
    const uint FirstSeed = 0x2545F491u;
    static uint nextSeed = FirstSeed;

    static ParticleEffect() => StaticState.Register(static () => nextSeed = FirstSeed);

    ParticleEffect[] below = Array.Empty<ParticleEffect>();

    /// <summary>Emitting, or puffs still in the air.</summary>
    public bool IsAlive => emitting || puffs.LiveCount > 0;

    protected override void Awake()
    {
        seed = nextSeed += 0x9E3779B9u;
        if (seed == 0) seed = 1;
        Rebuild();
        var effects = GameObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        effects.Remove(this);
        below = effects.ToArray();
        if (PlayOnAwake) Play();
    }

    /// <summary>Makes the puff objects again after the settings changed.</summary>
    public void Rebuild()
    {
        puffs.Build(Transform, Count, Shape, StartColor, Glow);
        int n = puffs.Count;
        age = new float[n];
        origin = new Vector3[n];
        velocity = new Vector3[n];
    }

    /// <summary>Starts a new cycle from time 0 (puffs in the air keep flying).</summary>
    public void Play()
    {
        emitting = true;
        cycleTime = 0;
        nextIndex = 0;
    }

    /// <summary>Ends the emission; puffs in the air finish their flight.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every puff at once.</summary>
    public void Clear() => puffs.HideAll();

    /// <summary>Back to time 0 with no puff in the air, playing.</summary>
    public void Restart()
    {
        Clear();
        Play();
    }

    protected override void Update()
    {
        if (!emitting && puffs.LiveCount == 0)
        {
            // An effect that goes with its object waits for the effects below it to finish too.
            if (DestroyWhenStopped && !AnyBelowAlive()) SceneObject.Destroy(GameObject);
            return;
        }
        float dt = RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        // The effect stays put while its puffs are emitted and move: its world placement is looked up once.
        var frame = Space == ParticleSpace.World ? Transform.Placement : default;
        if (emitting) Emit(dt, frame);
        Animate(dt, frame);
    }

    bool AnyBelowAlive()
    {
        for (int i = 0; i < below.Length; i++)
            if (below[i].Exists() && below[i].IsActiveAndEnabled && below[i].IsAlive) return true;
        return false;
    }

    void Emit(float dt, in WorldPlacement frame)
    {
        cycleTime += dt;
        int n = puffs.Count;
        while (nextIndex < n && cycleTime >= EmitTime(nextIndex)) Spawn(nextIndex++, frame);
        if (cycleTime < Duration) return;
        if (Loop && n > 0)
        {
            cycleTime -= Duration;
            nextIndex = 0;
        }
        else emitting = false;
    }

    float EmitTime(int i) => Burst ? 0 : i * Duration / Math.Max(1, puffs.Count);

    void Spawn(int i, in WorldPlacement frame)
    {
        var dir = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var random = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
        var d = Vector3.Lerp(dir, random, Math.Clamp(Spread, 0, 1));
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : dir;
        float speed = Speed * (1 - SpeedJitter * Next());
        var offset = new Vector3((Next() * 2 - 1) * EmitBox.X, (Next() * 2 - 1) * EmitBox.Y, (Next() * 2 - 1) * EmitBox.Z);
        if (Space == ParticleSpace.World)
        {
            origin[i] = frame.TransformPoint(offset);
            velocity[i] = frame.TransformDirection(d) * speed;
        }
        else
        {
            origin[i] = offset;
            velocity[i] = d * speed;
        }
        age[i] = 0;
        puffs.Show(i);
        Place(i, frame);
    }

    void Animate(float dt, in WorldPlacement frame)
    {
        for (int i = 0; i < puffs.Count; i++)
        {
            if (!puffs.IsLive(i)) continue;
            age[i] += dt;
            if (age[i] >= Lifetime)
            {
                puffs.Hide(i);
                continue;
            }
            Place(i, frame);
        }
    }

    void Place(int i, in WorldPlacement frame)
    {
        float a = age[i];
        float t = Lifetime > 0 ? a / Lifetime : 1;
        var p = origin[i] + velocity[i] * a + new Vector3(0, -0.5f * Gravity * a * a, 0);
        var puff = puffs[i];
        if (Space != ParticleSpace.World) puff.LocalPosition = p;
        else if (puff.Parent == Transform) puff.LocalPosition = frame.InverseTransformPoint(p);
        else puff.Position = p;
        float size = StartSize + (EndSize - StartSize) * t;
        puff.LocalScale = new Vector3(size);
        puffs.Renderer(i).Color = Color.Lerp(StartColor, EndColor, t);
    }

    float Next()
    {
        // xorshift32: cheap, allocation-free and independent of the game's seeded source.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Every effect of an object and its active children: time 0, playing.</summary>
    public static void RestartAll(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        // A walk instead of a gathered list: pooled shots restart their effects on every shot.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleEffect e && !e.IsDestroyed) e.Restart();
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RestartAll(t.GetChild(i).GameObject);
    }
}
