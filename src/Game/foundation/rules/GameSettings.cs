/*
 * Supplies the constants that the formulas of this partial class build on, with the names of
 * colours, layers, tags and object templates and the mission levels that open cells and cube
 * colours. World rules start from the leap threshold, map count and boss interval; offline
 * earnings are capped by the minute limit and choose their divisor by earning type. Some numbers
 * recur as literals in SaveData's defaults and clamps, so both places have to change together.
 */
using System.Collections.Immutable;

namespace Cubewarden.Foundation;

/// <summary>The game's fixed numbers and names, and the unlock tables by mission level.</summary>
public static partial class GameSettings
{
    public const int UPGRADE_TIP_STAGE = 6;
    /// <summary>
    /// Equals the 4 starting cells plus the 12 entries of UNLOCK_NEW_CONTAINER_MERGE_MISSION.
    /// SaveData clamps its merge slot to 4..16, so a longer table needs both limits raised.
    /// </summary>
    public const int MAX_MERGE_CONTAINER_VALUE = 16;
    /// <summary>
    /// One starting cell plus the 11 levels of the turret unlock table; SaveData clamps that slot
    /// to 1..12.
    /// </summary>
    public const int MAX_TURRET_CONTAINER_VALUE = 12;
    public static readonly bool CAN_OVERAGE_CUBE_BY_CLICK = false;
    /// <summary>
    /// SaveData.GOLD falls back to the same 20, written there as text, when no gold is stored.
    /// </summary>
    public const uint NEW_USER_GOLD_VALUE = 20;
    public const int NEW_USER_MERGE_COUNT = 4;
    public const int NEW_USER_TURRET_COUNT = 1;
    public const float DOUBLE_GAME_SPEED = 1.6f;
    public const float CONTAINER_RANGE = 5f;
    public const float CUBE_CREATER_AUTO_CLICK_INTERVAL = 5f;
    public const int UFO_SHOW_LEVEL = 11;
    public static readonly Color LIGHT_COLOR_NORMAL = VxUtils.RGBToColor(255, 255, 255, 255);
    public static readonly Color LIGHT_COLOR_BOSS = VxUtils.RGBToColor(255, 155, 155, 255);
    public static readonly Vector3 DRAG_OFFSET = new(0, 0, 1);
    public const float GOLD_SIZE_VALUE_SMALL = 0.5f;
    public const float GOLD_SIZE_VALUE_MEDIUM = 0.8f;
    public const float GOLD_SIZE_VALUE_BIG = 1.1f;
    public const int ENEMY_COUNT_PER_MISSION = 10;
    public const float ENEMY_UNIT_INTERVAL = 1f;
    public const float MISSION_INTERVAL = 3f;
    public const float GOLD_AUTO_PICK_WAIT_TIME = 3f;
    public const float CARD_AUTO_PICK_WAIT_TIME = 3.3f;
    /// <summary>
    /// Serves IS_BOSS_MISSION as a modulus, so it must not be 0: level 20 is a boss level, 25 is
    /// not.
    /// </summary>
    public const int BOSS_MISSION_COUNT = 10;
    public const float ENEMY_BASE_SPEED = 3f;
    public const int TASK_TUTORIAL_START_LEVEL = 18;
    /// <summary>
    /// Threshold before the first leap and the base that later increments add to: after one leap it
    /// is 30 + 60 = 90.
    /// </summary>
    public const int LEAPT_THROUGH_TIME_NEED_LEVEL = 30;
    /// <summary>
    /// Scenes in a round before the way-point set advances: 5 leaps give scene 1, way 2.
    /// MusicOfScene names tracks for scenes 2 to 5, so a sixth scene would get the default track.
    /// </summary>
    public const int TOTAL_MAP_AMOUNT = 5;
    /// <summary>
    /// Caps the minutes before any division: at level 30 a longer absence pays 240 × 30 / 12 = 600
    /// coins before cards, and 240 / 5 = 48 cubes.
    /// </summary>
    public const uint maxOfflineMinutes = 240;
    public const string REMOTE_KEY_PASSWORD = "CheatPassWord";

