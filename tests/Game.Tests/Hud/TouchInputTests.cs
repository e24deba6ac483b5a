/*
 * Drives a headless game with simulated fingers and checks what a touch picks, holds, drops or
 * opens. Each test owns a HudFixture, starts it, and usually places a cube and a turret through
 * CubeAndTurret. World positions become screen points with ScreenOf, touches go in through Host,
 * and frames are stepped before the outcome is read from Input, the cube or the save. Stored
 * values that shape a run have to be written before Start, and the pieces have to be settled
 * before their screen points are taken.
 */
using System.Numerics;
using Cubewarden.Advertising;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Hud;

public class TouchInputTests
{
    /// <summary>A cube on the first merge cell and a turret on the first turret cell, both free to move.</summary>
    static (Cube Cube, Cube Turret) CubeAndTurret(HudFixture f)
    {
        var cube = f.Place(f.MergeCells[0], CubeSetting.ColorType.yellow, 3);
        var turret = f.Place(f.TurretCells[0], CubeSetting.ColorType.red, 5);
        // Settle returns once no cube on the board is locked or tweening, so a later Locked or
        // Draging reading comes from the touch and not from the placing.
        f.Settle();
        return (cube, turret);
    }

    /// <summary>
    /// The expected result follows only the flag of the kind touched: in the third row the cube is
    /// touched with CubesPickable off, so nothing is picked, while in the fifth TurretsPickable is
    /// off and the cube still is.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, false)]
    public void EachCellKindCanBeSwitchedOffForPicking(bool cubesPickable, bool turretsPickable, bool touchTurret, bool picked)
    {
        using var f = new HudFixture();
        f.Start();
        var (cube, turret) = CubeAndTurret(f);
        f.Input.CubesPickable = cubesPickable;
        f.Input.TurretsPickable = turretsPickable;
        var target = touchTurret ? turret : cube;
        var point = f.ScreenOf(target);
        // Rules out the interface as the reason for a missed pick, leaving the flags as the only
        // difference between rows.
        Assert.False(f.Engine.Input.IsPointerOverUi(point));

        var seen = new List<string>();
        f.Bus.AddListener<Cube, int>(PlayerController.SIGNAL_CUBE_PICKED, (c, _) => seen.Add(c == turret ? "turret" : "cube"));
        f.Host.TouchDown(point);
        f.Host.StepFrames(2);

        Assert.Equal(picked ? target : null, f.Input.PickedCube);
        Assert.Equal(picked, target.Draging);
        Assert.Equal(picked, target.Locked);
        // Comparing the whole list also proves that the signal came exactly once for a pick and
        // not at all for a refusal.
        Assert.Equal(picked ? new[] { touchTurret ? "turret" : "cube" } : Array.Empty<string>(), seen);
    }

    [Fact]
    public void ATouchThatBeginsOverAWindowPicksNothingEvenOnACube()
    {
        using var f = new HudFixture();
        f.Start();
        var (cube, _) = CubeAndTurret(f);
        var point = f.ScreenOf(cube);
        // A window covering the left of the screen, beside the cube.
        var window = WindowFramework.Current.CreateElement("SidePanel", "MainWindow");
        var panel = UiFactory.Image(window.Transform, "Panel", UiFactory.PanelColor);
        // With no size delta the panel fills its anchors: the left 15% of the screen at full
        // height. The two pointer checks below confirm that the start is covered and the cube is
        // not.
        panel.Rect.SetAnchors(Vector2.Zero, new Vector2(0.15f, 1)).SetSizeDelta(0, 0);
        window.Show();
        f.Host.RunSeconds(0.5f);
        var start = new Vector2(60, point.Y);
        Assert.True(f.Engine.Input.IsPointerOverUi(start));
        Assert.False(f.Engine.Input.IsPointerOverUi(point));

        f.Host.TouchDown(start);
        f.Host.Step();
        // Slides in eighths, halfway at i = 4 and exactly on the cube at i = 8, so the finger ends
        // over a pickable cube and only where it began can stop the pick.
        for (int i = 1; i <= 8; i++)
        {
            f.Host.TouchMove(Vector2.Lerp(start, point, i / 8f));
            f.Host.Step();
        }
        Assert.Null(f.Input.PickedCube);
        f.Host.TouchUp();
        f.Host.StepFrames(2);

        // The same cube, touched where no window is, is picked.
        f.Host.TouchDown(point);
        f.Host.Step();
        Assert.Equal(cube, f.Input.PickedCube);
    }

