using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// Way points taken from the active children of <see cref="Root"/> when scanned: each is linked
/// to the next and the previous child, and to the targets of its <see cref="PathNodeLink"/>s.
/// Positions are the ones at scan time.
/// </summary>
public sealed class PointGraph
{
    readonly PathSystem? owner;
    readonly List<Transform> nodes = new();
    readonly List<Vector3> positions = new();
    readonly List<List<int>> links = new();
    float[] cost = Array.Empty<float>();
    int[] from = Array.Empty<int>();
    byte[] state = Array.Empty<byte>(); // 0 unseen, 1 open, 2 closed

    public PointGraph() { }

    internal PointGraph(PathSystem owner) => this.owner = owner;

    public Transform? Root { get; set; }
    public int NodeCount => positions.Count;
    /// <summary>Grows with every scan.</summary>
    public int Version { get; private set; }

    public void Scan()
    {
        nodes.Clear();
        positions.Clear();
        links.Clear();
        if (Root.Exists())
        {
            var ch = Root!.Children;
            for (int i = 0; i < ch.Count; i++)
            {
                if (!ch[i].GameObject.ActiveInHierarchy) continue;
                nodes.Add(ch[i]);
                positions.Add(ch[i].Position);
                links.Add(new List<int>());
            }
            for (int i = 1; i < nodes.Count; i++) Connect(i - 1, i);
            for (int i = 0; i < nodes.Count; i++)
                foreach (var link in nodes[i].GameObject.GetComponents<PathNodeLink>())
                    if (link.Target is not null) Connect(i, nodes.IndexOf(link.Target));
        }
        cost = new float[nodes.Count];
        from = new int[nodes.Count];
        state = new byte[nodes.Count];
        Version++;
        if (owner is not null) owner.Version++;
    }

    /// <summary>Links two points both ways; unknown indices are ignored.</summary>
    public void Connect(int a, int b)
    {
        if ((uint)a >= (uint)links.Count || (uint)b >= (uint)links.Count || a == b || links[a].Contains(b)) return;
        links[a].Add(b);
        links[b].Add(a);
    }

    /// <summary>Index of the point nearest to a position, or -1 when the graph is empty.</summary>
    public int NearestNode(Vector3 position)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector3.DistanceSquared(positions[i], position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the points of the shortest route from the point nearest
    /// <paramref name="start"/> to the point nearest <paramref name="end"/>; false when they are not connected.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> result)
    {
        result.Clear();
        int s = NearestNode(start), e = NearestNode(end);
        if (s < 0 || e < 0) return false;
        Array.Fill(cost, float.PositiveInfinity);
        Array.Clear(state);
        var goal = positions[e];
        cost[s] = 0;
        from[s] = -1;
        state[s] = 1;
        while (true)
        {
            // Way-point graphs are small: a linear pick of the best open point beats a heap here.
            int current = -1;
            float bestF = float.PositiveInfinity;
            for (int i = 0; i < state.Length; i++)
            {
                if (state[i] != 1) continue;
                float f = cost[i] + Vector3.Distance(positions[i], goal);
                if (f < bestF) { bestF = f; current = i; }
            }
            if (current < 0) return false;
            if (current == e) break;
            state[current] = 2;
            var next = links[current];
            for (int k = 0; k < next.Count; k++)
            {
                int n = next[k];
                if (state[n] == 2) continue;
                float g = cost[current] + Vector3.Distance(positions[current], positions[n]);
                if (g >= cost[n]) continue;
                cost[n] = g;
                from[n] = current;
                state[n] = 1;
            }
        }
        for (int i = e; i >= 0; i = from[i]) result.Add(positions[i]);
        result.Reverse();
        return true;
    }
}

/// <summary>On a way point: links it to another way point of the same graph beyond its neighbours in child order.</summary>
public sealed class PathNodeLink : Component
{
    public Transform? Target { get; set; }
}
