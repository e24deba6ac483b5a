/*
 * Fills the five level scenes from code: RegisterAll gives the engine one builder per scene name,
 * and that builder runs Build for its level. Positions come from LevelLayout and are the same in
 * every level; only the theme and the scenery's random seed depend on the level number.
 * BuildRoutes has to run before BuildPathFinding, which hands the way objects it returns to the
 * selector. The anchors and cells carry the tags by which GameWiring.AttachCells later finds them.
 * BuildScenery tests candidate spots against LevelLayout and not against the objects in the scene,
 * so a moved anchor or cell must be moved there.
 */
namespace Cubewarden.Content;

/// <summary>Builds the level scenes "Level_1" to "Level_5": ground, routes, tagged anchors and cells, light and scenery.</summary>
public static class LevelSceneBuilder
{
    public const int LevelCount = 5;

    public static void RegisterAll(Engine engine)
    {
        for (int i = 1; i <= LevelCount; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all its rounds, so
            // capturing i would make each builder see its final value, 6.
            int level = i;
            engine.Scenes.Register(SceneLoader.LevelScenePrefix + level, _ => Build(level));
        }
    }

    public static void Build(int level)
    {
        // Level 1 takes theme 0 and level 5 theme 4; a level 6 would wrap to theme 0. Level 0
        // would give index -1 and throw, so levels start at 1.
        var theme = LevelThemes.All[(level - 1) % LevelThemes.All.Length];

        var light = SceneObject.Create("Directional Light");
        light.Transform.EulerAngles = new Vector3(55, -30, 0);
        light.AddComponent<Light>();

        // One unit thick and centred at -0.5, so its top lies at height 0, where the layout's
        // points are.
        var ground = MeshParts.Part(null, "Ground", PrimitiveShape.Cube, theme.Ground, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 44), shadows: false).GameObject;
        // GameLayers lets bullets and gold collide with this layer; on another layer both would
        // pass through the ground.
        ground.Layer = GameLayers.Floor;
        // Shells burst on the ground, and lost coins land on it.
        ground.AddComponent<BoxCollider>();

