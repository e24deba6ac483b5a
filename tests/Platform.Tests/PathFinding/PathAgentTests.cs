/*
 * Checks walkers and the waypoint graph they follow, in a headless engine that the test steps
 * itself. Each test creates the host first, because the scene helpers take no host, then the
 * waypoints under a root, a PathSystem whose graph points at that root, and walkers heading for a
 * Transform. Walkers get no path before Scan() has read the waypoints, so the scan comes after the
 * points and links are in place.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.PathFinding;

public class PathAgentTests
{
    /// <summary>
    /// Three legs of 5 units each, 15 in all, with the last one along +X.
    /// </summary>
    static readonly Vector3[] Way = { new(0, 0, 0), new(5, 0, 0), new(5, 0, 5), new(10, 0, 5) };

    static SceneObject WayPoints(params Vector3[] points)
    {
        var root = SceneObject.Create("WayPoints");
        // Creation order becomes child order, and that is what links each point to the next.
        for (int i = 0; i < points.Length; i++) SceneObject.Create("p" + i, root.Transform, points[i]);
        return root;
    }

    static PathSystem System(SceneObject root)
    {
        var system = SceneObject.Create("Paths").AddComponent<PathSystem>();
        system.Graph.Root = root.Transform;
        return system;
    }

    static PathAgent Walker(Vector3 at, Transform destination, float speed = 3f)
    {
        var agent = SceneObject.Create("walker", null, at).AddComponent<PathAgent>();
        agent.Destination = destination;
        agent.MaxSpeed = speed;
        return agent;
    }

    [Fact]
    public void AgentReachesTheEndOnceAndNeverBeforeAPathExists()
    {
        using var host = new HeadlessHost();
        // Left unscanned on purpose, so the first second runs without a path.
        var system = System(WayPoints(Way));
        var end = SceneObject.Create("end", null, Way[^1]).Transform;
        var agent = Walker(Way[0], end);
        // One standing on the end point already: still no arrival without a path.
        var early = Walker(Way[^1], end);
        int arrivals = 0, earlyArrivals = 0;
        agent.EndReached += _ => arrivals++;
        early.EndReached += _ => earlyArrivals++;

        host.RunSeconds(1f);
        Assert.False(agent.HasPath);
        Assert.False(agent.ReachedEndOfPath);
        Assert.False(early.ReachedEndOfPath);
        Assert.Equal(Way[0], agent.Transform.Position);

        system.Scan();
        double start = host.Engine.Time.Time;
        // At 5 s for the full way, the lower bound of 4.8 allows a stop up to 0.6 units short and
        // the upper one 0.1 s of delay.
        Assert.True(host.RunUntil(() => agent.ReachedEndOfPath, 10f));
        // 15 units at 3 per second of game time, less the end distance.
        Assert.InRange(host.Engine.Time.Time - start, 4.8, 5.1);
        Assert.True(agent.Transform.Forward.X > 0.99f, $"facing {agent.Transform.Forward}"); // last leg runs along +X

        // Both walkers now stand at the end for a while: ReachedEndOfPath stays true, but the
        // event must not be raised again.
        host.RunSeconds(2f);
        Assert.True(agent.ReachedEndOfPath);
        Assert.Equal(1, arrivals);
        Assert.Equal(1, earlyArrivals);
        Assert.True(Vector3.Distance(Way[^1], agent.Transform.Position) <= agent.EndReachedDistance);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0f, false)] // game time: a paused game holds the walkers
    public void AgentWalksOnlyWhenAllowedAndInGameTime(bool canMove, float timeScale, bool moves)
    {
        using var host = new HeadlessHost();
        System(WayPoints(Way)).Scan();
        var agent = Walker(Way[0], SceneObject.Create("end", null, Way[^1]).Transform);
        agent.CanMove = canMove;
        host.Engine.Time.TimeScale = timeScale;
        host.RunSeconds(1f);
        // Holds in all three cases, so a walker that stands still does so because of CanMove or
        // the time scale and not for want of a path.
        Assert.True(agent.HasPath);
        Assert.False(agent.ReachedEndOfPath);
        // After 1 s at speed 3 the walker is still on the first leg, 5 units along X, so X alone
        // is the distance walked.
        Assert.Equal(moves ? 3f : 0f, agent.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2 })]
    [InlineData(true, new[] { 0, 2 })]
    public void GraphLinksPointsInChildOrderAndByExtraLinks(bool linkFirstToLast, int[] route)
    {
        using var host = new HeadlessHost();
        // The last point lies next to the first, but only the child order links them.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(1, 0, 0) };
        var root = WayPoints(points);
        // The link has to exist before the scan below. With it the route goes 0 to 2 directly;
        // without it the route takes the detour over point 1, although 0 and 2 are only 1 unit
        // apart.
        if (linkFirstToLast) root.Transform.GetChild(0).AddComponent<PathNodeLink>().Target = root.Transform.GetChild(2);
        var system = System(root);
        system.Scan();
        var path = new List<Vector3>();
        Assert.True(system.FindPath(points[0], points[2], path));
        Assert.Equal(route.Select(i => points[i]), path);
    }
}
