namespace Cubewarden.Foundation;

/// <summary>The catch-up at process start after a time leap: the first level of the world, and what it has opened.</summary>
public static partial class GameSettings
{
    /// <summary>Set by the board while it stands: shows a merge cell the catch-up has just opened.</summary>
    public static Action? NewMergeContainerOpened;

    /// <summary>Set by the board while it stands: shows a turret cell the catch-up has just opened.</summary>
    public static Action? NewTurretContainerOpened;

    /// <summary>
    /// After n leaps: a mission level below the first level of the current world is raised to it
    /// (with 5000 × n gold when the player has less), then every merge cell, turret cell and cube
    /// colour the level has earned is opened. Without a leap nothing happens.
    /// </summary>
    public static void CHECK_LOWER_MISSION_LEVEL()
    {
        int n = SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE;
        if (n <= 0) return;

        int first = BalanceMath.ClampToInt((long)GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(n - 1) + 1);
        if (SaveData.MISSION_LEVEL.VALUE < first)
        {
            SaveData.MISSION_LEVEL.VALUE = first;
            uint grant = BalanceMath.ClampToUInt(5000L * n);
            if (SaveData.GOLD.GetGold() < grant) SaveData.GOLD.AddGold(grant, false, true);
        }

        int level = SaveData.MISSION_LEVEL.VALUE;
        var merge = UNLOCK_NEW_CONTAINER_MERGE_MISSION;
        for (int i = 0; i < merge.Length; i++)
        {
            if (level >= merge[i] && i >= SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE - NEW_USER_MERGE_COUNT)
            {
                SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE += 1;
                NewMergeContainerOpened?.Invoke();
            }
        }
        var turret = UNLOCK_NEW_CONTAINER_TURRET_MISSION;
        for (int i = 0; i < turret.Length; i++)
        {
            if (level >= turret[i] && i >= SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE - NEW_USER_TURRET_COUNT)
            {
                SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE += 1;
                NewTurretContainerOpened?.Invoke();
            }
        }
        var colours = UNLOCK_NEW_CUBE_COLOR_MISSION;
        for (int i = 0; i < colours.Length; i++)
        {
            if (level >= colours[i] && i >= SaveData.UNLOCKED_CUBE.VALUE)
                SaveData.UNLOCKED_CUBE.VALUE += 1;
        }
    }
}
