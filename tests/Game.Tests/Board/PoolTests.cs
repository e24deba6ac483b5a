/*
 * The tests follow pooled copies through their life: handed out, reclaimed into a queue, filed as
 * idle a moment later, then reused or aged out. The constructor registers one template and keeps
 * the shared pool, Take hands out a copy, and File lets enough time pass for the queue to be
 * filed. IdleCount is therefore only meaningful after File. The last class checks the unordered
 * array on its own, without the game host.
 */
using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Board;

public sealed class PoolTests : TestGame
{
    readonly ObjectTemplate coin;
    readonly CacheController pool;

    public PoolTests()
    {
        coin = Host.Engine.Resources.Register("test/coin", () => SceneObject.Create("Coin"));
        pool = CacheController.Instance!;
        Host.Step(); // the pool starts its ageing ticker
    }

    SceneObject Take(int tag = CacheController.CACHE_TAG_GOLD_ANIM) => pool.InstantiatePrefab(coin, new Vector3(1, 2, 3), Quaternion.Identity, null, tag);

    /// <summary>
    /// Reclaiming only queues a copy. Running 0.15 s gives the pool time to move the queue into the
    /// idle list.
    /// </summary>
    void File() => Host.RunSeconds(0.15f);

    /// <summary>
    /// A tag of -1 gets the same limit of 64 as bullets.
    /// </summary>
    [Theory]
    [InlineData(CacheController.CACHE_TAG_TEXT, 32)]
    [InlineData(CacheController.CACHE_TAG_GOLD_ANIM, 32)]
    [InlineData(CacheController.CACHE_TAG_BULLET, 64)]
    [InlineData(-1, 64)]
    public void IdleCopiesStopAtTheTagsLimitAndTheNextIsDestroyedAtOnce(int tag, int limit)
    {
        // One copy more than the limit is taken, so the last one finds the idle list full when it
        // is returned.
        var copies = Enumerable.Range(0, limit + 1).Select(_ => Take(tag)).ToList();
        Assert.Equal(limit + 1, copies.Distinct().Count());
        for (int i = 0; i < limit; i++) pool.ReclaimInstance(copies[i]);
        Assert.False(copies[0].ActiveSelf); // hidden at once, filed later
        File();
        Assert.Equal(limit, pool.IdleCount(coin));

        pool.ReclaimInstance(copies[limit]);

        Assert.True(copies[limit].IsDestroyed);
        // The surplus copy is destroyed within the call and never enters the queue.
        Assert.Equal(0, pool.PendingCount);
    }

    [Fact]
    public void ACopyIsReusedFromSlotZeroAtTheAskedPlaceAndUnderTheAskedParent()
    {
        var a = Take();
        var b = Take();
        // The order matters: a is filed first and so takes slot 0.
        pool.ReclaimInstance(a);
        pool.ReclaimInstance(b);
        File();
        var parent = SceneObject.Create("Parent", null, new Vector3(10, 0, 0));

        var again = pool.InstantiatePrefab(coin, new Vector3(4, 5, 6), Quaternion.Identity, parent.Transform, CacheController.CACHE_TAG_GOLD_ANIM);

        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(parent.Transform, again.Transform.Parent);
        // The position asked for is a world position. Under a parent at x 10, a local reading
        // would have put the copy at x 14.
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        // With a taken out, b has moved into slot 0 and is next in line.
        Assert.Same(b, pool.IdleCopy(coin, 0));
    }

    [Fact]
    public void IdleCopiesAgeInGameTimeOnlyAndGoTwentySecondsAfterTheirTemplateWasLastHandedOut()
    {
        var used = Take();
        var spare = Take();
        pool.ReclaimInstance(used);
        pool.ReclaimInstance(spare);
        File();

        // With the time scale at 0 a whole minute passes without ageing, though that is three
        // times the limit.
        Host.Engine.Time.TimeScale = 0;
        Host.RunSeconds(60f);
        Assert.Equal(2, pool.IdleCount(coin));
        Host.Engine.Time.TimeScale = 1;

        Host.RunSeconds(10f);
        // One copy handed out again: the spare that stayed idle starts its count again too, so a
        // template in use keeps what its peak needed.
        Assert.Same(used, Take());
        pool.ReclaimInstance(used);
        File();
        // The spare has now been idle for about 25 s of game time but only 15 s since the template
        // was last used, so it stays.
        Host.RunSeconds(15f);
        Assert.False(spare.IsDestroyed);
        Assert.Equal(2, pool.IdleCount(coin));
        // This brings the time since the last use past 20 s, and both copies go together.
        Host.RunSeconds(5.5f);
        Assert.True(spare.IsDestroyed);
        Assert.True(used.IsDestroyed);
        Assert.Equal(0, pool.IdleCount(coin));
    }

