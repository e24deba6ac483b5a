/*
 * Checks that achievement and daily task rewards are paid once per claim and that the result
 * survives a restart. The controller tests plant definition tables, seed the save where needed,
 * and call Init, which builds the entries from both. Claims then go through ClaimAchievement or
 * ClaimTask, and the paid gems and gold, the signals and the stored state words are compared with
 * the expected ones. Seeding comes before Init because the starting progress is read there. The
 * two phase theories build Achievement objects directly and need no controller.
 */
using Cubewarden.Foundation;
using ovirex.achievement;
using Xunit;
using Task = ovirex.achievement.Task;

namespace Cubewarden.Game.Tests.Achievements;

public class ClaimTests : AchievementTest
{
    /// <summary>
    /// With a step the target is progress * step * phase, so 10 with step 2 gives 20, 40, 60. With
    /// a factor it is progress * grow^(phase - 1), so 10 with factor 3 gives 10, 30, 90. The last
    /// row would be 10 * 10^39, which no long can hold.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 2, 1, 20L)]
    [InlineData(10, 0, 0, 2, 2, 40L)]
    [InlineData(10, 0, 0, 2, 3, 60L)]
    [InlineData(10, 0, 3, 0, 1, 10L)]
    [InlineData(10, 0, 3, 0, 2, 30L)]
    [InlineData(10, 0, 3, 0, 3, 90L)]
    [InlineData(10, 1, 3, 2, 5, 10L)] // a single phase keeps its base target
    [InlineData(2_000_000_000, 0, 0, 2, 3, 12_000_000_000L)] // would wrap negative in 32 bits
    [InlineData(10, 0, 10, 0, 40, long.MaxValue)] // held to the 64-bit range, never reached early
    public void ThePhaseTargetGrowsByStepOrByFactor(int progress, int maxPhase, int grow, int step, int phase, long target)
    {
        var def = new AchievementDef { progress = progress, maxPhase = maxPhase, progressGrow = grow, progressStepGrow = step };
        var ac = new Achievement(def, phase, 0);
        Assert.Equal(target, ac.GetMaxProgress());
        // One short of the target must not count as reached. This matters most for the capped row,
        // where long.MaxValue - 1 is still too little.
        Assert.False(ac.Reaches(target - 1));
    }

    [Theory]
    [InlineData(3, 9, 3)] // a tampered phase past the last would never finish
    [InlineData(3, 0, 1)] // phase 0 would make the target 0: claimable at once
    [InlineData(3, -4, 1)]
    [InlineData(0, 9, 9)] // unlimited phases keep any phase from 1
    public void AStoredPhaseOutOfRangeIsBroughtBack(int maxPhase, int stored, int phase)
    {
        // Only the constructor is exercised: it holds the phase between 1 and maxPhase, and a
        // maxPhase of 0 sets no upper bound.
        var def = new AchievementDef { id = 1, cond = "kill", target = "monster", progress = 10, maxPhase = maxPhase, progressStepGrow = 2 };
        Assert.Equal(phase, new Achievement(def, stored, 0).phase);
    }

    public static IEnumerable<object?[]> AchievementClaims()
    {
        // With base 10 and step 2 the phases need 20, 40 and 60 kills. A phase pays 10 for the
        // plain claim and 10 for the video claim, or 20 in a single claim with the double box. So
        // 1000 kills over three phases give six claims, and 50 kills with unlimited phases give
        // four and stop in phase 3 with nothing claimed.
        var rows = new object[][]
        {
            // maxPhase, double box, lifetime kills, gems paid per claim (without, with restarts between), final phase, final state word
            // The plain claim of the last phase stores both claims, so a restart after it leaves the video claim taken.
            new object[] { 3, false, 1000, "10 10 10 10 10 10", "10 10 10 10 10", 3, 3 },
            new object[] { 3, true, 1000, "20 20 20", "20 20 20", 3, 3 },
            new object[] { 1, false, 1000, "10 10", "10", 1, 3 },
            new object[] { 0, false, 50, "10 10 10 10", "10 10 10 10", 3, 0 }, // phase 3 needs 60
            new object[] { 3, false, 5, "", "", 1, 0 },
        };
        // Each row runs twice: column 3 holds the payments within one process, column 4 those with
        // a restart after each claim.
        foreach (var r in rows)
            foreach (var restart in new[] { false, true })
                yield return new[] { r[0], r[1], r[2], restart ? r[4] : r[3], r[5], r[6], restart };
    }

