/*
 * Stores a state and a phase for each achievement id, under a separate prefix followed by the id
 * in decimal. Getter and setter of a pair share prefix and key index, and must keep doing so for
 * saved values to read back.
 */
namespace Cubewarden.Foundation;

public static partial class SaveData
{
    public const string KEY_ACHIEVEMENT_STATE_PREFIX = "exachi_";
    public const string KEY_ACHIEVEMENT_PHASE_PREFIX = "exachipha_";
    const int AchievementStateEncryptKey = 3;
    const int AchievementPhaseEncryptKey = 4;

    public static int GetAchievementState(int achId) => GetInt(KEY_ACHIEVEMENT_STATE_PREFIX + Decimal(achId), 0, AchievementStateEncryptKey);

    public static void SetAchievementState(int achId, int state) => SetInt(KEY_ACHIEVEMENT_STATE_PREFIX + Decimal(achId), state, AchievementStateEncryptKey);

    /// <summary>
    /// An achievement with no stored phase starts at 1, whereas its state starts at 0.
    /// </summary>
    public static int GetAchievementPhase(int achId) => GetInt(KEY_ACHIEVEMENT_PHASE_PREFIX + Decimal(achId), 1, AchievementPhaseEncryptKey);

    public static void SetAchievementPhase(int achId, int phase) => SetInt(KEY_ACHIEVEMENT_PHASE_PREFIX + Decimal(achId), phase, AchievementPhaseEncryptKey);
}
