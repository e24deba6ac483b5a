using System.Globalization;
using ovirex.achievement;
using Task = ovirex.achievement.Task;

namespace Cubewarden.Battlefield;

/// <summary>
/// The HUD's gem counter. It also owns the button of the task and achievement window ("UIB - Task"),
/// shown once the task tutorial has run or while it runs, and that button's badge, which wobbles while a task or an
/// achievement waits to be claimed. A counter without the button shows only the gems.
/// </summary>
public sealed class UIGem : Component
{
    public const string TaskButtonPath = "UIB - Task";
    public const string TaskTipPath = "UIB - Task/NewIcon";
    public const float CountSeconds = 2f;

    public TextLabel? gemLabel;
    public Tween amountTween;
    public Transform? taskTip;
    public Transform? taskBtn;

    Action<int>? writeLabel;
    Action? openTasks;
    Button? taskButton;
    int shown;

    protected override void Awake()
    {
        writeLabel = WriteLabel;
        taskTip = Transform.Find(TaskTipPath);
        taskBtn = Transform.Find(TaskButtonPath);
        taskButton = taskBtn?.GameObject.GetComponent<Button>();
        openTasks = OpenTasks;
        taskTip?.GameObject.SetActive(false);
        taskBtn?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (taskTip is not null) RefreshTaskTip();
        if (taskBtn is not null && TaskTutorialReached()) taskBtn.GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        // A count left running while the counter was off would pull the label back down.
        amountTween.Kill();
        WriteLabel(SaveData.GEM.VALUE);
        Listen(VxEvents.UI_UPDATE_GEM_AMOUNT, OnUpdateGemAmount);
        taskButton?.Clicked.AddListener(openTasks!);
        if (taskTip is null) return;
        Listen(VxEvents.ACHIEVEMENT_SIGNAL, OnAchievementSignal);
        Listen(VxEvents.ACHIEVEMENT_STATE, OnAchievementState);
        Listen(VxEvents.DAILY_TASK_STATE, OnTaskState);
    }

    protected override void OnDisable() => taskButton?.Clicked.RemoveListener(openTasks!);

    protected override void OnDestroy() => amountTween.Kill();

    /// <summary>The task button opens the task and achievement window.</summary>
    void OpenTasks()
    {
        var framework = WindowFramework.Of(GameObject.Engine);
        if (framework is null) return;
        framework.Show(WindowNames.TaskAndAchieve, UICaller.categoryFullWindow);
        AudioService.Of(GameObject.Engine)?.PlaySound("Click");
    }

    static bool TaskTutorialReached() => SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0) > 0 || ITutorialGuide.Current.TaskTutorStarted;

    // ---- gems ----

    /// <summary>The label always goes to the stored amount; the numbers sent with the signal are not used.</summary>
    void OnUpdateGemAmount(bool useAnimation, int delta, int currNum)
    {
        int target = SaveData.GEM.VALUE;
        if (!useAnimation)
        {
            amountTween.Kill();
            WriteLabel(target);
            return;
        }
        amountTween.Kill();
        amountTween = Tweens.Value(ShownAmount(target), target, CountSeconds, writeLabel!)
            .SetEase(Ease.OutSine).SetRealTime().SetTarget(this);
    }

    /// <summary>The number the label shows; a label that does not read as one counts from the stored amount.</summary>
    int ShownAmount(int fallback)
    {
        var text = gemLabel?.Text;
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;
    }

    void WriteLabel(int amount)
    {
        if (gemLabel is null) return;
        // Steps of the count that land on the same integer leave the text alone.
        if (amount == shown && gemLabel.Text.Length > 0) return;
        shown = amount;
        gemLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    // ---- task badge ----

    void OnAchievementSignal(string what)
    {
        switch (what)
        {
            case "init":
            case "reward":
                RefreshTaskTip();
                break;
            case "showbtn":
                taskBtn?.GameObject.SetActive(true);
                break;
        }
    }

    void OnAchievementState(Achievement achievement, string state)
    {
        if (state == "accomplish") RefreshTaskTip();
    }

    void OnTaskState(Task task, string state)
    {
        if (state == "accomplish") RefreshTaskTip();
    }

    /// <summary>Shows the wobbling badge while a claim waits, hides it otherwise.</summary>
    public void RefreshTaskTip()
    {
        if (taskTip is null) return;
        var controller = AchievementController.Instance;
        int waiting = controller is null ? 0 : controller.CountAccomplished();
        if (waiting > 0) BadgeWobble.Start(taskTip);
        else BadgeWobble.Stop(taskTip);
    }
}