    [Theory]
    [MemberData(nameof(AchievementClaims))]
    public void EveryAchievementClaimPaysOnceAndIsSaved(int maxPhase, bool box, int kills, string paid, int phase, int state, bool restartBetween)
    {
        SaveData.SetInt(SaveData.KEY_MONSTER_KILLS, kills);
        SaveData.ACHIEVEMENT_DOUBLE_GOU.VALUE = box;
        // The only task waits for a boss kill that is never sent, so the gem total comes from the
        // achievement alone.
        Tables(A(1, "kill", "monster", 10, maxPhase, step: 2, gem: 10), T(101, "kill", "boss", 1, permanent: 1));
        var c = Init();
        int rewards = 0;
        Bus.AddListener<string>(VxEvents.ACHIEVEMENT_SIGNAL, s => rewards += s == "reward" ? 1 : 0);

        var gems = new List<int>();
        // The bound of 20 is well above the six claims of the longest row. A claim that kept
        // paying would end the loop and fail the comparison instead of hanging the test.
        for (int i = 0; i < 20; i++)
        {
            var result = c.ClaimAchievement(Ach(c, 1));
            if (!result.Claimed) break;
            Assert.Equal(0u, result.Gold);
            gems.Add(result.Gems);
            if (restartBetween) c = Restart();
        }

        Assert.Equal(paid, string.Join(" ", gems));
        Assert.Equal(gems.Sum(), SaveData.GEM.VALUE);
        Assert.Equal(gems.Count, rewards);
        Assert.Equal((phase, state), (SaveData.GetAchievementPhase(1), SaveData.GetAchievementState(1)));
        // The entry as last seen in memory must match the one rebuilt from the save, so a claim
        // that changed only memory would show up here.
        var seen = Ach(c, 1);
        var restored = Ach(Restart(), 1);
        Assert.Equal((seen.phase, seen.rewarded, seen.videoRewarded, seen.accomplished, seen.CanReward),
            (restored.phase, restored.rewarded, restored.videoRewarded, restored.accomplished, restored.CanReward));
    }

    /// <summary>
    /// The base pay is 100 gold and 5 gems. It is multiplied by 1 + leaps, so two leaps give
    /// 300/15, and the double box doubles that to 600/30 but leaves a single claim instead of two.
    /// One kill is short of the target of 2 and pays nothing.
    /// </summary>
    [Theory]
    // double box, time leaps, kills, (gold/gems) paid per claim, stored flag word
    [InlineData(false, 0, 2, "100/5 100/5", 3)]
    [InlineData(true, 0, 2, "200/10", 3)]
    [InlineData(false, 2, 2, "300/15 300/15", 3)]
    [InlineData(true, 2, 2, "600/30", 3)]
    [InlineData(false, 0, 1, "", 0)]
    public void EveryTaskClaimPaysOnceAndIsSaved(bool box, int leaps, int kills, string paid, int flags)
    {
        SaveData.TASK_DOUBLE_GOU.VALUE = box;
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
        // Three tasks fill the day's list. The permanent one is expected at index 0, and the other
        // two need elite or boss kills that are not sent, so their flags stay 0.
        Tables(A(1, "kill", "boss", 10), Lines(T(101, "kill", "monster", 2, gold: 100, gem: 5, permanent: 1), T(102, "kill", "elite", 9), T(103, "kill", "boss", 9)));
        var c = Init();
        uint startGold = SaveData.GOLD.GetGold();
        for (int i = 1; i <= kills; i++) Bus.Broadcast(VxEvents.KILL_EVENT, "monster", i, 1);

        var payments = new List<(uint gold, int gems)>();
        for (int i = 0; i < 5; i++)
        {
            var result = c.ClaimTask(c.GetDailyTaskes()[0]);
            if (!result.Claimed) break;
            payments.Add((result.Gold, result.Gems));
            c = Restart(); // the same day: the list and its flags come back from the save
        }

        Assert.Equal(paid, string.Join(" ", payments.Select(p => $"{p.gold}/{p.gems}")));
        Assert.Equal(startGold + (uint)payments.Sum(p => p.gold), SaveData.GOLD.GetGold());
        Assert.Equal(payments.Sum(p => p.gems), SaveData.GEM.VALUE);
        Assert.Equal(payments.Sum(p => (long)p.gold), SaveData.GetLong(SaveData.IKEY_GOLD_SUM, 0)); // paid gold counts as collected
        Assert.Equal(new[] { flags, 0, 0 }, StoredFlags);
        // CanReward tells whether a claim is still open, not whether the target is reached: the
        // one-kill row pays nothing, yet its CanReward stays true.
        Assert.Equal(flags == 3, !c.GetDailyTaskes()[0].CanReward);
    }

