using System.Numerics;
using Cubewarden.Content;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

/// <summary>What a guide's mask shows on the screen: its hole, the target, the tap finger's tip.</summary>
public static class GuideMasks
{
    public static TutorialController Tutorial => TutorialController.Instance!;

    public static bool Shown => Tutorial.tutorCanvas!.ActiveInHierarchy && Tutorial.tutorialMask!.Target is not null;

    /// <summary>The hole on the screen (where the mask lets touches through).</summary>
    public static Rect Hole() =>
        LayoutRun.ScreenBox(Tutorial.tutorialMask!.Transform.Find("HoleGuard")!.GameObject.GetComponent<HoleGuard>()!);

    /// <summary>The tap finger bobbing on the target, or none.</summary>
    public static RectTransform? Finger() =>
        SceneObject.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.SortingOrder == TutorialCanvas.FingerSortingOrder && c.IsActiveAndEnabled)
            is { } c ? RectTransform.Of(c.GameObject) : null;

    /// <summary>The screen point the finger's tip touches.</summary>
    public static Vector2 FingerTip(RectTransform finger)
    {
        Assert.True(finger.TryGetLayout(out var r, out var m));
        return Vector2.Transform(r.Min + r.Size * finger.Pivot, m);
    }

    /// <summary>
    /// The mask's promises: the centre of the hole and the finger's tip lead to the target's
    /// control, nothing else that takes touches overlaps the hole, every other control is shut off,
    /// the whole finger shows on the screen, and the mask with the finger draws over the battle overlay.
    /// </summary>
    public static void AssertLeadsOnlyToTarget(LayoutRun run, string what)
    {
        Assert.True(Shown, $"{what}: no mask");
        var target = Tutorial.tutorialMask!.Target!;
        var ui = UiSystem.Of(run.Engine)!;
        var hole = Hole();
        foreach (var (point, name) in new[] { (hole.Center, "the hole's centre"), (FingerTip(Finger() ?? throw new Xunit.Sdk.XunitException($"{what}: no finger")), "the finger's tip") })
        {
            var hit = ui.ElementAt(point);
            var owner = hit is null ? null : LayoutRun.OwnerOf(hit);
            Assert.True(owner is not null && LayoutRun.Holds(target.Transform, owner.Transform),
                $"{what}: {name} {point} reaches {(hit is null ? "nothing" : LayoutRun.PathOf(hit.Transform))}, not {LayoutRun.PathOf(target.Transform)}");
        }
        var finger = Finger()!;
        var fingerBox = LayoutRun.ScreenBox(finger);
        Assert.True(LayoutRun.Inside(fingerBox, run.Screen), $"{what}: the finger {LayoutRun.Show(fingerBox)} runs off the screen");

        foreach (var t in run.Touchables())
        {
            if (LayoutRun.Holds(target.Transform, t.Owner.Transform) || LayoutRun.Holds(t.Owner.Transform, target.Transform)) continue;
            Assert.False(LayoutRun.Overlap(t.Box, hole), $"{what}: {t} lies in the hole {LayoutRun.Show(hole)}");
            var hit = ui.ElementAt(t.Box.Center);
            Assert.True(hit is null || LayoutRun.OwnerOf(hit) is null, $"{what}: {t} still takes a touch under the mask");
        }

        // The battle overlay (banners, damage numbers) lies under the mask and the finger.
        var frame = ui.BuildFrame().ToArray();
        int firstMask = Array.FindIndex(frame, it => LayoutRun.Holds(Tutorial.tutorialMask.Transform, it.Graphic.Transform));
        int lastOverlay = Array.FindLastIndex(frame, it => it.Graphic.Transform.GetComponentInParentOfType<Cubewarden.Battlefield.UIBattle>());
        Assert.True(lastOverlay < firstMask, $"{what}: the battle overlay draws over the mask");
    }

    static bool GetComponentInParentOfType<T>(this Transform t) where T : Component => t.GameObject.GetComponentInParent<T>() is not null;
}
