using System.Numerics;
using Cubewarden.Platform;

namespace Cubewarden.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
static class PhysicsFixture
{
    public static BoxCollider Box(string name, int layer, Vector3 position, Vector3 size)
    {
        var o = SceneObject.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public static SphereCollider Sphere(string name, int layer, Vector3 position, float radius)
    {
        var o = SceneObject.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    /// <summary>A floor box whose top face is at y = 0.</summary>
    public static BoxCollider Floor(float thickness = 1f, int layer = Layers.Floor) =>
        Box("floor", layer, new Vector3(0, -thickness / 2, 0), new Vector3(40, thickness, 40));

    public static Rigidbody Body(Collider c, Vector3 velocity = default, bool gravity = true)
    {
        var b = c.GameObject.AddComponent<Rigidbody>();
        b.Velocity = velocity;
        b.UseGravity = gravity;
        return b;
    }
}

/// <summary>Records the trigger contacts of its object; optionally freezes it on the first, as a bullet does.</summary>
sealed class ContactRecorder : Component
{
    public readonly List<string> Touched = new();
    public bool FreezeOnHit;

    protected override void OnTriggerEnter(Collider other)
    {
        Touched.Add(other.GameObject.Name);
        if (!FreezeOnHit) return;
        var body = GetComponent<Rigidbody>()!;
        body.ResetVelocities();
        body.IsKinematic = true;
        GetComponent<Collider>()!.Enabled = false;
    }
}
