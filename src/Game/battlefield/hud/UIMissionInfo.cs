using System.Globalization;

namespace Cubewarden.Battlefield;

/// <summary>
/// The HUD strip of mission levels: five labels with the current level in the marked centre,
/// boss levels with a boss icon and other multiples of five with an elite icon. A wave of another
/// level slides it one step; it also holds the button that starts a pending boss level.
/// </summary>
public sealed class UIMissionInfo : Component
{
    public const string IconEliteName = "IconElite";
    public const string IconBossName = "IconBoss";
    public const string MarkName = "Image";
    public const string TextName = "Text";
    public const string ClickSound = "Click";
    /// <summary>The leaving label goes this long after its slide ends.</summary>
    public const float RemoveDelay = 0.05f;

    public RectTransform? container;
    public SceneObject? btBossFightContainer;
    public Button? btBossFight;
    /// <summary>x: the spacing of neighbouring labels.</summary>
    public Vector2 size = new(150, 90);
    public float animationTime = 1f;
    public int itemMaxCount = 5;
    /// <summary>Index of the centre label; the strip starts this many levels below the current one.</summary>
    public int missionLevelOffset = 2;
    public int currentMissionLevel;
    /// <summary>The labels from left to right.</summary>
    public List<RectTransform> itemList = new();

    Action? onBossFight, bossButtonCheck;
    ObjectTemplate? labelTemplate;

    protected override void Awake()
    {
        onBossFight = OnBossFightClicked;
        bossButtonCheck = BossButtonCheck;
    }

    protected override void OnEnable()
    {
        Listen(VxEvents.UI_START_MISSION, OnStartMission);
        Listen(VxEvents.UI_END_MISSION, OnEndMission);
        btBossFight?.Clicked.AddListener(onBossFight!);
    }

    protected override void OnDisable() => btBossFight?.Clicked.RemoveListener(onBossFight!);

    protected override void Start() => ResetAllItems();

    // ---- layout ----

    /// <summary>Where the label at list index <paramref name="index"/> stands: the outer ones 10 units closer in.</summary>
    public Vector2 ItemPosition(int index)
    {
        int d = index - missionLevelOffset;
        float x = size.X * d;
        if (Math.Abs(d) >= 2) x -= 10 * d;
        return new Vector2(x, 0);
    }

    /// <summary>The centre label at full size, each step out 0.1 smaller.</summary>
    public float ItemScale(int index) => 1 - Math.Abs(0.1f * (index - missionLevelOffset));

    // ---- building ----

