/*
 * Checks the confirm tip: which buttons and icons each type shows, which callback a press runs,
 * and how the tip holds the game's time. Tests open it through SHOW_TIP, let it settle, press a
 * button and settle again before they look at its visibility. Callbacks belong to one showing, so
 * the tests follow them across a close and a reopening.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Windows;

public class ConfirmTipTests : WindowFixture
{
    /// <summary>
    /// Looked up at each use, so it also serves after the tip has been closed and shown again.
    /// </summary>
    UIConfirmTip Tip => Window<UIConfirmTip>(WindowNames.ConfirmTip, categoryTip);

    bool TipVisible => Visible(WindowNames.ConfirmTip, categoryTip);

    [Theory]
    [InlineData(TipType.onlyTip, false, false, false)]
    [InlineData(TipType.waitForConfirm, true, false, false)]
    [InlineData(TipType.collectCoin, false, true, false)]
    [InlineData(TipType.collectGem, false, false, true)]
    public void EachTypeShowsItsButtonsAndIcon(TipType type, bool cancel, bool coin, bool gem)
    {
        // The amount text is filled for each type, including those that show no currency icon.
        SHOW_TIP(type, "Sell it?", null, null, "+5");
        Settle();

        Assert.True(TipVisible);
        Assert.True(Tip.confirmButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(cancel, Tip.cancleButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(coin, Tip.icon_coin!.ActiveInHierarchy);
        Assert.Equal(gem, Tip.icon_gem!.ActiveInHierarchy);
        Assert.Equal("Sell it?", Tip.contentText!.Text);
        Assert.Equal("+5", Tip.collectAmountText!.Text);
    }

    [Fact]
    public void ConfirmRunsItsCallbackOnceAndAReopenedTipWithoutCallbacksRunsNothing()
    {
        int confirmed = 0, cancelled = 0;
        SHOW_TIP(TipType.waitForConfirm, "Sell it?", () => confirmed++, () => cancelled++, "");
        Settle();
        Tap(Tip.confirmButton!);
        Settle();

        Assert.Equal((1, 0), (confirmed, cancelled));
        Assert.False(TipVisible);
        // Both callbacks are dropped on closing, the one that did not run as well, so a later
        // showing cannot inherit them.
        Assert.Null(Tip.confirmEvent);
        Assert.Null(Tip.cancleEvent);
        Assert.Contains("Click", Sounds);

        // An information tip shown later must not run the sale again.
        SHOW_TIP(TipType.onlyTip, "Not enough gems", null, null, "");
        Settle();
        Tap(Tip.confirmButton!);
        Settle();

        Assert.Equal((1, 0), (confirmed, cancelled));
        Assert.False(TipVisible);
    }

    [Fact]
    public void CancelRunsOnlyTheCancelCallback()
    {
        int confirmed = 0, cancelled = 0;
        SHOW_TIP(TipType.waitForConfirm, "Leap?", () => confirmed++, () => cancelled++, "");
        Settle();
        Tap(Tip.cancleButton!);
        Settle();

        // Cancelling closes the tip just as confirming does; only the callback differs.
        Assert.Equal((0, 1), (confirmed, cancelled));
        Assert.False(TipVisible);
    }

    [Fact]
    public void ACallbackThatOpensANewTipLeavesThatTipOpenWithItsOwnCallback()
    {
        int second = 0;
        // The confirm callback reopens the same tip while the first press is still being handled.
        // Closing the first tip must therefore neither hide the second nor clear its callback.
        SHOW_TIP(TipType.waitForConfirm, "Buy?", () => SHOW_TIP(TipType.onlyTip, "Done", () => second++, null, ""), null, "");
        Settle();
        Tap(Tip.confirmButton!);
        Settle();

        Assert.True(TipVisible);
        Assert.Equal("Done", Tip.contentText!.Text);
        Tap(Tip.confirmButton!);
        // No settling comes before this check: the callback has to run within the tap itself.
        Assert.Equal(1, second);
    }

    [Fact]
    public void TheTipPausesTheGameWhileOpen()
    {
        SHOW_TIP(TipType.onlyTip, "Hello", null, null, "");
        Settle();
        Assert.Equal(0f, Time.TimeScale);

        // Closes without a button press, so game time must resume by this route too.
        Tip.CloseTip();
        Settle();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TipVisible);
    }
}
