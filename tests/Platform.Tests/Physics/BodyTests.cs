/*
 * Runs rigid bodies through a headless host and checks where they end up, what they touch and when
 * they stop. The scenes come from the PhysicsFixture helpers, which put each collider on a chosen
 * layer, and a ContactRecorder notes trigger contacts by object name. Frames and physics steps
 * differ: host.Step() advances one frame, 60 to the second, while physics takes about 50 steps of
 * 0.02 s per second of game time. Distances per step and frame counts in the tests rest on these
 * two rates.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Platform.Tests.Physics.PhysicsFixture;

namespace Cubewarden.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Both shapes reach 0.25 below their centre, so one rest height fits either.
    /// </summary>
    static Collider Shape(string shape, int layer, Vector3 at) => shape == "sphere"
        ? Sphere("falling", layer, at, 0.25f)
        : Box("falling", layer, at, new Vector3(0.5f, 0.5f, 0.5f));

    [Theory]
    [InlineData("sphere", 5f, 1f)]
    [InlineData("box", 5f, 1f)]
    [InlineData("sphere", 300f, 0.05f)] // lands at about 75 m/s: 1.5 units a step against a floor 0.05 thick
    [InlineData("box", 300f, 0.05f)]
    public void FallingBodyComesToRestOnTheFloor(string shape, float height, float floorThickness)
    {
        using var host = new HeadlessHost();
        Floor(floorThickness);
        var body = Body(Shape(shape, Layers.Default, new Vector3(0, height, 0)));
        float lowest = float.MaxValue;
        for (int i = 0; i < 1200; i++) // 20 s: long enough for the bounces to die out
        {
            host.Step();
            // Tracked over the whole run because a body that sank into the floor and was pushed
            // out again would still pass the check on its final position. The limit of 0.2 allows
            // a depth of 0.05.
            lowest = MathF.Min(lowest, body.Position.Y);
        }
        Assert.Equal(0.25f, body.Position.Y, 2);
        Assert.True(lowest > 0.2f, $"sank to {lowest}");
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, true)]
    public void BouncinessDecidesWhetherABodyRisesAgain(float bounciness, bool rises)
    {
        using var host = new HeadlessHost();
        Floor();
        var body = Body(Sphere("ball", Layers.Default, new Vector3(0, 3, 0), 0.25f));
        body.Bounciness = bounciness;
        // Waits until the ball is within 0.05 of its rest height of 0.25. Measuring the highest
        // point any earlier would count the drop from 3 as a bounce.
        Assert.True(host.RunUntil(() => body.Position.Y < 0.3f, 5f));
        float highest = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            highest = MathF.Max(highest, body.Position.Y);
        }
        // A rebound that keeps 0.8 of the speed climbs to about 0.25 + 0.64 × 2.75 = 2.0 in some
        // 0.6 s, within the 60 frames; without bounce the ball stays far below 1.
        Assert.Equal(rises, highest > 1f);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0f, false)]
    public void FrictionStopsABodySlidingOnTheFloor(float friction, bool stops)
    {
        using var host = new HeadlessHost();
        Floor();
        // The puck is 0.1 high, so its centre rests at 0.05; starting at 0.051 it slides almost
        // from the first step instead of falling first.
        var body = Body(Box("puck", Layers.Default, new Vector3(0, 0.051f, 0), new Vector3(0.5f, 0.1f, 0.5f)), new Vector3(3, 0, 0));
        body.Friction = friction;
        host.RunSeconds(2f);
        // Friction of 0.6 slows it by roughly 0.6 × 9.8 = 5.9 per second, which uses up a speed of
        // 3 in about half a second of the two.
        Assert.Equal(stops, body.Velocity.X < 0.01f);
        Assert.Equal(0.05f, body.Position.Y, 2);
    }

    [Fact]
    public void ImpulsePopsABodyThatLandsBackOnTheFloor()
    {
        using var host = new HeadlessHost();
        Floor();
        var body = Body(Box("puck", Layers.Default, new Vector3(0, 0.051f, 0), new Vector3(0.5f, 0.1f, 0.5f)));
        body.Mass = 2f;
        // An impulse changes the velocity at once, by 10 / 2 = 5, before any step has run. The
        // mass must therefore be set first.
        body.AddForce(new Vector3(0, 10, 0), ForceMode.Impulse);
        Assert.Equal(5f, body.Velocity.Y, 3);
        host.RunSeconds(0.3f);
        Assert.True(body.Position.Y > 0.5f);
        // A launch at 5 comes down after about 2 × 5 / 9.8 = 1 s, so three more seconds cover the
        // flight and the settling.
        host.RunSeconds(3f);
        Assert.Equal(0.05f, body.Position.Y, 2);
    }

    [Theory]
    [InlineData(true, new[] { "near" })]
    [InlineData(false, new[] { "near", "far" })]
    public void FastTriggerReportsThinCollidersInOrderWithoutTunnelling(bool freezeOnHit, string[] expected)
    {
        using var host = new HeadlessHost();
        // 400 m/s: 8 units a step; the targets are 0.05 thick and sit between step positions.
        var near = Box("near", A, new Vector3(0, 0, 3.03f), new Vector3(1, 1, 0.05f));
        var nearRecorder = near.GameObject.AddComponent<ContactRecorder>();
        Box("far", A, new Vector3(0, 0, 5.03f), new Vector3(1, 1, 0.05f));
        var recorder = Shoot(new Vector3(0, 0, 400), freezeOnHit);
        var body = recorder.GetComponent<Rigidbody>()!;

        host.StepFrames(30);

        Assert.Equal(expected, recorder.Touched);
        Assert.Equal(new[] { "probe" }, nearRecorder.Touched); // both sides hear of it
        // The near face lies at 3.03 - 0.025 = 3.005, and the probe's radius of 0.1 puts its
        // centre at 2.905.
        if (freezeOnHit) Assert.Equal(3.03f - 0.025f - 0.1f, body.Position.Z, 3); // stopped where it touched
    }

    [Fact]
    public void ReusedTriggerReportsTheSameColliderAgain()
    {
        using var host = new HeadlessHost();
        Box("target", A, new Vector3(0, 0, 2), new Vector3(1, 1, 0.2f));
        var recorder = Shoot(new Vector3(0, 0, 20), freezeOnHit: true);
        var body = recorder.GetComponent<Rigidbody>()!;
        var probe = recorder.GetComponent<Collider>()!;
        // 20 frames at 20 units per second cover more than 6 units, enough to reach the target at
        // 2.
        host.StepFrames(20);
        Assert.Single(recorder.Touched);

        // Back to the start, as a pool hands it out again.
        probe.GameObject.SetActive(false);
        body.Position = Vector3.Zero;
        probe.GameObject.SetActive(true);
        // On the hit the recorder disabled the collider, made the body kinematic and cleared its
        // velocity. All three are undone here, or the probe would not fly and touch again.
        probe.Enabled = true;
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, 20);
        host.StepFrames(20);
        Assert.Equal(new[] { "target", "target" }, recorder.Touched);
    }

    [Theory]
    [InlineData(B, false, false, true)] // every layer touches every other until told otherwise
    [InlineData(A, true, false, true)]
    [InlineData(Ground, true, false, true)]
    [InlineData(B, true, false, false)]
    [InlineData(C, true, false, false)]
    [InlineData(Layers.Default, true, false, false)]
    [InlineData(A, true, true, false)]
    [InlineData(A, false, true, false)]
    public void AProbeTouchesOnlyTheLayersTheMatrixAllows(int targetLayer, bool narrowed, bool ignoreA, bool touches)
    {
        using var host = new HeadlessHost();
        var physics = host.Engine.Physics;
        if (narrowed) physics.SetCollisionMask(Probe, (1 << A) | (1 << Ground));
        // Runs after the mask and takes A out of it, so with both flags set only Ground is left to
        // touch.
        if (ignoreA) physics.IgnoreLayerCollision(Probe, A);
        Assert.Equal(touches, physics.LayersCollide(targetLayer, Probe)); // the matrix is symmetric
        Box("target", targetLayer, new Vector3(0, 0, 3), Vector3.One);
        var recorder = Shoot(new Vector3(0, 0, 30));
        // Half a second at 30 units per second carries the probe about 15 units, well past the
        // target at 3, so a missing contact is not a matter of time.
        host.StepFrames(30);
        Assert.Equal(touches, recorder.Touched.Contains("target"));
    }

    [Theory]
    [InlineData(Ground, 1.25f)]
    [InlineData(A, 0.05f)] // passes the support and lands on the floor below
    public void ABodyRestsOnlyOnLayersItTouches(int supportLayer, float restHeight)
    {
        using var host = new HeadlessHost();
        host.Engine.Physics.SetCollisionMask(Token, 1 << Ground);
        Floor();
        Box("support", supportLayer, new Vector3(0, 0.6f, 0), new Vector3(2, 1.2f, 2));
        var token = Body(Box("token", Token, new Vector3(0, 3, 0), new Vector3(0.5f, 0.1f, 0.5f)));
        host.RunSeconds(3f);
        // The support's top is at 0.6 + 0.6 = 1.2 and the token's half height is 0.05, hence 1.25
        // on the support and 0.05 on the floor, whose top is at 0.
        Assert.Equal(restHeight, token.Position.Y, 2);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void NothingMovesWhileTimeScaleIsZero()
    {
        using var host = new HeadlessHost();
        var body = Body(Sphere("ball", Layers.Default, new Vector3(0, 10, 0), 0.5f), new Vector3(1, 0, 0));
        var counter = body.GameObject.AddComponent<StepCounter>();
        host.Engine.Time.TimeScale = 0;
        // A baseline, so that steps taken before this point do not count.
        int steps = host.Engine.Physics.StepCount;
        host.StepFrames(60);
        Assert.Equal(steps, host.Engine.Physics.StepCount);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(new Vector3(0, 10, 0), body.Position);

        host.Engine.Time.TimeScale = 1;
        host.RunSeconds(1f);
        // One second of game time at 0.02 s a step makes 50 steps, give or take one at the edges.
        Assert.InRange(host.Engine.Physics.StepCount - steps, 49, 51);
        // A free fall of one second drops the ball by about 4.9, from 10 to near 5.1, while it
        // drifts 1 unit along X.
        Assert.True(body.Position.Y < 6f && body.Position.X > 0.9f);
    }

    [Fact]
    public void RemovedOrKinematicBodyStopsMovingAtOnce()
    {
        using var host = new HeadlessHost();
        var kept = Body(Sphere("kinematic", Layers.Default, new Vector3(0, 10, 0), 0.5f), new Vector3(0, 0, 5));
        // Set after the velocity was given, so the test shows that a leftover velocity does not
        // move a kinematic body.
        kept.IsKinematic = true;
        var removed = Body(Sphere("removed", Layers.Default, new Vector3(5, 10, 0), 0.5f));
        host.StepFrames(5);
        Assert.Equal(new Vector3(0, 10, 0), kept.Position);
        // Destroys only the Rigidbody. Its object lives on, and its Transform must stay where the
        // body left it.
        SceneObject.Destroy(removed);
        var at = removed.Position;
        host.StepFrames(5);
        Assert.Equal(at, removed.GameObject.Transform.Position);
    }
}
