namespace Cubewarden.Tutorial;

/// <summary>
/// The guided tutorial's steps as stored in <see cref="SaveData.TUTORIAL_PHASE"/>. The stored phase
/// walks 0, 100, 200, 300, 400, 450, 500, 600, 1000, 1100, 2000; the ad, auto-merge and selling
/// steps are kept for the numbering and never entered, and a stored 900 becomes 1000 at start-up.
/// </summary>
public static class TutorialPhase
{
    public const int NONE = 0;
    public const int BUY_CUBES = 100;
    public const int MERGE_CUBES = 200;
    public const int SETTLE_TURRET = 300;
    public const int BUY_CUBES_2 = 400;
    public const int MERGE_CUBES_2 = 450;
    public const int UPGRADE_TURRET = 500;
    public const int MOVE_TURRET = 600;
    public const int ATTACK_X2_ADS = 700;
    public const int AUTO_MERGE = 800;
    public const int UPGRADE_CRYSTAL = 900;
    public const int TIMEMACHINE = 1000;
    public const int CARDS = 1100;
    public const int CUBE_SELLING = 1200;
    public const int FINISHED = 2000;
}
