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
        var pill = LayoutRun.ScreenBox(gem.Transform.Parent!.GameObject.GetComponent<Image>()!);
        // Over one whole swing of its wobble.
        for (int frame = 0; frame < 160; frame++)
        {
            var box = LayoutRun.ScreenBox(badge.GameObject.GetComponent<Image>()!);
            Assert.False(LayoutRun.Overlap(box, pill, 0), $"frame {frame}: the badge {LayoutRun.Show(box)} overlaps the gem counter {LayoutRun.Show(pill)}");
            Assert.True(LayoutRun.Inside(box, run.Screen), $"frame {frame}: the badge {LayoutRun.Show(box)} runs off the screen");
            run.Host.Step();
        }
    }
}
