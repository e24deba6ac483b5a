namespace Cubewarden.Foundation;

/// <summary>
/// What the rest of the game may ask of the guided tutorial. The tutorial registers itself as
/// this engine service while it is in the scene; until then the answers are
/// <see cref="NoTutorialGuide"/>'s: no tutorial, no step showing, every request ignored.
/// </summary>
public interface ITutorialGuide
{
    /// <summary>The engine's tutorial, or the one that does nothing.</summary>
    static ITutorialGuide Of(Engine engine) => engine.GetService<ITutorialGuide>() ?? NoTutorialGuide.Instance;

    /// <summary>The current engine's tutorial, or the one that does nothing.</summary>
    static ITutorialGuide Current => Engine.HasCurrent ? Of(Engine.Current) : NoTutorialGuide.Instance;

    /// <summary>A tutorial controller is in the scene.</summary>
    bool IsPresent { get; }

    /// <summary>Tutorials run.</summary>
    bool TutorialEnabled { get; }

    /// <summary>The phase whose time-machine or cards pointer is up; 0 when none.</summary>
    int StartedPhase { get; }

    /// <summary>The daily-task side tutorial runs (the task window ends it).</summary>
    bool TaskTutorStarted { get; }

    /// <summary>The crystal-upgrade side tutorial runs; the upgrade rows make the yellow crystal free meanwhile.</summary>
    bool CrystalUpgradeStarted { get; }

    /// <summary>The level has loaded with the tutorial unfinished: the tutorial takes the run from here.</summary>
    void OnGameSceneLoaded();

    /// <summary>The tutorial's own leap: advances the tutorial and opens the leap window.</summary>
    void DoTimeMachine();

    /// <summary>Clears the task tutorial's running flag.</summary>
    void EndTaskTutor();

    /// <summary>The mask and the tap finger on a named anchor.</summary>
    void ActiveMask(string anchorName, bool hideUI);

    /// <summary>The tutorial's canvas on or off.</summary>
    void EnableCanvas(bool enable);

    /// <summary>Puts a named anchor on an object (replacing its anchor), for parts that make their buttons at run time.</summary>
    void PlaceAnchor(SceneObject target, string anchorName);

    /// <summary>Takes the name off the object's anchor when it carries that name.</summary>
    void ClearAnchor(SceneObject target, string anchorName);

    /// <summary>The selling hint above the ash can; the board decides when it is due.</summary>
    void ShowCubeSellingTip();
}

/// <summary>The tutorial of a game without one: nothing showing, every request ignored. A stand-in overrides what it needs.</summary>
public class NoTutorialGuide : ITutorialGuide
{
    public static readonly NoTutorialGuide Instance = new();

    public virtual bool IsPresent => false;
    public virtual bool TutorialEnabled => false;
    public virtual int StartedPhase => 0;
    public virtual bool TaskTutorStarted => false;
    public virtual bool CrystalUpgradeStarted => false;
    public virtual void OnGameSceneLoaded() { }
    public virtual void DoTimeMachine() { }
    public virtual void EndTaskTutor() { }
    public virtual void ActiveMask(string anchorName, bool hideUI) { }
    public virtual void EnableCanvas(bool enable) { }
    public virtual void PlaceAnchor(SceneObject target, string anchorName) { }
    public virtual void ClearAnchor(SceneObject target, string anchorName) { }
    public virtual void ShowCubeSellingTip() { }
}
