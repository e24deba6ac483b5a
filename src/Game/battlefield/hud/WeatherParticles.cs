namespace Cubewarden.Battlefield;

/// <summary>How weather puffs travel: along their velocity, or spiralling in around the local up axis (portals).</summary>
public enum WeatherMotion { Straight, Swirl }

/// <summary>
/// A weather particle system drawn with primitive puffs: a fixed set of child objects made when
/// the component is created, so steady weather allocates nothing. Each puff is born somewhere in
/// the spawn box, flies with its velocity (swaying, spinning or spiralling), fades in and out over
/// its life and is born again while the system emits. Stopping ends the emission and lets the puffs
/// in the air finish. Being enabled starts it from nothing, so a weather switched on again plays again.
/// Runs on game time: a paused game freezes the weather. Its randomness never touches the game's draws.
/// </summary>
public sealed class WeatherParticles : Component
{
    // Settings: set them before the component is created (builders), or call Rebuild.
    public int Count = 60;
    public float Lifetime = 1f;
    /// <summary>Share of the lifetime drawn at random (0..1).</summary>
    public float LifetimeJitter = 0.25f;
    /// <summary>Up to this many seconds pass between two lives of a puff.</summary>
    public float RespawnDelay;
    /// <summary>Half size of the spawn box, local.</summary>
    public Vector3 Area = new(10, 1, 10);
    public Vector3 Velocity = new(0, -10, 0);
    /// <summary>Share of the velocity drawn at random, per axis.</summary>
    public float VelocityJitter = 0.2f;
    public Vector3 Size = new(0.1f);
    public float SizeJitter = 0.3f;
    /// <summary>Stretches the puff's local up axis along its flight (rain streaks, gusts).</summary>
    public bool AlignToVelocity;
    /// <summary>Each puff starts turned at random (off for upright shapes such as fog banks).</summary>
    public bool RandomTurn = true;
    /// <summary>Degrees per second about a random axis (tumbling leaves).</summary>
    public float Spin;
    /// <summary>Side-to-side drift in units (snow, leaves, motes).</summary>
    public float Sway;
    public float SwayFrequency = 1f;
    public WeatherMotion Motion = WeatherMotion.Straight;
    /// <summary>Swirl: the starting radius and the turn in degrees per second.</summary>
    public float SwirlRadius = 1.5f;
    public float SwirlSpeed = 180f;
    /// <summary>Shares of the life spent fading in and out.</summary>
    public float FadeIn = 0.15f;
    public float FadeOut = 0.3f;
    /// <summary>Random loss of brightness per frame (0..1), for flashes.</summary>
    public float Flicker;
    public Color ColorA = Color.White;
    public Color ColorB = Color.White;
    public PrimitiveShape Shape = PrimitiveShape.Sphere;
    public float Glow;
    public bool PlayOnEnable = true;

    readonly PuffSet puffs = new();
    Vector3[] origin = Array.Empty<Vector3>(), velocity = Array.Empty<Vector3>(), size = Array.Empty<Vector3>(), axis = Array.Empty<Vector3>();
    Quaternion[] baseRotation = Array.Empty<Quaternion>();
    float[] age = Array.Empty<float>(), life = Array.Empty<float>(), wait = Array.Empty<float>(), phase = Array.Empty<float>(), tint = Array.Empty<float>();
    bool emitting;
    VisualRandom random;
    const uint FirstSeed = 0x6C8E9CF5u;
    static uint nextSeed = FirstSeed;

    static WeatherParticles() => StaticState.Register(static () => nextSeed = FirstSeed);

    public bool IsEmitting => emitting;
    /// <summary>Emitting, or puffs still in the air.</summary>
    public bool IsAlive => emitting || puffs.LiveCount > 0;
    public int LiveParticleCount => puffs.LiveCount;

    protected override void Awake()
    {
        random = new VisualRandom(nextSeed += 0x9E3779B9u);
        Rebuild();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Restart();
    }

