/*
 * Checks that a reveal starting under an already held finger does not take that press as its own:
 * it stays waiting until the finger is lifted and pressed again.
 */
using Cubewarden.Progression;
using Xunit;
using static Cubewarden.Game.Tests.Cards.ProgressionWindows;
using Q = Cubewarden.Progression.CardsData.Quality;
using T = Cubewarden.Progression.CardsData.CardType;

namespace Cubewarden.Game.Tests.Cards;

public class RevealUnderFingerTests
{
    [Fact]
    public void ARevealThatOpensUnderAHeldFingerWaitsForANewPress()
    {
        using var w = new ProgressionWindows();
        // The finger that earned the cards is still down when the reveal comes up by itself.
        w.Host.TouchDown(ScreenCentre);
        w.Host.Step();
        var reveal = w.StartReveal(new List<CardsData.Data> { Card(T.CubeDamage, Q.Normal), Card(T.CoinDropRate, Q.Normal) });
        Assert.True(w.Host.RunUntil(() => reveal.isWaitingForOpen, 5f));
        w.Host.RunSeconds(2f);
        Assert.True(reveal.isWaitingForOpen);
        w.Host.TouchUp();
        // A frame must pass with the finger up, so the release is seen before HoldUntilAllFiled
        // presses again.
        w.Host.Step();

        Assert.True(w.HoldUntilAllFiled());
    }
}
