using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// Walks its object to <see cref="Destination"/> along the active path system's graph, at
/// <see cref="MaxSpeed"/> in game time, turning to face where it goes. It searches by itself when
/// the destination is set or moves and when the graph is scanned again.
/// </summary>
public sealed class PathAgent : Component
{
    const float DestinationMoved = 0.01f;

    // Sized with the agent, so its first search (the frame after it was made) needs no room.
    readonly List<Vector3> path = new(32);
    readonly List<float> remainingAfter = new(32); // path length from each point to the end
    int next;
    bool hasPath, reached;
    Transform? searchedTarget;
    Vector3 searchedAt;
    PathSystem? searchedSystem;
    int searchedVersion = -1;

    public Transform? Destination { get; set; }
    /// <summary>Units per second of game time.</summary>
    public float MaxSpeed { get; set; } = 1f;
    public bool CanMove { get; set; } = true;
    /// <summary>Searches by itself (see the class); when false only <see cref="SearchPath"/> does.</summary>
    public bool CanSearch { get; set; } = true;
    /// <summary>How near the end of the path counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;
    /// <summary>Degrees per second of turning; 0 or less turns at once.</summary>
    public float RotationSpeed { get; set; } = 360f;
    public bool EnableRotation { get; set; } = true;
    /// <summary>The system to search; the active one when null.</summary>
    public PathSystem? System { get; set; }

    public bool HasPath => hasPath;
    /// <summary>False until a path exists and the agent is within <see cref="EndReachedDistance"/> of its end.</summary>
    public bool ReachedEndOfPath => reached;
    public IReadOnlyList<Vector3> Path => path;
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised once each time the agent arrives (the flag turns true).</summary>
    public event Action<PathAgent>? EndReached;

    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return float.PositiveInfinity;
            if (next >= path.Count) return Vector3.Distance(Transform.Position, path[^1]);
            return Vector3.Distance(Transform.Position, path[next]) + remainingAfter[next];
        }
    }

    /// <summary>Searches a new path now; false when there is no system, destination or route.</summary>
    public bool SearchPath()
    {
        var sys = System.Exists() ? System : PathSystem.Active(GameObject.Engine);
        searchedSystem = sys;
        searchedVersion = sys?.Version ?? -1;
        searchedTarget = Destination;
        searchedAt = Destination.Exists() ? Destination!.Position : default;
        path.Clear();
        remainingAfter.Clear();
        next = 0;
        hasPath = false;
        if (sys is not null && Destination.Exists() && sys.FindPath(Transform.Position, searchedAt, path))
        {
            // The graph gives the route; the walk ends at the destination itself.
            if (Vector3.DistanceSquared(path[^1], searchedAt) > 1e-8f) path.Add(searchedAt);
            float total = 0;
            for (int i = path.Count - 1; i >= 0; i--)
            {
                if (i < path.Count - 1) total += Vector3.Distance(path[i], path[i + 1]);
                remainingAfter.Add(total);
            }
            remainingAfter.Reverse();
            hasPath = true;
        }
        UpdateReached();
        return hasPath;
    }

    protected override void Update()
    {
        if (CanSearch && NeedsSearch()) SearchPath();
        Velocity = Vector3.Zero;
        if (!hasPath) return;
        float dt = GameObject.Engine.Time.DeltaTime;
        if (CanMove && !reached && dt > 0 && MaxSpeed > 0) Walk(dt);
        UpdateReached();
    }

    bool NeedsSearch()
    {
        if (!Destination.Exists()) return hasPath || searchedTarget is not null;
        if (Destination != searchedTarget || Vector3.DistanceSquared(Destination!.Position, searchedAt) > DestinationMoved * DestinationMoved) return true;
        var sys = System.Exists() ? System : PathSystem.Active(GameObject.Engine);
        return sys != searchedSystem || (sys is not null && sys.Version != searchedVersion);
    }

    void Walk(float dt)
    {
        var t = Transform;
        var start = t.Position;
        var pos = start;
        float budget = MaxSpeed * dt;
        while (budget > 0 && next < path.Count)
        {
            var to = path[next] - pos;
            float d = to.Length();
            if (d <= budget) { pos = path[next]; budget -= d; next++; }
            else { pos += to / d * budget; budget = 0; }
        }
        t.Position = pos;
        var moved = pos - start;
        Velocity = moved / dt;
        if (!EnableRotation) return;
        // Walkers stay upright: face the way along the ground.
        var flat = new Vector3(moved.X, 0, moved.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        var look = MathUtil.LookRotation(flat);
        t.Rotation = RotationSpeed > 0 ? MathUtil.RotateTowards(t.Rotation, look, RotationSpeed * dt) : look;
    }

    void UpdateReached()
    {
        bool now = hasPath && RemainingDistance <= EndReachedDistance;
        if (now == reached) return;
        reached = now;
        if (!now) return;
        try { EndReached?.Invoke(this); }
        catch (Exception e) { Log.Error($"PathAgent.EndReached on '{Name}': {e}"); }
    }
}
