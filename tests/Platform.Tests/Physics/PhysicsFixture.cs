using System.Numerics;
using Cubewarden.Platform;

namespace Cubewarden.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes, on layers of their own.</summary>
static class PhysicsFixture
{
    public const int Ground = 8, A = 9, B = 10, C = 11, Probe = 12, Token = 13;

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
    public static BoxCollider Floor(float thickness = 1f, int layer = Ground) =>
        Box("floor", layer, new Vector3(0, -thickness / 2, 0), new Vector3(40, thickness, 40));

    public static Rigidbody Body(Collider c, Vector3 velocity = default, bool gravity = true)
    {
        var b = c.GameObject.AddComponent<Rigidbody>();
        b.Velocity = velocity;
        b.UseGravity = gravity;
        return b;
    }

    /// <summary>A probe: a small sphere trigger on the layer <see cref="Probe"/> flying without gravity, recording what it touches.</summary>
    public static ContactRecorder Shoot(Vector3 velocity, bool freezeOnHit = false)
    {
        var c = Sphere("probe", Probe, Vector3.Zero, 0.1f);
        c.IsTrigger = true;
        Body(c, velocity, gravity: false);
        var recorder = c.GameObject.AddComponent<ContactRecorder>();
        recorder.FreezeOnHit = freezeOnHit;
        return recorder;
    }
}

/// <summary>Records the trigger contacts of its object; optionally freezes it on the first.</summary>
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
