using System.Numerics;
using Cubewarden.Platform;

namespace Cubewarden.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
static class PhysicsFixture
{
    static T Place<T>(string name, int layer, Vector3 position) where T : Collider, new()
    {
        var o = SceneObject.Create(name, null, position);
        o.Layer = layer;
        return o.AddComponent<T>();
    }

    public static BoxCollider Box(string name, int layer, Vector3 position, Vector3 size)
    {
        var c = Place<BoxCollider>(name, layer, position);
        c.Size = size;
        return c;
    }

    public static SphereCollider Sphere(string name, int layer, Vector3 position, float radius)
    {
        var c = Place<SphereCollider>(name, layer, position);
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

    /// <summary>A bullet: a small sphere trigger on the "Bullet" layer flying without gravity, recording what it touches.</summary>
    public static ContactRecorder Bullet(Vector3 velocity, bool freezeOnHit = false)
    {
        var c = Sphere("bullet", Layers.Bullet, Vector3.Zero, 0.1f);
        c.IsTrigger = true;
        Body(c, velocity, gravity: false);
        var recorder = c.GameObject.AddComponent<ContactRecorder>();
        recorder.FreezeOnHit = freezeOnHit;
        return recorder;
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
