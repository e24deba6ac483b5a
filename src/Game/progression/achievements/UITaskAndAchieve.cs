/*
 * Opening the window binds the daily tasks and the visible achievements to rows, then schedules a
 * short delayed scroll of the achievement list. A click on a reward button either claims directly
 * or first plays an advertisement, and both paths end in the controller, whose result decides
 * whether the row is redrawn and the payout reported. The double boxes only trigger a redraw of
 * awards and icons through their change listeners, which are attached while the window is enabled.
 * While the task tutorial runs, filling the task rows also points the guide at a reward button,
 * and a task claim ends the tutorial. The scrolls share one tween handle, so a pending one must be
 * killed before another takes its place.
 */
using System.Globalization;
using Brastel;
using ovirex.achievement;
using ovirex.sdk;

namespace Cubewarden.Progression;

/// <summary>
/// The task and achievement window: the three daily tasks and every visible achievement with
/// their progress and awards. A claim pays at once (plain claim) or through a rewarded
/// advertisement (video claim, doubled while the matching box is ticked); the controller books
/// and pays it, the window shows the tips and reports it. The achievements are a recycled list.
/// </summary>
public sealed class UITaskAndAchieve : Component
{
    public const string TASK_LIST = "TaskList";
    public const string ACHIEVE_ROW_TEMPLATE = "AchieveListItem";
    /// <summary>
    /// Upper bound on the task rows in use: with five row objects and four tasks, rows 0 to 2 are
    /// bound and the last two are hidden.
    /// </summary>
    public const int TaskRowCount = 3;
    public const int TaskAdPosition = 15;
    public const int AchievementAdPosition = 16;
    public const string RELAY_DOUBLE_TASK = "double_task_reward";
    public const string RELAY_DOUBLE_ACHIEVEMENT = "double_achievement_reward";
    /// <summary>
    /// The coin types and the two method texts go to the analytics calls as they are; the player's
    /// tips take their text from the localisation instead.
    /// </summary>
    public const string COIN_TYPE_GOLD = "金币";
    public const string COIN_TYPE_GEM = "钻石";
    public const string METHOD_TASK = "每日任务奖励";
    public const string METHOD_ACHIEVEMENT = "成就奖励";
    public const string GUIDE_TASK = "成就任务";
    public const string TASK_BONUS_ANCHOR = "task-bonus";
    public const string SOUND_GET_GEM = "GetGem";
    const float OpenScrollDelay = 0.01f;
    const float ClaimScrollDelay = 0.001f;
    const float TutorialMaskDelay = 0.1f;

    /// <summary>The achievement row template's name in <see cref="listView"/>.</summary>
    public string prefabAchieveListItem = ACHIEVE_ROW_TEMPLATE;
    public string? prefabTaskListItem;
    public RecycledListView? listView;
    public RectTransform? contentPanel;
    public UIDoubleGou? taskDoubleGou;
    public UIDoubleGou? achieveDoubleGou;
    public SceneObject? taskListView;
    public readonly List<TaskListItem> taskListItems = new();
    /// <summary>The listed achievements at the last opening, in list order (rows are made for those in sight).</summary>
    public readonly List<Achievement> mAchievements = new();
    /// <summary>
    /// Handle of the pending scroll. It is killed before another is scheduled, before a jump to a
    /// row and on destruction, so an outdated scroll cannot fire later.
    /// </summary>
    public Tween scrollTween;

    /// <summary>
    /// Kept in fields so that enabling and disabling hand the same delegates to the double boxes,
    /// and each listener added is the one removed.
    /// </summary>
    readonly Action onTaskGouChange, onAchieveGouChange;
    readonly Func<RecycledListView, int, SceneObject?> makeRow;

    public UITaskAndAchieve()
    {
        onTaskGouChange = OnTaskGouChange;
        onAchieveGouChange = OnAchieveGouChange;
        makeRow = MakeAchievementRow;
    }

    static AchievementController? Controller => AchievementController.Instance;
    ITutorialGuide Guide => ITutorialGuide.Of(GameObject.Engine);

