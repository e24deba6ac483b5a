/*
 * Covers how the controller picks the day's tasks, when it draws a new list and when it restores
 * the stored one. Each test prepares the tables, and where needed the saved values, before Init,
 * because set-up reads them and draws or restores at once. The outcome is then read twice, from
 * the controller and from the saved ids and flags, and the two must agree. Part of a draw is
 * random, so tests with an open pool check the fixed slots, the count and the touched counters
 * instead of one exact list.
 */
using Cubewarden.Foundation;
using ovirex.achievement;
using Xunit;

namespace Cubewarden.Game.Tests.Achievements;

public class DailyDrawTests : AchievementTest
{
    // 201 every day in slot 1; 202 and 203 on the first day; the rest only by the random fill.
    static readonly string Taskes = Lines(
        T(201, "kill", "monster", 5, permanent: 1, fixedPosition: 1),
        T(202, "kill", "elite", 5, firstRound: 1),
        T(203, "kill", "boss", 5, firstRound: 1),
        T(204, "watch", "ad", 5),
        T(205, "click", "ufo", 5),
        T(206, "buy", "cube", 5));

    /// <summary>
    /// Ties each task id to the save key that holds its progress, so a test can tell the counters
    /// of drawn tasks from those of the others.
    /// </summary>
    static readonly Dictionary<int, int> Counter = new()
    {
        [201] = SaveData.IKEY_MONSTER_KILL_DAILY, [202] = SaveData.IKEY_ELITE_KILL_DAILY, [203] = SaveData.IKEY_BOSS_KILL_DAILY,
        [204] = SaveData.IKEY_WATCH_AD_DAILY, [205] = SaveData.IKEY_CLICK_UFO_DAILY, [206] = SaveData.IKEY_BUY_CUBE_DAILY,
    };

    static DateTime StoredDay => PackedDate.Unpack(SaveData.GetLong(SaveData.IKEY_DAILYTASK_START_DATE, 0));

    [Fact]
    public void ANewDayDrawsOnResumeAndRestartsOnlyTheDrawnCounters()
    {
        // Starts above zero, so the 0 checked below can only come from the draw resetting it.
        SaveData.FREE_UFO_AMOUNT_PER_DAY.VALUE = 2;
        Tables(A(1, "kill", "monster", 10), Taskes);
        var c = Init();

        Assert.Equal(new[] { 201, 202, 203 }, TaskIds(c)); // permanent and first-round, the fixed slot applied
        Assert.Equal(new[] { 201, 202, 203 }, StoredIds);
        Assert.Equal(new[] { 0, 0, 0 }, StoredFlags);
        Assert.Equal(Host.Clock.Now.Date, StoredDay.Date);
        Assert.Equal(0, SaveData.FREE_UFO_AMOUNT_PER_DAY.VALUE);
        Assert.Contains("InitTaskState>> first round", LogLines);

        // All six counters get the same non-zero value: after the next draw a 0 marks a restarted
        // counter and a 4 an untouched one.
        foreach (var key in Counter.Values) SaveData.SetLong(key, 4);
        var firstDay = c.GetDailyTaskes().ToArray();
        // The clock jumps to 9:00 on the next day, but frames alone do not make the controller
        // look at the date.
        Host.Clock.SetLocal(Host.Clock.Now.Date.AddDays(1).AddHours(9));
        Host.StepFrames(3);
        Assert.Equal(firstDay, c.GetDailyTaskes()); // crossing midnight in the foreground changes nothing

        // Coming back from a pause is what compares the stored day with the clock and draws again.
        Host.Pause(true);
        Host.Pause(false);

        // On the second day only permanent task 201 is certain; the other two slots are filled at
        // random from the rest, so they are checked for being distinct, not for their ids.
        var ids = TaskIds(c);
        Assert.Equal(3, ids.Distinct().Count());
        Assert.Equal(201, ids[0]);
        Assert.Equal(ids, StoredIds);
        Assert.Equal(new[] { 0, 0, 0 }, StoredFlags);
        Assert.Equal(Host.Clock.Now.Date, StoredDay.Date);
        foreach (var (id, key) in Counter)
            Assert.Equal(ids.Contains(id) ? 0 : 4, SaveData.GetLong(key, -1));
        Assert.All(c.GetDailyTaskes(), t => Assert.Equal(0, t.progressNum));
        Assert.Contains(LogLines, l => l.StartsWith("InitTaskState>> diff date: "));
    }

    [Fact]
    public void TheSameDayRestoresTheListWithItsClaims()
    {
        Tables(A(1, "kill", "monster", 10), Taskes);
        var c = Init();
        // Five kills bring task 201 to its goal of 5, so it is accomplished before it is claimed.
        for (int i = 1; i <= 5; i++) Bus.Broadcast(VxEvents.KILL_EVENT, "monster", i, 1);
        Assert.True(c.ClaimTask(c.GetDailyTaskes()[0]).Claimed); // the plain claim

        // One minute before midnight is still the same date: the calendar day decides, not the
        // hours that have passed.
        Host.Clock.SetLocal(Host.Clock.Now.Date.AddHours(23).AddMinutes(59));
        c = Restart();

        Assert.Equal(new[] { 201, 202, 203 }, TaskIds(c));
        var task = c.GetDailyTaskes()[0];
        Assert.Equal((5L, true, true, false), (task.progressNum, task.accomplished, task.rewarded, task.videoRewarded));
        Assert.Contains("InitTaskState>> same date, skipped.", LogLines);

        var restored = c.GetDailyTaskes().ToArray();
        // Calling it again with nothing changed must keep the very same task list.
        c.InitTaskState();
        Assert.Equal(restored, c.GetDailyTaskes());
        Assert.Contains("InitTaskState>> quit no dirty", LogLines);
    }

