using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Game.Tests.Tutorial;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Windows;

public class UnlockTipOrderTests
{
    [Theory]
    // one won level can open a cell and a colour; both tips must be closable by touch
    [InlineData(UnlockedTipType.Merge)]
    [InlineData(UnlockedTipType.Turret)]
    public void TwoUnlockTipsOfOneWinComeOneAfterTheOther(UnlockedTipType cell)
    {
        using var f = TutorialFixture.Finished();
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        string cellTip = cell == UnlockedTipType.Merge ? WindowNames.MergeUnlocked : WindowNames.TurretUnlocked;
        bool Up(string name) => f.Visible(name, categoryUnlockTip);

        // What the mission loop asks for after such a win, in its order.
        SHOW_UNLOCKED_TIP(cell, CubeSetting.ColorType.yellow);
        SHOW_UNLOCKED_TIP(UnlockedTipType.NewCube, CubeSetting.ColorType.red);
        f.Host.RunSeconds(0.5f);
        Assert.True(Up(cellTip));
        Assert.False(Up(WindowNames.CubeUnlocked));

        // The cell's tip closes by its button; then the colour's tip comes and, after its 4 s, a touch outside closes it.
        hands.TapButton("ConfirmButton");
        f.Host.RunSeconds(0.5f);
        Assert.False(Up(cellTip));
        Assert.True(Up(WindowNames.CubeUnlocked));
        f.Host.RunSeconds(4f);
        hands.Tap(hands.FreePoint() ?? throw new InvalidOperationException("No point outside the tip."));
        f.Host.RunSeconds(0.5f);
        Assert.False(Up(WindowNames.CubeUnlocked));
        Assert.NotEqual(0, Time.TimeScale);
        guard.AssertHeld();
    }
}
