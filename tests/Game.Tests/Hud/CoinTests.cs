/*
 * Follows gold coins from a kill to the counter: they pop up, wait on the floor, fly to the gold
 * icon and are paid only on arrival. Each test boots its own HudFixture, whose fresh save holds 20
 * gold, and makes coins either through Kill or directly with GameManager.AddGoldUnit. It then
 * steps the headless host and compares the gold, the HUD labels and the coins still in the scene.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Hud;

public class CoinTests
{
    static readonly Vector3 KillPoint = new(2, 0, 5.5f);

    /// <summary>A monster of mission level 35 killed at the kill point: its drop is worth 7 a coin.</summary>
    static void Kill(HudFixture f)
    {
        // The hit is one point over MaxLife, so this single blow is enough to kill.
        var e = f.StandingEnemy(KillPoint);
        // A second one keeps the wave going.
        f.StandingEnemy(KillPoint + new Vector3(3, 0, 0));
        e.Hit(e.MaxLife + 1, CubeSetting.ColorType.red, false);
    }

    /// <summary>
    /// The level is written after Start, so the run loads on the fresh save and only what reads the
    /// slot later sees 35. The caller disposes the fixture.
    /// </summary>
    static HudFixture AtLevel35()
    {
        var f = new HudFixture();
        f.Start();
        SaveData.MISSION_LEVEL.VALUE = 35;
        return f;
    }

    /// <summary>
    /// Collected coins go back to the pool inactive and are not found here, so an empty list means
    /// that none is waiting or flying.
    /// </summary>
    static List<GoldUnit> Coins() => SceneObject.FindObjectsOfType<GoldUnit>();

    [Fact]
    public void AKillPaysItsTwoCoinsOnlyAsTheyReachTheCounter()
    {
        using var f = AtLevel35();
        var credits = new List<(float Time, int Value)>();
        // Added after Start and before the kill, so the list holds only what this kill pays.
        f.Bus.AddListener<int>(VxEvents.ADD_GOLD, v => credits.Add((Time.GameTime, v)));
        float t0 = Time.GameTime;
        Kill(f);
        Assert.Equal(2, Coins().Count);

        // Popped up and waiting on the floor: nothing paid yet.
        f.Host.RunSeconds(2.9f);
        // 2.9 s stops just short of the 3 s wait.
        Assert.Empty(credits);
        Assert.All(Coins(), c => Assert.True(c.Transform.Position.Y > -0.05f && c.GameObject.Layer == GameLayers.Gold, c.Transform.Position.ToString()));

        var icon = RectTransform.Of(f.Input.ui_gold_icon!).ScreenPosition;
        Vector2? lastSeen = null;
        f.Host.WaitUntil(() =>
        {
            // Overwritten on each check while a coin flies, so it ends as the last screen point
            // before arrival, which must lie within 40 pixels of the icon.
            foreach (var c in Coins()) if (c.IsFlying) lastSeen = f.ScreenOf(c.Transform.Position);
            return credits.Count == 2;
        }, 5f);

        Assert.Equal(new[] { 7, 7 }, credits.Select(c => c.Value));
        // 3 s of waiting, 1.1 to 1.4 s of flight, 0.2 s of shrinking.
        Assert.InRange(credits[0].Time - t0, 4.25f, 4.65f);
        Assert.Equal(0.5f, credits[1].Time - credits[0].Time, 0.35f);
        // 20 to start with plus two coins of 7. The toast below reads +7 and not +14, because each
        // coin is paid on its own.
        Assert.Equal(34u, f.Gold);
        Assert.Equal("34", f.Hud.currentGoldValueLabel!.Text);
        Assert.Equal("+7", f.Hud.getGoldLabel!.Text);
        Assert.Contains(UIMainButtons.SOUND_GET_COIN, f.Sounds);
        Assert.True(Vector2.Distance(icon, lastSeen!.Value) < 40f, $"{lastSeen} vs {icon}");
        Assert.Empty(Coins());
    }

    [Fact]
    public void APausedGameHoldsItsCoins()
    {
        using var f = AtLevel35();
        Kill(f);
        // 3.2 s is past the 3 s wait but before the earliest payment at about 4.3 s, so the pause
        // catches the coins unpaid.
        f.Host.RunSeconds(3.2f);
        Time.TimeScale = 0f;
        f.Host.RunSeconds(10f);
        Assert.Equal(20u, f.Gold);
        Time.TimeScale = 1f;
        f.Host.RunSeconds(3f);
        Assert.Equal(34u, f.Gold);
    }

    [Fact]
    public void ACoinDestroyedOnItsWayPaysNothing()
    {
        using var f = new HudFixture();
        f.Start();
        GameManager.AddGoldUnit(7, GameSettings.GOLD_SIZE_VALUE_SMALL, KillPoint, 1f, 10f);
        var coin = Assert.Single(Coins());
        // The coin is destroyed in mid-flight, so both the missing payment and the absence of
        // errors concern an interrupted flight.
        f.Host.WaitUntil(() => coin.IsFlying, 3f);
        CacheController.Instance!.DestroyAll();
        f.Host.RunSeconds(3f);
        Assert.Equal(20u, f.Gold);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void AReusedCoinStartsAfresh()
    {
        using var f = new HudFixture();
        f.Start();
        GameManager.AddGoldUnit(3, GameSettings.GOLD_SIZE_VALUE_BIG, KillPoint, 0.5f, 10f);
        var first = Assert.Single(Coins());
        f.Host.WaitUntil(() => f.Gold == 23u, 4f);
        Assert.False(first.GameObject.ActiveSelf);
        // The pool files handed-back copies on its own tick.
        f.Host.RunSeconds(0.2f);

        // Value and size differ from the first use, so anything left over from it would show. The
        // gold goes from 20 to 23 and then to 27.
        GameManager.AddGoldUnit(4, GameSettings.GOLD_SIZE_VALUE_MEDIUM, KillPoint, 2f, 10f);
        var again = Assert.Single(Coins());
        Assert.Same(first, again);
        Assert.Equal(new Vector3(GameSettings.GOLD_SIZE_VALUE_MEDIUM), again.Transform.LocalScale);
        Assert.All(again.Transform.SelfAndDescendants(), t => Assert.Equal(GameLayers.Gold, t.GameObject.Layer));
        Assert.True(again.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(again.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(again.IsFlying);
        f.Host.WaitUntil(() => f.Gold == 27u, 5f);
        Assert.Equal(27u, f.Gold);
    }
}