    /// <summary>
    /// Fills only what is not set yet. The task list is looked up by name as a direct path first
    /// and in the whole subtree after that; inactive rows are included because unused rows are
    /// switched off and would otherwise be missed.
    /// </summary>
    protected override void Awake()
    {
        taskListView ??= Transform.Find(TASK_LIST)?.GameObject ?? FindDeep(Transform, TASK_LIST);
        if (taskListItems.Count == 0 && taskListView is not null)
            taskListItems.AddRange(taskListView.GetComponentsInChildren<TaskListItem>(includeInactive: true));
        contentPanel ??= listView?.ScrollView?.Content;
    }

    static SceneObject? FindDeep(Transform root, string name)
    {
        foreach (var t in root.SelfAndDescendants())
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }

    protected override void OnEnable()
    {
        // With a guide present whose task tutorial has not started, both boxes are ticked. This
        // comes before the rows are filled and before the listeners are attached below.
        if (Guide.IsPresent && !Guide.TaskTutorStarted)
        {
            if (taskDoubleGou is not null) taskDoubleGou.SaveValue = true;
            if (achieveDoubleGou is not null) achieveDoubleGou.SaveValue = true;
        }
        FillTaskRows();
        FillAchievementRows();
        scrollTween.Kill();
        scrollTween = Tweens.DelayedCall(OpenScrollDelay, DelayedScroll, realTime: true).SetTarget(this);
        taskDoubleGou?.onValueChange?.AddListener(onTaskGouChange);
        achieveDoubleGou?.onValueChange?.AddListener(onAchieveGouChange);
    }

    protected override void OnDisable()
    {
        taskDoubleGou?.onValueChange?.RemoveListener(onTaskGouChange);
        achieveDoubleGou?.onValueChange?.RemoveListener(onAchieveGouChange);
    }

    protected override void OnDestroy() => scrollTween.Kill();

    /// <summary>
    /// A changed box alters only the award and the icon, so RefreshState is enough here; progress
    /// and button listeners stay as they are.
    /// </summary>
    public void OnTaskGouChange()
    {
        for (int i = 0; i < taskListItems.Count; i++) taskListItems[i].RefreshState();
    }

    /// <summary>
    /// Touches only the rows the list currently shows. The others read the box when
    /// MakeAchievementRow binds them.
    /// </summary>
    public void OnAchieveGouChange()
    {
        var shown = listView?.ShownItems;
        if (shown is null) return;
        for (int i = 0; i < shown.Count; i++) shown[i].GetComponent<AchieveListItem>()?.RefreshState();
    }

    // ---- rows ----

    void FillTaskRows()
    {
        var tasks = Controller?.GetDailyTaskes();
        for (int i = 0; i < taskListItems.Count; i++)
        {
            var row = taskListItems[i];
            if (i < TaskRowCount && tasks is not null && i < tasks.Count)
            {
                row.task = tasks[i];
                row.GameObject.SetActive(true);
                RefreshTaskItem(row);
            }
            else
            {
                // Clearing the task keeps the hidden row out of the tutorial's search and makes
                // its state refresh stop before the award.
                row.task = null;
                row.GameObject.SetActive(false);
            }
        }
        OnTaskGouChange();
        if (Guide.TaskTutorStarted) PointAtFirstTaskReward();
    }

    /// <summary>
    /// Looks for the first task that is accomplished with its plain claim still open. If there is
    /// none, nothing can be pointed at, so the tutorial is finished and button clicks are enabled
    /// again at once; otherwise they are enabled together with the mask, after the delay.
    /// </summary>
    void PointAtFirstTaskReward()
    {
        var guide = Guide;
        guide.EnableCanvas(false);
        TaskListItem? first = null;
        for (int i = 0; i < taskListItems.Count && first is null; i++)
            if (taskListItems[i].task is { accomplished: true, rewarded: false }) first = taskListItems[i];
        var framework = WindowFramework.Of(Engine.Current);
        if (first is null)
        {
            FinishTaskTutorial();
            framework?.EnableAllButtonClicks(true);
            return;
        }
        // The anchor goes on the reward button of the row pointed at, whichever row that is.
        for (int i = 0; i < taskListItems.Count; i++)
            if (taskListItems[i].rewardButton is { } button) guide.ClearAnchor(button.GameObject, TASK_BONUS_ANCHOR);
        if (first.rewardButton is { } reward) guide.PlaceAnchor(reward.GameObject, TASK_BONUS_ANCHOR);
        Tweens.DelayedCall(TutorialMaskDelay, () =>
        {
            WindowFramework.Of(Engine.Current)?.EnableAllButtonClicks(true);
            Guide.ActiveMask(TASK_BONUS_ANCHOR, false);
        }, realTime: true).SetTarget(this);
    }

