/*
 * Places turrets on a battlefield and checks their model, damage, poison timing and choice of
 * target. The field's Turret method builds the board and puts a cube on the first turret cell;
 * enemies are then set at offsets from that cell and the host is stepped until something is hit or
 * targeted. The poison test swaps in a changed upgrade table before the turret is made, and
 * compares tick times through Within.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using V3 = System.Numerics.Vector3;

namespace Cubewarden.Game.Tests.Combat;

public class TurretTests
{
    /// <summary>
    /// The star fits level / 5 + 1 in whole numbers, capped at 10: level 4 gives 1, 5 gives 2, 45
    /// gives 10, and 60 would give 13 but stays at 10.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(45, 10)]
    [InlineData(60, 10)]
    public void ATurretsModelStarFollowsTheCubeLevel(int level, int star)
    {
        using var field = new Battlefield();
        var (cube, _) = field.Turret(level, CubeSetting.ColorType.yellow);

        Assert.Equal(CubeSetting.FightType.turret, cube.FightTypeState);
        Assert.Equal(CubeSetting.TurretPath(CubeSetting.ColorType.yellow, 1, star), cube.Turret!.Template!.Path);
        // The cube's own StarLevel stays 1; only the model path follows the level.
        Assert.Equal(1, cube.StarLevel);
        Assert.NotNull(cube.firePoint);
        Assert.True(cube.Turret.Transform.Find(CombatTemplates.AttackX2ParticleName)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AGreenLevel7TurretHitsFor420AndPoisonsFiveTimes210()
    {
        using var field = new Battlefield();
        GameTables.Use(null, GreenCrystalDealing(30));
        var (cube, cell) = field.Turret(7, CubeSetting.ColorType.green);
        var enemy = field.StandingEnemy(cell.Transform.Position + new V3(0, 0, 4));
        // A million life keeps the enemy alive through all the hits, and clearing the destination
        // afterwards keeps it from walking out of range.
        enemy.InitialEnemyData(field.End, 1, 1e6, 3f, false, false);
        enemy.Agent!.Destination = null;

        field.Host.WaitUntil(() => field.Hits.Count > 0, 5f, "the turret never hit");
        // Stop firing: only the first shot's poison is left to count.
        cube.FightTypeState = CubeSetting.FightType.cube;
        double hitAt = field.GameTime;
        var times = new List<double>();
        // Added after the first hit, so times holds only the poison ticks, measured from that hit.
        field.Bus.AddListener<Enemy, double, CubeSetting.ColorType, bool>(VxEvents.UI_HIT_ENEMY, (_, _, _, _) => times.Add(field.GameTime - hitAt));
        field.Host.RunSeconds(9f);

        Assert.Equal(420, field.Hits[0].value, 9);
        Assert.False(field.Hits[0].crit);
        Assert.Equal(Enumerable.Repeat(210.0, 5), field.Hits.Skip(1).Select(h => h.value));
        Assert.Equal(new[] { 1.5, 3, 4.5, 6, 7.5 }, times, new Within(1.5 / 60));
        // 420 + 5 * 210 = 1470, which leaves 998530.
        Assert.Equal(1e6 - 420 - 5 * 210, enemy.CurrentLife, 6);
    }

    [Fact]
    public void AnOrangeTurretsFastShotCannotPassThroughAnEnemy()
    {
        using var field = new Battlefield();
        var (cube, cell) = field.Turret(3, CubeSetting.ColorType.orange);
        var enemy = field.StandingEnemy(cell.Transform.Position + new V3(0, 0, 4));

        field.Host.WaitUntil(() => field.Hits.Count > 0, 3f, "the shot went through");
        Assert.Same(enemy, field.Hits[0].enemy);
        Assert.Equal(cube.BaseProperty!.AttackPower, field.Hits[0].value);
    }

    [Fact]
    public void ATurretKeepsItsFirstTargetUntilItLeavesTheRange()
    {
        using var field = new Battlefield();
        var (cube, cell) = field.Turret(1, CubeSetting.ColorType.yellow);
        // This enemy stands about 5.8 away and the next only 2, so keeping it shows that the
        // nearest does not win.
        var first = field.StandingEnemy(cell.Transform.Position + new V3(3, 0, 5));
        var closer = field.StandingEnemy(cell.Transform.Position + new V3(0, 0, 2));

        field.Host.StepFrames(2);
        Assert.Same(first.Transform, cube.Target);

        // Thirty units away is out of range, so the turret must switch to the remaining enemy.
        first.Transform.Position = cell.Transform.Position + new V3(0, 0, 30);
        field.Host.StepFrames(2);
        Assert.Same(closer.Transform, cube.Target);
    }

    /// <summary>The shipped upgrade table with the green crystal giving <paramref name="addition"/> at level 1.</summary>
    static UpgradeData GreenCrystalDealing(int addition)
    {
        var csv = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", GameTables.UpgradesPath + ".csv"));
        var lines = csv.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("GreenCrystal,", StringComparison.Ordinal)) continue;
            var cells = lines[i].Split(',');
            // Only the eighth cell of the GreenCrystal row changes; the rest of the table is kept
            // as it is on disk.
            cells[7] = addition.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lines[i] = string.Join(',', cells);
        }
        return UpgradeData.FromCsv(string.Join('\n', lines));
    }

    sealed class Within(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(double v) => 0;
    }
}
