/*
 * Checks that an open window blocks touches meant for the board and the UFO beneath it. Each run
 * buys a few cubes, then plays real touches through the host and compares a text snapshot of the
 * board before and after. One test opens windows by their buttons and drags and taps underneath
 * them; the other opens a window while a cube is already held. Both end by closing the windows and
 * repeating the drag, which shows that the window, and not a badly aimed gesture, had stopped it.
 */
using System.Numerics;
using Cubewarden.Advertising;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Layout;

/// <summary>An open window owns the screen: the board and the flying UFO under it take no touches.</summary>
public class WindowCoverTests
{
    /// <summary>The HUD's buttons that open a window over the board.</summary>
    static readonly string[] Openers = { "OptionsButton", "UIB - Task", "CheckInButton", "SpeedX2Toggle", "StoreButton", "UpgradesButton" };

    /// <summary>The layout run with a few cubes bought by the buy button.</summary>
    static LayoutRun WithCubes(int width, int height, out Touches hands)
    {
        var run = new LayoutRun(width, height);
        hands = new Touches(run.Host);
        // Each purchase gets a second to settle before the next tap; the assertion below stops the
        // run early if fewer than three usable cubes came of it.
        for (int i = 0; i < 3; i++)
        {
            hands.TapElement(UIMainButtons.Instance!.buyCubeButton!);
            run.Host.RunSeconds(1f);
        }
        Assert.True(Cubes().Count >= 3, GameRun.Snapshot());
        return run;
    }

    /// <summary>
    /// Only cubes that can be dragged count: existing, in a container and unlocked. ToList takes a
    /// copy, so a caller may drag cubes while looping over the result.
    /// </summary>
    static List<Cube> Cubes() => GameManager.CubeManager!.CubeList.Where(c => c.Exists() && c.Container is not null && !c.Locked).ToList();

    static CubeContainer EmptyCell() => GameManager.CubeManager!.ContainerOnMergeList.First(c => c.Cube is null && !c.Locked);

    /// <summary>
    /// Keeps just the part of the snapshot before the first bar, so the comparisons ignore whatever
    /// follows it.
    /// </summary>
    static string Board() => GameRun.Snapshot().Split('|')[0];

    /// <summary>
    /// Names the visible elements outside the main UI and the others category, joined by commas.
    /// With no such window the result is the empty string, which CloseAll waits for.
    /// </summary>
    static string Open(LayoutRun run) =>
        string.Join(",", run.UI.GetVisibleElements().Where(w => w.Category is not (UICaller.categoryMainUI or UIMainButtons.CATEGORY_OTHERS)).Select(w => w.ElementName));

    static void CloseAll(LayoutRun run, Touches hands)
    {
        // Windows may be stacked, so up to four are closed. The loop ends early when none is left
        // or a close fails, and the last assertion reports any that remain.
        for (int i = 0; i < 4 && Open(run) != "" && hands.TryCloseWindow(); i++) { }
        run.Host.RunSeconds(0.5f);
        Assert.Equal("", Open(run));
    }

    [Theory]
    [MemberData(nameof(LayoutTests.Screens), MemberType = typeof(LayoutTests))]
    public void DragsAndTheUfoUnderAWindowOpenedByItsButtonDoNothing(int width, int height)
    {
        using var run = WithCubes(width, height, out var hands);
        var ads = AdsManager.Instance!;
        foreach (var opener in Openers)
        {
            // A UFO in its sweep over the board, paused there by the window.
            run.Host.WaitUntil(() => ads.IsUFOFlying && MathF.Abs(ads.UFO!.Position.X) < 2f, 200f, "no UFO came");
            hands.TapButton(opener);
            run.Host.RunSeconds(1f);
            string open = Open(run);
            Assert.NotEqual("", open);
            // Taken after the window has opened, so that only changes made by the drags and the
            // tap below can make the boards differ.
            string board = Board();

            foreach (var cube in Cubes()) hands.DragCube(cube, EmptyCell(), settleSeconds: 0.4f);
            run.Host.Tap(Touches.ScreenOf(ads.UFO!.Position));
            run.Host.RunSeconds(0.5f);

            Assert.Equal(board, Board());
            Assert.Equal(open, Open(run));
            Assert.True(ads.IsUFOFlying, $"{open}: the UFO under the window was tapped");
            Assert.Equal(0, SaveData.GetInt(SaveData.KEY_CLICK_UFO, 0));
            CloseAll(run, hands);
        }

        // With the windows closed the same drag moves a cube, and the same tap reaches the UFO.
        string before = Board();
        hands.DragCube(Cubes()[0], EmptyCell());
        Assert.NotEqual(before, Board());
        run.Host.WaitUntil(() => ads.IsUFOFlying && MathF.Abs(ads.UFO!.Position.X) < 2f, 200f, "no UFO came");
        run.Host.Tap(Touches.ScreenOf(ads.UFO!.Position));
        run.Host.RunSeconds(0.5f);
        // The counter stayed at 0 through the whole loop, so exactly 1 here means that this tap
        // alone was counted.
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_CLICK_UFO, 0));
        Assert.Contains(WindowNames.UFOWindow, Open(run));
    }

    public static readonly TheoryData<string> SelfOpening = new() { WindowNames.CheckIn, WindowNames.CoinNotEnough };

    [Theory]
    [MemberData(nameof(SelfOpening))]
    public void AWindowThatOpensOverAHeldCubeSendsTheCubeHome(string window)
    {
        using var run = WithCubes(1080, 1920, out var hands);
        var cube = Cubes()[0];
        var home = cube.Container;
        string board = Board();
        var from = Touches.GrabPointOf(cube);
        var to = Touches.DropPointFor(EmptyCell().Transform.Position);
        run.Host.TouchDown(from);
        run.Host.Step();
        // The cube must really be in hand before the window opens, or the null check after the
        // moves would prove nothing.
        Assert.Equal(cube, PlayerController.Instance!.PickedCube);

        if (window == WindowNames.CheckIn) UICaller.SHOW_CHECK_IN();
        else UICaller.SHOW_COIN_NOT_ENOUGH();
        for (int i = 1; i <= 10; i++)
        {
            run.Host.TouchMove(Vector2.Lerp(from, to, i / 10f));
            run.Host.Step();
        }
        // Checked while the finger is still down: the window itself must have taken the cube away,
        // not the release.
        Assert.Null(PlayerController.Instance!.PickedCube);
        run.Host.TouchUp();
        run.Host.RunSeconds(1f);
        Assert.Equal(board, Board());
        Assert.Equal(home, cube.Container);

        // Once the window is closed by its button the cube can be dragged again.
        CloseAll(run, hands);
        run.Host.RunSeconds(0.5f);
        hands.DragCube(cube, EmptyCell());
        Assert.NotEqual(board, Board());
    }
}
