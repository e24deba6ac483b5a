/*
 * Boots the game headless and drives the window of daily tasks and achievements with real taps,
 * comparing what the rows show with the saved gems and gold. A test seeds the save or completes an
 * entry in memory first, then opens the window, taps a reward button and closes the tip that the
 * claim raises before it taps again. Opening ticks both double-reward boxes: in that state one
 * claim pays twice the award, while with the box unticked the same sum comes in two separate
 * claims. Achievement rows are looked up among the list's shown items only, so a row must be in
 * sight before it can be read or tapped.
 */
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Progression;
using ovirex.achievement;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

public class TaskWindowTests
{
    /// <summary>
    /// Looked up at each use, so a test reads the controller of the run it has just booted; call it
    /// only once that run exists.
    /// </summary>
    static AchievementController Controller => AchievementController.Instance!;

    /// <summary>
    /// Complete the entries before this call, since the tests read the rows straight after it
    /// without asking for a refresh.
    /// </summary>
    static UITaskAndAchieve Open(ProgressionRun run)
    {
        run.UI.Show("TaskAndAchieve", "FullWindow");
        run.Settle();
        return run.Window<UITaskAndAchieve>("TaskAndAchieve", "FullWindow");
    }

    /// <summary>
    /// Sets the fields directly instead of playing for the progress. Both are needed to keep the
    /// bar and the finished flag in step, and for an achievement the maximum is the one of its
    /// present phase.
    /// </summary>
    static void Accomplish(ClaimEntry e)
    {
        e.progressNum = e.GetMaxProgress();
        e.accomplished = true;
    }

    /// <summary>A claim's tip covers the window; the player closes it before the next tap.</summary>
    static void CloseTip(ProgressionRun run)
    {
        // A claim that raised no tip fails here, not at some later tap.
        Assert.True(run.Visible("ConfirmTip", "Tip"));
        run.Tap(run.Window<UIConfirmTip>("ConfirmTip", "Tip").confirmButton!);
        run.Settle();
    }

    /// <summary>Brings an achievement's row into sight and taps its reward button.</summary>
    static AchieveListItem ClaimRow(ProgressionRun run, UITaskAndAchieve window, List<Achievement> listed, Achievement ac)
    {
        // The position in the given list is used as the row's position in the window, so the list
        // must hold the visible achievements alone, in the controller's sorted order.
        window.listView!.JumpTo(listed.IndexOf(ac));
        // The list gets two frames to put the row in place before it is looked up and tapped.
        run.Host.StepFrames(2);
        var row = ShownRow(window, ac);
        run.Tap(row.rewardButton!);
        return row;
    }

    static string Caption(ClaimListItem row) => row.rewardButton!.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>Drags the achievement list up, a finger's stroke at a time, until the row of the achievement shows whole.</summary>
    internal static AchieveListItem DragIntoView(ProgressionRun run, UITaskAndAchieve window, Achievement ac)
    {
        // The view's box is measured once, in the same space as the rows and the drag points,
        // because only the content moves under the strokes.
        var view = RectTransform.Of(window.listView!.GameObject);
        Assert.True(view.TryGetLayout(out var r, out var m));
        var box = r.Transformed(m);
        for (int stroke = 0; stroke < 20; stroke++)
        {
            // Null until the list has scrolled far enough to show a row for this achievement.
            var row = window.listView.ShownItems.Select(i => i.GetComponent<AchieveListItem>()!).SingleOrDefault(x => x.achievement == ac);
            // Both edges must lie inside the box; a row cut off at the top or bottom leads to
            // another stroke.
            if (row is not null && RectTransform.Of(row.GameObject).TryGetLayout(out var rr, out var rm)
                && rr.Transformed(rm).YMin >= box.YMin && rr.Transformed(rm).YMax <= box.YMax) return row;
            // A stroke runs from 30% to 55% of the view's height. On a view 400 high that is from
            // 120 to 220, so the finger moves 100 and twenty strokes cover about five views.
            run.Host.Drag(new System.Numerics.Vector2(box.Center.X, box.YMin + box.Height * 0.3f), new System.Numerics.Vector2(box.Center.X, box.YMin + box.Height * 0.55f), 12);
            // Gives the list time to come to rest, so the next pass measures a row that no longer
            // moves.
            run.Host.RunSeconds(0.6f);
        }
        throw new Xunit.Sdk.XunitException($"the row of achievement {ac.acDef.id} never came into view");
    }

