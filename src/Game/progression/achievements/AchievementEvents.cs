namespace ovirex.achievement;

/// <summary>The keys of <see cref="VxEvents"/> that carry the achievements' own types.</summary>
public static class AchievementEvents
{
    static readonly EventKey<Task, string> taskState = new("g-task-state");
    static readonly EventKey<Achievement, string> achievementState = new("g-achi-state");

    extension(VxEvents)
    {
        /// <summary>(task, state): state "progress" or "accomplish".</summary>
        public static EventKey<Task, string> DAILY_TASK_STATE => taskState;
        /// <summary>(achievement, state): state "progress" or "accomplish".</summary>
        public static EventKey<Achievement, string> ACHIEVEMENT_STATE => achievementState;
    }
}
