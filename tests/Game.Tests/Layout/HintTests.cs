/*
 * Checks at each screen size that the tutorial hint bubbles fit on the screen. The selling hint is
 * brought up by a real buy on a full board and must also stand over the bin; the other hints are
 * then shown and hidden one by one. Misplaced bubbles are gathered in a list, so one run reports
 * them all.
 */
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

public class HintTests
{
    /// <summary>
    /// Measures the bubble's own image, not the window element around it, whose rectangle may
    /// differ.
    /// </summary>
    static Rect BubbleBox(WindowElement hint) => LayoutRun.ScreenBox(hint.Transform.Find("Bubble")!.GameObject.GetComponent<Image>()!);

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void EveryHintBubbleLiesInsideTheScreenTheSellingHintOverTheBin(int width, int height)
    {
        // Seeded: every open merge cell holds a cube, so the next buy finds no room and the selling hint is due.
        using var run = new LayoutRun(width, height, () =>
        {
            SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = GameSettings.MAX_MERGE_CONTAINER_VALUE;
            // Cell i gets level 1 + i, so no two cubes on the board share a level.
            for (int i = 0; i < GameSettings.MAX_MERGE_CONTAINER_VALUE; i++)
                SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.MERGE, i, 1 + i, "yellow");
            SaveData.GOLD.AddGold(50_000, false, false);
        });
        var faults = new List<string>();
        new Touches(run.Host).TapButton("BuyCubeButton");
        run.Host.RunSeconds(0.6f);
        var sell = run.UI.GetFirst(WindowNames.TutorialTipSellCube, UICaller.categoryTutorial)!;
        // Fails at once instead of joining the fault list, since the checks below need this hint's
        // bubble.
        Assert.True(sell.IsVisible, "no selling hint after a buy on a full board");
        var bin = GameManager.CubeManager!.AshcanContainer.Transform.Position;
        var binOnScreen = GameManager.MainCamera!.WorldToScreenPoint(bin);
        var box = BubbleBox(sell);
        if (!LayoutRun.Inside(box, run.Screen)) faults.Add($"the selling hint {LayoutRun.Show(box)} runs off the screen {LayoutRun.Show(run.Screen)}");
        // Only the horizontal place is compared: the bin's centre must fall between the bubble's
        // left and right edges.
        if (binOnScreen.X < box.XMin || binOnScreen.X > box.XMax) faults.Add($"the selling hint {LayoutRun.Show(box)} is not over the bin at x {binOnScreen.X:0}");

        // The hints that have a place of their own, each as the guides show it.
        foreach (var hint in SceneObject.FindObjectsOfType<WindowElement>(includeInactive: true).Where(w => w.Category == UICaller.categoryTutorial && w.ElementName != WindowNames.TutorialTipSellCube))
        {
            hint.Show();
            run.Host.RunSeconds(0.6f);
            box = BubbleBox(hint);
            if (!LayoutRun.Inside(box, run.Screen)) faults.Add($"{hint.ElementName} {LayoutRun.Show(box)} runs off the screen {LayoutRun.Show(run.Screen)}");
            // Each hint is hidden and given time to go before the next is shown.
            hint.Hide();
            run.Host.RunSeconds(0.4f);
        }
        Assert.Empty(faults);
    }
}