    /// <summary>Rebuilds the strip around the stored mission level; the boss button waits for its check.</summary>
    public void ResetAllItems()
    {
        if (container is not null)
        {
            var t = container.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i).GameObject;
                Tweens.KillAll(child);
                SceneObject.Destroy(child);
            }
        }
        itemList = new List<RectTransform>();
        currentMissionLevel = SaveData.MISSION_LEVEL.VALUE;
        for (int i = 0; i < itemMaxCount; i++)
        {
            var label = MakeLabel(currentMissionLevel + i - missionLevelOffset);
            if (label is null) continue;
            itemList.Add(label);
            Place(label, i);
            SetMark(label, i == missionLevelOffset);
        }
        btBossFightContainer?.SetActive(false);
        ScheduleBossButtonCheck();
    }

    RectTransform? MakeLabel(int level)
    {
        if (container is null) return null;
        labelTemplate ??= Resources.Load(GameSettings.RES_MISSION_INFO_LABEL);
        if (labelTemplate is null)
        {
            Log.Error("UIMissionInfo: no template \"" + GameSettings.RES_MISSION_INFO_LABEL + "\".");
            return null;
        }
        var obj = labelTemplate.Instantiate(container.Transform);
        var t = obj.Transform;
        var elite = t.Find(IconEliteName)?.GameObject;
        var boss = t.Find(IconBossName)?.GameObject;
        elite?.SetActive(false);
        boss?.SetActive(false);
        t.Find(MarkName)?.GameObject.SetActive(false);
        if (GameSettings.IS_BOSS_MISSION(level)) boss?.SetActive(true);
        else if (level % 5 == 0) elite?.SetActive(true);
        var text = t.Find(TextName)?.GameObject.GetComponent<TextLabel>();
        if (text is not null) text.Text = level.ToString(CultureInfo.InvariantCulture);
        // A level below 1 keeps its place on the strip but shows nothing.
        if (level <= 0) obj.SetActive(false);
        return RectTransform.Of(obj);
    }

    void Place(RectTransform label, int index)
    {
        label.AnchoredPosition = ItemPosition(index);
        label.LocalScale = new Vector3(ItemScale(index));
    }

    static void SetMark(RectTransform label, bool shown) => label.Transform.Find(MarkName)?.GameObject.SetActive(shown);

    // ---- sliding ----

    void OnStartMission(int missionLevel, bool isBossMission)
    {
        // A jump of several levels still moves one step.
        if (missionLevel > currentMissionLevel) StepForward();
        else if (missionLevel < currentMissionLevel) StepBackward();
    }

    void StepForward()
    {
        currentMissionLevel++;
        var entering = MakeLabel(currentMissionLevel + missionLevelOffset);
        if (entering is not null)
        {
            itemList.Add(entering);
            Place(entering, itemList.Count - 1);
        }
        for (int i = 0; i < itemList.Count; i++) Slide(itemList[i], i - 1);
        // The leaving label is taken off the list now, so a step that comes before it is gone
        // still lays the strip out by the right indexes.
        if (itemList.Count > itemMaxCount) RemoveLater(0);
    }

    void StepBackward()
    {
        currentMissionLevel--;
        var entering = MakeLabel(currentMissionLevel - missionLevelOffset);
        if (entering is not null)
        {
            itemList.Insert(0, entering);
            Place(entering, 0);
        }
        for (int i = 0; i < itemList.Count; i++) Slide(itemList[i], i);
        if (itemList.Count > itemMaxCount) RemoveLater(itemList.Count - 1);
    }

    void Slide(RectTransform label, int index)
    {
        Tweens.KillAll(label.GameObject);
        var rt = label;
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, ItemPosition(index), animationTime)
            .SetEase(Ease.InOutBack).SetTarget(rt);
        rt.Transform.TweenScale(ItemScale(index), animationTime).SetEase(Ease.InOutBack);
        SetMark(rt, index == missionLevelOffset);
    }

    void RemoveLater(int index)
    {
        var leaving = itemList[index];
        itemList.RemoveAt(index);
        Tweens.DelayedCall(animationTime + RemoveDelay, () =>
        {
            if (!leaving.Exists()) return;
            Tweens.KillAll(leaving.GameObject);
            SceneObject.Destroy(leaving.GameObject);
        }).SetTarget(this);
    }

    // ---- boss button ----

    void OnEndMission(bool isWin, bool isBossMission) => ScheduleBossButtonCheck();

    void ScheduleBossButtonCheck() => Tweens.DelayedCall(GameSettings.MISSION_INTERVAL, bossButtonCheck!).SetTarget(this);

    /// <summary>Shown only while a boss is pending and the next level is a boss level; a wave start leaves it as it is.</summary>
    void BossButtonCheck() =>
        btBossFightContainer?.SetActive(SaveData.READY_TO_FIGHT_BOSS.VALUE && GameSettings.IS_BOSS_MISSION(SaveData.MISSION_LEVEL.VALUE + 1));

    void OnBossFightClicked()
    {
        if (!SaveData.BOSS_CHALLENGE_CLICKED.VALUE) SaveData.BOSS_CHALLENGE_CLICKED.VALUE = true;
        btBossFightContainer?.SetActive(false);
        GameManager.MissionManager?.BossFight();
        GameAudio.PlaySound(ClickSound);
    }
}