    [Fact]
    public void AReservationKeepsCopiesReadyForEachLiveRequesterCountingThoseInUse()
    {
        var first = SceneObject.Create("Turret A").AddComponent<Light>();
        var second = SceneObject.Create("Turret B").AddComponent<Light>();
        // This copy is out before anything is reserved, and the reservations must count it.
        var inUse = Take(CacheController.CACHE_TAG_BULLET);

        pool.Reserve(coin, first, 3, CacheController.CACHE_TAG_BULLET);
        pool.Reserve(coin, second, 3, CacheController.CACHE_TAG_BULLET);
        pool.Reserve(coin, second, 3, CacheController.CACHE_TAG_BULLET); // asked again: nothing more
        Assert.Equal(5, pool.IdleCount(coin)); // six in all, one of them in use
        Assert.False(pool.IdleCopy(coin, 0)!.ActiveSelf);

        SceneObject.Destroy(first.GameObject);
        // A step lets the pool see that the first requester is gone.
        Host.Step();
        var third = SceneObject.Create("Turret C").AddComponent<Light>();
        // Two live requesters again need 3 + 3 = 6 copies, and one in use with five idle already
        // gives that.
        pool.Reserve(coin, third, 3, CacheController.CACHE_TAG_BULLET);
        Assert.Equal(5, pool.IdleCount(coin)); // the destroyed one's share covers the newcomer
        Assert.True(inUse.ActiveSelf);
    }

    [Fact]
    public void ReservedCopiesWaitAsLongAsTheirRequesterLivesAndTheRestAgeAsBefore()
    {
        var turret = SceneObject.Create("Turret").AddComponent<Light>();
        pool.Reserve(coin, turret, 3, CacheController.CACHE_TAG_BULLET);
        // Three copies are ready and a fourth is made on demand, so one more is returned than is
        // reserved.
        var shots = Enumerable.Range(0, 4).Select(_ => Take(CacheController.CACHE_TAG_BULLET)).ToList();
        foreach (var s in shots) pool.ReclaimInstance(s);
        File();
        Assert.Equal(4, pool.IdleCount(coin));

        // A turret without a target hands nothing out for a minute: its three are still there.
        Host.RunSeconds(60f);
        // Only the copy beyond the reservation ages out: four idle minus three reserved leaves one
        // to go.
        Assert.Equal(3, pool.IdleCount(coin));
        Assert.Equal(3, shots.Count(s => !s.IsDestroyed));

        SceneObject.Destroy(turret.GameObject);
        // Without its requester the reservation lapses, and the three now age like others. The
        // extra 1.5 s allows for whole ageing ticks.
        Host.RunSeconds(MAX_IDLE_SECONDS + 1.5f);
        Assert.Equal(0, pool.IdleCount(coin));
    }

    const float MAX_IDLE_SECONDS = CacheController.MAX_IDLE_TICKS * CacheController.AGEING_INTERVAL;

    [Fact]
    public void ForeignRepeatedAndDestroyedCopiesAreHandledSafely()
    {
        var foreign = SceneObject.Create("Foreign");
        // The pool did not make this object, so it leaves it alone, neither hiding nor queueing
        // it.
        pool.ReclaimInstance(foreign);
        Assert.True(foreign.ActiveSelf);
        Assert.False(foreign.IsDestroyed);

        var twice = Take();
        pool.ReclaimInstance(twice);
        pool.ReclaimInstance(twice);
        // The second return is ignored. A copy listed twice could be handed to two users at once.
        Assert.Equal(1, pool.PendingCount);
        File();
        Assert.Equal(1, pool.IdleCount(coin));

        SceneObject.Destroy(twice); // behind the pool's back
        // The idle list still refers to the destroyed copy, so the pool has to pass over it and
        // make a new one.
        var made = Take();
        Assert.NotSame(twice, made);
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void DestroyAllEndsEveryCopyInUseQueuedOrIdle()
    {
        var used = Take();
        var queued = Take();
        var idle = Take();
        pool.ReclaimInstance(idle);
        File();
        // There is no File after this, so the copy is still waiting in the queue when DestroyAll
        // runs.
        pool.ReclaimInstance(queued);

        pool.DestroyAll();

        Assert.True(used.IsDestroyed && queued.IsDestroyed && idle.IsDestroyed);
        Assert.Equal((0, 0, 0), (pool.ActiveCount, pool.PendingCount, pool.IdleCount(coin)));
        File();
        // The pool stays usable after clearing and makes a new copy.
        Assert.NotSame(idle, Take());
    }
}

public class NoOrderArrayTests
{
    [Fact]
    public void RemovingMovesTheLastIntoTheGapAndOutOfRangeIsHarmless()
    {
        string a = "a", b = "b", c = "c", d = "d";
        var arr = new NoOrderArray<string>();
        arr.Add(a);
        arr.Add(b);
        arr.Add(c);
        arr.Add(a); // already there
        arr.AddForce(d);
        // Adding a again changed nothing, so the count is four and not five.
        Assert.Equal(4, arr.Count);

        // The last element fills the gap: a, b, c, d becomes d, b, c.
        Assert.Same(a, arr.RemoveAtIndex(0));
        Assert.Equal(new[] { d, b, c }, new[] { arr[0], arr[1], arr[2] });
        Assert.Null(arr[3]);
        // A write at or past Count is dropped, so it cannot bring the removed slot back.
        arr[3] = a;
        Assert.Null(arr[3]);
        Assert.Null(arr.RemoveAtIndex(3));
        Assert.Null(arr.RemoveAtIndex(-1));

        // Removing the last element only lowers the count to 2, and the next Add goes to index 2.
        arr.Remove(c);
        arr.Add(a); // written over the stale slot
        Assert.Equal(new[] { d, b, a }, new[] { arr[0], arr[1], arr[2] });
        Assert.Equal(2, arr.IndexOf(a));
        arr.Clear();
        Assert.Equal(0, arr.Count);
        Assert.False(arr.Contains(d));
    }
}