    /// <summary>
    /// A stored list is accepted only with three known ids and three flags. Two ids with two flags
    /// match in length and are still refused. The last case is valid, so it comes back in its
    /// stored order, although permanent task 201 is not in it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 201, 999, 202 }, new[] { 0, 0, 0 }, "InitTaskState>> invalid task id: 999", null)]
    [InlineData(new[] { 201, 202, 203, 204 }, new[] { 0, 0, 0, 0 }, "InitTaskState>> invalid saving", null)]
    [InlineData(new[] { 201, 202, 203 }, new[] { 0, 0 }, "InitTaskState>> invalid saving", null)]
    [InlineData(new[] { 205, 204 }, new[] { 1, 0 }, "InitTaskState>> invalid saving", null)]
    [InlineData(new int[0], new int[0], "InitTaskState>> invalid saving", null)]
    [InlineData(new[] { 205, 204, 203 }, new[] { 1, 0, 0 }, null, new[] { 205, 204, 203 })]
    public void ABrokenStoredListIsDrawnAgainOnTheSameDay(int[] ids, int[] flags, string? log, int[]? restored)
    {
        // Without today's date the list would be replaced for its age, and its contents would not
        // be what is tested.
        StoreToday();
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, ids);
        SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_STATE, flags);
        foreach (var key in Counter.Values) SaveData.SetLong(key, 4);
        Tables(A(1, "kill", "monster", 10), Taskes);

        var c = Init();

        if (restored is not null)
        {
            Assert.Equal(restored, TaskIds(c));
            Assert.True(c.GetDailyTaskes()[0].rewarded);
            // Restoring leaves the counters at 4, while the new draw checked below restarts them
            // at 0.
            Assert.All(c.GetDailyTaskes(), t => Assert.Equal(4, t.progressNum));
            return;
        }
        Assert.Contains(log!, LogLines);
        var drawn = TaskIds(c);
        Assert.Equal(3, drawn.Length);
        Assert.Equal(201, drawn[0]); // not a first day: no first-round tasks are taken for sure
        Assert.Equal(drawn, StoredIds);
        Assert.Equal(new[] { 0, 0, 0 }, StoredFlags);
        Assert.All(c.GetDailyTaskes(), t => Assert.Equal(0, t.progressNum));
    }

    /// <summary>
    /// Ids follow the table rows from 1, and the draw starts at the last row. For { 2, 1, 0 } it
    /// gives 3 2 1; going through the slots in order, task 2 swaps into slot 1 (2 3 1), then task 1
    /// swaps into slot 2 (2 1 3).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 3 }, "1 2 3")] // drawn as 3 2 1: slot 1 holds the task for slot 3 and swaps with it
    [InlineData(new[] { 0, 3 }, "2 1")] // slot 3 in a list of 2: it stays
    [InlineData(new[] { 2, 1, 0 }, "2 1 3")]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, "5 4 3")] // more than three permanent: the last three of the table
    public void PermanentTasksAreTakenFromTheEndAndMovedToTheirSlots(int[] fixedPositions, string order)
    {
        var conds = new[] { ("kill", "monster"), ("kill", "elite"), ("kill", "boss"), ("watch", "ad"), ("buy", "cube") };
        Tables(A(1, "kill", "monster", 10), Lines(fixedPositions.Select((fp, i) =>
            T(i + 1, conds[i].Item1, conds[i].Item2, 5, permanent: 1, fixedPosition: fp)).ToArray()));

        var c = Init();

        Assert.Equal(order, string.Join(" ", TaskIds(c)));
        Assert.Equal(TaskIds(c), StoredIds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHiddenTaskIsReplacedByAVisibleOneNotInTheList(bool poolLeft)
    {
        // The three permanent tasks are drawn as 3 2 1, so the hidden task 1 lands in the third
        // slot and only that slot may change.
        var rows = new List<string>
        {
            T(1, "use_function", "automerge", 1, permanent: 1),
            T(2, "kill", "monster", 5, permanent: 1),
            T(3, "watch", "ad", 5, permanent: 1),
        };
        if (poolLeft) rows.AddRange(new[] { T(4, "buy", "cube", 5), T(5, "click", "ufo", 5) });
        SaveData.SetLong(SaveData.IKEY_BUY_CUBE_DAILY, 7);
        SaveData.SetLong(SaveData.IKEY_CLICK_UFO_DAILY, 7);
        Tables(A(1, "kill", "monster", 10), Lines(rows.ToArray()));

        var c = Init();
        var ids = TaskIds(c);

        Assert.Equal(ids, StoredIds);
        Assert.Equal(new[] { 3, 2 }, ids[..2]);
        if (!poolLeft)
        {
            Assert.Equal(1, ids[2]); // nothing to replace it with
            return;
        }
        Assert.Contains(ids[2], new[] { 4, 5 });
        // Either pool task may be picked, so the keys follow the result: the counter of the one
        // taken in drops from 7 to 0, the other keeps its 7.
        var newKey = ids[2] == 4 ? SaveData.IKEY_BUY_CUBE_DAILY : SaveData.IKEY_CLICK_UFO_DAILY;
        var otherKey = ids[2] == 4 ? SaveData.IKEY_CLICK_UFO_DAILY : SaveData.IKEY_BUY_CUBE_DAILY;
        Assert.Equal((0L, 7L), (SaveData.GetLong(newKey, -1), SaveData.GetLong(otherKey, -1)));
    }
}
