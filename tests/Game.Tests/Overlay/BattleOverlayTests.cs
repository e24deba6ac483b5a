/*
 * Drives the battle overlay through hits and bus events, and checks the damage numbers, life bars
 * and wave banners it creates. Tests build the overlay first and only then announce an enemy or a
 * mission, because the overlay makes its items in answer to those broadcasts. Copies finds the
 * results by template name among the overlay's children. Two clocks matter: Host.RunSeconds keeps
 * going while the game is paused, whereas RunGameSeconds waits for scaled game time and would get
 * nowhere at a time scale of 0.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Overlay;

public class BattleOverlayTests : OverlayFixture
{
    /// <summary>
    /// The rows cover both number styles: 1234.5 is shortened to 1.23k, while 57.6 is rounded to
    /// the whole number 58.
    /// </summary>
    [Theory]
    [InlineData(1234.5, CubeSetting.ColorType.red, false, "1.23k")]
    [InlineData(57.6, CubeSetting.ColorType.blue, true, "58")]
    public void AHitFloatsItsAmountInTheBulletsColourWithTheCritMarkOnlyForACrit(double hit, CubeSetting.ColorType colour, bool crit, string shown)
    {
        var battle = BuildBattle();
        var enemy = NewEnemy(100000);
        enemy.Hit(hit, colour, crit);

        var tip = Assert.Single(Copies(battle, GameSettings.RES_TIP_DAMAGE));
        var label = tip.GetComponent<TextLabel>()!;
        Assert.Equal(shown, label.Text);
        Assert.Equal(CubeSetting.ColorFromColorType(colour), label.Color);
        Assert.Equal(crit, tip.Transform.Find("CritMark")!.GameObject.ActiveSelf);

        // It pops up, drifts upwards and goes back to the pool when its flight ends.
        var start = RectTransform.Of(tip).AnchoredPosition;
        Host.RunSeconds(0.6f);
        Assert.True(RectTransform.Of(tip).AnchoredPosition.Y > start.Y);
        // By now 1.3 seconds have passed since the hit. The object is only deactivated, not
        // destroyed, so it can be used again.
        Host.RunSeconds(0.7f);
        Assert.False(tip.ActiveSelf);
    }

    [Theory]
    // hits, seconds between them, enemy walking sideways (world units a second)
    [InlineData(4, 0, 0)]
    [InlineData(8, 0.1, 0)]
    [InlineData(12, 0.05, 1.5)]
    public void NumbersOfHitsCloseTogetherStayApartThroughTheirFlights(int hits, double every, float walk)
    {
        var battle = BuildBattle();
        var enemy = NewEnemy(1e9);
        var ui = UiSystem.Of(Host.Engine)!;
        string? overlap = null;
        // Gathers the screen box of each visible damage number in the current frame and compares
        // every pair. Only the first overlap is kept, so the failure message tells when the
        // trouble began.
        void Check()
        {
            var boxes = new List<Rect>();
            foreach (ref readonly var it in ui.BuildFrame())
            {
                if (it.Graphic is not TextLabel label || it.Alpha <= 0 || !label.GameObject.Name.StartsWith(GameSettings.RES_TIP_DAMAGE, StringComparison.Ordinal)) continue;
                foreach (var run in label.GetLayout(ui.TextMeasurer, it.Rect.Width, it.Rect.Height).Runs)
                {
                    // Text runs are placed downwards from the top of the rectangle while the
                    // rectangle's Y grows upwards. With YMax 100, run.Y 10 and size 20 the box
                    // starts at 70 and ends at 90.
                    var box = new Rect(it.Rect.X + run.X, it.Rect.YMax - run.Y - run.Size, run.Width, run.Size);
                    boxes.Add(box.Transformed(it.ToScreen));
                }
            }
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var o = boxes[i].Intersect(boxes[j]);
                    // Boxes that merely touch, or overlap by no more than one unit in either
                    // direction, are accepted.
                    if (o.Width > 1 && o.Height > 1) overlap ??= $"{boxes[i]} and {boxes[j]} at {Host.Engine.Time.Time:F2} s";
                }
        }
        for (int h = 0; h < hits; h++)
        {
            enemy.Hit(24, CubeSetting.ColorType.yellow, false);
            double until = Host.Engine.Time.Time + every;
            // The body runs at least once, so with an interval of 0 the hits still land on
            // successive frames. The small tolerance keeps a rounding error in the clock from
            // adding a frame.
            do
            {
                enemy.Transform.Position += new System.Numerics.Vector3(walk * Host.Engine.Time.DeltaTime, 0, 0);
                Host.Step();
                Check();
            } while (Host.Engine.Time.Time < until - 1e-6);
        }
        // All numbers must still be in flight here. If some had been left out or reused early, the
        // overlap check would pass too easily.
        Assert.Equal(hits, Copies(battle, GameSettings.RES_TIP_DAMAGE).Count(o => o.ActiveSelf));
        // Keeps checking after the last hit, since numbers that start apart could still drift into
        // each other.
        for (int f = 0; f < 90; f++) { Host.Step(); Check(); }
        Assert.True(overlap is null, "two numbers overlap: " + overlap);
    }

    [Fact]
    public void TheLifeBarExistsInsideTheAnnouncementAndShowsTheLifeLeftFromTheFirstHit()
    {
        var battle = BuildBattle();
        EnemyLifeBar? seenInside = null;
        // Reads the bar during the broadcast itself, so a bar attached only after the announcement
        // would leave seenInside null.
        Bus.AddListener<Enemy>(VxEvents.UI_NEW_ENEMY, e => seenInside = e.lifeBarContainer);
        var enemy = NewEnemy(200);

        var bar = enemy.lifeBarContainer;
        Assert.NotNull(seenInside);
        Assert.Same(bar, seenInside);
        Assert.Same(enemy.barPoint, bar!.Target);
        Assert.Equal(100, bar.lifeBar!.Value);
        // The bar is full but hidden until the first hit.
        Assert.False(bar.GameObject.ActiveSelf);

        enemy.Hit(101, CubeSetting.ColorType.yellow, false);
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(50, bar.lifeBar.Value); // 49.5 % rounds to even

        Bus.Broadcast(VxEvents.UI_DELETE_ENEMY, enemy);
        Assert.False(bar.Exists());
        Assert.Empty(ErrorLines);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 49.5 and 50.5 both give 50 while 51.5 gives 52. Life
    /// outside the range is held to 0 or 100, and a maximum of 0 gives 0 percent.
    /// </summary>
    [Theory]
    [InlineData(49.5, 100, 50)]
    [InlineData(50.5, 100, 50)]
    [InlineData(51.5, 100, 52)]
    [InlineData(150, 100, 100)]
    [InlineData(-3, 100, 0)]
    [InlineData(10, 0, 0)]
    public void LifePercentRoundsHalvesToEvenAndStaysWithinTheBar(double life, double max, int percent) =>
        Assert.Equal(percent, UIBattle.LifePercent(life, max));

    [Fact]
    public void AHitOnAnEnemyWhoseBarIsGoneStillShowsItsNumber()
    {
        var battle = BuildBattle();
        var enemy = NewEnemy(100);
        // Only the bar is destroyed; the enemy lives on, and its hit must neither log an error nor
        // lose its number.
        SceneObject.Destroy(enemy.lifeBarContainer!.GameObject);
        enemy.Hit(10, CubeSetting.ColorType.green, false);
        Assert.Single(Copies(battle, GameSettings.RES_TIP_DAMAGE));
        Assert.Empty(ErrorLines);
    }

    [Theory]
    [InlineData(37, false, GameSettings.RES_TIP_START_MISSION, UIBattle.MissionLevelName, "37")]
    [InlineData(10, true, GameSettings.RES_TIP_START_MISSION_BOSS, UIBattle.MissionTextName, "<j>BOSS!")]
    public void AStartingWaveShowsItsBannerAndTellsTheTutorial(int level, bool boss, string template, string labelName, string text)
    {
        var battle = BuildBattle();
        var told = new List<int>();
        Bus.AddListener<int>(VxEvents.UI_BATTLE_TIP_DONE, told.Add);

        Bus.Broadcast(VxEvents.UI_START_MISSION, level, boss);

        var banner = Assert.Single(Copies(battle, template));
        Assert.Equal(text, LabelAt(banner, UIBattle.ContainerName + "/" + labelName).Text);
        // The tutorial is told once, with the level number, for ordinary and boss waves alike.
        Assert.Equal(new[] { level }, told);
    }

    /// <summary>
    /// Of the four combinations only a win with a boss pending suppresses the banner.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void AWinHeldBackForAPendingBossShowsNoEndBannerWhileALossAlwaysDoes(bool won, bool bossPending, bool shown)
    {
        var battle = BuildBattle();
        SaveData.READY_TO_FIGHT_BOSS.VALUE = bossPending;
        SaveData.MISSION_LEVEL.VALUE = 8;

        Bus.Broadcast(VxEvents.UI_END_MISSION, won, false);

        var banners = Copies(battle, GameSettings.RES_TIP_END_MISSION);
        Assert.Equal(shown, banners.Count == 1);
        // With no banner expected there is nothing more to read, and indexing the empty list would
        // throw.
        if (!shown) return;
        var text = LabelAt(banners[0], UIBattle.ContainerName + "/" + UIBattle.MissionTextName);
        if (won)
        {
            Assert.Equal(UIBattle.WinTextPrefix + ScriptLocalization.MissionCompleted, text.Text);
            Assert.Equal(UIBattle.WinColor, text.Color);
            Assert.All(text.Parsed.Spans, span => Assert.Equal(TextEffect.Rainbow, span.Style.Effect));
        }
        else
        {
            Assert.Equal(ScriptLocalization.MissionFailed, text.Text);
            Assert.Equal(UIBattle.LostColor, text.Color);
        }
    }

    [Fact]
    public void WhilePausedABannerDropsInButStaysUntilTheGameHasRunTwoSeconds()
    {
        var battle = BuildBattle();
        // The drop-in must run on real time but the stay on game time, so five real seconds finish
        // the first without using up any of the second.
        Time.TimeScale = 0;
        Bus.Broadcast(VxEvents.UI_START_MISSION, 4, false);
        var banner = Assert.Single(Copies(battle, GameSettings.RES_TIP_START_MISSION));
        Assert.Equal(0, banner.Transform.LocalScale.Y);

        Host.RunSeconds(5f);
        Assert.Equal(1, banner.Transform.LocalScale.Y, 3);
        Assert.True(banner.Exists());
        Assert.Single(battle.tweenList);

        Time.TimeScale = 1;
        // At 1.9 game seconds the banner is still fully opaque; 0.7 seconds later, past the
        // two-second stay, it has faded and is gone along with its tween.
        RunGameSeconds(1.9);
        Assert.Equal(1, banner.GetComponent<CanvasGroup>()!.Alpha);
        Host.RunSeconds(0.7f);
        Assert.False(banner.Exists());
        Assert.Empty(battle.tweenList);
    }

    [Fact]
    public void CleaningRemovesBarsNumbersBannersAndTheirTimers()
    {
        var battle = BuildBattle();
        var enemy = NewEnemy(100);
        enemy.Hit(5, CubeSetting.ColorType.orange, true);
        Bus.Broadcast(VxEvents.UI_START_MISSION, 3, false);
        Bus.Broadcast(VxEvents.UI_END_MISSION, false, false);
        // One entry for each of the two banners; the damage number and the life bar add none.
        Assert.Equal(2, battle.tweenList.Count);

        battle.CleanAllItems();
        Host.Step();

        Assert.Equal(0, battle.Transform.ChildCount);
        Assert.Empty(battle.tweenList);
        Assert.False(enemy.lifeBarContainer.Exists());
        // Runs past the time when the banners would have ended, so a timer that survived the
        // cleaning would act on a destroyed banner and show up as an error.
        RunGameSeconds(3);
        Assert.Empty(ErrorLines);
    }
}
