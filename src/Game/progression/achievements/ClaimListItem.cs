using System.Globalization;
using ovirex.achievement;

namespace Cubewarden.Progression;

/// <summary>
/// What a daily-task row and an achievement row share: the progress bar, the award (gold, or
/// gems when there is no gold), the reward button with its caption and its advertisement icon.
/// </summary>
public abstract class ClaimListItem : Component
{
    public Image? progressBar;
    public TextLabel? progressBarText;
    public SceneObject? coinBonusView;
    public SceneObject? gemBonusView;
    public Button? rewardButton;
    public TextLabel? valueLabel;
    public TextLabel? descLabel;
    public TextLabel? buttonText;
    public SceneObject? videoImage;

    /// <summary>The task or achievement shown, if any.</summary>
    public abstract ClaimEntry? Entry { get; }

    protected abstract BoolSlot DoubleBox { get; }

    /// <summary>A claim now plays an advertisement: the box is ticked, or only the video claim is left.</summary>
    public bool ShowVideo
    {
        get
        {
            if (DoubleBox.VALUE) return true;
            var e = Entry;
            return e is not null && e.rewarded && !e.videoRewarded;
        }
    }

    /// <summary>The advertisement icon or the caption, and the award of the next claim.</summary>
    public void RefreshState()
    {
        bool video = ShowVideo;
        videoImage?.SetActive(video);
        buttonText?.GameObject.SetActive(!video);
        var e = Entry;
        if (e is null) return;
        int gold = e.GetAwardGold();
        bool gems = gold <= 0;
        gemBonusView?.SetActive(gems);
        coinBonusView?.SetActive(!gems);
        if (valueLabel is not null)
            valueLabel.Text = gems
                ? "x" + VxUtils.ConvertIntToString(e.GetAwardGem(), 2)
                : "x" + gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The bar and its text: progress over the current target. The counters go on past the target
    /// (a level 45 cube for "a level 5 cube"), but a row shows at most its target: "5/5", a full bar.
    /// </summary>
    protected void ShowProgress(long progress, long max)
    {
        long shown = Math.Clamp(progress, 0, Math.Max(max, 0));
        if (progressBar is not null) progressBar.FillAmount = max > 0 ? (float)((double)shown / max) : 1f;
        if (progressBarText is not null)
            progressBarText.Text = shown.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The reward button: shown or hidden, clickable or not, with its caption.</summary>
    protected static void ShowButton(Button? button, TextLabel? caption, bool shown, bool clickable, string text)
    {
        if (button is null) return;
        button.GameObject.SetActive(shown);
        if (!shown) return;
        button.Interactable = clickable;
        if (caption is not null) caption.Text = text;
    }

    /// <summary>The definition's description with the target in place of "{0}" (its row for one when the target is 1); a text that is no format shows as it is.</summary>
    protected static string Describe(AchievementDef def, long max)
    {
        string format = ScriptLocalization.ForCount(def.desc_fmt, max);
        try { return string.Format(CultureInfo.InvariantCulture, format, max); }
        catch (FormatException) { return format; }
    }
}

/// <summary>One of the three daily-task rows.</summary>
public sealed class TaskListItem : ClaimListItem
{
    public ovirex.achievement.Task? task;

    public override ClaimEntry? Entry => task;
    protected override BoolSlot DoubleBox => SaveData.TASK_DOUBLE_GOU;

    public void Refresh()
    {
        var t = task;
        if (t is null) return;
        ShowButton(rewardButton, buttonText, t.accomplished, t.CanReward, t.CanReward ? ScriptLocalization.Collect : ScriptLocalization.Finished);
        long max = t.GetMaxProgress();
        ShowProgress(t.progressNum, max);
        RefreshState();
        if (descLabel is not null) descLabel.Text = Describe(t.taskDef, max);
    }
}

/// <summary>One achievement row of the list.</summary>
public sealed class AchieveListItem : ClaimListItem
{
    public Achievement? achievement;

    public override ClaimEntry? Entry => achievement;
    protected override BoolSlot DoubleBox => SaveData.ACHIEVEMENT_DOUBLE_GOU;

    public void Refresh()
    {
        var ac = achievement;
        if (ac is null) return;
        var caption = rewardButton?.Transform.Find("Text")?.GameObject.GetComponent<TextLabel>();
        bool finished = ac.accomplished && !ac.CanReward && ac.IsMaxLevel();
        ShowButton(rewardButton, caption, ac.accomplished && (ac.CanReward || finished), ac.CanReward,
            ac.CanReward ? ScriptLocalization.Collect : ScriptLocalization.Finished);
        long max = ac.GetMaxProgress();
        ShowProgress(ac.progressNum, max);
        RefreshState();
        if (descLabel is null) return;
        descLabel.RichTextEnabled = true;
        string text = Describe(ac.acDef, max);
        if (ac.acDef.maxPhase != 1)
            text = string.Format(CultureInfo.InvariantCulture, "{0} {1}-{2}", text, ScriptLocalization.Step, ac.phase);
        descLabel.Text = text;
    }
}

/// <summary>Marks the HUD's task and achievement button.</summary>
public sealed class UIAchievementButton : Component
{
}
