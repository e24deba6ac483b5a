namespace Cubewarden.Content;

/// <summary>
/// Where things stand on every level: one board, one set of turret cells and three enemy routes
/// shared by the five level scenes (each scene has its own look). World: +X right, +Z up the
/// screen, +Y up; a cube is one unit.
/// </summary>
public static class LevelLayout
{
    public static readonly Vector3 EnemyStart = new(-9.5f, 0f, 10f);
    public static readonly Vector3 EnemyEnd = new(9.5f, 0f, 1f);
    public static readonly Vector3 MergePlaneCenter = new(0f, 0f, -5f);
    public static readonly Vector3 Ashcan = new(5.6f, 0f, -9.2f);
    public const float MergeSpacing = 2f;
    public const float TurretSpacing = 1.8f;

    /// <summary>The 16 merge cells, row by row from the top; cell 1 to 4 are open for a new player.</summary>
    public static readonly Vector3[] MergeCells = BuildMergeCells();

    /// <summary>
    /// The 12 turret cells in the order they open: the upper row's second pair from the middle
    /// first, then its middle pair, then its ends; then the lower row from the middle outwards.
    /// </summary>
    /// <remarks>
    /// A turret keeps the earliest enemy within its range as its target, but fires only once that
    /// enemy is about five units ahead of its barrel. The middle pair of the upper row has the far
    /// bend of the route (x ±6.2) 7.1 units away: in a yellow turret's range of 8, out of its
    /// reach. A wounded leader walking that bend holds such a turret idle while the next enemies
    /// pass right by it, and one level-3 yellow turret there, the board the guide leaves, lost
    /// the first mission every time (19 of the 20 hits it needs in a wave). From ±2.7 the far
    /// bend is 8.9 away, out of range, and the near bend 3.5, within reach: the same turret wins
    /// it with the last enemy killed some seven seconds short of the castle.
    /// </remarks>
    public static readonly Vector3[] TurretCells =
    {
        new(-2.7f, 0, 7.75f), new(2.7f, 0, 7.75f), new(-0.9f, 0, 7.75f), new(0.9f, 0, 7.75f), new(-4.5f, 0, 7.75f), new(4.5f, 0, 7.75f),
        new(-0.9f, 0, 3.25f), new(0.9f, 0, 3.25f), new(-2.7f, 0, 3.25f), new(2.7f, 0, 3.25f), new(-4.5f, 0, 3.25f), new(4.5f, 0, 3.25f),
    };

    /// <summary>The three routes (way codes 1..3), start to end. Later worlds take the shorter ones.</summary>
    public static readonly Vector3[][] Ways =
    {
        new[] { EnemyStart, new(6.2f, 0, 10f), new(6.2f, 0, 5.5f), new(-6.2f, 0, 5.5f), new(-6.2f, 0, 1f), EnemyEnd },
        new[] { EnemyStart, new(6.2f, 0, 10f), new(6.2f, 0, 1f), EnemyEnd },
        new[] { EnemyStart, new(-6.2f, 0, 10f), new(-6.2f, 0, 1f), EnemyEnd },
    };

    static Vector3[] BuildMergeCells()
    {
        var cells = new Vector3[16];
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                cells[row * 4 + col] = MergePlaneCenter + new Vector3((col - 1.5f) * MergeSpacing, 0, (1.5f - row) * MergeSpacing);
        return cells;
    }
}

/// <summary>The look of one level scene.</summary>
public sealed record LevelTheme(string Name, Color Ground, Color Path, Color Board, Color Scenery, Color SceneryAccent, Color Sky, PrimitiveShape SceneryShape);

public static class LevelThemes
{
    public static readonly LevelTheme[] All =
    {
        new("Meadow", Color.Hex("#6FAE4F"), Color.Hex("#D9B77C"), Color.Hex("#4E7D3A"), Color.Hex("#2F6B34"), Color.Hex("#8A5A33"), Color.Hex("#9ED3F0"), PrimitiveShape.Sphere),
        new("Dunes", Color.Hex("#E2C27A"), Color.Hex("#B98B4E"), Color.Hex("#B49150"), Color.Hex("#5E9C4A"), Color.Hex("#A0703A"), Color.Hex("#F6D6A0"), PrimitiveShape.Cylinder),
        new("Frost", Color.Hex("#E6F0F7"), Color.Hex("#9DB4C8"), Color.Hex("#B7CCDD"), Color.Hex("#3E6E5A"), Color.Hex("#FFFFFF"), Color.Hex("#C9E2F5"), PrimitiveShape.Capsule),
        new("Embers", Color.Hex("#4A3B3A"), Color.Hex("#9A4B2E"), Color.Hex("#5B4643"), Color.Hex("#2B2222"), Color.Hex("#F2713A"), Color.Hex("#3A2A2E"), PrimitiveShape.Cube),
        new("Nebula", Color.Hex("#5B4B8A"), Color.Hex("#A48BD8"), Color.Hex("#4A3D73"), Color.Hex("#7BD6C9"), Color.Hex("#F3A7E0"), Color.Hex("#251B45"), PrimitiveShape.Sphere),
    };
}
