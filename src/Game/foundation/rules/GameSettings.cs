namespace Cubewarden.Foundation;

/// <summary>
/// Placeholder with only the members the save slots read; the full class (constants, world
/// rules, the counted pause) replaces this file.
/// </summary>
public static class GameSettings
{
    public static readonly uint NEW_USER_GOLD_VALUE = 20;
    public static readonly int NEW_USER_MERGE_COUNT = 4;
    public static readonly int NEW_USER_TURRET_COUNT = 1;
    public static readonly int MAX_MERGE_CONTAINER_VALUE = 16;
    public static readonly int MAX_TURRET_CONTAINER_VALUE = 12;
    public static readonly float DOUBLE_GAME_SPEED = 1.6f;

    public static float baseTimeScale = 1f;
    public static float OLD_TIME_SCALE = 1f;
    public static bool GAME_PAUSED_UI { get; set; }
}
