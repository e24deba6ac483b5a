namespace Cubewarden.Foundation;

/// <summary>
/// Stand-in with only what the board reaches: the current board, the main camera and the coin
/// spawn. The run's central manager replaces this file.
/// </summary>
public partial class GameManager : VxSingleton<GameManager>
{
    static GameManager()
    {
        StaticState.Register(static () =>
        {
            CubeManager = null;
            MainCamera = null;
            goldUnitSpawned = null;
        });
    }

    /// <summary>The board of the loaded level; none between a level load and its board's construction.</summary>
    public static CubeManager? CubeManager { get; internal set; }

    public static Camera? MainCamera { get; internal set; }

    /// <summary>Test hook: sees every coin asked for.</summary>
    internal static Action<uint, float, Vector3, float, float>? goldUnitSpawned;

    /// <summary>One coin unit worth goldValue at a world position; the coin pays when it reaches the counter.</summary>
    public static void AddGoldUnit(uint goldValue, float goldSize, Vector3 position, float animDelay, float forcePower)
    {
        Log.Info($"AddGoldUnit {goldValue} at {position}");
        goldUnitSpawned?.Invoke(goldValue, goldSize, position, animDelay, forcePower);
    }
}
