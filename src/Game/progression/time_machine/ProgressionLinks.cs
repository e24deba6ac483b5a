namespace Cubewarden.Progression;

/// <summary>
/// The calls the time machine and the task window make into the guided tutorial, which is not in
/// the game yet: the tutorial sets these when it starts (or they are replaced by direct calls).
/// Unset, no tutorial step is showing. Also the one way progression adds owed cubes.
/// </summary>
public static class ProgressionLinks
{
    static ProgressionLinks() => StaticState.Register(static () =>
    {
        TutorialStartedPhase = null;
        TutorialDoTimeMachine = null;
        TaskTutorStarted = null;
        EndTaskTutor = null;
        TutorialActiveMask = null;
        TutorialEnableCanvas = null;
        TutorialPlaceAnchor = null;
    });

    /// <summary>The tutorial phase whose pointer is showing (1000: the time machine).</summary>
    public static Func<int>? TutorialStartedPhase;
    /// <summary>The tutorial's own leap: advances the tutorial and opens the leap window.</summary>
    public static Action? TutorialDoTimeMachine;
    /// <summary>Whether the daily-task side tutorial is running.</summary>
    public static Func<bool>? TaskTutorStarted;
    /// <summary>Clears the task tutorial's running flag.</summary>
    public static Action? EndTaskTutor;
    /// <summary>The tutorial's mask and finger on a named anchor.</summary>
    public static Action<string, bool>? TutorialActiveMask;
    /// <summary>The tutorial's canvas on or off.</summary>
    public static Action<bool>? TutorialEnableCanvas;
    /// <summary>Puts a named tutorial anchor on an object (replacing its anchor).</summary>
    public static Action<SceneObject, string>? TutorialPlaceAnchor;

    public static int StartedPhase => TutorialStartedPhase?.Invoke() ?? 0;

    public static bool IsTaskTutorRunning => TaskTutorStarted?.Invoke() ?? false;

    /// <summary>Adds owed cubes through the HUD (which gives them out), or straight into the save when there is no HUD.</summary>
    public static void AddOverageCubes(int count)
    {
        if (count == 0) return;
        // Looked up, not made: without a HUD in the game no bare one may appear.
        if (SceneObject.FindObjectOfType<UIMainButtons>() is { } hud) hud.ModifyOverageCube(count);
        else SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = (int)Math.Clamp((long)SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE + count, 0, int.MaxValue);
    }
}
