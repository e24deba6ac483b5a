namespace Cubewarden.Progression;

/// <summary>
/// The "double" tick box of the check-in and of the task window: its value is a save slot of its
/// type, a tap flips it, and a change refreshes the tick and raises <see cref="onValueChange"/>.
/// </summary>
public sealed class UIDoubleGou : Component
{
    public enum GouType { CheckIn = 0, Task = 1, Achievement = 2 }

    public GouType m_gouType;
    public Button? gouButton;
    /// <summary>The tick mark.</summary>
    public SceneObject? gouObject;
    public UiEvent? onValueChange = new();

    readonly Action onClick;

    public UIDoubleGou() => onClick = ClickGouButton;

    BoolSlot? Slot => m_gouType switch
    {
        GouType.CheckIn => SaveData.CHECKIN_DOUBLE_GOU,
        GouType.Task => SaveData.TASK_DOUBLE_GOU,
        GouType.Achievement => SaveData.ACHIEVEMENT_DOUBLE_GOU,
        _ => null,
    };

    /// <summary>The box's save slot; a change refreshes the tick and tells the listeners.</summary>
    public bool SaveValue
    {
        get => Slot?.VALUE ?? false;
        set
        {
            var slot = Slot;
            if (slot is null) return;
            bool old = slot.VALUE;
            slot.VALUE = value;
            if (old == value || onValueChange is null) return;
            RefreshUI();
            onValueChange.Invoke();
        }
    }

    protected override void Awake() => gouButton?.Clicked.AddListener(onClick);

    protected override void Start() => onValueChange?.Invoke();

    protected override void OnEnable() => RefreshUI();

    protected override void OnDestroy() => gouButton?.Clicked.RemoveListener(onClick);

    public void RefreshUI()
    {
        if (gouObject.Exists()) gouObject!.SetActive(SaveValue);
    }

    public void ClickGouButton()
    {
        bool value = SaveValue;
        Log.Info("UIDoubleGou.ClickGouButton SaveValue = " + (value ? "True" : "False"));
        SaveValue = !value;
    }
}
