using System.Numerics;

namespace Cubewarden.Platform;

public enum ForceMode
{
    /// <summary>A push over the next step: velocity += force / mass × step.</summary>
    Force,
    /// <summary>velocity += value × step, whatever the mass.</summary>
    Acceleration,
    /// <summary>At once: velocity += impulse / mass.</summary>
    Impulse,
    /// <summary>At once: velocity += value.</summary>
    VelocityChange,
}

/// <summary>
/// Moves its object under gravity and forces on each physics step, sweeping its colliders so a
/// fast body cannot skip over a thin one. A kinematic body is moved by code only.
/// Solid bodies bounce on and rest against colliders that are not on moving bodies.
/// </summary>
public sealed class Rigidbody : Component, IWorldMember
{
    int worldIndex = -1;
    internal long serial;
    internal Vector3 pendingAcceleration;
    PhysicsWorld? world;
    float mass = 1f;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Share of the speed into a surface that comes back out (0 dead, 1 fully elastic).</summary>
    public float Bounciness { get; set; } = 0.3f;
    /// <summary>Sliding friction against surfaces it presses on.</summary>
    public float Friction { get; set; } = 0.6f;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Stops all linear and angular motion (and forces not yet applied).</summary>
    public void ResetVelocities()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Moved by physics this step (enabled, on an active object, not kinematic).</summary>
    public bool IsSimulated => !IsKinematic && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        world = GameObject.Engine.Physics;
        world.Add(this);
    }

    protected override void OnDisable() => world?.Remove(this);

    int IWorldMember.WorldIndex { get => worldIndex; set => worldIndex = value; }
}
