/*
 * Checks what opening and closing a window does to the rest of the game: the time scale, the
 * camera blur, the panel events on the bus and the switch of the buy button. Windows are shown and
 * hidden through their elements or the facade, and Settle lets each transition finish before the
 * state is read. Listeners are added before the first Show, since they hear just what is broadcast
 * afterwards.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Windows;

public class WindowBehaviourTests : WindowFixture
{
    /// <summary>
    /// Looked up anew on each read and null while the camera has no CameraBlur, so the tests read
    /// it after a window was shown.
    /// </summary>
    CameraBlur? Blur => Camera.Main!.GetComponent<CameraBlur>();

    /// <summary>
    /// The speed 1.6 shows that closing the last window restores the former time scale and does not
    /// simply set 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void TwoPausingWindowsKeepTheGamePausedUntilTheLastCloses(float speed)
    {
        Time.TimeScale = speed;
        var a = Element(WindowNames.CheckIn, categoryFullWindow);
        var b = Element(WindowNames.Options, categoryFullWindow);

        a.Show();
        Settle();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Blur!.Enabled);
        b.Show();
        Settle();

        // The window opened first closes first, so the pause has to outlive the window that began
        // it.
        a.Hide();
        Settle();
        Assert.Equal(0f, Time.TimeScale);
        // One blur for all windows: the first window to close turns it off.
        Assert.False(Blur.Enabled);

        b.Hide();
        Settle();
        Assert.Equal(speed, Time.TimeScale);
        Assert.False(GameSettings.GAME_PAUSED_UI);
    }

    /// <summary>
    /// Without a windowName no PANEL_WILL_OPEN is sent, and without pausing the time scale stays 1.
    /// The blur still comes, with the strength 40 set on this window.
    /// </summary>
    [Fact]
    public void AWindowThatDoesNotPauseAndHasNoNameOnlyBlurs()
    {
        var events = new List<string>();
        Engine.Bus.AddListener<string, SceneObject>(TutorialEvents.PANEL_WILL_OPEN, (n, _) => events.Add(n));
        var window = WindowStyle.Window(Layers.FullWindows, "Plain", categoryFullWindow);
        var pause = WindowStyle.NotPausing(window);
        pause.backgroundStrength = 40;

        window.Show();
        Settle();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Blur!.Enabled);
        Assert.Equal(40f, Blur.Strength);
        Assert.Empty(events);
    }

    [Fact]
    public void PanelEventsCarryTheWindowNameAndObjectThroughTheWholeShowAndClose()
    {
        // One list for all four keys keeps the order between the events, which a list per key
        // would lose.
        var events = new List<(EventKey<string, SceneObject> Key, string Name, SceneObject Window)>();
        foreach (var key in new[] { TutorialEvents.PANEL_WILL_OPEN, TutorialEvents.PANEL_OPENED, TutorialEvents.PANEL_WILL_CLOSE, TutorialEvents.PANEL_CLOSED })
            Engine.Bus.AddListener<string, SceneObject>(key, (n, o) => events.Add((key, n, o)));

        SHOW_UNLOCKED_TIP(UnlockedTipType.Turret, CubeSetting.ColorType.yellow);
        Settle();
        var tip = Element(WindowNames.TurretUnlocked, categoryUnlockTip);
        // Closes the tip by its real button, so the closing events come from the path a player's
        // tap takes.
        Tap(tip.GameObject.Transform.Find("Panel/ConfirmButton")!.GameObject.GetComponent<Button>()!);
        Settle();

        Assert.Equal(new[] { TutorialEvents.PANEL_WILL_OPEN, TutorialEvents.PANEL_OPENED, TutorialEvents.PANEL_WILL_CLOSE, TutorialEvents.PANEL_CLOSED },
            events.Select(e => e.Key));
        Assert.All(events, e => Assert.Equal(("TurretUnlocked", tip.GameObject), (e.Name, e.Window)));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The panel events of this window have no listener here, and the final check demands that this
    /// logs no error.
    /// </summary>
    [Fact]
    public void PanelEventsWithoutListenersAndTheBuyButtonSwitch()
    {
        var switches = new List<bool>();
        Engine.Bus.AddListener<bool>(VxEvents.UI_SWITCH_BUY_CUBE_BUTTON, switches.Add);
        var store = Element(WindowNames.Store, categoryMainWindow);

        store.Show();
        Assert.Empty(switches);
        // The false comes one frame after Show, while Hide below sends true at once, with no step
        // between.
        Host.Step();
        Assert.Equal(new[] { false }, switches);

        store.Hide();
        Assert.Equal(new[] { false, true }, switches);
        Settle();
        Assert.Empty(Host.Errors);
    }
}
