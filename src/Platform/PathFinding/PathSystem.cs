using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// The path-finding system of a scene: its graphs (one point graph to begin with), which agents
/// search unless they are given another system. The last one enabled is the active one.
/// </summary>
public sealed class PathSystem : Component
{
    readonly List<PointGraph> graphs = new();

    public PathSystem() => graphs.Add(new PointGraph(this));

    public IReadOnlyList<PointGraph> Graphs => graphs;

    /// <summary>The first graph: the one the scene's way points are scanned into.</summary>
    public PointGraph Graph => graphs[0];

    /// <summary>Grows whenever one of the graphs is scanned, so agents know to search again.</summary>
    public int Version { get; internal set; }

    public void Scan()
    {
        for (int i = 0; i < graphs.Count; i++) graphs[i].Scan();
    }

    /// <summary>A route through the first graph that has points; false when none connects the two places.</summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> result)
    {
        result.Clear();
        for (int i = 0; i < graphs.Count; i++)
            if (graphs[i].NodeCount > 0) return graphs[i].FindPath(start, end, result);
        return false;
    }

    /// <summary>The active system of an engine (the current one when not given), or null.</summary>
    public static PathSystem? Active(Engine? engine = null)
    {
        var list = (engine ?? Engine.Current).GetService<Registry>()?.Systems;
        if (list is null) return null;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsActiveAndEnabled) return list[i];
        return null;
    }

    protected override void OnEnable()
    {
        var engine = GameObject.Engine;
        var registry = engine.GetService<Registry>();
        if (registry is null) engine.SetService(registry = new Registry());
        registry.Systems.Remove(this);
        registry.Systems.Add(this);
    }

    protected override void OnDisable() => GameObject.Engine.GetService<Registry>()?.Systems.Remove(this);

    sealed class Registry
    {
        public readonly List<PathSystem> Systems = new();
    }
}
