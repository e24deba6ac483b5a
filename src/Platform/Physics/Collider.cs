using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A shape of an object in the physics world, on the object's layer. It is in the world while it
/// is enabled on an active object; a destroyed object's collider is out at once. A trigger
/// reports contacts (<c>OnTriggerEnter</c>) and is passed through; a solid one stops bodies.
/// </summary>
public abstract class Collider : Component, IWorldMember
{
    int worldIndex = -1;
    internal PhysicsWorld? world;

    // World shape, refreshed at each physics step and for each query.
    internal RoundedBox shape;
    internal Vector3 extents; // half size of the world box around the core (without the radius)
    internal Vector3 boundsMin, boundsMax;
    internal bool live;
    internal Rigidbody? simBody;

    // Contacts of a collider on a body: touching after the last step, and entered during this one.
    // Made with the collider, so a pooled shot's first contact in play allocates nothing.
    internal List<Collider>? touching = new(ContactRoom), scratch = new(ContactRoom), entered = new(ContactRoom);
    const int ContactRoom = 4;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
    public int Layer => GameObject.Layer;

    protected override void OnEnable()
    {
        world = GameObject.Engine.Physics;
        world.Add(this);
    }

    protected override void OnDisable()
    {
        world?.Remove(this);
        touching?.Clear();
        entered?.Clear();
    }

    internal abstract void RefreshShape();

    internal void SetShape(Vector3 center, Quaternion rotation, Vector3 half, float radius)
    {
        shape = new RoundedBox(center, rotation, half, radius);
        extents = half == Vector3.Zero ? Vector3.Zero : ShapeMath.RotatedExtents(rotation, half);
        var r = extents + new Vector3(radius);
        boundsMin = center - r;
        boundsMax = center + r;
    }

    internal void Translate(Vector3 delta)
    {
        shape.Center += delta;
        boundsMin += delta;
        boundsMax += delta;
    }

    internal bool IsSphere => shape.Half == Vector3.Zero;

    int IWorldMember.WorldIndex { get => worldIndex; set => worldIndex = value; }
}

/// <summary>An oriented box of <see cref="Size"/> (local units, scaled by the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void RefreshShape()
    {
        Transform.WorldPose(out var p, out var r, out var s);
        SetShape(p + Vector3.Transform(Center * s, r), r, Vector3.Abs(Size * s) * 0.5f, 0);
    }
}

/// <summary>A sphere of <see cref="Radius"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void RefreshShape()
    {
        Transform.WorldPose(out var p, out var r, out var ws);
        var s = Vector3.Abs(ws);
        SetShape(p + Vector3.Transform(Center * ws, r), Quaternion.Identity, Vector3.Zero, MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
