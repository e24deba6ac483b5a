/*
 * Checks parts of the main screen that move or sit close together: the task badge beside the gem
 * counter, the two close buttons of the cards window, and damage numbers below the top bar. Each
 * test boots a LayoutRun with a seed that brings its subject up, then measures screen boxes in
 * pixels. The badge and the numbers are measured after every step, because a single frame could
 * miss the moment they collide.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

public class HudLayoutTests
{
    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void TheTaskBadgeWobblesClearOfTheGemCounter(int width, int height)
    {
        // Seeded: a claim waits (the first monster achievement reached), so the badge is up.
        using var run = new LayoutRun(width, height, () => SaveData.SetInt(SaveData.KEY_MONSTER_KILLS, 100));
        var gem = SceneObject.FindObjectOfType<UIGem>()!;
        var badge = gem.Transform.Find(UIGem.TaskTipPath)!;
        Assert.True(badge.GameObject.ActiveInHierarchy, "no task badge");
        // The counter's box is read once, from the image on the gem's parent, while the badge is
        // measured in each frame.
        var pill = LayoutRun.ScreenBox(gem.Transform.Parent!.GameObject.GetComponent<Image>()!);
        // Over one whole swing of its wobble.
        for (int frame = 0; frame < 160; frame++)
        {
            var box = LayoutRun.ScreenBox(badge.GameObject.GetComponent<Image>()!);
            // With a slack of 0, shared edges pass but an overlap with any width and height fails.
            Assert.False(LayoutRun.Overlap(box, pill, 0), $"frame {frame}: the badge {LayoutRun.Show(box)} overlaps the gem counter {LayoutRun.Show(pill)}");
            Assert.True(LayoutRun.Inside(box, run.Screen), $"frame {frame}: the badge {LayoutRun.Show(box)} runs off the screen");
            run.Host.Step();
        }
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void TheCardBonusesCloseFarFromTheCardsWindowsOwnClose(int width, int height)
    {
        // Seeded: two kinds of cards opened, so the collection lists them and offers its totals.
        using var run = new LayoutRun(width, height, () =>
        {
            SaveData.CARD.SAVE(new Cubewarden.Foundation.CardsData.Data { type = Cubewarden.Foundation.CardsData.CardType.CoinDropRate, quality = Cubewarden.Foundation.CardsData.Quality.Rare, amount = 2, isOpened = true });
            SaveData.CARD.SAVE(new Cubewarden.Foundation.CardsData.Data { type = Cubewarden.Foundation.CardsData.CardType.CubeDamage, quality = Cubewarden.Foundation.CardsData.Quality.Normal, amount = 1, isOpened = true });
        });
        var hands = new Touches(run.Host);
        hands.TapButton("CardsButton");
        run.Host.RunSeconds(1f);
        hands.TapButton("CardsInfoButton");
        run.Host.RunSeconds(1f);

        var totalsClose = hands.FindButton("CardsInfoCloseButton") ?? throw new Xunit.Sdk.XunitException("the totals cannot be closed");
        var windowClose = hands.FindButton("CloseButton") ?? throw new Xunit.Sdk.XunitException("the cards window cannot be closed");
        var a = LayoutRun.ScreenBox(totalsClose.Widget);
        var b = LayoutRun.ScreenBox(windowClose.Widget);
        // A finger aiming at one must not be able to land on the other: at least a button's height apart.
        float gap = MathF.Max(MathF.Max(a.YMin - b.YMax, b.YMin - a.YMax), MathF.Max(a.XMin - b.XMax, b.XMin - a.XMax));
        // On each axis the larger difference is the space between the boxes, negative if they
        // overlap there, and gap takes the better axis. Two 80 px squares at the same height, at X
        // 100 to 180 and 300 to 380, give -80 upright and 120 sideways: the gap is 120, at least
        // 80, so they pass.
        Assert.True(gap >= MathF.Min(a.Height, b.Height), $"the totals' close {LayoutRun.Show(a)} lies {gap:0} px from the window's close {LayoutRun.Show(b)}");

        hands.TapButton("CardsInfoCloseButton");
        run.Host.RunSeconds(1f);
        // Closing the totals must take away only the totals; the cards window beneath has to stay
        // open.
        Assert.Null(hands.FindButton("CardsInfoCloseButton"));
        Assert.True(run.UI.IsVisible(WindowNames.Cards, UICaller.categoryMainWindow));
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void DamageNumbersStayUnderTheTopBar(int width, int height)
    {
        // Seeded: six strong turrets, so the hits come thick and their numbers pile up.
        using var run = new LayoutRun(width, height, () =>
        {
            // The count of open turret cells matches the loop below, which fills slots 0 to 5.
            SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 6;
            SaveData.SET_UPGRADES_LEVEL(Cubewarden.Foundation.UpgradeData.UpgradeDataType.YellowCrystal, 10);
            for (int i = 0; i < 6; i++)
                SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i, 12, CubeSetting.StringFromColorType(CubeSetting.ColorType.yellow));
        });
        var hands = new Touches(run.Host);
        float scale = run.UI.MasterCanvas.ScaleFactor;
        // Screen Y grows upwards, so the bar's lower edge is the screen height less the bar's
        // height, which the canvas scale turns from canvas units into pixels.
        float barBottom = run.Engine.ScreenHeight - WindowStyle.TopBarHeight * scale;
        int seen = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            run.Host.Step();
            // Every 30th frame tries to close a window that has come up; if one was closed, that
            // frame's numbers are not checked.
            if (frame % 30 == 0 && hands.TryCloseWindow()) continue;
            var texts = new List<(string Text, Rect Box)>();
            foreach (var tip in SceneObject.FindObjectsOfType<DamageTip>())
            {
                if (!tip.Flying) continue;
                seen++;
                var centre = LayoutRun.ScreenBox(tip).Center;
                float top = centre.Y + tip.LineHeight / 2 * scale;
                // Half the line height above the centre is the number's top edge; one pixel over
                // the bar is tolerated for rounding.
                Assert.True(top <= barBottom + 1, $"frame {frame}: a damage number reaches {top:0}, over the top bar from {barBottom:0}");
                // Its text as drawn at the full pop, less the pop's overshoot.
                var size = new System.Numerics.Vector2(tip.TextWidth, tip.LineHeight / 1.25f) * scale * 0.9f;
                // This box is smaller than the line used for the bar check: a line height of 50 at
                // scale 2 is 100 px there but 50 / 1.25 * 2 * 0.9 = 72 px here. Two such boxes
                // collide only when they share more than 4 px both ways.
                texts.Add((tip.Label!.Text, Rect.FromMinMax(centre - size / 2, centre + size / 2)));
            }
            // Numbers kept under the bar still do not run into one another (two of them read as one big number).
            for (int i = 0; i < texts.Count; i++)
                for (int j = i + 1; j < texts.Count; j++)
                    Assert.False(LayoutRun.Overlap(texts[i].Box, texts[j].Box, 4), $"frame {frame}: the numbers {texts[i].Text} {LayoutRun.Show(texts[i].Box)} and {texts[j].Text} {LayoutRun.Show(texts[j].Box)} run into each other");
        }
        // Counts sightings, not different numbers: one that flies for 20 checked frames adds 20.
        // The floor keeps the test from passing on a fight with hardly any hits.
        Assert.True(seen > 100, $"only {seen} damage numbers seen");
    }
}
