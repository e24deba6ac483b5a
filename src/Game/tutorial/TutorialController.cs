namespace Cubewarden.Tutorial;

/// <summary>
/// The guided first-play tutorial. Until it is in the boot scene the start-up takes the mission road
/// (no instance), and the side tutorials are not offered.
/// </summary>
public sealed class TutorialController : Component
{
    public static TutorialController? Instance { get; private set; }

    static TutorialController() => StaticState.Register(static () => Instance = null);

    public bool TutorialEnabled { get; set; } = true;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnGameSceneLoaded() { }

    public static void TryStartTaskTutor() { }

    public static void TryStartCheckInTutor() { }
}
