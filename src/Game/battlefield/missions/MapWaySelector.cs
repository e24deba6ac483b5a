namespace Cubewarden.Battlefield;

/// <summary>
/// Picks the enemy route of a freshly loaded level scene: only the way set of the world's way
/// code stays active, and its "WayPoints" child becomes the root of the path graph, scanned at once.
/// </summary>
public sealed class MapWaySelector : Component
{
    public const string WayPointsName = "WayPoints";
    public const string WayPointNotFound = "VXRQ +++++ WayPoint Not Found!";

    public SceneObject? astar;
    public SceneObject[] wayPoints = Array.Empty<SceneObject>();

    public int SelectedWay { get; private set; }

    protected override void Awake()
    {
        int way = GameSettings.GET_SCENE_AND_WAY_CODE().way;
        for (int i = 0; i < wayPoints.Length; i++) wayPoints[i]?.SetActive(false);
        if (way < 1 || way > wayPoints.Length || wayPoints[way - 1] is null) return;
        var chosen = wayPoints[way - 1];
        chosen.SetActive(true);
        SelectedWay = way;

        var system = astar?.GetComponent<PathSystem>();
        var graph = system is not null && system.Graphs.Count > 0 ? system.Graphs[0] : null;
        var points = chosen.Transform.Find(WayPointsName);
        if (points is null)
        {
            Log.Warning(WayPointNotFound);
            return;
        }
        if (graph is null) return;
        graph.Root = points;
        graph.Scan();
    }
}

/// <summary>A scene component with no behaviour of its own.</summary>
public sealed class MonsterController : Component
{
}
