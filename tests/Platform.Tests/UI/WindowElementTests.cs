/*
 * Checks which notifications a WindowElement raises as it opens and closes, and how
 * WindowFramework finds and lists elements by name and category. Elements are shown or hidden
 * through the framework or directly, or have their objects switched off or destroyed, while the
 * host advances the animations. Record and PauseCounter listen to the same events: one keeps their
 * order, the other checks that openings and closings balance.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class WindowElementTests
{
    const string Panels = "Panels", Popups = "Popups", Labels = "Labels";

    /// <summary>
    /// Returns a live list that later events keep filling, so it has to be made before the first
    /// action.
    /// </summary>
    static List<string> Record(WindowElement e)
    {
        var log = new List<string>();
        e.InAnimationStart += _ => log.Add("in-start");
        e.InAnimationFinish += _ => log.Add("in-finish");
        e.OutAnimationStart += _ => log.Add("out-start");
        e.OutAnimationFinish += _ => log.Add("out-finish");
        return log;
    }

    /// <summary>
    /// Finish events are left out when an animation is cut short: "show hide run" has no in-finish,
    /// and "show run hide show run" has no first out-finish. Switching the object on opens the
    /// window too, but "on off step" reports nothing, whereas "on hide run" reports a complete
    /// opening before the close.
    /// </summary>
    [Theory]
    [InlineData("show run show run", "in-start in-finish")]
    [InlineData("show run hide run hide run", "in-start in-finish out-start out-finish")]
    [InlineData("hide run", "")]
    [InlineData("show run off", "in-start in-finish out-start out-finish")]
    [InlineData("show off", "in-start out-start out-finish")]
    [InlineData("show run parent-off", "in-start in-finish out-start out-finish")]
    [InlineData("show run destroy step", "in-start in-finish out-start out-finish")]
    [InlineData("show hide run", "in-start out-start out-finish")]
    [InlineData("show run hide show run", "in-start in-finish out-start in-start in-finish")]
    [InlineData("on step step", "in-start in-finish")]
    [InlineData("on off step", "")]
    [InlineData("on hide run", "in-start in-finish out-start out-finish")]
    [InlineData("on hide show run", "in-start in-finish out-start in-start in-finish")]
    [InlineData("show run off on step hide run", "in-start in-finish out-start out-finish in-start in-finish out-start out-finish")]
    public void NotificationsKeepTheContract(string actions, string expected)
    {
        using var host = new HeadlessHost();
        var fw = WindowFramework.Current;
        var parent = UiFactory.Element(fw.MasterCanvas.Transform, "Holder");
        var e = fw.CreateElement("Dialog", Popups, parent.Transform);
        var log = Record(e);
        foreach (var a in actions.Split(' '))
        {
            switch (a)
            {
                case "show": fw.Show("Dialog", Popups); break;
                case "hide": fw.Hide("Dialog", Popups); break;
                // One second is longer than the default animation, so whatever was started has
                // finished by then.
                case "run": host.RunSeconds(1); break;
                case "step": host.Step(); break;
                // Cases ending in "off" read the log without another frame, so both out events
                // must be raised inside this call.
                case "off": e.GameObject.SetActive(false); break;
                case "on": e.GameObject.SetActive(true); break;
                case "parent-off": parent.GameObject.SetActive(false); break;
                case "destroy": SceneObject.Destroy(e.GameObject); break;
            }
        }
        Assert.Equal(expected, string.Join(' ', log));
    }

    /// <summary>Counts open windows as a pausing behaviour would: listening only while enabled.</summary>
    sealed class PauseCounter : Component
    {
        /// <summary>
        /// Static, so the count outlives a single case and each one must reset it before booting
        /// the scene.
        /// </summary>
        public static int Paused;
        WindowElement? element;
        protected override void OnEnable()
        {
            element = GetComponent<WindowElement>();
            element!.InAnimationStart += In;
            element.OutAnimationStart += Out;
        }
        /// <summary>
        /// Once this has run the counter hears nothing more; a close announced any later would
        /// leave Paused at 1.
        /// </summary>
        protected override void OnDisable()
        {
            element!.InAnimationStart -= In;
            element.OutAnimationStart -= Out;
        }
        static void In(WindowElement _) => Paused++;
        static void Out(WindowElement _) => Paused--;
    }

    [Theory]
    [InlineData("off")]
    [InlineData("destroy")]
    [InlineData("hide")]
    public void ListenerAddedBeforeTheElementStillHearsTheClose(string close)
    {
        using var host = new HeadlessHost();
        PauseCounter.Paused = 0;
        host.Engine.Scenes.Register("S", _ =>
        {
            var obj = new SceneObject("Window", WindowFramework.Current.MasterCanvas.Transform);
            // Added ahead of the WindowElement on purpose, as the order is what the test is about.
            // OnEnable looks that element up and uses it at once, so it must not run until the
            // scene callback has added both.
            obj.AddComponent<PauseCounter>();
            obj.AddComponent<WindowElement>().Category = Panels;
        });
        host.Boot("S");
        var fw = WindowFramework.Current;
        fw.Show("Window", Panels);
        // Long enough for in-start but not for the default animation to end, so the close arrives
        // while the window is still opening.
        host.RunSeconds(0.1f);
        Assert.Equal(1, PauseCounter.Paused);
        var e = fw.GetFirst("Window", Panels)!;
        if (close == "off") e.GameObject.SetActive(false);
        else if (close == "destroy") SceneObject.Destroy(e.GameObject);
        else e.Hide();
        host.RunSeconds(1);
        Assert.Equal(0, PauseCounter.Paused);
    }

    [Fact]
    public void ElementsByNameAndCategoryAndTheVisibleList()
    {
        using var host = new HeadlessHost();
        var fw = WindowFramework.Current;
        var settings = fw.CreateElement("Settings", Panels);
        // Shares the name but not the category. Without an animation it leaves the visible list as
        // soon as HideAll is called, so no time has to be run before the check.
        fw.CreateElement("Settings", Labels).Animation = WindowAnimation.None;
        var shown = new List<string>();
        fw.ElementShown += e => shown.Add(e.ElementName + "/" + e.Category);

        fw.SetCustomStartPosition("Settings", Panels, new System.Numerics.Vector3(10, -250, 0));
        fw.Show("Settings", Panels);

        Assert.True(fw.IsVisible("Settings", Panels));
        Assert.False(fw.IsVisible("Settings", Labels));
        // Only X and Y of the custom start position reach the anchored position.
        Assert.Equal(new System.Numerics.Vector2(10, -250), settings.Rect.AnchoredPosition);
        Assert.Equal(new[] { "Settings/Panels" }, shown);
        Assert.Equal(new[] { settings }, fw.GetVisibleElements());

        fw.Show("Settings", Labels);
        fw.HideAll(new[] { Labels });
        Assert.Equal(new[] { settings }, fw.GetVisibleElements());

        Assert.Null(fw.GetFirst("Settings", Popups));
        // Showing an unknown element must not throw; it leaves a warning that carries the name.
        fw.Show("Nowhere", Popups);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Nowhere"));

        // An element given no category is found under none.
        var bare = new SceneObject("Bare", fw.MasterCanvas.Transform).AddComponent<WindowElement>();
        Assert.Same(bare, fw.GetFirst("Bare", ""));
        Assert.Null(fw.GetFirst("Bare", Panels));
    }

    [Fact]
    public void AnimationRunsInRealTimeWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var fw = WindowFramework.Current;
        var e = fw.CreateElement("Pause", Panels);
        var log = Record(e);
        // Game time stands still from here, so progress in the animation can only come from real
        // time.
        host.Engine.Time.TimeScale = 0;
        e.Show();
        host.RunSeconds(0.1f);
        Assert.True(e.IsAnimating);
        Assert.InRange(e.AnimationAlpha, 0.01f, 0.99f);
        host.RunSeconds(0.5f);
        Assert.Equal("in-start in-finish", string.Join(' ', log));
        // Compared without tolerance: the animation has to land on exactly 1, not close to it.
        Assert.Equal(1f, e.AnimationScale);
    }
}
