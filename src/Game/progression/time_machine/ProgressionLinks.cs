namespace Cubewarden.Progression;

/// <summary>
/// The calls the time leap, the offline earnings, the check-in and the task window make into
/// parts of the game that own them: the battle overlay, the mission strip, the UFO, the HUD's gem
/// icon and the guided tutorial. Each owner sets its entry when it starts (or the entry is
/// replaced by the direct call); an unset entry is a part that is not in the game, and is skipped
/// or, where the player would lose something, done the plain way.
/// </summary>
public static class ProgressionLinks
{
    static ProgressionLinks() => StaticState.Register(static () =>
    {
        CleanBattleOverlay = null;
        ResetMissionStrip = null;
        DestroyUFO = null;
        ModifyOverageCube = null;
        GemIcon = null;
        TutorialStartedPhase = null;
        TutorialDoTimeMachine = null;
        TaskTutorStarted = null;
        EndTaskTutor = null;
        TutorialActiveMask = null;
        TutorialEnableCanvas = null;
    });

    /// <summary>The battle overlay drops every item it shows.</summary>
    public static Action? CleanBattleOverlay;
    /// <summary>The mission strip rebuilds its labels around the stored mission level.</summary>
    public static Action? ResetMissionStrip;
    /// <summary>The flying UFO, if any, is removed.</summary>
    public static Action? DestroyUFO;
    /// <summary>The HUD adds owed cubes and refreshes its count; unset, the cubes go straight into the save.</summary>
    public static Action<int>? ModifyOverageCube;
    /// <summary>The HUD's gem counter icon, where flying gems land.</summary>
    public static Func<RectTransform?>? GemIcon;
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

    public static int StartedPhase => TutorialStartedPhase?.Invoke() ?? 0;

    public static bool IsTaskTutorRunning => TaskTutorStarted?.Invoke() ?? false;

    /// <summary>Adds owed cubes through the HUD, or straight into the save when there is no HUD.</summary>
    public static void AddOverageCubes(int count)
    {
        if (count == 0) return;
        if (ModifyOverageCube is { } modify) modify(count);
        else SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = (int)Math.Clamp((long)SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE + count, 0, int.MaxValue);
    }
}
