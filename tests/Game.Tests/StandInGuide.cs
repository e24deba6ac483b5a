using Cubewarden.Foundation;

namespace Cubewarden.Game.Tests;

/// <summary>A tutorial that answers the board and the windows as a test sets it, and counts the selling tips asked of it.</summary>
public sealed class StandInGuide : NoTutorialGuide
{
    public bool TaskTutor;
    public bool CrystalTutor;
    public int SellingTips;

    public override bool IsPresent => true;
    public override bool TaskTutorStarted => TaskTutor;
    public override bool CrystalUpgradeStarted => CrystalTutor;
    public override void ShowCubeSellingTip() => SellingTips++;
}