        var ways = BuildRoutes(theme);
        BuildPathFinding(ways);
        BuildAnchors();
        BuildCells(theme);
        BuildScenery(level, theme);
    }

    static SceneObject[] BuildRoutes(LevelTheme theme)
    {
        var routes = SceneObject.Create("Routes");
        var ways = new SceneObject[LevelLayout.Ways.Length];
        for (int w = 0; w < LevelLayout.Ways.Length; w++)
        {
            var way = SceneObject.Create("Way" + (w + 1), routes.Transform);
            ways[w] = way;
            var points = SceneObject.Create("WayPoints", way.Transform);
            var road = SceneObject.Create("Road", way.Transform);
            var path = LevelLayout.Ways[w];
            for (int i = 0; i < path.Length; i++)
            {
                SceneObject.Create("Point" + (i + 1), points.Transform, path[i]);
                // The first point has no predecessor, so six points give five road segments.
                if (i == 0) continue;
                var a = path[i - 1];
                var b = path[i];
                var seg = SceneObject.Create("Segment" + i, road.Transform, (a + b) / 2 + new Vector3(0, 0.02f, 0));
                var d = b - a;
                // The extra 1.4 is the road's width and also carries each segment 0.7 past both
                // ends, which fills the corners. From x -9.5 to 6.2 the length is 15.7 + 1.4 =
                // 17.1. This works only for segments along X or Z; a diagonal one would become a
                // filled rectangle.
                seg.Transform.LocalScale = new Vector3(MathF.Abs(d.X) + 1.4f, 0.05f, MathF.Abs(d.Z) + 1.4f);
                MeshRenderer.Attach(seg, PrimitiveShape.Cube, theme.Path).CastShadows = false;
            }
        }
        return ways;
    }

    /// <summary>The scene's path finder and the selector that keeps the world's route and scans it.</summary>
    static void BuildPathFinding(SceneObject[] ways)
    {
        var astar = SceneObject.Create("PathSystem");
        astar.AddComponent<PathSystem>();
        var selector = SceneObject.Create("MapWaySelector").AddComponent<MapWaySelector>();
        selector.astar = astar;
        // Index 0 holds way code 1, in the order of LevelLayout.Ways.
        selector.wayPoints = ways;
    }

    static void BuildAnchors()
    {
        var start = SceneObject.Create("EnemyStartPoint", null, LevelLayout.EnemyStart);
        start.Tag = "EnemyStartPoint";
        MeshParts.Part(null, "StartGate", PrimitiveShape.Cube, Color.Hex("#5A4A6A"), LevelLayout.EnemyStart + new Vector3(0, 0.6f, 0), new Vector3(0.4f, 1.2f, 1.6f));

        var end = SceneObject.Create("EnemyEndPoint", null, LevelLayout.EnemyEnd);
        end.Tag = "EnemyEndPoint";
        var castle = MeshParts.Part(null, "EndCastle", PrimitiveShape.Cube, Color.Hex("#C8C2B8"), LevelLayout.EnemyEnd + new Vector3(0.3f, 0.9f, 0), new Vector3(1.2f, 1.8f, 1.8f));
        // The roof is a child of the scaled castle, so its numbers are fractions of the castle's
        // size: 0.65 is 1.17 units above the castle's centre.
        MeshParts.Part(castle.Transform, "EndCastleRoof", PrimitiveShape.Cube, Color.Hex("#C0504D"), new Vector3(0, 0.65f, 0), new Vector3(1.1f, 0.35f, 1.1f));

        SceneObject.Create("EnemysContainer").Tag = "EnemysContainer";
        SceneObject.Create("MeggePlaneCenterPoint", null, LevelLayout.MergePlaneCenter).Tag = "MeggePlaneCenterPoint";
    }

    static void BuildCells(LevelTheme theme)
    {
        // Cells are leaves under their tagged parents: every active child counts as a cell.
        MeshParts.Part(null, "MergeBoard", PrimitiveShape.Cube, theme.Board, LevelLayout.MergePlaneCenter + new Vector3(0, -0.02f, 0), new Vector3(4 * LevelLayout.MergeSpacing + 0.6f, 0.1f, 4 * LevelLayout.MergeSpacing + 0.6f), shadows: false);

        var merge = SceneObject.Create("ContainerOnMerge");
        merge.Tag = "ContainerOnMerge";
        // Creation order matters: GameWiring collects the cells in scene order, so the index here
        // becomes the index in the list CubeManager receives.
        for (int i = 0; i < LevelLayout.MergeCells.Length; i++)
            SceneObject.Create("MergeCell_" + (i + 1), merge.Transform, LevelLayout.MergeCells[i]);

        var turrets = SceneObject.Create("ContainerOnTurret");
        turrets.Tag = "ContainerOnTurret";
        for (int i = 0; i < LevelLayout.TurretCells.Length; i++)
            SceneObject.Create("TurretCell_" + (i + 1), turrets.Transform, LevelLayout.TurretCells[i]);

        var ashcan = SceneObject.Create("ContainerOnAshcan", null, LevelLayout.Ashcan);
        ashcan.Tag = "ContainerOnAshcan";
        // The can's look stands beside the cell: the cell itself must hold no child but a cube.
        var bin = MeshParts.Part(null, "AshcanModel", PrimitiveShape.Cylinder, Color.Hex("#6B6F78"), LevelLayout.Ashcan + new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 1.3f));
        MeshParts.Part(bin.Transform, "AshcanRim", PrimitiveShape.Cylinder, Color.Hex("#3C4048"), new Vector3(0, 0.5f, 0), new Vector3(1.08f, 0.12f, 1.08f));
    }

    static void BuildScenery(int level, LevelTheme theme)
    {
        var scenery = SceneObject.Create("Scenery");
        // Fixed seed per level: the same scene every time it loads.
        var rng = new Random(1000 + level);
        int placed = 0;
        // The cap on tries ends the loop even when free spots run out, so a level may get fewer
        // than 34 props.
        for (int tries = 0; tries < 400 && placed < 34; tries++)
        {
            // X runs from -11 to 11 and Z from -16 to 18. Every draw advances the shared
            // generator, rejected spots included, so adding or reordering a draw rearranges the
            // whole scenery.
            var p = new Vector3(rng.NextSingle() * 22 - 11, 0, rng.NextSingle() * 34 - 16);
            if (!IsFree(p)) continue;
            float size = 0.6f + rng.NextSingle() * 0.9f;
            var o = SceneObject.Create("Prop" + placed, scenery.Transform, p + new Vector3(0, size * 0.5f, 0));
            o.Transform.LocalScale = new Vector3(size, size * (theme.SceneryShape == PrimitiveShape.Capsule ? 1.6f : 1f), size);
            o.Transform.LocalEulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            MeshRenderer.Attach(o, theme.SceneryShape, rng.NextSingle() < 0.25f ? theme.SceneryAccent : theme.Scenery);
            placed++;
        }
    }

    /// <summary>Away from the board, the cells and every route.</summary>
    static bool IsFree(Vector3 p)
    {
        // The board reaches 4.3 from its centre, so this leaves 1.2 around it for props up to 1.5
        // wide.
        if (MathF.Abs(p.X - LevelLayout.MergePlaneCenter.X) < 5.5f && MathF.Abs(p.Z - LevelLayout.MergePlaneCenter.Z) < 5.5f) return false;
        if (Vector3.Distance(p, LevelLayout.Ashcan) < 2f) return false;
        foreach (var c in LevelLayout.TurretCells) if (Vector3.Distance(p, c) < 1.6f) return false;
        // The road's half width is 0.7, so a prop's centre stays at least 1.1 from its edge,
        // enough even for a turned cube 1.5 wide, whose corner reaches 1.06.
        foreach (var way in LevelLayout.Ways)
            for (int i = 1; i < way.Length; i++)
                if (DistanceToSegment(p, way[i - 1], way[i]) < 1.8f) return false;
        return true;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Projects p onto the segment and clamps to its ends. For p (0, 0, 8) and the stretch from
        // x -9.5 to 6.2 at z 10, t is 9.5 / 15.7, about 0.61, and the distance is 2. The small
        // minimum avoids dividing by zero when both ends coincide; t is then 0 and the distance is
        // measured to a.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }
}