    /// <summary>
    /// An entry object kept from before a rebuild must be refused, even though its target was
    /// reached and it still has an open claim.
    /// </summary>
    [Fact]
    public void EntriesFromBeforeAReInitialisationCannotBeClaimed()
    {
        SaveData.SetInt(SaveData.KEY_MONSTER_KILLS, 1000);
        Tables(A(1, "kill", "monster", 10, maxPhase: 3, step: 2), T(101, "kill", "monster", 0, gem: 5, permanent: 1));
        var c = Init();
        var oldAchievement = Ach(c, 1);
        var oldTask = c.GetDailyTaskes()[0];
        Assert.True(c.ClaimAchievement(oldAchievement).Claimed); // the plain claim

        c.InitAchieveStates();
        // The date moves on so that InitTaskState draws a new list instead of restoring today's.
        Host.Clock.SetLocal(Host.Clock.Now.AddDays(1));
        c.InitTaskState();

        Assert.False(c.ClaimAchievement(oldAchievement).Claimed); // its video claim would book the phase a second time
        Assert.False(c.ClaimTask(oldTask).Claimed);
        Assert.Equal(10, SaveData.GEM.VALUE);
        Assert.Equal(1, SaveData.GetAchievementState(1));
        // The rebuilt entry carries state 1, the plain claim taken, so this claim is the video one
        // and still pays.
        Assert.True(c.ClaimAchievement(Ach(c, 1)).Claimed);
    }

    [Fact]
    public void ProgressIsAnnouncedUntilTheTargetIsReachedOnce()
    {
        Tables(A(1, "kill", "monster", 20), T(101, "kill", "monster", 2, permanent: 1));
        Init();
        var seen = new List<string>();
        Bus.AddListener<Achievement, string>(VxEvents.ACHIEVEMENT_STATE, (a, s) => seen.Add($"a{a.progressNum}:{s}"));
        Bus.AddListener<Task, string>(VxEvents.DAILY_TASK_STATE, (t, s) => seen.Add($"t{t.progressNum}:{s}"));

        // The achievement takes the total from the event while the task counts one per event, so
        // totals 10 and 20 are steps 1 and 2 for the task. The third event finds both accomplished
        // and must announce nothing.
        foreach (var total in new[] { 10, 20, 25 }) Bus.Broadcast(VxEvents.KILL_EVENT, "monster", total, 1);

        Assert.Equal(new[] { "a10:progress", "t1:progress", "a20:accomplish", "t2:accomplish" }, seen);
        Assert.Contains("AchievementController.ExecuteCondTask des = Task_101", LogLines);
    }

    [Fact]
    public void CountAccomplishedCountsVisibleOpenPlainClaims()
    {
        // Stored before Init, so entry 3 comes up accomplished but with its plain claim already
        // taken.
        SaveData.SetAchievementState(3, ClaimEntry.STATE_REWARDED);
        Tables(Lines(
                A(1, "kill", "monster", 0), // accomplished at set-up
                A(2, "use_function", "automerge", 0), // hidden
                A(3, "kill", "boss", 0), // plain claim taken
                A(4, "kill", "elite", 10)), // still counting
            Lines(
                T(101, "kill", "monster", 0, permanent: 1),
                T(102, "watch", "ad", 5, permanent: 1),
                T(103, "buy", "cube", 5, permanent: 1)));
        var counts = new List<string>();
        // The listener is added before Init to catch the "init" signal. It counts while the signal
        // is being raised, so the controller's state must be up to date before it signals.
        Bus.AddListener<string>(VxEvents.ACHIEVEMENT_SIGNAL, s => counts.Add($"{s}:{AchievementController.Instance!.CountAccomplished()}"));

        var c = Init();
        c.ClaimTask(c.GetDailyTaskes().Single(t => t.taskDef.id == 101));

        // At set-up only achievement 1 and task 101 count, which makes 2. Claiming the task leaves
        // 1, although its video claim is still open.
        Assert.Equal(new[] { "init:2", "reward:1" }, counts); // the badge never sees a claim already taken
        Assert.Equal(1, c.CountAccomplished());
    }
}
