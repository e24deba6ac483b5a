/*
 * Pins the behaviour of the game's clock, Trewtime, which is created on first use and counts a
 * session between start, pause, resume and quit. The tests drive it through the static members and
 * the inherited Host, whose Pause and Quit stand for the platform's events. Observer adds to
 * calls, and xunit builds a new instance of the class for each test, so the count starts at zero.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Rules;

public class TrewtimeTests : RulesTest
{
    int calls;

    void Observer() => calls++;

    [Fact]
    public void TheClockIsMadeOnceOnARootObjectThatSurvivesLoadsAndStartsASession()
    {
        Assert.False(Trewtime.HasInstance);
        var clock = Trewtime.Instance;
        // Reading Instance again must not log a second session start; the single log line below
        // depends on it.
        Assert.Same(clock, Trewtime.Instance);
        Assert.True(Trewtime.HasInstance);
        Assert.Equal(Trewtime.ObjectName, clock.GameObject.Name);
        Assert.True(clock.GameObject.SurvivesSceneLoad);
        Assert.True(Trewtime.IsSessionStarted);
        Assert.Single(Host.LogLines, l => l == "Trewtime.SessionStart");
    }

    [Fact]
    public void ObserversAreToldAtEachResumeNotWhenTheySubscribe()
    {
        Trewtime.Subscribe(Observer);
        Assert.Equal(0, calls);

        Host.Pause(true);
        Assert.False(Trewtime.IsSessionStarted);
        Assert.Contains("Trewtime.SessionEnd", Host.LogLines);
        Host.Pause(false);
        Assert.Equal(1, calls);
        Assert.True(Trewtime.IsSessionStarted);

        Host.Pause(false); // two resumes in a row: told twice
        Assert.Equal(2, calls);

        Host.Quit();
        Assert.False(Trewtime.IsSessionStarted);
    }

    [Fact]
    public void UnsubscribingRemovesTheLastSubscriptionAndIgnoresStrangers()
    {
        Trewtime.Subscribe(Observer);
        Trewtime.Subscribe(Observer);
        // This lambda was never subscribed, so removing it must leave both Observer entries in
        // place.
        Trewtime.Unsubscribe(() => { });
        Trewtime.Unsubscribe(Observer);
        Host.Pause(false);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void NowIsTheDevicesLocalTime()
    {
        Assert.Equal(Host.Clock.Now, Trewtime.Now());
        Host.RunSeconds(90);
        Assert.Equal(Host.Clock.Now, Trewtime.Now());
    }

    [Fact]
    public void ANewRunMakesANewClock()
    {
        var first = Trewtime.Instance;
        using var next = new TestGame();
        // Creating a second TestGame makes it the current run, so the first run's clock no longer
        // counts as the instance.
        Assert.False(Trewtime.HasInstance);
        Assert.NotSame(first, Trewtime.Instance);
    }
}