    void FillAchievementRows()
    {
        // The list must be complete before Initialize, because the row callback looks achievements
        // up in it by index. Its order then stays fixed until the next opening, even when claims
        // change the state of an entry.
        mAchievements.Clear();
        var sorted = Controller?.GetSortedAchievements();
        if (sorted is not null)
            foreach (var ac in sorted)
                if (!ac.invisible) mAchievements.Add(ac);
        listView?.Initialize(mAchievements.Count, makeRow);
        OnAchieveGouChange();
    }

    SceneObject? MakeAchievementRow(RecycledListView view, int index)
    {
        var obj = view.NewListItem(prefabAchieveListItem);
        var row = obj?.GetComponent<AchieveListItem>();
        // An index past the end returns the row object unbound rather than failing; a template
        // without the row component does the same.
        if (row is null || index >= mAchievements.Count) return obj;
        row.achievement = mAchievements[index];
        RefreshAchieveItem(row);
        return obj;
    }

    void RefreshTaskItem(TaskListItem row)
    {
        row.Refresh();
        if (row.rewardButton is null) return;
        // A row is refreshed again after a claim, and list rows can be bound more than once.
        // Without removing the old listener, one click would run the claim several times.
        row.rewardButton.Clicked.RemoveAllListeners();
        row.rewardButton.Clicked.AddListener(() => OnClickTask(row));
    }

    void RefreshAchieveItem(AchieveListItem row)
    {
        row.Refresh();
        if (row.rewardButton is null) return;
        row.rewardButton.Clicked.RemoveAllListeners();
        row.rewardButton.Clicked.AddListener(() => OnClickAchievement(row));
    }

    // ---- task claims ----

    void OnClickTask(TaskListItem row)
    {
        var task = row.task;
        if (task is null) return;
        bool box = SaveData.TASK_DOUBLE_GOU.VALUE;
        Log.Info("UITaskAndAchieve.RefreshTaskItem DoubleGou = " + (box ? "True" : "False") + " item.task.rewarded = " + (task.rewarded ? "True" : "False"));
        // Example with a gold award of 100 and no time leaps: unticked and unclaimed, the row
        // offers 100 without an advertisement; ticked, it offers 200 through one; once the plain
        // claim is taken, it offers 100, again through one. An advertisement not watched to its
        // reward claims nothing.
        if (box || task.rewarded)
        {
            SDKManager.CommonLog(RELAY_DOUBLE_TASK);
            SDKManager.ShowAds(TaskAdPosition, watched => { if (watched) ClaimTask(row); });
        }
        else ClaimTask(row);
    }

    void ClaimTask(TaskListItem row)
    {
        scrollTween.Kill();
        var task = row.task;
        var controller = Controller;
        if (task is not null && controller is not null)
        {
            var paid = controller.ClaimTask(task);
            if (paid.Claimed)
            {
                ReportClaim(paid, METHOD_TASK);
                RefreshTaskItem(row);
            }
        }
        // Runs even when the controller paid nothing, so a refused claim cannot leave the player
        // stuck in the tutorial.
        if (Guide.TaskTutorStarted)
        {
            FinishTaskTutorial();
            if (taskDoubleGou is not null) taskDoubleGou.SaveValue = true;
            if (achieveDoubleGou is not null) achieveDoubleGou.SaveValue = true;
        }
        row.RefreshState();
    }

    // ---- achievement claims ----

    void OnClickAchievement(AchieveListItem row)
    {
        var ac = row.achievement;
        if (ac is null) return;
        // The direct path needs both an unticked box and an open plain claim; every other case
        // goes through the advertisement.
        if (!SaveData.ACHIEVEMENT_DOUBLE_GOU.VALUE && !ac.rewarded)
        {
            ClaimAchievement(row);
            return;
        }
        SDKManager.CommonLog(RELAY_DOUBLE_ACHIEVEMENT);
        SDKManager.ShowAds(AchievementAdPosition, watched => { if (watched) ClaimAchievement(row); });
    }

