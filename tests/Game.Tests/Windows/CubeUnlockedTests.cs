/*
 * Checks the tip for a newly unlocked cube: its content, and the rule that a tap beside it closes
 * it only once it has been up for four seconds. The tip stops game time, so that wait has to run
 * on unscaled time. Each tap is followed by half a second in which the tip may close.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Windows;

public class CubeUnlockedTests : WindowFixture
{
    // A corner of the screen with no window element under it.
    static readonly Vector2 Outside = new(60, 60);

    bool Shown => Visible(WindowNames.CubeUnlocked, categoryUnlockTip);

    UICubeUnlocked Tip => Window<UICubeUnlocked>(WindowNames.CubeUnlocked, categoryUnlockTip);

    void ShowTip() => SHOW_UNLOCKED_TIP(UnlockedTipType.NewCube, CubeSetting.ColorType.red);

    [Fact]
    public void ATapOutsideClosesTheTipOnlyAfterFourSeconds()
    {
        ShowTip();
        Host.RunSeconds(3);
        Host.Tap(Outside);
        Host.RunSeconds(0.5f);
        Assert.True(Shown);

        // 3 + 0.5 + 0.6 = 4.1 seconds since the tip opened, just past the limit.
        Host.RunSeconds(0.6f);
        Host.Tap(Outside);
        Host.RunSeconds(0.5f);
        Assert.False(Shown);
    }

    [Fact]
    public void ATapOnTheTipItselfDoesNotCloseIt()
    {
        ShowTip();
        // Well past the four seconds, so only the place of the tap can keep the tip open.
        Host.RunSeconds(4.5f);
        Tap(Tip.cubeIcon!);
        Settle();
        Assert.True(Shown);
    }

    [Fact]
    public void EachShowingWaitsItsOwnFourSeconds()
    {
        ShowTip();
        Host.RunSeconds(3);
        HIDE_UNLOCK_CUBE_ADS();
        Host.RunSeconds(0.5f);
        ShowTip();
        // 4.5 s after the first showing, 1.5 s after the second.
        Host.RunSeconds(1.5f);
        Host.Tap(Outside);
        Host.RunSeconds(0.5f);
        Assert.True(Shown);

        // 1.5 + 0.5 + 2.2 = 4.2 seconds since the second showing.
        Host.RunSeconds(2.2f);
        Host.Tap(Outside);
        Host.RunSeconds(0.5f);
        Assert.False(Shown);
    }

    [Fact]
    public void TheNewCubeTipShowsTheColourAndItsCrystalsFeature()
    {
        ShowTip();
        Settle();

        Assert.Equal(CubeSetting.ColorFromColorType(CubeSetting.ColorType.red), Tip.cubeIcon!.Color);
        var term = GameTables.UpgradeData.Row(UpgradeData.UpgradeDataType.RedCrystal).featureDesTerm;
        // Without a translation the term itself is the expected text.
        Assert.Equal(LocalizationService.Of(Engine)!.Translate(term) ?? term, Tip.cubeFeatureText!.Text);
        Assert.Equal(0f, Time.TimeScale);
    }
}