    [Fact]
    public void AHeldCubeFloatsAtHeightThreeAndDropsOnlyWhenEveryFingerIsUp()
    {
        using var f = new HudFixture();
        f.Start();
        var (cube, _) = CubeAndTurret(f);
        var from = f.ScreenOf(cube);
        f.Host.TouchDown(from);
        f.Host.Step();
        Assert.Equal(cube, f.Input.PickedCube);

        // Over the empty third cell: the cube floats 3 up, one unit beyond the finger.
        var aim = f.MergeCells[2].Transform.Position;
        var to = f.ScreenOf(aim);
        for (int i = 1; i <= 10; i++)
        {
            f.Host.TouchMove(Vector2.Lerp(from, to, i / 10f));
            f.Host.Step();
        }
        f.Host.StepFrames(3);
        var held = cube.Transform.Position;
        Assert.Equal(PlayerController.DRAG_HEIGHT, held.Y, 3);
        var ray = f.Camera.ScreenPointToRay(to);
        // Finds where the finger's ray crosses the drag height by solving origin.Y + t *
        // direction.Y = height. With an origin 13 up, a direction Y of -0.5 and a height of 3, t =
        // (3 - 13) / -0.5 = 20.
        var underFinger = ray.GetPoint((PlayerController.DRAG_HEIGHT - ray.Origin.Y) / ray.Direction.Y);
        var beyond = underFinger + GameSettings.DRAG_OFFSET;
        // It takes its depth from where it floats, so it settles a little beyond that point.
        Assert.True(Vector2.Distance(new Vector2(held.X, held.Z), new Vector2(beyond.X, beyond.Z)) < 1f, $"{held} vs {beyond}");

        // A second finger comes and the first goes: still held.
        f.Host.TouchDown(new Vector2(900, 900), finger: 1);
        // The second finger gets a frame of its own before the first lifts, so there is no frame
        // in which all fingers are up.
        f.Host.Step();
        f.Host.TouchUp(finger: 0);
        f.Host.StepFrames(3);
        Assert.Equal(cube, f.Input.PickedCube);
        Assert.True(cube.Draging);

        // The last finger lifts: dropped through the board onto the nearest cell.
        f.Host.TouchUp(finger: 1);
        f.Host.StepFrames(2);
        Assert.Null(f.Input.PickedCube);
        Assert.False(cube.Draging);
        f.Settle();
        Assert.False(cube.Locked);
        Assert.NotNull(cube.Container);
        Assert.Equal(0f, cube.Transform.Position.Y, 2);
    }

    [Fact]
    public void TouchesDoNothingBeforeTheRunHasLoaded()
    {
        using var f = new HudFixture();
        f.Start(loaded: false);
        // The pieces are on the board even though the run is not loaded, so the touch does land on
        // a cube and the refusal is not for want of a target.
        var (cube, _) = CubeAndTurret(f);
        f.Host.TouchDown(f.ScreenOf(cube));
        f.Host.StepFrames(2);
        Assert.Null(f.Input.PickedCube);
        Assert.False(cube.Locked);
    }

