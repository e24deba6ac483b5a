namespace Cubewarden.Foundation;

/// <summary>
/// The tutorial's bus keys and trigger names (the arguments each key carries are beside it). They
/// sit in the base so that the windows and the board that send them need not know the tutorial.
/// </summary>
public static class TutorialEvents
{
    /// <summary>(Cube newCube, int cubesOnMergeCells)</summary>
    public const string ADD_CUBE = "add-cube";
    /// <summary>(Cube cube, int cubesOnMergeCells)</summary>
    public const string CUBE_SETTLED = "cube-settled";
    /// <summary>(Cube dragged, Cube target)</summary>
    public const string MANUAL_MERGE_BEGIN = "manual-merge-begin";
    /// <summary>(Cube cube, int zero)</summary>
    public const string CUBE_PICKED = "cube-picked";
    /// <summary>(Cube first, Cube second, Cube result)</summary>
    public const string CUBES_MERGED = "cubes-merged";
    /// <summary>(Cube cube, bool moved)</summary>
    public const string TURRET_SETTLED = "turret-settled";
    /// <summary>(Cube cube)</summary>
    public const string CUBE_SOLD = "cube-sold";
    /// <summary>(string windowName, SceneObject window)</summary>
    public const string PANEL_WILL_OPEN = "panel-will-open";
    /// <summary>(string windowName, SceneObject window)</summary>
    public const string PANEL_OPENED = "panel-opened";
    /// <summary>(string windowName, SceneObject window)</summary>
    public const string PANEL_WILL_CLOSE = "panel-will-close";
    /// <summary>(string windowName, SceneObject window)</summary>
    public const string PANEL_CLOSED = "panel-closed";
    /// <summary>(string button); nothing sends it.</summary>
    public const string BUTTON_CLICKED = "button-clcked";
    /// <summary>(string trigger, object param1, object param2)</summary>
    public const string SIMPLE_TRIGGER = "simple-trigger";
    /// <summary>(UpgradeData.UpgradeDataType type)</summary>
    public const string UPGRADE_BTN_CLICKED = "upgrade-btn-clicked";
    /// <summary>(int previousLevel, int newLevel)</summary>
    public const string MISSION_LEVEL_UPDATE = "mission-level-update";
    public const string TRIGGER_MISSION_START = "mission-start";
    public const string TRIGGER_MISSION_FAILED = "mission-failed";
    public const string TRIGGER_BOSS_CHALLENGE_READY = "boss-ready-cha";
    public const string TRIGGER_TURRET_MOVED = "turret-moved";
}