    /// <summary>
    /// Single throws when the row is out of sight, so scroll to it first.
    /// </summary>
    static AchieveListItem ShownRow(UITaskAndAchieve window, Achievement ac) =>
        window.listView!.ShownItems.Select(i => i.GetComponent<AchieveListItem>()!).Single(r => r.achievement == ac);

    [Fact]
    public void OpeningTicksBothBoxesAndAClaimThenPaysDoubleThroughTheAdvertisement()
    {
        using var run = new ProgressionRun();
        // Daily tasks and their rows share an order: index 0 here is the first row below.
        var task = Controller.GetDailyTaskes()[0];
        Accomplish(task);
        var window = Open(run);
        Assert.True(SaveData.TASK_DOUBLE_GOU.VALUE);
        Assert.True(SaveData.ACHIEVEMENT_DOUBLE_GOU.VALUE);
        var row = window.taskListItems[0];
        Assert.True(row.videoImage!.ActiveSelf);
        Assert.False(row.buttonText!.GameObject.ActiveSelf);
        int award = task.taskDef.gemAward * 2;
        Assert.Equal("x" + award, row.valueLabel!.Text);

        int gems = SaveData.GEM.VALUE;
        var tips = new List<UICaller.ShownTip>();
        // Hooked up after the window has opened, so the list holds only tips raised from the claim
        // on.
        UICaller.tipShown = tips.Add;
        run.Tap(row.rewardButton!);
        Assert.Equal(gems + award, SaveData.GEM.VALUE);
        // The doubled claim uses up the plain and the advertisement's claim at once, which is why
        // the button goes dead after one tap.
        Assert.True(task.rewarded && task.videoRewarded);
        Assert.False(row.rewardButton!.Interactable);
        Assert.Equal("Done", Caption(row));
        var tip = Assert.Single(tips);
        Assert.Equal((UICaller.TipType.collectGem, "+" + award), (tip.Type, tip.CollectAmount));

        CloseTip(run);
        // Tapping the spent button again must leave the gems as they were.
        run.Tap(row.rewardButton);
        Assert.Equal(gems + award, SaveData.GEM.VALUE);
    }

    /// <summary>
    /// The scale is the number of leaps plus one. With an award of 5 and two leaps, each claim pays
    /// 15 and both together 30.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void WithTheBoxUntickedATaskPaysSingleTwiceScaledByTheLeaps(int leaps, int scale)
    {
        using var run = new ProgressionRun(_ => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps);
        var task = Controller.GetDailyTaskes()[0];
        Accomplish(task);
        var window = Open(run);
        // Opening ticked the box, so this one tap unticks it.
        run.Tap(window.taskDoubleGou!.gouButton!);
        Assert.False(SaveData.TASK_DOUBLE_GOU.VALUE);
        var row = window.taskListItems[0];
        Assert.Equal("Collect", Caption(row));
        int award = task.taskDef.gemAward * scale;

        int gems = SaveData.GEM.VALUE;
        run.Tap(row.rewardButton!);
        Assert.Equal(gems + award, SaveData.GEM.VALUE);
        Assert.True(row.rewardButton!.Interactable);
        Assert.True(row.videoImage!.ActiveSelf); // the second claim plays an advertisement

        CloseTip(run);
        run.Tap(row.rewardButton);
        Assert.Equal(gems + 2 * award, SaveData.GEM.VALUE);
        Assert.False(row.rewardButton.Interactable);
        Assert.Equal("Done", Caption(row));
    }

    [Fact]
    public void TheAwardShownIsGoldWhenThereIsGoldAndAClaimPaysBoth()
    {
        using var run = new ProgressionRun();
        var task = Controller.GetDailyTaskes()[1];
        // Set before the window opens, so the row is filled with a gold award: 300 doubled shows
        // as x600.
        task.taskDef.goldAward = 300;
        Accomplish(task);
        // The first visible achievement is taken because its row is in sight without scrolling, as
        // ShownRow requires.
        var ac = Controller.GetSortedAchievements().First(a => !a.invisible);
        Accomplish(ac);
        var window = Open(run);
        var taskRow = window.taskListItems[1];
        Assert.True(taskRow.coinBonusView!.ActiveSelf);
        Assert.False(taskRow.gemBonusView!.ActiveSelf);
        Assert.Equal("x600", taskRow.valueLabel!.Text);
        var acRow = ShownRow(window, ac);
        Assert.True(acRow.gemBonusView!.ActiveSelf);
        Assert.Equal("x" + ac.acDef.gemAward * 2, acRow.valueLabel!.Text);

        uint gold = SaveData.GOLD.GetGold();
        int gems = SaveData.GEM.VALUE;
        run.Tap(taskRow.rewardButton!);
        Assert.Equal(gold + 600, SaveData.GOLD.GetGold());
        // The row shows gold alone, yet the claim pays the doubled gems as well.
        Assert.Equal(gems + task.taskDef.gemAward * 2, SaveData.GEM.VALUE);
    }

