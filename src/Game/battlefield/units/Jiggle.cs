namespace Cubewarden.Battlefield;

/// <summary>
/// A springy wobble: the object tilts back and forth and squashes around the scale and rotation
/// it had when the jiggle was attached. Starting gives it a push that dies away with the
/// deceleration; a constant jiggle keeps a lasting wobble of that share. A start also pulls a
/// scale that was changed meanwhile (a cube shrunk for its flight) back to the attached one.
/// Runs in game time.
/// </summary>
public sealed class Jiggle : Component
{
    /// <summary>Share of the scale that a full wobble squashes, per unit of axis multiplier.</summary>
    public const float SquashShare = 0.04f;
    /// <summary>How fast a changed scale returns to the attached one (per second).</summary>
    public const float RecoverRate = 6f;
    const float RestThreshold = 0.002f;

    /// <summary>Largest tilt in degrees.</summary>
    public float Tilt = 10f;
    /// <summary>Wobble speed in radians per second.</summary>
    public float Frequency = 24f;
    /// <summary>Share of a full wobble that never dies away (0: the wobble comes to rest).</summary>
    public float ConstantJiggle;
    /// <summary>How fast the push dies away (per second).</summary>
    public float Deceleration = 3f;
    public Vector3 RotationAxisMultiplier = Vector3.One;
    public Vector3 ScaleAxisMultiplier = Vector3.One;

    Vector3 baseScale = Vector3.One;
    Quaternion baseRotation = Quaternion.Identity;
    Vector3 scaleOffset;
    float amplitude;
    float phase;
    bool running;

    public bool IsJiggling => running;

    protected override void Awake()
    {
        baseScale = Transform.LocalScale;
        baseRotation = Transform.LocalRotation;
    }

    /// <summary>A new push from where the object stands now.</summary>
    public void StartJiggle()
    {
        var s = Transform.LocalScale;
        scaleOffset = new Vector3(Offset(s.X, baseScale.X), Offset(s.Y, baseScale.Y), Offset(s.Z, baseScale.Z));
        amplitude = 1f;
        phase = 0f;
        running = true;
    }

    /// <summary>Back to the attached pose, then a new push.</summary>
    public void RestartJiggle()
    {
        Transform.LocalScale = baseScale;
        Transform.LocalRotation = baseRotation;
        StartJiggle();
    }

    /// <summary>Stops at once in the attached pose.</summary>
    public void StopJiggle()
    {
        running = false;
        amplitude = 0f;
        scaleOffset = Vector3.Zero;
        Transform.LocalScale = baseScale;
        Transform.LocalRotation = baseRotation;
    }

    static float Offset(float current, float rest) => rest == 0 ? 0 : current / rest - 1f;

    protected override void Update()
    {
        if (!running) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        phase += Frequency * dt;
        if (phase > MathF.Tau * 1000f) phase -= MathF.Tau * 1000f;
        amplitude *= MathF.Exp(-Deceleration * dt);
        scaleOffset *= MathF.Exp(-RecoverRate * dt);

        float a = MathF.Max(amplitude, ConstantJiggle);
        if (a < RestThreshold && scaleOffset.LengthSquared() < RestThreshold * RestThreshold)
        {
            StopJiggle();
            return;
        }
        float w = a * MathF.Sin(phase);
        float w2 = a * MathF.Cos(phase);
        var tilt = new Vector3(Tilt * w * RotationAxisMultiplier.X, Tilt * 0.3f * w2 * RotationAxisMultiplier.Y, Tilt * w2 * RotationAxisMultiplier.Z);
        Transform.LocalRotation = baseRotation * MathUtil.Euler(tilt);
        var squash = Vector3.One + scaleOffset + SquashShare * w * ScaleAxisMultiplier;
        Transform.LocalScale = baseScale * squash;
    }
}