    /// <summary>Makes the puff objects again after the settings changed.</summary>
    public void Rebuild()
    {
        puffs.Build(Transform, Count, Shape, ColorA, Glow);
        int n = puffs.Count;
        origin = new Vector3[n];
        velocity = new Vector3[n];
        size = new Vector3[n];
        axis = new Vector3[n];
        baseRotation = new Quaternion[n];
        age = new float[n];
        life = new float[n];
        wait = new float[n];
        phase = new float[n];
        tint = new float[n];
    }

    /// <summary>From nothing: every puff gone, then born one by one over about one lifetime.</summary>
    public void Restart()
    {
        Clear();
        for (int i = 0; i < puffs.Count; i++) wait[i] = Next() * Lifetime;
        emitting = true;
    }

    /// <summary>Emits again without clearing the puffs in the air.</summary>
    public void Play() => emitting = true;

    /// <summary>Ends the emission; puffs in the air finish their flight.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every puff at once.</summary>
    public void Clear() => puffs.HideAll();

    protected override void Update()
    {
        if (!emitting && puffs.LiveCount == 0) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        for (int i = 0; i < puffs.Count; i++)
        {
            if (!puffs.IsLive(i))
            {
                if (!emitting) continue;
                wait[i] -= dt;
                if (wait[i] <= 0) Spawn(i);
                continue;
            }
            age[i] += dt;
            if (age[i] >= life[i])
            {
                puffs.Hide(i);
                wait[i] = RespawnDelay * Next();
                continue;
            }
            Place(i);
        }
    }

    void Spawn(int i)
    {
        origin[i] = new Vector3(Signed() * Area.X, Signed() * Area.Y, Signed() * Area.Z);
        velocity[i] = Velocity * new Vector3(1 + Signed() * VelocityJitter, 1 + Signed() * VelocityJitter, 1 + Signed() * VelocityJitter);
        size[i] = Size * (1 + Signed() * SizeJitter);
        life[i] = MathF.Max(0.05f, Lifetime * (1 - LifetimeJitter * Next()));
        phase[i] = Next() * MathF.Tau;
        tint[i] = Next();
        var a = new Vector3(Signed(), Signed(), Signed());
        axis[i] = a.LengthSquared() > 1e-6f ? Vector3.Normalize(a) : Vector3.UnitY;
        baseRotation[i] = AlignToVelocity ? FromUp(velocity[i]) : RandomTurn ? Quaternion.CreateFromAxisAngle(axis[i], phase[i]) : Quaternion.Identity;
        age[i] = 0;
        puffs.Show(i);
        Place(i);
    }

    void Place(int i)
    {
        float a = age[i];
        float t = a / life[i];
        Vector3 p;
        if (Motion == WeatherMotion.Swirl)
        {
            float r = SwirlRadius * (1 - 0.85f * t);
            float angle = phase[i] + SwirlSpeed * MathUtil.Deg2Rad * a;
            p = new Vector3(MathF.Cos(angle) * r, origin[i].Y + velocity[i].Y * a, MathF.Sin(angle) * r);
        }
        else
        {
            p = origin[i] + velocity[i] * a;
            if (Sway != 0)
            {
                float w = phase[i] + SwayFrequency * MathF.Tau * a;
                p += new Vector3(MathF.Sin(w) * Sway, 0, MathF.Cos(w * 0.7f) * Sway * 0.5f);
            }
        }
        var puff = puffs[i];
        puff.LocalPosition = p;
        puff.LocalRotation = Spin != 0
            ? Quaternion.CreateFromAxisAngle(axis[i], Spin * MathUtil.Deg2Rad * a) * baseRotation[i]
            : baseRotation[i];
        puff.LocalScale = size[i];
        float alpha = 1f;
        if (FadeIn > 0 && t < FadeIn) alpha = t / FadeIn;
        else if (FadeOut > 0 && t > 1 - FadeOut) alpha = (1 - t) / FadeOut;
        if (Flicker > 0) alpha *= 1 - Flicker * Next();
        var c = Color.Lerp(ColorA, ColorB, tint[i]);
        puffs.Renderer(i).Color = c.WithAlpha(c.A * Math.Clamp(alpha, 0, 1));
    }

    /// <summary>The turn that points the local up axis along <paramref name="direction"/>.</summary>
    static Quaternion FromUp(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(cross, MathF.Acos(dot));
    }

    float Signed() => random.Signed();

    float Next() => random.Next();
}
