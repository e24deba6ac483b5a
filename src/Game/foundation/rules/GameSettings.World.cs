namespace Cubewarden.Foundation;

/// <summary>World rules: the time-leap threshold, the level scene and way of a world, its music, boss levels.</summary>
public static partial class GameSettings
{
    /// <summary>
    /// The mission level to pass for the next time leap after k leaps: 30, then 60, 90, 100, 120
    /// and 150 for every later leap more (30, 90, 180, 280, 400, 550, 700, ...).
    /// </summary>
    public static int GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(int numberOfLeaptThroughTime)
    {
        int k = numberOfLeaptThroughTime;
        if (k <= 0) return LEAPT_THROUGH_TIME_NEED_LEVEL;
        long level = LEAPT_THROUGH_TIME_NEED_LEVEL;
        ReadOnlySpan<int> firstIncrements = [60, 90, 100, 120];
        for (int i = 0; i < firstIncrements.Length && i < k; i++) level += firstIncrements[i];
        if (k > firstIncrements.Length) level += 150L * (k - firstIncrements.Length);
        return (int)Math.Min(level, int.MaxValue);
    }

    /// <summary>The level scene (1..5, one more per leap) and way-point set (1..3, one more every five leaps) of the current world.</summary>
    public static (int scene, int way) GET_SCENE_AND_WAY_CODE() => SceneAndWayCode(SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);

    internal static (int scene, int way) SceneAndWayCode(int leaps)
    {
        if (leaps < 0) leaps = 0;
        long m = (long)leaps + 1;
        // Every five leaps the scenes come round again and the way advances: 1, 2, 3, 1, ...
        long rounds = (m - 1) / TOTAL_MAP_AMOUNT;
        int scene = (int)(m - rounds * TOTAL_MAP_AMOUNT);
        int way = (int)(rounds % 3) + 1;
        return (Math.Clamp(scene, 1, TOTAL_MAP_AMOUNT), Math.Clamp(way, 1, 3));
    }

    /// <summary>The music of the current world's level scene.</summary>
    public static string MUSIC_STRING => MusicOfScene(GET_SCENE_AND_WAY_CODE().scene);

    internal static string MusicOfScene(int scene) => scene switch
    {
        2 => "BGMusic2",
        3 => "BGMusic3",
        4 => "BGMusic4",
        5 => "BGMusic5",
        _ => "BGMusic",
    };

    /// <summary>Every level divisible by ten is a boss level (0 and negative multiples too).</summary>
    public static bool IS_BOSS_MISSION(int missionLevel) => missionLevel % BOSS_MISSION_COUNT == 0;
}
