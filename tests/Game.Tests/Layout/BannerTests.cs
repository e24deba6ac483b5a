/*
 * Plays the guided turret move at each screen size and checks, frame by frame, that wave banners
 * keep off what the player must see to follow it. The test seeds a save, runs the game until the
 * drag finger appears, then compares the boxes from Banners with those of the turret, its new cell
 * and the finger. BoxOf projects board cubes to screen rectangles, so board objects and UI pieces
 * can be compared in pixels.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

public class BannerTests
{
    /// <summary>The screen box of a board object: its cube's corners as the camera sees them.</summary>
    static Rect BoxOf(Vector3 centre)
    {
        float h = BoardTemplates.CubeSize / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The position is taken as the middle of the cube's base, so height runs from 0 to 2h
            // while the sides run from -h to h. The bits of i pick the corner: i = 5 (binary 101)
            // gives +h in X, 0 in Y and +h in Z.
            var corner = centre + new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? 0 : 2 * h, (i & 4) == 0 ? -h : h);
            var p = Touches.ScreenOf(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The boxes of the wave banners showing now (their ribbons, once they are more than faintly seen).</summary>
    static IEnumerable<(string Name, Rect Box)> Banners()
    {
        var overlay = SceneObject.FindObjectOfType<UIBattle>()!;
        foreach (var child in overlay.Transform.Children)
        {
            var name = child.GameObject.Name;
            if (!name.StartsWith(GameSettings.RES_TIP_START_MISSION, StringComparison.Ordinal) && !name.StartsWith(GameSettings.RES_TIP_END_MISSION, StringComparison.Ordinal)) continue;
            // A banner without a CanvasGroup does not match this pattern, so it is kept and judged
            // by its scale alone.
            if (child.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.1f }) continue;
            if (child.LocalScale.Y < 0.5f) continue;
            var ribbon = child.Find(UIBattle.ContainerName)!.GameObject.GetComponent<Image>()!;
            yield return (name, LayoutRun.ScreenBox(ribbon));
        }
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void TheWaveBannersLeaveTheMoveTurretGuidesFingerAndTurretInSight(int width, int height)
    {
        // Seeded: the guided path at "move a turret", the taught turret on the one open turret cell, the first wave to fight.
        using var run = new GameRun(new HostOptions { ScreenWidth = width, ScreenHeight = height }, _ =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = 600;
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, 0, 3, "yellow");
        });
        run.RunUntilLevelLoaded();
        var hands = new Touches(run.Host);
        var tutorial = TutorialController.Instance!;

        // The first wave is won, a turret cell opens and its tip is closed: the guide shows the move.
        for (int turn = 0; turn < 600 && tutorial.DragFinger is null; turn++)
            if (!hands.TryCloseWindow()) run.Host.RunSeconds(0.25f);
        // The loop also stops when its 600 turns run out, so a guide that never came is caught
        // here, before its finger is needed.
        Assert.NotNull(tutorial.DragFinger);
        var board = GameManager.CubeManager!;
        var turret = board.CubeList.Single(c => c.Container is ContainerOnTurret);
        var cell = board.ContainerOnTurretList.First(c => !c.Locked && c.Cube is null);
        // These two boxes are measured once for the whole watch; the finger's is taken again in
        // each frame.
        var keep = new[] { ("the turret", BoxOf(turret.Transform.Position)), ("its new cell", BoxOf(cell.Transform.Position)) };

        int bannersSeen = 0;
        for (int frame = 0; frame < 60 * 6 && tutorial.DragFinger is { } finger; frame++)
        {
            var fingerBox = LayoutRun.ScreenBox(finger.GetComponent<Image>()!);
            foreach (var (name, box) in Banners())
            {
                bannersSeen++;
                foreach (var (what, other) in keep.Append(("the finger", fingerBox)))
                    Assert.False(LayoutRun.Overlap(box, other, 0), $"frame {frame}: {name} {LayoutRun.Show(box)} covers {what} {LayoutRun.Show(other)}");
                Assert.True(LayoutRun.Inside(box, new Rect(0, 0, width, height)), $"{name} {LayoutRun.Show(box)} runs off the screen");
            }
            run.Host.Step();
        }
        // With no banner the loop would compare nothing and still pass. The count grows by one per
        // banner per frame, so it is not a number of different banners.
        Assert.True(bannersSeen > 0, "no banner came up while the guide showed the move");

        hands.FollowDragGuide();
        Assert.Equal(1000, SaveData.TUTORIAL_PHASE.VALUE);
    }
}
