/*
 * Gathers the bus keys and trigger texts the tutorial uses by copying references to key objects
 * held by the senders' classes, once, when this class is initialised. Subscribing through an alias
 * here is therefore subscribing to the sender's key, and a changed argument list at the sender
 * stops this code compiling.
 */
namespace Cubewarden.Tutorial;

/// <summary>
/// The tutorial's bus keys and trigger names. The keys are their senders' own (the same objects),
/// so a sender and the tutorial cannot disagree on the arguments.
/// </summary>
public static class TutorialEvents
{
    public static readonly EventKey<Cube, int> ADD_CUBE = UIMainButtons.SIGNAL_ADD_CUBE;
    public static readonly EventKey<Cube, int> CUBE_SETTLED = CubeManager.EVENT_CUBE_SETTLED;
    public static readonly EventKey<Cube, Cube> MANUAL_MERGE_BEGIN = CubeManager.EVENT_MANUAL_MERGE_BEGIN;
    public static readonly EventKey<Cube, int> CUBE_PICKED = PlayerController.SIGNAL_CUBE_PICKED;
    /// <summary>
    /// The third cube can be null, so a handler must check it before use.
    /// </summary>
    public static readonly EventKey<Cube, Cube, Cube?> CUBES_MERGED = CubeManager.EVENT_CUBES_MERGED;
    public static readonly EventKey<Cube, bool> TURRET_SETTLED = CubeManager.EVENT_TURRET_SETTLED;
    public static readonly EventKey<Cube> CUBE_SOLD = CubeManager.EVENT_CUBE_SOLD;
    /// <summary>
    /// The four panel keys have the same type, so the compiler will not notice if two are swapped.
    /// </summary>
    public static readonly EventKey<string, SceneObject> PANEL_WILL_OPEN = PauseGameWhenOpenWindow.PANEL_WILL_OPEN;
    public static readonly EventKey<string, SceneObject> PANEL_OPENED = PauseGameWhenOpenWindow.PANEL_OPENED;
    public static readonly EventKey<string, SceneObject> PANEL_WILL_CLOSE = PauseGameWhenOpenWindow.PANEL_WILL_CLOSE;
    public static readonly EventKey<string, SceneObject> PANEL_CLOSED = PauseGameWhenOpenWindow.PANEL_CLOSED;
    /// <summary>(button); nothing sends it.</summary>
    public static readonly EventKey<string> BUTTON_CLICKED = new("button-clcked");
    /// <summary>
    /// Both values after the string are untyped and may be null; test them before casting.
    /// </summary>
    public static readonly EventKey<string, object?, object?> SIMPLE_TRIGGER = CubeManager.EVENT_SIMPLE_TRIGGER;
    public static readonly EventKey<UpgradeData.UpgradeDataType> UPGRADE_BTN_CLICKED = UpgradeListItem.EVENT_UPGRADE_BUTTON_CLICKED;
    public static readonly EventKey<int, int> MISSION_LEVEL_UPDATE = MissionManager.MISSION_LEVEL_UPDATE;
    public const string TRIGGER_MISSION_START = "mission-start";
    public const string TRIGGER_MISSION_FAILED = "mission-failed";
    /// <summary>
    /// The text differs from the constant's name, so compare against the constant, not a retyped
    /// string.
    /// </summary>
    public const string TRIGGER_BOSS_CHALLENGE_READY = "boss-ready-cha";
    public const string TRIGGER_TURRET_MOVED = "turret-moved";
}
