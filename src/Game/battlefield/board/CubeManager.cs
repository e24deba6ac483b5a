namespace Cubewarden.Battlefield;

/// <summary>
/// Stand-in for the board manager: only the query the achievements make. The board code replaces
/// this file.
/// </summary>
public sealed class CubeManager
{
    /// <summary>The highest cube level on the board, at least 1 (this stand-in holds no cubes).</summary>
    public int GetCubeMaxLevel() => 1;
}
