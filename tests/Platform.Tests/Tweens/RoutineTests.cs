/*
 * Checks how iterator routines started on a component are stepped, nested, awaited and stopped.
 * Each test creates a HeadlessHost before any scene object and then advances frames by hand, so
 * the moment a routine resumes can be counted exactly. StartRoutine already runs the body up to
 * its first yield, which is why entries appear before the first Step. The iterators write to a
 * list or counter, and the asserts read the order and number of those entries.
 */
using System.Collections;
using Cubewarden.Platform;
using Xunit;

// Not ".Tweens": a namespace of that name would hide the Tweens class.
namespace Cubewarden.Platform.Tests.Tweening;

public class RoutineTests
{
    sealed class Host : Component { }

    static Host Owner() => SceneObject.Create("owner").AddComponent<Host>();

    /// <summary>
    /// Logs three stages split by two yields: the wait under test, then a null that costs one
    /// frame. The prefix tells several running copies apart in one log.
    /// </summary>
    static IEnumerator Steps(List<string> log, object? wait, string who = "")
    {
        log.Add(who + "a");
        yield return wait;
        log.Add(who + "b");
        yield return null;
        log.Add(who + "c");
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    public void WaitsFollowTheirClock(bool realTime, float timeScale, bool resumesAfterHalfASecond)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = timeScale;
        var log = new List<string>();
        var routine = Owner().StartRoutine(Steps(log, realTime ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f)));
        Assert.Equal(new[] { "a" }, log); // runs at once up to its first yield
        // Frames last 1/60 second, so 29 of them stop just short of the half second and the next
        // Step reaches it.
        host.StepFrames(29);
        Assert.Equal(new[] { "a" }, log);
        host.Step();
        Assert.Equal(resumesAfterHalfASecond ? new[] { "a", "b" } : new[] { "a" }, log);
        host.Step();
        Assert.Equal(resumesAfterHalfASecond ? new[] { "a", "b", "c" } : new[] { "a" }, log);
        // With game time stopped, the game-time wait never ends, so that routine must still count
        // as running.
        Assert.Equal(!resumesAfterHalfASecond, routine.IsRunning);
    }

    [Fact]
    public void NestedIteratorsRunInPlaceAndHandlesCanBeAwaited()
    {
        using var host = new HeadlessHost();
        var owner = Owner();
        var log = new List<string>();
        var inner = owner.StartRoutine(Steps(log, Wait.Seconds(0.1f), "inner "));
        owner.StartRoutine(Outer());
        // Starting Outer also enters the iterator it yields, within the same call, so "nested a"
        // is logged before any frame passes.
        Assert.Equal(new[] { "inner a", "outer", "nested a" }, log);
        host.Step();
        Assert.Equal("nested b", log[^1]);
        host.StepFrames(10);
        Assert.Equal(new[] { "inner a", "outer", "nested a", "nested b", "nested c", "inner b", "inner c", "outer after inner" }, log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Steps(log, null, "nested ");
            // This yields the handle of a routine that already runs by itself. Outer does not step
            // it, it only resumes once that routine has ended.
            yield return inner;
            log.Add("outer after inner");
        }
    }

    public enum Stop { Handle, Destroy, DestroyComponent, Deactivate, DeactivateAndBackInOneFrame }

    [Theory]
    [InlineData(Stop.Handle)]
    [InlineData(Stop.Destroy)]
    [InlineData(Stop.DestroyComponent)]
    [InlineData(Stop.Deactivate)]
    [InlineData(Stop.DeactivateAndBackInOneFrame)]
    public void RoutinesStopWithTheirHandleOrTheirObject(Stop how)
    {
        using var host = new HeadlessHost();
        var owner = Owner();
        var log = new List<string>();
        var routine = owner.StartRoutine(Forever());
        host.StepFrames(2);
        switch (how)
        {
            case Stop.Handle: owner.StopRoutine(routine); break;
            case Stop.Destroy: SceneObject.Destroy(owner.GameObject); break;
            case Stop.DestroyComponent: SceneObject.Destroy(owner); break;
            case Stop.Deactivate: owner.GameObject.SetActive(false); break;
            case Stop.DeactivateAndBackInOneFrame:
                owner.GameObject.SetActive(false);
                owner.GameObject.SetActive(true);
                break;
        }
        // Counted right after the stop. The final total must be exactly one higher: the clean-up
        // entry is still to come, and no further tick may join it.
        int ticks = log.Count;
        host.StepFrames(5);
        // Waking the object five frames later must not revive the routine that its deactivation
        // stopped.
        if (how == Stop.Deactivate) owner.GameObject.SetActive(true);
        host.StepFrames(5);

        Assert.False(routine.IsRunning);
        Assert.Equal(ticks + 1, log.Count);
        Assert.Equal("cleaned up", log[^1]);
        Assert.Empty(host.Errors);

        IEnumerator Forever()
        {
            // An iterator suspended inside a try runs its finally block only when it is disposed,
            // so "cleaned up" proves that a stopped routine is disposed and not just dropped.
            try
            {
                while (true)
                {
                    log.Add("tick");
                    yield return null;
                }
            }
            finally { log.Add("cleaned up"); }
        }
    }

    [Fact]
    public void DisablingTheComponentAloneKeepsItsRoutines()
    {
        using var host = new HeadlessHost();
        var owner = Owner();
        int ticks = 0;
        owner.StartRoutine(Count());
        owner.Enabled = false;
        host.StepFrames(3);
        // One tick comes from StartRoutine itself and one from each of the three frames.
        Assert.Equal(4, ticks);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
