/*
 * Checks ray queries against colliders: the nearest hit, the layer mask, the distance limit, a
 * turned box, and colliders that are switched off or destroyed. The rays run along +Z, and the
 * PhysicsFixture helpers place the colliders in their way. Most queries come right after a change
 * with no host step in between, because the collider world has to be up to date at once. Both the
 * static Physics entry point and the engine's own Physics object are used.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Platform.Tests.Physics.PhysicsFixture;
using PhysicsApi = Cubewarden.Platform.Physics;

namespace Cubewarden.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Sits on the box alone, so finding it through a hit shows that the lookup goes to the object
    /// that was hit.
    /// </summary>
    sealed class Marker : Component { }

    // Along +Z from the origin: a sphere on A at 5, a box on B at 10, the floor box at 20.
    static void BuildLine()
    {
        Sphere("ball", A, new Vector3(0, 0, 5), 0.5f);
        Box("box", B, new Vector3(0, 0, 10), Vector3.One).GameObject.AddComponent<Marker>();
        Box("floor", Ground, new Vector3(0, 0, 20), Vector3.One);
    }

    [Theory]
    [InlineData(Layers.AllLayers, 1000f, "ball", 4.5f)]
    [InlineData((1 << B) | (1 << Ground), 1000f, "box", 9.5f)]
    [InlineData(1 << Ground, 1000f, "floor", 19.5f)]
    [InlineData(1 << B, 9.4f, null, 0f)]
    [InlineData(1 << C, 1000f, null, 0f)]
    public void RayHitsTheNearestColliderOnTheMaskWithinTheDistance(int mask, float maxDistance, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        BuildLine();
        // Distances are to the near surface: 5 - 0.5 = 4.5 for the ball and 10 - 0.5 = 9.5 for the
        // box, which is why a limit of 9.4 finds nothing.
        bool hit = PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, mask, out var h);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Same(h.GameObject.Transform, h.Transform);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(distance, h.Point.Z, 3);
        // The normal faces back along the ray, towards its origin.
        Assert.Equal(-1f, h.Normal.Z, 3);
        Assert.Equal(expected == "box", h.GetComponent<Marker>() is not null);
    }

    [Fact]
    public void TurnedBoxIsHitOnItsCorner()
    {
        using var host = new HeadlessHost();
        var box = Box("box", B, new Vector3(0, 0, 10), Vector3.One);
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        Assert.True(host.Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), 1000f, 1 << B, out var h));
        // Turned by 45 degrees, the unit box points an edge at the ray, half a diagonal or 0.707
        // before its centre, so the hit comes at about 9.293.
        Assert.Equal(10f - MathF.Sqrt(0.5f), h.Distance, 3);
        // Past the corner the ray misses: the box reaches 0.707 to each side.
        Assert.False(host.Engine.Physics.Raycast(new Ray(new Vector3(0.75f, 0, 0), Vector3.UnitZ), 1000f, 1 << B, out _));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    public void ColliderLeavesTheWorldAtOnce(string how)
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.Create("parent");
        var box = Box("box", B, new Vector3(0, 0, 10), Vector3.One);
        box.GameObject.SetParent(parent);
        host.Step();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Proves that the ray does hit beforehand; otherwise the misses below would say nothing.
        Assert.True(host.Engine.Physics.Raycast(ray, 1000f, Layers.AllLayers, out _));

        switch (how)
        {
            case "disable collider": box.Enabled = false; break;
            case "deactivate object": box.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(box.GameObject); break;
            case "destroy collider": SceneObject.Destroy(box); break;
        }
        // Same frame: no step in between.
        Assert.False(host.Engine.Physics.Raycast(ray, 1000f, Layers.AllLayers, out _));
        host.Step();
        // Asked again after a step, since work done at the end of a frame must not bring the
        // collider back.
        Assert.False(host.Engine.Physics.Raycast(ray, 1000f, Layers.AllLayers, out _));
        // Disabled and inactive colliders do not count either, only those a query could find.
        Assert.Equal(0, host.Engine.Physics.ColliderCount);
    }
}
