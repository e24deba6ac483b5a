namespace ovirex.achievement;

// The daily task list: drawn once per calendar day, restored on the same day, kept in the
// numbered slots 8901 (day of the draw), 8913 (ids) and 8914 (claim flags per slot).
public sealed partial class AchievementController
{
    public const int DailyTaskCount = 3;

    /// <summary>The day of the current draw.</summary>
    public DateTime taskDate { get; private set; }
    /// <summary>A list was drawn or restored in this process; never cleared.</summary>
    public bool dailyTaskInited { get; private set; }
    /// <summary>Today's tasks in slot order (0 to 3).</summary>
    public IReadOnlyList<Task> dailyTaskes => taskList;

    public IReadOnlyList<Task> GetDailyTaskes() => taskList;

    /// <summary>Draws today's list on a new day (or the first day ever), restores it on the same day, then reads each task's progress.</summary>
    public void InitTaskState()
    {
        if (!isInited)
        {
            Log.Warning("InitTaskState>> abort not inited.");
            return;
        }
        var today = Trewtime.Now();
        Log.Info($"InitTaskState>> Today: {Stamp(today)}");
        bool firstEver = !SaveData.ContainsData(SaveData.IKEY_DAILYTASK_START_DATE);
        if (!firstEver)
        {
            var stored = PackedDate.Unpack(SaveData.GetLong(SaveData.IKEY_DAILYTASK_START_DATE, 0));
            if (stored.Date == today.Date)
            {
                Log.Info("InitTaskState>> same date, skipped.");
                if (dailyTaskInited)
                {
                    Log.Info("InitTaskState>> quit no dirty");
                    return;
                }
                taskDate = stored;
                taskList.Clear();
                if (!RestoreTaskes()) DrawTaskes(false);
                FinishTaskes();
                return;
            }
            Log.Info($"InitTaskState>> diff date: {Stamp(today)} vs {Stamp(stored)}");
        }
        taskDate = today;
        SaveData.SetLong(SaveData.IKEY_DAILYTASK_START_DATE, PackedDate.Pack(today));
        if (firstEver) Log.Info("InitTaskState>> first round");
        taskList.Clear();
        DrawTaskes(firstEver);
        FinishTaskes();
    }

    /// <summary>
    /// Today's stored list with its claim flags, only when both slots hold exactly three entries;
    /// any other list is drawn again (a draw from a small table that gave fewer is drawn again the
    /// same way).
    /// </summary>
    bool RestoreTaskes()
    {
        var ids = SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST);
        var states = SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_STATE);
        if (ids.Count != DailyTaskCount || states.Count != DailyTaskCount)
        {
            Log.Warning("InitTaskState>> invalid saving");
            return false;
        }
        for (int i = 0; i < ids.Count; i++)
        {
            var def = FindTaskDef(ids[i]);
            if (def is null)
            {
                Log.Warning($"InitTaskState>> invalid task id: {ids[i]}");
                taskList.Clear();
                return false;
            }
            taskList.Add(new Task(def, states[i]));
        }
        return true;
    }

    /// <summary>Permanent tasks (and, the first day ever, first-round ones) from the end of the table, then a random fill, then the fixed slots.</summary>
    void DrawTaskes(bool firstEver)
    {
        var pool = new List<TaskDef>(taskDefs);
        for (int i = pool.Count - 1; i >= 0 && taskList.Count < DailyTaskCount; i--)
        {
            var def = pool[i];
            if (def.permanent == 1 || firstEver && def.firstRound == 1)
            {
                taskList.Add(new Task(def));
                pool.RemoveAt(i);
            }
        }
        var random = Engine.Current.Random;
        while (taskList.Count < DailyTaskCount && taskList.Count > 0 && pool.Count > 0)
        {
            int k = random.Range(0, pool.Count);
            taskList.Add(new Task(pool[k]));
            pool.RemoveAt(k);
        }
        // Each swap puts one task in its own slot for good (the table's fixed slots are unique), so this ends.
        int cursor = 0;
        while (cursor < taskList.Count)
        {
            int fixedSlot = taskList[cursor].taskDef.fixedPosition;
            if (fixedSlot <= 0 || fixedSlot == cursor + 1 || fixedSlot > taskList.Count) cursor++;
            else (taskList[cursor], taskList[fixedSlot - 1]) = (taskList[fixedSlot - 1], taskList[cursor]);
        }
        var ids = new int[taskList.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = taskList[i].taskDef.id;
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, ids);
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_STATE, new int[ids.Length]);
        foreach (var task in taskList) ResetCounter(task);
    }

    void FinishTaskes()
    {
        foreach (var task in taskList)
        {
            UpdateTaskState(task);
            task.accomplished = task.Reaches(task.progressNum);
        }
        dailyTaskInited = true;
        SaveData.FREE_UFO_AMOUNT_PER_DAY.VALUE = 0;
    }

    /// <summary>Swaps the first hidden task for a random visible definition not in the list; at most one per call.</summary>
    public void ReplaceInvisibleTask()
    {
        if (!isInited)
        {
            Log.Warning("ReplaceInvisibleTask>> abort not inited.");
            return;
        }
        for (int slot = 0; slot < taskList.Count && slot < DailyTaskCount; slot++)
        {
            if (!taskList[slot].taskDef.IsHidden) continue;
            var pool = new List<TaskDef>();
            foreach (var def in taskDefs)
                if (!def.IsHidden && FindTask(def) is null) pool.Add(def);
            if (pool.Count == 0) return;
            var task = new Task(pool[Engine.Current.Random.Range(0, pool.Count)]);
            taskList[slot] = task;
            var ids = SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_LIST);
            var states = SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_STATE);
            if (slot < ids.Count && slot < states.Count)
            {
                ids[slot] = task.taskDef.id;
                states[slot] = 0;
                SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, ids);
                SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_STATE, states);
            }
            ResetCounter(task);
            return;
        }
    }

    /// <summary>ORs claim bits into the stored flag word of the task's slot; nothing when the stored flags do not match the list.</summary>
    public void AppendTaskState(Task task, int state)
    {
        var states = SaveData.GetIntArray(SaveData.IKEY_CURR_TASK_STATE);
        int slot = taskList.IndexOf(task);
        if (states.Count != taskList.Count || slot < 0) return;
        states[slot] |= state;
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_STATE, states);
    }

    public TaskDef? FindTaskDef(int id)
    {
        foreach (var def in taskDefs)
            if (def.id == id) return def;
        return null;
    }

    Task? FindTask(TaskDef def)
    {
        foreach (var task in taskList)
            if (task.taskDef == def) return task;
        return null;
    }

    /// <summary>The daily counter of the task's condition and target, or -1.</summary>
    public int GetTaskSaveKey(Task task) => DailyKey(task.taskDef.cond, task.taskDef.target);

    static int DailyKey(string cond, string target)
    {
        foreach (var c in Counted)
            if (c.cond == cond && c.target == target) return c.dailyKey;
        return -1;
    }

    /// <summary>Reads the task's progress from its daily counter.</summary>
    public void UpdateTaskState(Task task)
    {
        int key = GetTaskSaveKey(task);
        if (key < 0)
        {
            Log.Error($"UpdateTaskState: invalid savekey: {task.taskDef.cond}");
            return;
        }
        task.progressNum = SaveData.GetLong(key, 0);
    }

    void ResetCounter(Task task)
    {
        int key = GetTaskSaveKey(task);
        if (key >= 0) SaveData.SetLong(key, 0);
    }
}
