/*
 * Drives touches through a HeadlessHost whose timing is awkward for the UI: a press and release
 * between two frames, and a window shown under a finger already down. Touch calls only take effect
 * on the frames that Step advances, so the tests check input state and click counts between steps.
 * Root is looked up on each use, after the test has made its host.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class TouchTimingTests
{
    static Transform Root => WindowFramework.Current.MasterCanvas.Transform;
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void APressAndReleaseInsideOneFrameIsATap()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        UiFactory.Button(Root, "Ok", "Ok", 300, 200).Clicked.AddListener(() => clicks++);
        host.Step();

        host.TouchDown(Centre);
        host.TouchUp();
        // The finger is already up, yet this frame reports only the press; the release follows on
        // the next, so a quick tap still passes through both states.
        host.Step();
        Assert.True(host.Engine.Input.MouseButtonDown);
        Assert.True(host.Engine.Input.MouseButton);
        host.Step();
        Assert.True(host.Engine.Input.MouseButtonUp);
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(0, host.Engine.Input.TouchCount);
    }

    [Fact]
    public void AWindowThatOpensUnderAHeldFingerDoesNotTakeItsRelease()
    {
        using var host = new HeadlessHost();
        var windowObject = new SceneObject("Popup", Root);
        RectTransform.Of(windowObject).Stretch();
        var window = windowObject.AddComponent<WindowElement>();
        int popupClicks = 0, belowClicks = 0;
        UiFactory.Button(Root, "Below", "Below", 300, 200).Clicked.AddListener(() => belowClicks++);
        // The Below button was added after the window, so the window must move last to lie over
        // it.
        windowObject.Transform.SetAsLastSibling();
        UiFactory.Button(windowObject.Transform, "Confirm", "OK", 300, 200).Clicked.AddListener(() => popupClicks++);
        host.Step();
        Assert.False(window.IsVisible);

        host.TouchDown(Centre);
        host.Step();
        window.Show();
        Assert.True(host.Engine.Input.IsHeldSince(0));
        Assert.False(host.Engine.Input.IsHeldSince(host.Engine.FrameCount + 1));
        host.StepFrames(20);
        host.TouchUp();
        host.Step();
        Assert.Equal((0, 0), (popupClicks, belowClicks));

        // A touch that begins once the window is there is the window's.
        host.Tap(Centre);
        Assert.Equal((1, 0), (popupClicks, belowClicks));
    }
}