    // Colour names
    public const string STRING_COLOR_YELLOW = "yellow";
    public const string STRING_COLOR_RED = "red";
    public const string STRING_COLOR_GREEN = "green";
    public const string STRING_COLOR_BLUE = "blue";
    public const string STRING_COLOR_ORANGE = "orange";
    public const string STRING_COLOR_PURPLE = "purple";

    // Physics layers
    public const string LAYER_UFO = "UFO";
    public const string LAYER_CUBE = "Cube";
    public const string LAYER_ENEMY = "Enemy";
    public const string LAYER_FLOOR = "Floor";
    public const string LAYER_BULLET = "Bullet";
    public const string LAYER_UI = "UI";
    public const string LAYER_GOLD = "Gold";

    // Scene tags
    public const string TAG_ENEMY_START_POINT = "EnemyStartPoint";
    public const string TAG_ENEMY_END_POINT = "EnemyEndPoint";
    public const string TAG_ENEMY_CONTAINER = "EnemysContainer";
    public const string TAG_MERGE_PLANE_CENTER_POINT = "MeggePlaneCenterPoint";
    public const string TAG_CONTAINER_ON_MERGE = "ContainerOnMerge";
    public const string TAG_CONTAINER_ON_TURRET = "ContainerOnTurret";
    public const string TAG_CONTAINER_ON_ASHCAN = "ContainerOnAshcan";

    // Object templates
    public const string RES_MISSION_INFO_LABEL = "MissionInfoLabel";
    public const string RES_DROP_POINT_EFFECT = "DropPointEffect";
    public const string RES_NO_GRID_TIP_EFFECT = "NoGridTipEffect";
    public const string RES_TURRET_LOCK = "TurretLock";
    public const string RES_MERGE_LOCK = "MergeLock";
    public const string RES_ENEMY_LIFE_BAR = "EnemyLifeBar";
    public const string RES_GOLD_3D = "Icon_gold_3d";
    public const string RES_TIP_DAMAGE = "Tip_Damage";
    public const string RES_TIP_START_MISSION = "Tip_StartMission";
    public const string RES_TIP_START_MISSION_BOSS = "Tip_StartMission_Boss";
    public const string RES_TIP_END_MISSION = "Tip_EndMission";
    public const string RES_TIP_EMPTY_TURRET = "Tip_NewTurrtContainer";
    public const string RES_CARD_ICON = "CardIcon";
    public const string RES_CARD_ICON3D = "CardIcon3D";
    public const string RES_GEM_ICON = "GemIcon";
    public const string RES_ENEMY_EXPLOSION = "EnemyExplosion";
    public const string RES_SELL_CUBE_TIP = "SellCubeTip";
    public const string RES_ASHCAN_TIP = "AshcanTip";
    public const string RES_UFO = "UFO";

    /// <summary>Mission levels at which merge cells 5 to 16 open.</summary>
    public static readonly ImmutableArray<int> UNLOCK_NEW_CONTAINER_MERGE_MISSION = ImmutableArray.Create(5, 12, 14, 17, 32, 35, 45, 55, 70, 85, 105, 125);

    /// <summary>Mission levels at which turret cells 2 to 12 open.</summary>
    public static readonly ImmutableArray<int> UNLOCK_NEW_CONTAINER_TURRET_MISSION = ImmutableArray.Create(1, 4, 7, 15, 23, 38, 50, 65, 80, 95, 115);

    /// <summary>Mission levels at which cube colours 1 to 4 (yellow, red, green, blue) are available; the first is every player's.</summary>
    public static readonly ImmutableArray<int> UNLOCK_NEW_CUBE_COLOR_MISSION = ImmutableArray.Create(0, 10, 40, 100);

    /// <summary>
    /// Ads divides by 5 and skips the offline-coin cards; any other value divides by 12 and gets
    /// their share.
    /// </summary>
    public enum OfflineEarningType { Offline = 0, Ads = 1 }
}
