namespace ovirex.achievement;

/// <summary>One daily task: its definition, its progress from the daily counter, and its claims.</summary>
public sealed class Task : ClaimEntry
{
    public readonly TaskDef taskDef;

    public Task(TaskDef def, int storedState = 0)
    {
        taskDef = def;
        ReadClaimBits(storedState);
    }

    public override AchievementDef Def => taskDef;
    protected override BoolSlot DoubleBox => SaveData.TASK_DOUBLE_GOU;

    /// <summary>Task awards grow with every time leap.</summary>
    protected override long AwardScale => Math.Max(0, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE) + 1L;

    public override long GetMaxProgress() => taskDef.progress;

    public override string ToString() => $"task {taskDef.id}: {progressNum}/{GetMaxProgress()}";
}
