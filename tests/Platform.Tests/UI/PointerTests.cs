/*
 * Sends simulated taps and drags through a headless host and checks which widget receives them.
 * Each test creates a host, builds widgets under the master canvas, acts at screen points, and
 * reads widget state or values recorded by listeners. Screen points start at the bottom left with
 * y going up. At the default 1080 x 1920 size one canvas unit is one pixel, so a widget left at
 * its default position is centred on (540, 960), and the expected points follow from the layout
 * sizes.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class PointerTests
{
    static HeadlessHost Host(int w = 1080, int h = 1920) => new(new HostOptions { ScreenWidth = w, ScreenHeight = h });

    /// <summary>
    /// Looked up on each use, so a host must have been created first.
    /// </summary>
    static Transform Root => WindowFramework.Current.MasterCanvas.Transform;

    /// <summary>A 200 x 100 button in the bottom-right corner and a 400 x 400 panel in the middle.</summary>
    static void BuildLayout()
    {
        var b = UiFactory.Button(Root, "Corner", "OK", 200, 100);
        // Anchor and pivot both sit at the bottom right, so at scale 1 the button covers x 860 to
        // 1060 and y 40 to 140. The point (850, 90) misses it by 10 pixels.
        b.GetComponent<Image>()!.Rect.SetAnchor(new Vector2(1, 0)).SetPivot(new Vector2(1, 0)).SetPosition(-20, 40);
        UiFactory.Image(Root, "Panel", Color.White, null, 400, 400);
    }

    /// <summary>
    /// At scale 1 the panel covers x 340 to 740 and y 760 to 1160, so y 1170 misses. At 0.5 in the
    /// tall window the button's top is at (40 + 100) * 0.5 = 70, so y 75 misses, and the panel ends
    /// at 600 + 100 = 700, so y 710 misses. In landscape the button starts at x 1920 - 220 * 0.5625
    /// = 1796.25, so 1850 hits.
    /// </summary>
    [Theory]
    // Reference size: scale 1.
    [InlineData(1080, 1920, 960, 90, "Corner")]
    [InlineData(1080, 1920, 850, 90, null)]
    [InlineData(1080, 1920, 540, 960, "Panel")]
    [InlineData(1080, 1920, 540, 1170, null)]
    // Tall half-size window: scale 0.5, the canvas grows to 1080 x 2400 and the panel stays centred.
    [InlineData(540, 1200, 480, 45, "Corner")]
    [InlineData(540, 1200, 480, 75, null)]
    [InlineData(540, 1200, 270, 600, "Panel")]
    [InlineData(540, 1200, 270, 710, null)]
    // Landscape: scale 0.5625 from the height, the corner follows the right edge.
    [InlineData(1920, 1080, 1850, 50, "Corner")]
    [InlineData(1920, 1080, 1000, 50, null)]
    public void HitTestFollowsTheLayoutAtEachScreenSize(int w, int h, float x, float y, string? expected)
    {
        using var host = Host(w, h);
        BuildLayout();
        var hitName = UiSystem.Current.ElementAt(new Vector2(x, y))?.Name;
        Assert.Equal(expected, hitName);
        // The input side must agree with the hit test: a point is over the UI exactly when an
        // element is found there.
        Assert.Equal(expected is not null, host.Engine.Input.IsPointerOverUi(new Vector2(x, y)));
    }

    [Fact]
    public void HiddenOrNonBlockingElementsLetTouchesThrough()
    {
        using var host = Host();
        var img = UiFactory.Image(Root, "Panel", Color.White, null, 400, 400);
        var centre = new Vector2(540, 960);
        Assert.True(host.Engine.Input.IsPointerOverUi(centre));
        img.RaycastTarget = false;
        Assert.False(host.Engine.Input.IsPointerOverUi(centre));
        // Each blocker is undone before the next is tried, so every false result has a single
        // cause.
        img.RaycastTarget = true;
        img.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(host.Engine.Input.IsPointerOverUi(centre));
        img.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        img.GameObject.SetActive(false);
        Assert.False(host.Engine.Input.IsPointerOverUi(centre));
    }

    [Fact]
    public void AllButtonClicksOffBlocksButtonsAndToggles()
    {
        using var host = Host();
        var button = UiFactory.Button(Root, "Ok", "Ok");
        // Moves the button 300 above the centre, to y 1260, so that it does not overlap the toggle
        // at y 960.
        button.GetComponent<Image>()!.Rect.SetPosition(0, 300);
        var toggle = UiFactory.Toggle(Root, "Speed");
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        var fw = WindowFramework.Current;
        var buttonPoint = new Vector2(540, 1260);
        var togglePoint = new Vector2(540, 960);

        host.Tap(buttonPoint);
        Assert.Equal(1, clicks);

        fw.ButtonClicksEnabled = false;
        Assert.False(fw.ButtonClicksEnabled);
        host.Tap(buttonPoint);
        host.Tap(togglePoint);
        Assert.Equal(1, clicks);
        Assert.False(toggle.IsOn);
        Assert.True(host.Engine.Input.IsPointerOverUi(buttonPoint)); // still keeps the touch from the board

        fw.ButtonClicksEnabled = true;
        host.Tap(buttonPoint);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ToggleRaisesTapEventsOnlyForThePlayer()
    {
        using var host = Host();
        var toggle = UiFactory.Toggle(Root, "Autoplay");
        var events = new List<string>();
        toggle.TappedOn.AddListener(() => events.Add("on"));
        toggle.TappedOff.AddListener(() => events.Add("off"));

        // Setting the value from code raises no tap event, though the checkmark follows. It ends
        // switched on, so the first real tap reports "off".
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Empty(events);
        Assert.True(toggle.Checkmark!.ActiveSelf);

        host.Tap(new Vector2(540, 960));
        Assert.False(toggle.IsOn);
        host.Tap(new Vector2(540, 960));
        Assert.True(toggle.IsOn);
        Assert.Equal(new[] { "off", "on" }, events);
    }

    [Fact]
    public void PressGoesToTheTopmostWidgetAndNeedsTheReleaseOverIt()
    {
        using var host = Host();
        var below = UiFactory.Button(Root, "Below");
        // Both buttons share the centre. The later sibling is on top and takes the press.
        var above = UiFactory.Button(Root, "Above");
        string last = "";
        below.Clicked.AddListener(() => last = "below");
        above.Clicked.AddListener(() => last = "above");
        var centre = new Vector2(540, 960);

        host.Tap(centre);
        Assert.Equal("above", last);

        // A nested canvas with its own sort order draws, and takes touches, above later siblings.
        below.SortAbove();
        Assert.Equal("below", Tap(host, centre, ref last));

        last = "";
        // The press starts on the button but is released elsewhere, so no click is raised.
        host.Drag(centre, new Vector2(100, 100), frames: 3);
        Assert.Equal("", last);

        below.Interactable = false;
        host.Tap(centre);
        Assert.Equal("", last); // a disabled button swallows the press; it does not fall through
    }

    /// <summary>
    /// Clears the record before tapping, so an old result cannot pass for a new one. The ref points
    /// at the same variable the click listeners captured, so what they write during the tap is what
    /// is returned.
    /// </summary>
    static string Tap(HeadlessHost host, Vector2 p, ref string last)
    {
        last = "";
        host.Tap(p);
        return last;
    }

    [Fact]
    public void SliderFollowsTheDragAndLinkTapsReportTheirName()
    {
        using var host = Host();
        var slider = UiFactory.Slider(Root, "Speed", 0, 10, 0, width: 600);
        slider.GetComponent<Image>()!.Rect.SetPosition(0, 500);
        // Lies outside the slider's range of 0 to 10, so it cannot be mistaken for a reported
        // value.
        float reported = -1;
        slider.ValueChanged.AddListener(v => reported = v);
        // The slider is 600 wide and centred, so it spans x 240 to 840. Ending at 690 gives (690 -
        // 240) / 600 = 0.75 of the range, which is 7.5.
        host.Drag(new Vector2(240, 1460), new Vector2(690, 1460), frames: 4);
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(7.5f, reported, 3);

        var label = UiFactory.Label(Root, "Links", "Read <link=terms>the terms</link> or <link=privacy>privacy</link>", 40, 1000, 200);
        // Puts the first word at the top left, where the last tap of this test lands.
        label.Alignment = TextAnchor.UpperLeft;
        var links = new List<string>();
        label.LinkClicked.AddListener(links.Add);
        Assert.True(label.Rect.TryGetLayout(out var rect, out _));
        var layout = label.GetLayout(UiSystem.Current.TextMeasurer, rect.Width, rect.Height);
        // Link boxes are measured down from the top of the label while screen y goes up, so the
        // box's middle is subtracted from YMax.
        foreach (var box in layout.Links)
            host.Tap(new Vector2(rect.X + box.X + box.Width / 2, rect.YMax - box.Y - box.Height / 2));
        host.Tap(new Vector2(rect.X + 10, rect.YMax - 20)); // "Read": not a link, and the label takes no other touch
        Assert.Equal(new[] { "terms", "privacy" }, links);
        Assert.False(host.Engine.Input.IsPointerOverUi(new Vector2(rect.X + 10, rect.YMax - 20)));
    }

    [Fact]
    public void DropdownOpensAboveEverythingAndReportsTheChosenOption()
    {
        using var host = Host();
        var dd = UiFactory.Dropdown(Root, "Language", new[] { "English", "French" }, 480, 100);
        // Centred 200 below the middle and 300 high, it covers y 610 to 910. The option tapped
        // below lies at y 752, so the open list has to win over this button.
        var cover = UiFactory.Button(Root, "Cover", null, 1080, 300);
        cover.GetComponent<Image>()!.Rect.SetPosition(0, -200); // a later sibling over where the list opens
        var chosen = new List<int>();
        dd.ValueChanged.AddListener(chosen.Add);
        var box = new Vector2(540, 960);

        host.Tap(box);
        Assert.True(dd.IsOpen);
        host.Tap(new Vector2(540, 960 - 50 - 4 - 4 - 100 - 50)); // the second option, under the cover
        Assert.False(dd.IsOpen);
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("French", dd.CaptionText!.Text);

        host.Tap(box);
        host.Tap(new Vector2(100, 1800)); // anywhere else closes without a change
        Assert.False(dd.IsOpen);
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void DraggingInsideAScrollViewScrollsInsteadOfClicking()
    {
        using var host = Host();
        // The viewport is 600 high and spans y 660 to 1260. With 1800 of content the offset runs
        // from 0 to 1800 - 600 = 1200.
        var sv = UiFactory.ScrollView(Root, "List", 800, 600, 1800);
        // Without inertia the offset stays where the drag leaves it, so exact values can be
        // compared.
        sv.Inertia = false;
        int clicks = 0;
        var b = UiFactory.Button(sv.Content!.Transform, "Row", "Row", 700, 200);
        b.GetComponent<Image>()!.Rect.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -20);
        b.Clicked.AddListener(() => clicks++);
        // The row starts 20 below the viewport's top and is 200 high, so its middle is 120 below y
        // 1260, at 1140.
        var onRow = new Vector2(540, 960 + 300 - 120);
        // The normalized position is 1 at the top and 0 at the end, the reverse direction of
        // ScrollOffset.
        Assert.Equal(1f, sv.VerticalNormalizedPosition);

        // Dragging up by 300 moves the content by the same distance. The press began on the
        // button, but the scroll takes it over and no click follows.
        host.Drag(onRow, onRow + new Vector2(0, 300), frames: 5);
        Assert.Equal(0, clicks);
        Assert.Equal(300f, sv.ScrollOffset, 1);

        sv.VerticalNormalizedPosition = 0;
        Assert.Equal(1200f, sv.ScrollOffset, 1);
        host.Drag(onRow, onRow + new Vector2(0, 500), frames: 5);
        Assert.Equal(1200f, sv.ScrollOffset, 1); // never past the end

        // Rows scrolled out of the viewport are clipped: no hit outside it.
        sv.ScrollOffset = 0;
        Assert.Null(UiSystem.Current.ElementAt(new Vector2(540, 960 + 310)));
        // With the offset back at 0 the row is under this point again, and a tap without movement
        // does click.
        host.Tap(onRow);
        Assert.Equal(1, clicks);

        // A released drag glides on, slows down and stops inside the range.
        sv.Inertia = true;
        host.Drag(onRow, onRow + new Vector2(0, 300), frames: 5);
        float released = sv.ScrollOffset;
        // Three seconds are enough for the glide to come to a full stop, so the velocity can be
        // compared with exact zero.
        host.RunSeconds(3);
        Assert.True(sv.ScrollOffset > released);
        Assert.Equal(Vector2.Zero, sv.Velocity);
        Assert.InRange(sv.ScrollOffset, 0f, 1200f);
    }
}

static class TestExtensions
{
    /// <summary>Gives a widget's object a canvas that sorts above its siblings.</summary>
    public static void SortAbove(this Selectable s)
    {
        // Adds a new canvas on each call, so call it once per widget.
        var c = s.GameObject.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = 10;
    }
}
