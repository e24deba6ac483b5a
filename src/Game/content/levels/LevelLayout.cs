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
    /// The 12 turret cells in the order they open: the upper row's second cell from the left, its
    /// left end, then the rest of it from the middle to the right; then the lower row from the
    /// middle outwards.
    /// </summary>
    /// <remarks>
    /// A turret keeps the earliest enemy within its range as its target, but fires only once that
    /// enemy is about five units ahead of its barrel, so a leader walking a stretch in range and out
    /// of reach holds it idle while the next enemies pass by. The guide leaves one level-3 yellow
    /// turret, moved from the first cell to the second. Alone on the upper row's left half
    /// (x -1.8 and beyond) it wins the first missions with the last enemy killed some 20 units
    /// short of the castle; from the middle pair or the right half it loses them, with eight or
    /// nine of the ten killed. So the first two cells are both on the left.
    /// </remarks>
    public static readonly Vector3[] TurretCells =
    {
        new(-2.7f, 0, 7.75f), new(-4.5f, 0, 7.75f), new(-0.9f, 0, 7.75f), new(0.9f, 0, 7.75f), new(2.7f, 0, 7.75f), new(4.5f, 0, 7.75f),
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