    void ClaimAchievement(AchieveListItem row)
    {
        var ac = row.achievement;
        var controller = Controller;
        if (ac is not null && controller is not null)
        {
            Log.Error(ac.acDef.target);
            var paid = controller.ClaimAchievement(ac);
            if (paid.Claimed)
            {
                // The row is redrawn from the state the controller has just changed, then the
                // scroll is scheduled anew. A refused claim skips this and only gets the state
                // refresh at the end.
                RefreshAchieveItem(row);
                ReportClaim(paid, METHOD_ACHIEVEMENT);
                scrollTween.Kill();
                scrollTween = Tweens.DelayedCall(ClaimScrollDelay, DelayedScroll, realTime: true).SetTarget(this);
            }
        }
        row.RefreshState();
    }

    /// <summary>The tips and analytics of a paid claim (the controller has paid it already).</summary>
    static void ReportClaim(AchievementController.ClaimResult paid, string method)
    {
        // Gold and gems are tested separately, so a claim paying both shows two tips. The balances
        // passed to analytics are read after payment and already include the award.
        if (paid.Gold > 0)
        {
            AnalyticsHelper.TrackAddCoin(COIN_TYPE_GOLD, method, paid.Gold, SaveData.GOLD.GetGold());
            UICaller.SHOW_TIP(UICaller.TipType.collectCoin, ScriptLocalization.CollectBonus, null, null, "+" + VxUtils.ConvertIntToString(paid.Gold, 2));
        }
        if (paid.Gems > 0)
        {
            ShowGemTip(paid.Gems);
            AnalyticsHelper.TrackAddCoin(COIN_TYPE_GEM, method, paid.Gems, SaveData.GEM.VALUE);
        }
    }

    static void ShowGemTip(int gems)
    {
        UICaller.SHOW_TIP(UICaller.TipType.collectGem, ScriptLocalization.CollectBonus, null, null, "+" + VxUtils.ConvertIntToString(gems, 2));
        GameAudio.PlaySound(SOUND_GET_GEM);
    }

    /// <summary>
    /// Reached from a task claim and from an opening with no claimable task. It stores the tutorial
    /// as done, ends it in the guide and lifts the interface pause.
    /// </summary>
    void FinishTaskTutorial()
    {
        AnalyticsHelper.TrackGuide(GUIDE_TASK);
        var guide = Guide;
        guide.EnableCanvas(false);
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        guide.EndTaskTutor();
        GameSettings.GAME_PAUSED_UI = false;
    }

    // ---- scrolling ----

    void DelayedScroll()
    {
        // This tween is the one firing now, so its handle is dropped first; the kill inside
        // GotoNextReward then has no running tween to act on.
        scrollTween = Tween.None;
        GotoNextReward();
    }

    /// <summary>Scrolls to the first achievement with nothing left to claim; false when there is none.</summary>
    public bool GotoNextReward()
    {
        scrollTween.Kill();
        for (int i = 0; i < mAchievements.Count; i++)
        {
            var ac = mAchievements[i];
            if (!ac.accomplished || ac.CanReward) continue;
            // The second number is the row's relative position, for example 0.25 for index 2 of 8.
            // The count cannot be zero inside the loop.
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Scroll to: {0} {1}", i, i / (double)mAchievements.Count));
            ScrollTo(i);
            return true;
        }
        return false;
    }

    /// <summary>Brings a row to the top of the list (as far as the list goes).</summary>
    public void ScrollTo(AchieveListItem item)
    {
        // A row without an achievement, or with one not in the current list, gives -1 and leaves
        // the list where it is.
        var index = item.achievement is { } ac ? mAchievements.IndexOf(ac) : -1;
        if (index >= 0) ScrollTo(index);
    }

    void ScrollTo(int index)
    {
        // Any scrolling still under way is stopped first, so it cannot carry the list away from
        // the row after the jump.
        listView?.ScrollView?.StopMovement();
        listView?.JumpTo(index);
    }

    public void StopAutoScroll() => scrollTween.Kill();
}
