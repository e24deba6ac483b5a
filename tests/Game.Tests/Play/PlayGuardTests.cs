using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

public class PlayGuardTests
{
    // The guard's own checks start from a stored save past the guided path: they test what it
    // sees, not how a player gets there (the road tests play that part).
    static GameRun PastTheGuide()
    {
        var run = new GameRun(beforeBoot: _ => SaveData.TUTORIAL_PHASE.VALUE = 2000);
        run.Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f);
        run.Host.RunSeconds(1f);
        return run;
    }

    /// <summary>Closes what the start opened (the daily gems and the like) by the windows' own buttons.</summary>
    static void CloseStartWindows(GameRun run)
    {
        var hands = new Touches(run.Host);
        for (int i = 0; i < 6; i++)
        {
            if (!hands.TryTapButton("ConfirmButton") && !hands.TryTapButton("CloseButton") && !hands.TryTapButton("OKButton")) break;
            run.Host.RunSeconds(0.6f);
        }
    }

    [Fact]
    public void APauseWithNothingToTouchFailsTheRunWithinTheLimit()
    {
        using var run = PastTheGuide();
        CloseStartWindows(run);
        using var guard = new PlayGuard(run.Host, limitSeconds: 3f);
        run.Host.RunSeconds(2f);
        Assert.Null(guard.Failure);

        // A pause that no window holds: the HUD is reachable but nothing brings the time back.
        GameSettings.GAME_PAUSED_UI = true;
        var failure = Assert.Throws<GuardFailure>(() => run.Host.RunSeconds(5f));
        Assert.Contains("time scale 0", failure.Message);
        Assert.Equal(failure.Message, guard.Failure);
    }

    [Fact]
    public void AnOpenWindowWithItsCloseButtonOnTopHolds()
    {
        using var run = PastTheGuide();
        CloseStartWindows(run);
        using var guard = new PlayGuard(run.Host, limitSeconds: 3f);
        var hands = new Touches(run.Host);
        hands.TapElement(Cubewarden.Battlefield.UIMainButtons.Instance!.shopButton!);
        run.Host.RunSeconds(8f);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(guard.LockedLooks > 0);
        guard.AssertHeld();

        hands.TapButton("CloseButton");
        run.Host.RunSeconds(1f);
        Assert.NotEqual(0, Time.TimeScale);
    }
}
