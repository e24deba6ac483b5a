namespace Cubewarden.Foundation;

/// <summary>
/// The element names of the game's windows, shared by the window facade and the scene builder
/// that makes the windows, so the two cannot drift apart.
/// </summary>
public static class WindowNames
{
    // Main windows (category "MainWindow") and their tab labels ("Others").
    public const string Cards = "Cards";
    public const string Store = "Store";
    public const string TimeMachine = "TimeMachine";
    public const string Upgrades = "Upgrades";
    public const string CardsLabel = "CardsLabel";
    public const string StoreLabel = "StoreLabel";
    public const string TimeMachineLabel = "TimeMachineLabel";
    public const string UpgradesLabel = "UpgradesLabel";

    // Full-screen windows ("FullWindow").
    public const string GetNewCards = "GetNewCards";
    public const string LeaptThroughTime = "LeaptThroughTime";
    public const string SceneLoader = "SceneLoader";
    public const string AutoMerge = "AutoMerge";
    public const string SpeedX2 = "SpeedX2";
    public const string AttackX2 = "AttackX2";
    public const string CoinX2 = "CoinX2";
    public const string AddBlock = "AddBlock";
    public const string UFOWindow = "UFOWindow";
    public const string RatingTip = "RatingTip";
    public const string CheckIn = "CheckIn";
    public const string TaskAndAchieve = "TaskAndAchieve";
    public const string Options = "Options";

    // Unlock tips ("UnlockTip").
    public const string MergeUnlocked = "MergeUnlocked";
    public const string TurretUnlocked = "TurretUnlocked";
    public const string CubeCreaterLevelUp = "CubeCreaterLevelUp";
    public const string CubeUnlocked = "CubeUnlocked";

    // Tips ("Tip").
    public const string ConfirmTip = "ConfirmTip";
    public const string CoinNotEnough = "CoinNotEnough";
    public const string Waiting = "Waiting";
    public const string OfflineEarning = "OfflineEarning";
    public const string DailyGemBonusTip = "DailyGemBonusTip";
    public const string TutorialMergeTip = "TutorialMergeTip";

    // Tutorial hints ("Tutorial").
    public const string TutorialMergeOrMoveLabel = "TutorialMergeOrMoveLabel";
    public const string TutorialTipMainButton = "TutorialTipMainButton";
    public const string TutorialTipAdsButton = "TutorialTipAdsButton";
    public const string TutorialTipSellCube = "TutorialTipSellCube";
    public const string TutorialBossTip = "TutorialBossTip";

    // Main screen ("MainUI").
    public const string AdsButton_Panel = "AdsButton_Panel";
}