    [Fact]
    public void AnAchievementClaimMovesToTheNextPhaseAndTheListScrollsToTheFirstFinishedOne()
    {
        const int killBosses = 3, killMonsters = 1; // 8 phases; unlimited phases
        // Stored before the boot so the controller starts this achievement on its eighth and last
        // phase.
        using var run = new ProgressionRun(_ => SaveData.SetAchievementPhase(killBosses, 8));
        var listed = Controller.GetSortedAchievements().Where(a => !a.invisible).ToList();
        var single = listed.Single(a => a.acDef.id == killBosses);
        Assert.True(single.IsMaxLevel());
        Accomplish(single);
        var phased = listed.Single(a => a.acDef.id == killMonsters);
        Accomplish(phased);
        var window = Open(run);
        // Unticks the achievements' box, so that each phase takes a plain claim and then the
        // advertisement's.
        run.Tap(window.achieveDoubleGou!.gouButton!);

        ClaimRow(run, window, listed, single); // plain claim
        CloseTip(run);
        var row = ClaimRow(run, window, listed, single); // the advertisement's claim: the last phase is finished
        Assert.True(single.rewarded && single.videoRewarded);
        Assert.Equal("Done", Caption(row));
        Assert.False(row.rewardButton!.Interactable);
        run.Host.StepFrames(2);
        int index = listed.IndexOf(single);
        // The space after the index keeps 1 from matching a line about 12.
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Scroll to: " + index + " "));
        Assert.NotNull(window.listView!.GetShownItemByIndex(index));

        CloseTip(run);
        ClaimRow(run, window, listed, phased);
        CloseTip(run);
        var phasedRow = ClaimRow(run, window, listed, phased);
        // The second claim closes the phase, and the entry in memory and the save must agree on
        // the new one.
        Assert.Equal(2, phased.phase);
        Assert.Equal(2, SaveData.GetAchievementPhase(phased.acDef.id));
        Assert.Contains("Step-2", phasedRow.descLabel!.Text);
        Assert.False(phasedRow.rewardButton!.GameObject.ActiveSelf); // counting again
    }

    [Fact]
    public void ProgressPastItsTargetShowsAsTheTargetReachedOnAFullBar()
    {
        // Seeded: a level 9 cube on the board, three bosses beaten, and today's tasks stored with 281 monsters killed.
        const int killBosses = 3, cubeLevel = 7, killMonstersTask = 101;
        // The constants above are definition ids, not amounts. The seeded values all lie past
        // their targets: 281 kills against 200, three bosses against 1, a level 9 cube against 5.
        using var run = new ProgressionRun(e =>
        {
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.MERGE, 0, 9, "yellow");
            SaveData.SetInt(SaveData.KEY_BOSS_KILLS, 3);
            // Stamped with the run's own clock so the stored list counts as today's; the check of
            // the first row's id shows that it was kept.
            SaveData.SetLong(SaveData.IKEY_DAILYTASK_START_DATE, PackedDate.Pack(e.Clock.Now));
            SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_LIST, [killMonstersTask, 103, 106]);
            SaveData.SetIntArray(SaveData.IKEY_CURR_TASK_STATE, [0, 0, 0]);
            SaveData.SetLong(SaveData.IKEY_MONSTER_KILL_DAILY, 281);
        });
        new Touches(run.Host).TapButton("UIB - Task");
        run.Settle();
        var window = run.Window<UITaskAndAchieve>("TaskAndAchieve", "FullWindow");

        var task = window.taskListItems[0];
        Assert.Equal(killMonstersTask, task.task!.taskDef.id);
        Assert.Equal("200/200", task.progressBarText!.Text);
        Assert.Equal(1f, task.progressBar!.FillAmount);
        var listed = Controller.GetSortedAchievements().Where(a => !a.invisible).ToList();
        foreach (var (id, shown) in new[] { (killBosses, "1/1"), (cubeLevel, "5/5") })
        {
            var ac = listed.Single(a => a.acDef.id == id);
            var row = DragIntoView(run, window, ac);
            Assert.Equal(shown, row.progressBarText!.Text);
            Assert.Equal(1f, row.progressBar!.FillAmount);
            Assert.True(row.rewardButton!.GameObject.ActiveSelf);
        }
    }
}
