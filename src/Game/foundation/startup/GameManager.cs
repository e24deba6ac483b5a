namespace Cubewarden.Foundation;

/// <summary>
/// Stand-in for the boot scene's central manager: only the board reference that the achievements
/// read. The start-up and level-load code replaces this file.
/// </summary>
public partial class GameManager : VxSingleton<GameManager>
{
    static GameManager() => StaticState.Register(static () => CubeManager = null);

    /// <summary>The current board; none until a board is built after a level load.</summary>
    public static CubeManager? CubeManager { get; private set; }
}
