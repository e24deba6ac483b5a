using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Rules;
using Cubewarden.Platform;
using ovirex.achievement;

namespace Cubewarden.Game.Tests.Achievements;

/// <summary>
/// Small definition tables planted as the text assets, and a controller made and set up as the
/// start-up does. "Restart" drops the controller and makes a new one over the same save, as a new
/// process would.
/// </summary>
public abstract class AchievementTest : RulesTest
{
    protected const string AchHeader = "id,cond,target,argColor,argType,argQuality,progress,maxPhase,progressGrow,progressStepGrow,goldAward,gemAward,visualOrder,desc_fmt";
    protected const string TaskHeader = "id,cond,target,progress,goldAward,gemAward,firstRound,permanent,fixedPosition,desc_fmt";

    protected string[] LogLines => Host.LogLines.ToArray();

    protected void Tables(string? achievements, string? taskes)
    {
        if (achievements is not null) Host.Engine.Resources.SetText(AchievementController.AchievementsPath, AchHeader + "\n" + achievements);
        if (taskes is not null) Host.Engine.Resources.SetText(AchievementController.TaskesPath, TaskHeader + "\n" + taskes);
    }

    /// <summary>The controller after its one-time set-up.</summary>
    protected static AchievementController Init()
    {
        var c = AchievementController.Instance!;
        c.InitAchievements();
        return c;
    }

    /// <summary>A new process over the same save: the old controller is gone, a new one is set up.</summary>
    protected AchievementController Restart()
    {
        AchievementController.ClearDestroy();
        Host.Step();
        return Init();
    }

    protected static Achievement Ach(AchievementController c, int id) => c.achievements.Single(a => a.acDef.id == id);

    protected static int[] TaskIds(AchievementController c) => c.GetDailyTaskes().Select(t => t.taskDef.id).ToArray();

    /// <summary>One achievement row in the order of <see cref="AchHeader"/>.</summary>
    protected static string A(int id, string cond, string target, long progress, int maxPhase = 1, string color = "",
        string type = "", string quality = "", int grow = 0, int step = 0, int gold = 0, int gem = 10, int order = 0) =>
        $"{id},{cond},{target},{color},{type},{quality},{progress},{maxPhase},{grow},{step},{gold},{gem},{order},Desc_{id}";

    /// <summary>One task row in the order of <see cref="TaskHeader"/>; a fixed slot of 0 leaves the cell empty.</summary>
    protected static string T(int id, string cond, string target, int progress, int gold = 0, int gem = 5,
        int firstRound = 0, int permanent = 0, int fixedPosition = 0) =>
        $"{id},{cond},{target},{progress},{gold},{gem},{firstRound},{permanent},{(fixedPosition == 0 ? "" : fixedPosition)},Task_{id}";

    protected static string Lines(params string[] rows) => string.Join("\n", rows);

    protected static int[] StoredIds => SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST).ToArray();
    protected static int[] StoredFlags => SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_STATE).ToArray();

    /// <summary>Marks today as the day of the last draw, so a set-up restores instead of drawing.</summary>
    protected void StoreToday() => SaveData.SetLong(SaveData.IKEY_DAILYTASK_START_DATE, PackedDate.Pack(Host.Clock.Now));
}
