/*
 * Swings the limbs of an enemy model and bobs its skin, all driven by one phase. Awake looks up
 * the child "Skin" and stores the rest pose and swing sign of its limbs in arrays that share one
 * index. Update advances the phase while the PathAgent moves and writes each pose as an offset
 * from that rest, so errors never build up.
 */
namespace Cubewarden.Battlefield;

/// <summary>
/// The walk of an enemy model: the skin bobs and the limbs named Leg*, Arm* and Wing* swing
/// while the walker moves. <see cref="Speed"/> scales the rhythm (a slowed enemy walks at half).
/// </summary>
public sealed class EnemyWalkAnimator : Component
{
    const float StepsPerSecond = 2.2f;
    const float SwingDegrees = 28f;
    const float Bob = 0.06f;

    Transform? skin;
    Vector3 skinRest;
    Transform[] limbs = Array.Empty<Transform>();
    Quaternion[] rest = Array.Empty<Quaternion>();
    float[] sign = Array.Empty<float>();
    bool[] wing = Array.Empty<bool>();
    PathAgent? agent;
    float phase;

    public float Speed { get; set; } = 1f;

    protected override void Awake()
    {
        agent = GetComponent<PathAgent>();
        skin = Transform.Find("Skin");
        if (skin is null) return;
        skinRest = skin.LocalPosition;
        var found = new List<Transform>();
        for (int i = 0; i < skin.ChildCount; i++)
        {
            var c = skin.GetChild(i);
            var n = c.GameObject.Name;
            if (n.StartsWith("Leg", StringComparison.Ordinal) || n.StartsWith("Arm", StringComparison.Ordinal) || n.StartsWith("Wing", StringComparison.Ordinal))
                found.Add(c);
        }
        limbs = found.ToArray();
        rest = new Quaternion[limbs.Length];
        sign = new float[limbs.Length];
        wing = new bool[limbs.Length];
        for (int i = 0; i < limbs.Length; i++)
        {
            rest[i] = limbs[i].LocalRotation;
            // Left and right swing against each other; wings flap together.
            var n = limbs[i].GameObject.Name;
            wing[i] = n.StartsWith("Wing", StringComparison.Ordinal);
            // Signs of legs and arms alternate by place in the found list, where wings count too,
            // so the order of the skin's children decides which limbs swing together.
            sign[i] = wing[i] ? (n.EndsWith('L') ? 1 : -1) : (i % 2 == 0 ? 1 : -1);
        }
    }

    protected override void Update()
    {
        if (skin is null) return;
        bool walking = agent is not null && agent.Velocity.LengthSquared() > 1e-4f;
        // A halted walker freezes in its current pose and goes on from the same phase.
        if (!walking) return;
        phase += Time.DeltaTime * StepsPerSecond * Speed * MathF.PI * 2;
        // 200π is 100 whole sine periods, so wrapping keeps the float small without a jump in the
        // pose.
        if (phase > MathF.PI * 200) phase -= MathF.PI * 200;
        float s = MathF.Sin(phase);
        // The absolute sine peaks twice per period, so at Speed 1 the skin rises 4.4 times a
        // second.
        skin.LocalPosition = skinRest + new Vector3(0, MathF.Abs(s) * Bob, 0);
        for (int i = 0; i < limbs.Length; i++)
        {
            var swing = wing[i] ? MathUtil.Euler(0, 0, s * SwingDegrees * sign[i]) : MathUtil.Euler(s * SwingDegrees * sign[i], 0, 0);
            limbs[i].LocalRotation = rest[i] * swing;
        }
    }
}
