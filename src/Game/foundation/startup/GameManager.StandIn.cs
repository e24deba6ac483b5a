/*
 * Holds the board and camera references shared through GameManager, and passes each coin request
 * to whichever callback is set.
 */
namespace Cubewarden.Foundation;

// Stands in for the board's GameManager file until its branch lands.
public partial class GameManager
{
    static GameManager()
    {
        // Without this, a later run would still reach the previous run's board, camera and
        // callback.
        StaticState.Register(static () =>
        {
            CubeManager = null;
            MainCamera = null;
            goldUnitSpawned = null;
        });
    }

    public static CubeManager? CubeManager { get; internal set; }

    public static Camera? MainCamera { get; internal set; }

    internal static Action<uint, float, Vector3, float, float>? goldUnitSpawned;

    public static void AddGoldUnit(uint goldValue, float goldSize, Vector3 position, float animDelay, float forcePower)
    {
        Log.Info($"AddGoldUnit {goldValue} at {position}");
        // With no callback set, the request ends at the log line.
        goldUnitSpawned?.Invoke(goldValue, goldSize, position, animDelay, forcePower);
    }
}
