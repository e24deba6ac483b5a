/*
 * Drops shells on the floor of a battlefield and checks who is hit, for how much, and how long a
 * blue blast slows. Each test places enemies at offsets from Blast, waits until the shell is no
 * longer alive and then reads the field's Hits list, which keeps the broadcast order.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using V3 = System.Numerics.Vector3;

namespace Cubewarden.Game.Tests.Combat;

public class HitTests
{
    static readonly V3 Blast = new(0, 0, 12);

    [Fact]
    public void ARedShellOnTheFloorHitsTheEnemiesWithinItsRangeInSpawnOrder()
    {
        using var field = new Battlefield(3);
        // Two enemies stand 3 from the blast and one stands 5 away, so a range of 4.2 separates
        // them.
        var near1 = field.StandingEnemy(Blast + new V3(3, 0, 0));
        var far = field.StandingEnemy(Blast + new V3(0, 0, 5));
        var near2 = field.StandingEnemy(Blast + new V3(-3, 0, 0));

        var shell = field.DropShell(CubeSetting.ColorType.red, Blast, 7, 4.2f);
        field.Host.WaitUntil(() => !shell.IsAlive, 2f);

        Assert.Equal(new[] { near1, near2 }, field.Hits.Select(h => h.enemy));
        Assert.All(field.Hits, h => Assert.Equal(7, h.value));
        Assert.Equal(far.MaxLife, far.CurrentLife);
    }

    [Fact]
    public void ABlueBlastDamagesEveryoneInRangeAndSlowsOnlyTheFirstTwo()
    {
        using var field = new Battlefield(3);
        var four = new[] { new V3(1, 0, 0), new V3(-1, 0, 0), new V3(0, 0, 1.5f), new V3(0, 0, -1.5f) }
            .Select(d => field.StandingEnemy(Blast + d)).ToArray();

        var shell = field.DropShell(CubeSetting.ColorType.blue, Blast, 5, 2.6f);
        field.Host.WaitUntil(() => !shell.IsAlive, 2f);

        Assert.Equal(four, field.Hits.Select(h => h.enemy));
        // Slowing halves the speed of 3 to 1.5 for the first two hit; the others take damage only.
        Assert.Equal(new[] { 1.5f, 1.5f, 3f, 3f }, four.Select(e => e.Agent!.MaxSpeed));

        // The slowing wears off after a second of real time, even while the game is paused.
        GameSettings.GAME_PAUSED_UI = true;
        field.Host.RunSeconds(1.1f);
        Assert.All(four, e => Assert.Equal(3f, e.Agent!.MaxSpeed));
    }

    [Fact]
    public void AStraightShotOnTheFloorHitsNobody()
    {
        using var field = new Battlefield(3);
        var e = field.StandingEnemy(Blast + new V3(1.5f, 0, 0));
        // The range is 0, so the enemy 1.5 away must stay unhurt when the shot ends on the floor.
        var shot = field.DropShell(CubeSetting.ColorType.yellow, Blast, 5, 0);
        field.Host.WaitUntil(() => !shot.IsAlive, 2f);

        Assert.Empty(field.Hits);
        Assert.Equal(e.MaxLife, e.CurrentLife);
    }
}
