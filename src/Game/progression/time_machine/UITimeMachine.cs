using System.Globalization;

namespace Cubewarden.Progression;

/// <summary>
/// The time-machine window: how many boss cards wait to be carried into the next world, the
/// level the next leap needs, and the leap button, live once the mission level has passed it.
/// A tap asks for confirmation and then opens the leap window.
/// </summary>
public sealed class UITimeMachine : Component
{
    /// <summary>The tutorial phase whose pointer stands on the leap button.</summary>
    public const int TutorialTimeMachinePhase = 1000;
    public const float DisabledAlpha = 0.25f;
    public const string SOUND_CLICK = "Click";

    public Button? leaptThroughTimeButton;
    public TextLabel? leaptDescriptionLabel;
    public TextLabel? cardAmountLabel;
    public TextLabel? descriptionLabel;
    /// <summary>The scroll view that holds the leap button.</summary>
    public ScrollView? scrollView;

    readonly Action onLeap;

    public UITimeMachine() => onLeap = OnClickLeap;

    static int NextLeapLevel => GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);

    static bool InTutorialStep => ITutorialGuide.Current.StartedPhase == TutorialTimeMachinePhase;

    protected override void OnEnable()
    {
        leaptThroughTimeButton?.Clicked.AddListener(onLeap);
        FlushCardAmountLabel();
        if (InTutorialStep && scrollView is not null)
        {
            // The tutorial's pointer stays on the button only while the list stands still at its bottom.
            scrollView.StopMovement();
            scrollView.VerticalNormalizedPosition = 0;
            scrollView.Vertical = false;
        }
    }

    protected override void OnDisable() => leaptThroughTimeButton?.Clicked.RemoveListener(onLeap);

    /// <summary>The leap's description, naming the first level of the next world.</summary>
    public static string GetParallelWorldDescription() =>
        ScriptLocalization.ParallelWorldDescription.Replace("|level|", ((long)NextLeapLevel + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The boss cards waiting: the stored unopened ones less those still flying to the HUD (they
    /// are stored already but not counted yet).
    /// </summary>
    public static int CarriedCardCount()
    {
        long count = 0;
        var table = DataManager.Instance?.CardsData ?? GameTables.CardsData;
        foreach (var row in table.m_Data) count += SaveData.CARD.LOAD(row.type, row.quality, false);
        var flying = GameManager.Card3DContainer;
        if (flying.Exists()) count -= flying!.Children.Count;
        return (int)Math.Clamp(count, 0, int.MaxValue);
    }

    public void FlushCardAmountLabel()
    {
        int cards = CarriedCardCount();
        string amount = cards.ToString(CultureInfo.InvariantCulture);
        if (cardAmountLabel is not null) cardAmountLabel.Text = "x" + amount;
        if (descriptionLabel is not null) descriptionLabel.Text = ScriptLocalization.ForCount(nameof(ScriptLocalization.CurrentBackCardsDescription), cards).Replace("|CardAmount|", amount);

        int next = NextLeapLevel;
        bool open = next < SaveData.MISSION_LEVEL.VALUE;
        if (leaptThroughTimeButton is not null)
        {
            leaptThroughTimeButton.Interactable = open;
            var group = leaptThroughTimeButton.GetComponent<CanvasGroup>();
            if (group is not null) group.Alpha = open ? 1f : DisabledAlpha;
        }
        if (leaptDescriptionLabel is not null)
            leaptDescriptionLabel.Text = open
                ? GetParallelWorldDescription()
                : ScriptLocalization.ParallelWorldDescription_disable.Replace("|level|", next.ToString(CultureInfo.InvariantCulture));
    }

    void OnClickLeap()
    {
        if (InTutorialStep)
        {
            if (scrollView is not null) scrollView.Vertical = true;
            ITutorialGuide.Current.DoTimeMachine();
        }
        else
        {
            UICaller.SHOW_TIP(UICaller.TipType.waitForConfirm, GetParallelWorldDescription(), UICaller.SHOW_LEAPT_THROUGH_TIME, null, "");
        }
        GameAudio.PlaySound(SOUND_CLICK);
    }
}
