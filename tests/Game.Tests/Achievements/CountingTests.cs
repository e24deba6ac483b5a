/*
 * Checks how progress gets into achievements and daily tasks: from the save at set-up, and from
 * bus events afterwards. The tests share one pair of definition tables, call Init, and compare
 * progress by entry id through Progress. Achievements mostly take totals from the event or the
 * save, while tasks count their own events in daily counters. The order matters: values saved
 * before Init are read by the set-up, and events sent before it are ignored.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using ovirex.achievement;
using Xunit;
using CardType = Cubewarden.Foundation.CardsData.CardType;
using Quality = Cubewarden.Foundation.CardsData.Quality;
using UType = Cubewarden.Foundation.UpgradeData.UpgradeDataType;

namespace Cubewarden.Game.Tests.Achievements;

public class CountingTests : AchievementTest
{
    /// <summary>
    /// The expected strings below refer to these ids. Most targets lie above the values the tests
    /// use, so entries do not stop moving by being accomplished. Some rows come in pairs to tell
    /// matches apart: 5 and 6 with and without a colour, 9 and 10 with and without a card type, 11
    /// and 17 with and without a target.
    /// </summary>
    static readonly string Achievements = Lines(
        A(1, "kill", "monster", 100),
        A(2, "kill", "boss", 50),
        A(3, "watch", "ad", 10),
        A(4, "buy", "cube", 10),
        A(5, "upgrade", "crystal", 10, color: "red"),
        A(6, "upgrade", "crystal", 10),
        A(7, "upgrade", "cubemaker", 10),
        A(8, "collect", "gold", int.MaxValue),
        A(9, "collect", "card", 100),
        A(10, "collect", "card", 100, type: "CubeDamage", quality: "rare"),
        A(11, "newworld", "", 5),
        A(12, "unlock", "cubeblock", 16),
        A(13, "use_function", "automerge", 10),
        A(14, "clear_stage", "", 50),
        A(15, "merge", "cube", 10),
        A(16, "collect", "gem", 1000),
        A(17, "newworld", "cube", 5));

    // All three permanent: every day draws exactly these.
    static readonly string Taskes = Lines(
        T(101, "kill", "monster", 3, permanent: 1),
        T(102, "watch", "ad", 2, permanent: 1),
        T(103, "buy", "cube", 2, permanent: 1));

    /// <summary>
    /// Takes a snapshot of progress by id. Achievements and tasks share one dictionary, so their
    /// ids must not overlap: a task with an achievement's id would silently overwrite it, which is
    /// why tasks start at 101.
    /// </summary>
    static Dictionary<int, long> Progress(AchievementController c)
    {
        var all = c.achievements.ToDictionary(a => a.acDef.id, a => a.progressNum);
        foreach (var t in c.GetDailyTaskes()) all[t.taskDef.id] = t.progressNum;
        return all;
    }

    [Fact]
    public void SetUpReadsEveryProgressFromTheSave()
    {
        SaveData.SetInt(SaveData.KEY_MONSTER_KILLS, 42);
        SaveData.SetInt(SaveData.KEY_BOSS_KILLS, 3);
        SaveData.SetInt(SaveData.KEY_WATCH_AD, 4);
        SaveData.SetInt(SaveData.KEY_COUNT_BUY_CUBE, 9);
        SaveData.SetInt(SaveData.KEY_COUNT_CUBE_MERGES, 7);
        SaveData.SetInt(SaveData.KEY_ACTIVE_AUTOMERGE, 2);
        SaveData.SET_UPGRADES_LEVEL(UType.RedCrystal, 6);
        SaveData.SET_UPGRADES_LEVEL(UType.CubeCrater, 3);
        SaveData.SetLong(SaveData.IKEY_GOLD_SUM, 3_000_000_000);
        SaveData.SetLong(SaveData.IKEY_GEM_SUM, 77);
        OpenCards((CardType.CubeDamage, Quality.Rare, 2));
        OpenCards((CardType.CubeCritRate, Quality.Normal, 3));
        OpenCards((CardType.Gem, Quality.Normal, 4)); // gem cards count only where a type is asked for
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 2;
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 6;
        SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = 33;
        // A leftover counter of 2 that must not reach task 101, whose expected progress is 0.
        SaveData.SetLong(SaveData.IKEY_MONSTER_KILL_DAILY, 2); // the first draw restarts the drawn tasks' counters
        Tables(Achievements, Taskes);

        var c = Init();

        // Entry 9 is 5 because it adds the 2 damage and 3 crit cards but not the 4 gem cards.
        // Entry 6 stays 0 although the red crystal is at level 6: the any-colour entry takes
        // nothing from the save and moves only on live upgrades. Entry 8 is past the 32-bit range
        // and must come through whole.
        var expected = new Dictionary<int, long>
        {
            [1] = 42, [2] = 3, [3] = 4, [4] = 9, [5] = 6, [6] = 0, [7] = 3, [8] = 3_000_000_000, [9] = 5, [10] = 2,
            [11] = 2, [12] = 6, [13] = 2, [14] = 33, [15] = 7, [16] = 77, [17] = 2,
            [101] = 0, [102] = 0, [103] = 0,
        };
        // Both sides are sorted by id because a dictionary promises no order, and the comparison
        // goes pair by pair.
        Assert.Equal(expected.OrderBy(p => p.Key), Progress(c).OrderBy(p => p.Key));
        Assert.Empty(ErrorLines);
        Assert.True(Ach(c, 13).invisible);
    }

    /// <summary>
    /// Each case gives a name, the event to send, and the changes expected, written as
    /// "id=progress" in id order with spaces between. An empty string means that nothing may move.
    /// In "1=42 101=1" the achievement takes the total of 42 from the event while the task counts a
    /// single kill.
    /// </summary>
    public static IEnumerable<object[]> Signals => new[]
    {
        Case("kill monster", b => b.Broadcast(VxEvents.KILL_EVENT, "monster", 42, 1), "1=42 101=1"),
        Case("kill boss, no task on it", b => b.Broadcast(VxEvents.KILL_EVENT, "boss", 3, 1), "2=3"),
        Case("other kill kinds", b => b.Broadcast(VxEvents.KILL_EVENT, "turret", 3, 1), ""),
        Case("watched ad", b => b.Broadcast(VxEvents.GAME_SIGNAL, "watch-ad", 4), "3=4 102=1"),
        Case("bought cube", b => b.Broadcast(VxEvents.GAME_SIGNAL, "buycube", 9), "4=9 103=1"),
        Case("merged cube", b => b.Broadcast(VxEvents.GAME_SIGNAL, "mergecube", 7), "15=7"),
        Case("unlocked merge cell", b => b.Broadcast(VxEvents.GAME_SIGNAL, "unlock-merger", 6), "12=6"),
        Case("hidden entries count too", b => b.Broadcast(VxEvents.GAME_SIGNAL, "active-automerge", 2), "13=2"),
        Case("time leap reads the leaps; a leap with a target is never live", b =>
        {
            // Set after the set-up, so the entries still stand at 0 when the signal comes. The
            // signal carries 0, so the 2 can only come from the save. Entry 17 stays put here,
            // although the set-up does read the leaps for it.
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 2;
            b.Broadcast(VxEvents.GAME_SIGNAL, "timeleap", 0);
        }, "11=2"),
        Case("unknown signal", b => b.Broadcast(VxEvents.GAME_SIGNAL, "nonsense", 3), ""),
        Case("red crystal: its own and the any-colour one", b => b.Broadcast(VxEvents.STORE_UPGRADE, UType.RedCrystal, 6), "5=6 6=6"),
        Case("yellow crystal: only the any-colour one", b => b.Broadcast(VxEvents.STORE_UPGRADE, UType.YellowCrystal, 4), "6=4"),
        Case("cube creator", b => b.Broadcast(VxEvents.STORE_UPGRADE, UType.CubeCrater, 3), "7=3"),
        Case("gold adds to the 64-bit sum", b => b.Broadcast(VxEvents.ADD_GOLD, 50), "8=2147483650"),
        Case("no gold", b => b.Broadcast(VxEvents.ADD_GOLD, 0), ""),
        Case("gems", b => b.Broadcast(VxEvents.ADD_GEM, 30), "16=30"),
        Case("negative gems", b => b.Broadcast(VxEvents.ADD_GEM, -30), ""),
        Case("opened card: each card entry counts its own cards", b =>
        {
            // The card goes into the save before the event, because the entries take their counts
            // from there: entry 9 goes from 2 to 3 cards, entry 10 from 1 to 2.
            OpenCards((CardType.CubeDamage, Quality.Rare, 1));
            b.Broadcast(VxEvents.OPEN_CARD, CardType.CubeDamage, Quality.Rare);
        }, "9=3 10=2"),
        Case("card type without a word", b =>
        {
            // Even entry 9, which asks for no card type, must stay where it is for this type.
            OpenCards((CardType.CubeCreaterClickCount, Quality.Normal, 1));
            b.Broadcast(VxEvents.OPEN_CARD, CardType.CubeCreaterClickCount, Quality.Normal);
        }, ""),
    };

    /// <summary>
    /// The typed parameter is what lets the cases pass lambdas, since a lambda cannot be placed
    /// straight into an object array.
    /// </summary>
    static object[] Case(string name, Action<EventBus> send, string changes) => new object[] { name, send, changes };

    [Theory]
    [MemberData(nameof(Signals))]
    public void EachSignalMovesItsEntriesAndNothingElse(string name, Action<EventBus> send, string changes)
    {
        // This is 2147483600, so the 50 gold of the gold case carries the sum to 2147483650, just
        // past int.MaxValue. A 32-bit sum would turn negative.
        SaveData.SetLong(SaveData.IKEY_GOLD_SUM, int.MaxValue - 47);
        OpenCards((CardType.CubeDamage, Quality.Rare, 1));
        OpenCards((CardType.CubeCritRate, Quality.Normal, 1));
        Tables(Achievements, Taskes);
        var c = Init();
        // Taken after Init, so the seeded gold and cards belong to the starting point and do not
        // show up as movement.
        var before = Progress(c);

        send(Bus);

        var after = Progress(c);
        // Keeps only the entries whose progress changed, in the format of the expected string, so
        // a missing move and an unwanted one both fail.
        var moved = string.Join(" ", after.Where(p => before[p.Key] != p.Value).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
        // A plain equality assert would not say which case failed, so the message carries the case
        // name and both strings.
        Assert.True(changes == moved, $"{name}: expected '{changes}', moved '{moved}'");
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void CountersAndSumsAreStoredAndTheDailyCounterFeedsTheTask()
    {
        Tables(Achievements, Taskes);
        var c = Init();

        for (int i = 1; i <= 4; i++) Bus.Broadcast(VxEvents.KILL_EVENT, "monster", i, 1);
        Bus.Broadcast(VxEvents.ADD_GOLD, 70);

        // The default of -1 tells a counter that was never stored apart from one stored as 0.
        Assert.Equal(4, SaveData.GetLong(SaveData.IKEY_MONSTER_KILL_DAILY, -1));
        Assert.Equal(70, SaveData.GetLong(SaveData.IKEY_GOLD_SUM, -1));
        // Target 3: an accomplished task stops moving while its counter goes on; a restore reads the counter.
        var task = c.GetDailyTaskes().Single(t => t.taskDef.id == 101);
        Assert.Equal(3, task.progressNum);
        Assert.True(task.accomplished);
        // The restart rebuilds the task from the stored counter, so it shows 4 where the live
        // entry had stopped at its target of 3.
        Assert.Equal(4, Restart().GetDailyTaskes().Single(t => t.taskDef.id == 101).progressNum);
    }

    [Fact]
    public void SignalsBeforeTheSetUpAreNotCounted()
    {
        Tables(Achievements, Taskes);
        // The instance exists here but InitAchievements has not run, which is the state this test
        // is about.
        var c = AchievementController.Instance!;

        Bus.Broadcast(VxEvents.KILL_EVENT, "monster", 5, 1);
        Bus.Broadcast(VxEvents.ADD_GOLD, 70);
        // Called too early, these three must log and return without building any entries.
        c.InitAchieveStates();
        c.InitTaskState();
        c.ReplaceInvisibleTask();

        Assert.Equal(0, c.CountAccomplished());
        Assert.Empty(c.achievements);
        Assert.Empty(c.GetDailyTaskes());
        Assert.Contains("InitAchieveStates>> abort not inited.", LogLines);
        Assert.Contains("InitTaskState>> abort not inited.", LogLines);
        Assert.Contains("ReplaceInvisibleTask>> abort not inited.", LogLines);

        // The set-up must not catch up on the earlier events: the counters in the save are still
        // 0.
        c.InitAchievements();
        Assert.Equal(0, Ach(c, 1).progressNum);
        Assert.Equal(0, SaveData.GetLong(SaveData.IKEY_MONSTER_KILL_DAILY, 0));
        Assert.Equal(0, SaveData.GetLong(SaveData.IKEY_GOLD_SUM, 0));

        // Shows that the same controller does count once it is set up, so the zeros above come
        // from the missing set-up and not from a broken event path.
        Bus.Broadcast(VxEvents.KILL_EVENT, "monster", 6, 1);
        Assert.Equal(6, Ach(c, 1).progressNum);
    }

    [Fact]
    public void ADestroyedControllerStopsListening()
    {
        Tables(Achievements, Taskes);
        Init();
        AchievementController.DestroyInstance();
        // The engine steps once between the destruction and the event, the same order Restart
        // uses.
        Host.Step();

        Bus.Broadcast(VxEvents.KILL_EVENT, "monster", 5, 1);

        Assert.Equal(0, SaveData.GetLong(SaveData.IKEY_MONSTER_KILL_DAILY, 0));
        // No listener at all may be left for the event, so nothing else in this set-up may
        // subscribe to it either.
        Assert.False(Bus.HasListener(VxEvents.KILL_EVENT));
    }
}
