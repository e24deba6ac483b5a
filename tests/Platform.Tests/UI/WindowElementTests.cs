/*
 * Checks the life of a window element: which animation notifications it sends, in what order, and
 * how the framework finds and lists elements. Record turns an element's four events into a log
 * that can be compared as text. The tests drive elements by showing, hiding, switching off or
 * destroying them, and let time pass through the headless host. PauseCounter stands for a listener
 * that unsubscribes when disabled and must still hear each close.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class WindowElementTests
{
    /// <summary>
    /// Must be called before the element is shown, since earlier events are not replayed into the
    /// log.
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
    /// Each in-start is matched by one out-start once the element closes, while a finish is left
    /// out if its animation was cut short. So "show off" gives in-start, out-start, out-finish with
    /// no in-finish, and "show run hide show run" has no out-finish. Activating an object shows it
    /// only on a later step, which is why "on off step" logs nothing, yet "on hide run" still
    /// reports a complete opening before the close.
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
        // The extra parent lets parent-off disable the element through its ancestor, without
        // touching the element's own active flag.
        var parent = UiFactory.Element(fw.MasterCanvas.Transform, "Holder");
        var e = fw.CreateElement("ConfirmTip", WindowCategories.Tip, parent.Transform);
        var log = Record(e);
        foreach (var a in actions.Split(' '))
        {
            switch (a)
            {
                case "show": fw.Show("ConfirmTip", WindowCategories.Tip); break;
                case "hide": fw.Hide("ConfirmTip", WindowCategories.Tip); break;
                case "run": host.RunSeconds(1); break;
                case "step": host.Step(); break;
                // No step follows in rows ending with off, so both closing notifications must be
                // sent during this call.
                case "off": e.GameObject.SetActive(false); break;
                case "on": e.GameObject.SetActive(true); break;
                case "parent-off": parent.GameObject.SetActive(false); break;
                case "destroy": SceneObject.Destroy(e.GameObject); break;
            }
        }
        Assert.Equal(expected, string.Join(' ', log));
    }

    /// <summary>Counts pauses the way the game's window behaviour does: listening only while enabled.</summary>
    sealed class PauseCounter : Component
    {
        /// <summary>
        /// Static, so it outlives a test case and has to be reset before each one.
        /// </summary>
        public static int Paused;
        WindowElement? element;
        protected override void OnEnable()
        {
            element = GetComponent<WindowElement>();
            element!.InAnimationStart += In;
            element.OutAnimationStart += Out;
        }
        protected override void OnDisable()
        {
            // Unsubscribing here means that a close sent after this component is disabled would be
            // missed, leaving Paused at 1.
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
            // Added ahead of the WindowElement, although its OnEnable needs that element, so
            // enabling has to wait until the scene builder has added both.
            obj.AddComponent<PauseCounter>();
            obj.AddComponent<WindowElement>().Category = WindowCategories.FullWindow;
        });
        host.Boot("S");
        var fw = WindowFramework.Current;
        fw.Show("Window", WindowCategories.FullWindow);
        host.RunSeconds(0.1f);
        // Exactly 1 matters: a repeated in-start would raise the count to 2, and a single close
        // could not bring it back to 0.
        Assert.Equal(1, PauseCounter.Paused);
        var e = fw.GetFirst("Window", WindowCategories.FullWindow)!;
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
        var store = fw.CreateElement("Store", WindowCategories.MainWindow);
        // Shares its name with the first element and differs only in category, so lookups have to
        // match on both.
        fw.CreateElement("Store", WindowCategories.Others).Animation = WindowAnimation.None;
        var shown = new List<string>();
        fw.ElementShown += e => shown.Add(e.ElementName + "/" + e.Category);

        // Set before Show, because the position is checked right after it, with no frame in
        // between.
        fw.SetCustomStartPosition("Store", WindowCategories.MainWindow, new System.Numerics.Vector3(10, -250, 0));
        fw.Show("Store", WindowCategories.MainWindow);

        Assert.True(fw.IsVisible("Store", WindowCategories.MainWindow));
        Assert.False(fw.IsVisible("Store", WindowCategories.Others));
        Assert.Equal(new System.Numerics.Vector2(10, -250), store.Rect.AnchoredPosition);
        Assert.Equal(new[] { "Store/MainWindow" }, shown);
        Assert.Equal(new[] { store }, fw.GetVisibleElements());

        fw.Show("Store", WindowCategories.Others);
        // No frame runs before the next check, so an element without animation has to leave the
        // visible list at once.
        fw.HideAll(new[] { WindowCategories.Others });
        Assert.Equal(new[] { store }, fw.GetVisibleElements());

        Assert.Null(fw.GetFirst("Store", WindowCategories.Tip));
        // Showing an element that does not exist logs a warning that names it, and does not throw.
        fw.Show("Nowhere", WindowCategories.Tip);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Nowhere"));
    }

    [Fact]
    public void AnimationRunsInRealTimeWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var fw = WindowFramework.Current;
        var e = fw.CreateElement("Pause", WindowCategories.FullWindow);
        var log = Record(e);
        // Stops game time, so any progress in the animation has to come from real time.
        host.Engine.Time.TimeScale = 0;
        e.Show();
        host.RunSeconds(0.1f);
        Assert.True(e.IsAnimating);
        // After 0.1 seconds the fade must be partly done; the further 0.5 seconds are enough to
        // finish it and bring the scale to exactly 1.
        Assert.InRange(e.AnimationAlpha, 0.01f, 0.99f);
        host.RunSeconds(0.5f);
        Assert.Equal("in-start in-finish", string.Join(' ', log));
        Assert.Equal(1f, e.AnimationScale);
    }
}
