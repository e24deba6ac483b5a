/*
 * Makes the kit's waits and stages fail on purpose and checks the messages, which TestGame, Waits
 * and Walk build. xUnit creates a new instance for each test, so each starts with its own host and
 * clock.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests;

/// <summary>The kit's waits and walks fail in a way that says where: a test stuck on them must not pass or hang.</summary>
public class KitTests : TestGame
{
    [Fact]
    public void AWaitThatDoesNotComeFailsOnItsTimeNamingWhatItWaitedFor()
    {
        bool never = false;
        var failure = Assert.Throws<TimeoutException>(() => WaitUntil(() => never, 0.5f, "the door stayed shut"));

        // The condition's source text is captured by the compiler at the call, so rewording the
        // lambda changes this message.
        Assert.Equal("Waited 0.5 s of real time for () => never; the door stayed shut.", failure.Message);
        Assert.Equal(0.5, Engine.Time.UnscaledTime, 2);
    }

    [Fact]
    public void SettleFailsNamingAWindowThatKeepsMoving()
    {
        var window = UI.CreateElement("Slow", "Tip");
        // Far longer than the 1 second Settle is given, so the window is still animating at the
        // limit.
        window.InDuration = 30f;
        window.Show();

        var failure = Assert.Throws<TimeoutException>(() => Settle(1f));

        Assert.Contains("nothing to move; still moving: window Slow (Tip) showing", failure.Message);
    }

    [Fact]
    public void AFailureInAWalkSaysWhichStageItCameIn()
    {
        var walk = new Walk();
        // A passing stage comes first to show that the failure reports its own number, 2.
        walk.Stage("the first", () => { });

        var failure = Assert.Throws<StageFailure>(() => walk.Stage("the second", () => Assert.Fail("no way on")));

        Assert.Equal("Failed in stage 2 \"the second\": no way on", failure.Message);
    }
}
