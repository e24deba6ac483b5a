namespace Cubewarden.Foundation;

/// <summary>
/// The tutorial's bus keys and trigger names. They sit in the base so that the windows and the
/// board that send them need not know the tutorial; the keys that carry cubes are the board's own,
/// named here by a static extension in the battlefield (BoardEvents).
/// </summary>
public static class TutorialEvents
{
    /// <summary>(windowName, window)</summary>
    public static readonly EventKey<string, SceneObject> PANEL_WILL_OPEN = new("panel-will-open");
    /// <summary>(windowName, window)</summary>
    public static readonly EventKey<string, SceneObject> PANEL_OPENED = new("panel-opened");
    /// <summary>(windowName, window)</summary>
    public static readonly EventKey<string, SceneObject> PANEL_WILL_CLOSE = new("panel-will-close");
    /// <summary>(windowName, window)</summary>
    public static readonly EventKey<string, SceneObject> PANEL_CLOSED = new("panel-closed");
    /// <summary>(button); nothing sends it.</summary>
    public static readonly EventKey<string> BUTTON_CLICKED = new("button-clcked");
    /// <summary>(trigger, param1, param2)</summary>
    public static readonly EventKey<string, object?, object?> SIMPLE_TRIGGER = new("simple-trigger");
    public static readonly EventKey<UpgradeData.UpgradeDataType> UPGRADE_BTN_CLICKED = new("upgrade-btn-clicked");
    /// <summary>(previousLevel, newLevel)</summary>
    public static readonly EventKey<int, int> MISSION_LEVEL_UPDATE = new("mission-level-update");
    public const string TRIGGER_MISSION_START = "mission-start";
    public const string TRIGGER_MISSION_FAILED = "mission-failed";
    public const string TRIGGER_BOSS_CHALLENGE_READY = "boss-ready-cha";
    public const string TRIGGER_TURRET_MOVED = "turret-moved";
}
