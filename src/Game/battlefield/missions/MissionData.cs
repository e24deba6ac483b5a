namespace Cubewarden.Battlefield;

/// <summary>The wave of one mission level: how many enemies, which template, whether one is elite, whether it is a boss.</summary>
public sealed class MissionData
{
    public const int EnemyTemplateCount = 9;

    /// <summary>Resource path of an enemy template (codes 1 to <see cref="EnemyTemplateCount"/>).</summary>
    public static string EnemyPath(int enemyCode) => "enemies/enemy_" + enemyCode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    readonly int eliteCount;
    readonly bool bossMission;
    readonly int missionLevel;
    readonly int enemyCode;
    readonly int enemyCount;

    public MissionData(int missionLevel)
    {
        this.missionLevel = missionLevel;
        bossMission = GameSettings.IS_BOSS_MISSION(missionLevel);
        if (!bossMission && missionLevel % (GameSettings.BOSS_MISSION_COUNT / 2) == 0) eliteCount = 1;
        enemyCount = bossMission ? 1 : GameSettings.ENEMY_COUNT_PER_MISSION;
        // Ten levels per template, the nine templates round and round.
        int code = (missionLevel - 1) / 10 % EnemyTemplateCount + 1;
        enemyCode = Math.Clamp(code, 1, EnemyTemplateCount);
    }

    public int EliteCount => eliteCount;
    public bool BossMission => bossMission;
    public int MissionLevel => missionLevel;
    public int EnemyCode => enemyCode;
    public int EnemyCount => enemyCount;
    public float EnemySpeed => GameSettings.ENEMY_BASE_SPEED;

    public double GetEnemyLife(bool isElite) => GameSettings.GET_ENEMY_LIFE(isElite, bossMission);
}
