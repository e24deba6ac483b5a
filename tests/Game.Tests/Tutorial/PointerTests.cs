/*
 * Checks the aids that the tutorial points with: the mask and its hole, the named anchors that the
 * hole is cut around, and the finger that shows a drag on the board. ActiveMask looks an anchor up
 * by name and opens the hole there, and a name that is not found ends the guide. Each test starts
 * from a finished tutorial, so no guide of the game's own gets in the way of the one it sets up.
 */
using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class PointerTests
{
    [Theory]
    // where the mask is open: the buy button, nowhere, a target of no size at the mask's centre
    [InlineData("buy", 1, 0)]
    [InlineData("none", 0, 0)]
    [InlineData("empty", 0, 0)]
    public void TheMaskLetsTouchesThroughOnlyInsideItsHole(string target, int buyTaps, int upgradeTaps)
    {
        using var f = TutorialFixture.Finished();
        var mask = f.Tutorial.tutorialMask!;
        // Switched on by hand, because two of the three rows set the mask's target directly and do
        // not go through ActiveMask.
        f.Tutorial.tutorCanvas!.SetActive(true);
        switch (target)
        {
            case "buy": f.Tutorial.ActiveMask(TutorialController.ANCHOR_BUY_CUBE, false); break;
            case "none": mask.SetTarget(null); break;
            case "empty":
                var dot = new SceneObject("Dot", mask.Transform);
                RectTransform.Of(dot).SetSizeDelta(0, 0);
                mask.SetTarget(RectTransform.Of(dot));
                Assert.Equal(Vector3.Zero, mask.TargetMin);
                Assert.Equal(Vector3.Zero, mask.TargetMax);
                break;
        }
        int bought = 0, upgraded = 0;
        // The counters are added beside the buttons' own listeners, so they count touches that
        // really got through the mask.
        f.Hud.buyCubeButton!.Clicked.AddListener(() => bought++);
        f.Hud.upgradesButton!.Clicked.AddListener(() => upgraded++);

        f.Tap(f.Hud.buyCubeButton);
        f.Tap(f.Hud.upgradesButton);

        Assert.Equal(buyTaps, bought);
        Assert.Equal(upgradeTaps, upgraded);
        // True means that the mask takes the touch, false that it lets it pass. The buy button is
        // therefore false in the "buy" row alone, while the upgrades button lies outside the hole
        // in all three.
        Assert.Equal(target != "buy", mask.IsRaycastLocationValid(f.ScreenOf(f.Hud.buyCubeButton)));
        Assert.True(mask.IsRaycastLocationValid(f.ScreenOf(f.Hud.upgradesButton)));
    }

    [Fact]
    public void TheFirstAnchorOfANameWinsAndAMissingOneEndsItsGuide()
    {
        using var f = TutorialFixture.Finished();
        var first = f.Tutorial.GetAnchor(TutorialController.ANCHOR_CARDS)!;
        var twin = new SceneObject("Twin", f.Hud.Transform);
        RectTransform.Of(twin);
        // The second anchor takes a name already in use, and the lookup must go on returning the
        // first; otherwise a guide could jump to another element.
        TutorialController.PlaceAnchor(twin, TutorialController.ANCHOR_CARDS);
        Assert.Same(first, f.Tutorial.GetAnchor(TutorialController.ANCHOR_CARDS));
        Assert.Null(f.Tutorial.GetAnchor(null));

        f.Tutorial.ActiveMask(TutorialController.ANCHOR_CARDS, false);
        Assert.NotNull(f.Tutorial.UIButtonFinger);
        // The hole was measured on the cards button, which a touch there reaches.
        Assert.False(f.Tutorial.tutorialMask!.IsRaycastLocationValid(f.ScreenOf(f.Hud.cardsButton!)));

        // Nothing to point at: logged, and the guide leaves no mask and no switched-off buttons behind.
        f.UI.EnableAllButtonClicks(false);
        // The cards guide is still up and the buttons were just switched off, so the checks below
        // show that the failed lookup itself clears the finger and the mask and gives the buttons
        // back.
        f.Tutorial.ActiveMask("no-such-anchor", false);
        Assert.Contains(f.Host.Errors, e => e.Message == "Anchor not found: no-such-anchor");
        Assert.Null(f.Tutorial.UIButtonFinger);
        Assert.False(f.MaskShown);
        Assert.True(f.Clicks);
    }

    [Fact]
    public void AnAnchorOnAnElementNotStartedYetIsFound()
    {
        using var f = TutorialFixture.Finished();
        // Built switched off, shown in the same call that asks for it.
        var late = new SceneObject("Late", f.Hud.Transform);
        RectTransform.Of(late).SetSizeDelta(100, 100);
        late.SetActive(false);
        // The name is set while the object is off, and no host step runs between switching it on
        // and asking for it. The lookup therefore cannot depend on the anchor having started.
        late.AddComponent<TutorialAnchor>().anchorName = "late-anchor";
        late.SetActive(true);
        f.Tutorial.ActiveMask("late-anchor", false);
        Assert.True(f.MaskShown);
        Assert.NotNull(f.Tutorial.UIButtonFinger);
        Assert.DoesNotContain(f.Host.Errors, e => e.Message.StartsWith("Anchor not found", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewBoardPointerReplacesTheRunningOneAtOnce()
    {
        using var f = TutorialFixture.Finished();
        // Two cubes placed alike in neighbouring entries of the merge list give the merge pointer
        // a pair to show.
        var a = f.Place(f.B.ContainerOnMergeList[0], 1);
        var b = f.Place(f.B.ContainerOnMergeList[1], 1);
        f.Tutorial.StartFingerAnim();
        var merge = f.Tutorial.DragFinger;
        Assert.NotNull(merge);
        Assert.True(f.Visible(WindowNames.TutorialMergeOrMoveLabel, UICaller.categoryTutorial));

        // Started with no step in between: the first finger must be destroyed within this call, or
        // two fingers would move over the board at once.
        f.Tutorial.ShowFingerFromCubeToTurret();
        var move = f.Tutorial.DragFinger;
        Assert.NotNull(move);
        Assert.NotSame(merge, move);
        Assert.True(merge!.IsDestroyed);

        // The finger starts over the first cube, as the main camera shows it.
        var at = RectTransform.Of(move!).ScreenPosition;
        var cube = f.ScreenOf(a.Transform.Position);
        // The finger and the cube are compared in screen units, with a tolerance of 8.
        Assert.True(Vector2.Distance(at, cube) < 8f, $"{at} vs {cube}");
        _ = b;
    }
}