    [Fact]
    public void AHeldCubeThatIsGoneIsLetGo()
    {
        using var f = new HudFixture();
        f.Start();
        var (cube, _) = CubeAndTurret(f);
        f.Host.TouchDown(f.ScreenOf(cube));
        f.Host.Step();
        Assert.Equal(cube, f.Input.PickedCube);
        // As a level reload takes the board's objects away.
        SceneObject.Destroy(cube.GameObject);
        // Frames run with the finger still down on the destroyed cube, then again after the
        // release, so both holding and dropping a missing cube must pass without a logged error.
        f.Host.StepFrames(2);
        f.Host.TouchUp();
        f.Host.StepFrames(2);
        Assert.Null(f.Input.PickedCube);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void TappingTheUfoOpensItsOfferAndCountsOnce()
    {
        using var f = new HudFixture();
        f.Start();
        var ufo = SceneObject.Create("UFO", null, new Vector3(1, 4, 2));
        ufo.Layer = GameLayers.UFO;
        ufo.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        AdsManager.Instance!.UFO = ufo.Transform;
        var point = f.ScreenOf(ufo.Transform.Position);

        f.Host.Tap(point);
        Assert.True(f.Visible("UFOWindow", "FullWindow"));
        Assert.False(ufo.ActiveInHierarchy);
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_CLICK_UFO, 0));
        Assert.Equal(new[] { "game-event-0:clickufo,1" }, f.SignalsOf(VxEvents.GAME_SIGNAL));

        WindowFramework.Current.Hide("UFOWindow", "FullWindow");
        // Gives the window time to go, so that the second tap is not simply caught by it. The
        // count stays at 1 because the UFO is now inactive.
        f.Host.RunSeconds(0.5f);
        f.Host.Tap(point);
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_CLICK_UFO, 0));
    }

    [Fact]
    public void PastTheTutorialAHeldCubeShowsTheAshcanMarkerAndSometimesTheSellingHint()
    {
        using var f = new HudFixture();
        SaveData.TUTORIAL_PHASE.VALUE = 1000;
        SaveData.CUBE_SELLING_PASSED.VALUE = true;
        f.Start();
        var (cube, _) = CubeAndTurret(f);
        var point = f.ScreenOf(cube);
        SceneObject? tip = null;
        // The hint comes only on some grabs, so the cube is picked up to 20 times until one shows
        // it. The marker and its pulse, in contrast, are checked on every grab.
        for (int i = 0; i < 20 && tip is null; i++)
        {
            f.Host.TouchDown(point);
            f.Host.Step();
            Assert.Equal(cube, f.Input.PickedCube);
            var marker = f.Input.ashcanTip!;
            Assert.True(marker.ActiveInHierarchy);
            Assert.Equal(f.Ashcan.Transform.Position, marker.Transform.Position);
            var pulse = marker.Transform.Find(HudTemplates.AshcanTipEffectName)!.GameObject;
            Assert.True(pulse.ActiveSelf);
            if (f.Input.sellCubeTip.Exists()) tip = f.Input.sellCubeTip;
            f.Host.TouchUp();
            f.Host.StepFrames(2);
            Assert.False(pulse.ActiveSelf);
            Assert.True(marker.Exists());
            // Another grab needs the cube back at rest under the same point. Once the hint is up
            // this wait is skipped, since the hint is short-lived and its position is still to be
            // checked.
            if (tip is null) f.Settle();
        }
        Assert.NotNull(tip);
        Assert.Equal(WindowFramework.Current.MasterCanvas.Transform, tip!.Transform.Parent);
        // Raised over the ash can's screen point.
        var ashcan = f.ScreenOf(f.Ashcan.Transform.Position);
        var at = RectTransform.Of(tip).ScreenPosition;
        Assert.Equal(ashcan.X, at.X, 1);
        Assert.Equal(ashcan.Y + PlayerController.SELL_TIP_RAISE, at.Y, 1);
        f.Host.RunSeconds(3.2f);
        Assert.False(tip.Exists());
    }

    [Fact]
    public void TheHiddenSpeedSliderSetsTheTimeScale()
    {
        using var f = new HudFixture();
        f.Start();
        var slider = f.Input.speedSliderForEditor!;
        Assert.False(slider.GameObject.ActiveSelf);
        f.Input.SwitchSpeedSlider(true);
        Assert.True(slider.GameObject.ActiveInHierarchy);
        // No frame is stepped before the checks, so assigning the value must itself change both
        // the running time scale and the stored base scale.
        slider.Value = 10;
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(2f, GameSettings.baseTimeScale);
    }
}
