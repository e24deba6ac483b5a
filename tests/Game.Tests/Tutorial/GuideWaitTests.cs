using Cubewarden.Content;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Game.Tests.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

/// <summary>Guides that lock the game wait while a window is open: its button would be covered or switched off.</summary>
public class GuideWaitTests
{
    [Fact]
    public void TheCrystalGuideWaitsForTheMergeCellTipAndStartsOnceItsButtonClosedIt()
    {
        // Set up, not played: a stored run at level 5 with the crystal guide still due and a turret
        // that wins it; the win opens merge cell 5 and its tip, the next wave is level 6.
        using var f = TutorialFixture.Finished(() => SaveData.MISSION_LEVEL.VALUE = 5);
        SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 0;
        f.Place(f.B.ContainerOnTurretList[0], 30);
        var hands = new Touches(f.Host);
        f.Host.WaitUntil(() => f.Visible(WindowNames.MergeUnlocked, UICaller.categoryUnlockTip), 60f);
        f.Host.RunSeconds(1f);
        Assert.Equal(6, SaveData.MISSION_LEVEL.VALUE);
        Assert.False(f.Tutorial.crystalUpgradeStarted);
        Assert.False(f.MaskShown);

        // The tips one after the other (the same win may open a turret cell too), each by its button.
        for (int i = 0; i < 3 && hands.TryTapButton("ConfirmButton"); i++)
        {
            f.Host.RunSeconds(0.6f);
            Assert.False(f.Tutorial.crystalUpgradeStarted && f.UI.GetVisibleElements().Any(w => w.Category == UICaller.categoryUnlockTip));
        }
        f.Host.WaitUntil(() => f.Tutorial.crystalUpgradeStarted, 10f, () => PlayGuard.Describe(f.Engine));
        f.Host.RunSeconds(0.3f);
        Assert.False(f.Visible(WindowNames.MergeUnlocked, UICaller.categoryUnlockTip));
        Assert.True(f.MaskShown);
        Assert.Equal("guide target UpgradesButton", PlayGuard.WayOn(f.Engine));
    }

    [Fact]
    public void AfterALeapTheCheckInGuideWaitsForTheOfflineEarningsOfTheLoadAndStartsOnceTheyAreClosed()
    {
        using var temp = new TempFolder("cubewarden-away-");
        // Set up, not played: the last session stored past the guided path with one leap made (the
        // leap itself is played by the road tests).
        ReturningPlayer.Seed(temp.Path, TutorialPhase.FINISHED, 35, 1);
        using var run = ReturningPlayer.BootToTheEarnings(temp.Path);
        var host = run.Host;
        var ui = WindowFramework.Of(host.Engine)!;
        host.RunSeconds(1f);
        // The guide's mask over the earnings would cover their buttons.
        Assert.DoesNotContain("guide mask", PlayGuard.Lock(host.Engine) ?? "");

        var hands = new Touches(host);
        while (hands.TryCloseWindow()) host.RunSeconds(0.6f);
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == "guide target " + CheckInWindow.ButtonName, 15f, () => PlayGuard.Describe(host.Engine));
        Assert.False(ui.IsVisible(WindowNames.OfflineEarning, UICaller.categoryTip));
    }

    [Theory]
    [InlineData(TutorialPhase.TIMEMACHINE, 20, 0, "guide target " + UIGem.TaskButtonPath, null)]
    [InlineData(TutorialPhase.FINISHED, 35, 1, "guide target " + CheckInWindow.ButtonName, null)]
    // The guided road's own pointers at a load, with their words.
    [InlineData(TutorialPhase.TIMEMACHINE, 35, 0, "guide target TimeMachineButton", "The time machine leaps to the next world.")]
    [InlineData(TutorialPhase.CARDS, 35, 1, "guide target CardsButton", "Open your new cards here.")]
    public void AGuideAfterTheOfflineEarningsComesOnlyOnceTheirCoinsHaveLanded(int phase, int level, int leaps, string guide, string? tip)
    {
        using var temp = new TempFolder("cubewarden-rain-");
        // Set up, not played: the save of a session that ended an hour ago, written by the real game.
        ReturningPlayer.Seed(temp.Path, phase, level, leaps);
        using var run = ReturningPlayer.BootToTheEarnings(temp.Path);
        var host = run.Host;
        Assert.DoesNotContain("guide mask", PlayGuard.Lock(host.Engine) ?? "");
        string paid = VxUtils.ConvertIntToString(SaveData.GOLD.GetGold() + ReturningPlayer.CoinsShown, 2);
        new Touches(host).TapButton("CloseButton");

        // The coins rain onto the board and fly into the counter; the guide's mask and pause come after.
        host.WaitUntil(() => PlayGuard.Lock(host.Engine)?.Contains("guide mask") == true, 30f, () => PlayGuard.Describe(host.Engine));
        Assert.Equal(paid, ReturningPlayer.GoldCounter);
        host.WaitUntil(() => PlayGuard.WayOn(host.Engine) == guide, 5f, () => PlayGuard.Describe(host.Engine));
        if (tip is null) return;
        Assert.Equal(phase, TutorialController.StartedPhase);
        Assert.True(run.Visible(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial), PlayGuard.Describe(host.Engine));
        Assert.Equal(tip, run.Element(WindowNames.TutorialTipMainButton, UICaller.categoryTutorial).GameObject.GetComponentInChildren<TextLabel>()!.Text);
    }
}
