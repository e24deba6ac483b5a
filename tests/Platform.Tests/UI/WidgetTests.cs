/*
 * Tests text, toggle, bar and list widgets against numbers that can be worked out by hand. The
 * text tests compare parsed spans and laid-out runs, using the approximate measurer where sizes
 * matter. The others build a widget on the master canvas of a HeadlessHost, change it, step a
 * frame where needed and read back what is drawn, placed or shown. The host must be created before
 * the canvas is read.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Holds a single name, so "sparkle" resolves to Rainbow while "unnamed" has to come out as
    /// Other.
    /// </summary>
    static readonly Dictionary<string, TextEffect> Looks = new() { ["sparkle"] = TextEffect.Rainbow };

    [Theory]
    [InlineData("<color=#FF6060>-1.2k</color>", "-1.2k", "color")]
    [InlineData("<j>Hop!", "Hop!", "jump")]
    [InlineData("<c=sparkle>Well done", "Well done", "rainbow")]
    [InlineData("<c=unnamed>Well done</c>", "Well done", "other")]
    [InlineData("Rate <Sample> now", "Rate <Sample> now", "plain")]
    [InlineData("a < b and c > d", "a < b and c > d", "plain")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x", "plain")]
    [InlineData("<b>bold</b> text", "bold text", "bold")]
    public void RichTagsAreReadAndUnknownOnesShownAsWritten(string text, string plain, string look)
    {
        // Tags may stay unclosed. In "<color=nonsense>x</color>" the bad opening tag is kept as
        // text but its closing tag is dropped, which gives "<color=nonsense>x".
        var parsed = RichText.Parse(text, effectLooks: Looks);
        Assert.Equal(plain, parsed.PlainText);
        var first = parsed.Spans[0].Style;
        switch (look)
        {
            case "color": Assert.Equal(Color.Hex("#FF6060"), first.Color); break;
            case "jump": Assert.Equal(TextEffect.Jump, first.Effect); break;
            case "rainbow": Assert.Equal(TextEffect.Rainbow, first.Effect); break;
            case "other": Assert.Equal(TextEffect.Other, first.Effect); break;
            // The text splits into "bold" and " text"; looking at the second span proves that the
            // closing tag ends the style.
            case "bold": Assert.True(first.Bold); Assert.False(parsed.Spans[1].Style.Bold); break;
            default: Assert.All(parsed.Spans, s => Assert.Equal(TextStyle.Plain, s.Style)); break;
        }
    }

    [Fact]
    public void ALabelDrawsANamedEffectWithTheLookItsEngineGivesThatName()
    {
        using var host = new HeadlessHost();
        var label = UiFactory.Label(WindowFramework.Current.MasterCanvas.Transform, "Banner", "<c=sparkle>Well done");
        Assert.Equal(TextEffect.Other, label.Parsed.Spans[0].Style.Effect);

        UiSystem.Of(host.Engine)!.EffectLooks["sparkle"] = TextEffect.Rainbow;
        // The added "!" makes this a new text, so the span checked next comes from a parse made
        // after the look was registered.
        label.Text = "<c=sparkle>Well done!";
        Assert.Equal(TextEffect.Rainbow, label.Parsed.Spans[0].Style.Effect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleDrawsItsKnobInsideTheTrackAtTheEndOfItsState(bool on)
    {
        using var host = new HeadlessHost();
        // Starts in the opposite state, so the assertions cover a change through IsOn and not just
        // the state given at creation.
        var toggle = UiFactory.Toggle(WindowFramework.Current.MasterCanvas.Transform, "Music", !on, 170, 86);
        toggle.IsOn = on;
        host.Step();

        var drawn = new List<(string Name, Rect Screen)>();
        // Rectangles are brought into screen space so that graphics with different parents can be
        // compared. Fully transparent items are left out, which is how the "On" fill counts as
        // absent while the toggle is off.
        foreach (ref readonly var it in UiSystem.Of(host.Engine)!.BuildFrame())
            if (it.Alpha > 0) drawn.Add((it.Graphic.GameObject.Name, it.Rect.Transformed(it.ToScreen)));
        var track = drawn.Single(d => d.Name == "Music").Screen;
        var knob = drawn.Single(d => d.Name == "Knob").Screen;
        Assert.Equal(on, drawn.Any(d => d.Name == "On"));
        // Drawn after the track and the fill, so it is on top of both.
        Assert.Equal("Knob", drawn[^1].Name);
        Assert.True(knob.XMin >= track.XMin && knob.XMax <= track.XMax && knob.YMin >= track.YMin && knob.YMax <= track.YMax, $"{knob} outside {track}");
        Assert.Equal(on, knob.Center.X > track.Center.X);
    }

    [Fact]
    public void LongTextWrapsInsideTheLabelWidth()
    {
        var layout = new TextLayout();
        var m = ApproximateTextMeasurer.Instance;
        // After the measurer come font size 40, not bold, wrapping on, then a box 300 wide and 400
        // high.
        layout.Build(RichText.Parse("one two three four five six seven"), m, 40, false, true, 300, 400, TextAnchor.UpperLeft);
        Assert.True(layout.LineCount > 1);
        Assert.All(layout.Runs, r => Assert.True(r.X + r.Width <= 300.01f));
        // The space at which a line breaks must not be carried over to the start of the next line.
        Assert.DoesNotContain(layout.Runs, r => r.X == 0 && r.Text.StartsWith(' '));
    }

    [Theory]
    [InlineData("5.93k", TextAnchor.MiddleCenter)]
    [InlineData("+20", TextAnchor.UpperLeft)]
    [InlineData("1234567", TextAnchor.LowerRight)]
    [InlineData("two words", TextAnchor.MiddleLeft)]
    [InlineData("<color=#FF6060>-1.2k</color>", TextAnchor.UpperCenter)]
    [InlineData("<link=more>more</link>", TextAnchor.MiddleRight)]
    [InlineData("", TextAnchor.MiddleCenter)]
    public void ALabelGivenCharactersShowsAndLaysOutAsTheSameTextGivenAsAString(string text, TextAnchor anchor)
    {
        using var host = new HeadlessHost();
        var canvas = WindowFramework.Current.MasterCanvas.Transform;
        var fromString = UiFactory.Label(canvas, "FromString", "old text");
        var fromChars = UiFactory.Label(canvas, "FromChars", "old text");
        fromString.Alignment = fromChars.Alignment = anchor;
        var m = ApproximateTextMeasurer.Instance;
        // A layout kept from the old text would show up below, because the later call asks for the
        // same measurer and box.
        fromChars.GetLayout(m, 150, 60); // laid out once with the old text

        fromString.Text = text;
        fromChars.SetText(text.ToCharArray());

        // What the general layout makes of the text: a word given as characters is laid out by a shorter way.
        var expected = new TextLayout();
        // Built apart from both labels but with their settings, so the two are held to a third
        // result and cannot merely agree with each other.
        expected.Build(RichText.Parse(text), m, fromString.FontSize, fromString.Bold, fromString.WordWrap, 150, 60, anchor, fromString.LineSpacing);
        var actual = fromChars.GetLayout(m, 150, 60);
        Assert.Equal(Runs(expected), Runs(fromString.GetLayout(m, 150, 60)));
        Assert.Equal(Runs(expected), Runs(actual));
        Assert.Equal((expected.Width, expected.Height, expected.LineCount), (actual.Width, actual.Height, actual.LineCount));
        Assert.Equal(fromString.HasLinks, fromChars.HasLinks);
        Assert.Equal(text, fromChars.Text);
        Assert.Equal(fromString.Parsed.PlainText, fromChars.Parsed.PlainText);

        // A string given afterwards replaces the characters.
        fromChars.Text = "after";
        Assert.Equal("after", fromChars.GetLayout(m, 150, 60).Runs.Single().Text);

        // Runs match when text, position, width and size agree to two decimals, which absorbs
        // small rounding differences between the two ways of laying out.
        static string Runs(TextLayout l) => string.Join(" | ", l.Runs.Select(r => $"{r.Text}@{r.X:F2},{r.Y:F2} w{r.Width:F2} s{r.Size:F2}"));
    }

    /// <summary>
    /// Filled segments are the value's share of the range, rounded down: 55 of 0 to 100 over 10
    /// segments is 5.5, so 5; 4 in 2 to 6 over 4 segments is (4 - 2) / 4 * 4 = 2. Values of 12 and
    /// -4 on a 0 to 8 bar are first clamped to 8 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8, 3, 3)]
    [InlineData(0, 8, 8, 8, 8)]
    [InlineData(0, 8, 8, 12, 8)]
    [InlineData(0, 8, 8, -4, 0)]
    [InlineData(0, 100, 10, 55, 5)]
    [InlineData(2, 6, 4, 4, 2)]
    public void SegmentedBarClampsItsValueAndCountsWholeSegments(int min, int max, int segments, int value, int filled)
    {
        using var host = new HeadlessHost();
        var bar = UiFactory.Bar(WindowFramework.Current.MasterCanvas.Transform, "Progress", max, segments);
        // The lower bound is set before the value, so the value is clamped against the final
        // range.
        bar.MinValue = min;
        bar.Value = value;
        Assert.InRange(bar.Value, min, max);
        Assert.Equal(filled, bar.FilledSegments);
        bar.Width = 290;
        Assert.Equal(290f, bar.Width, 3);
    }

    [Fact]
    public void FollowBarSitsOverItsTargetAndLeavesTheScreenBehindTheCamera()
    {
        using var host = new HeadlessHost();
        var camObj = SceneObject.Create("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.AddComponent<Camera>();
        var target = SceneObject.Create("Target", null, new Vector3(0, 0, 10));
        var bar = UiFactory.Bar(WindowFramework.Current.MasterCanvas.Transform, "Life", 100);
        var follow = bar.GameObject.AddComponent<FollowBar>();
        follow.Target = target.Transform;
        follow.ScreenOffset = new Vector2(0, 50);
        host.Step();
        // The target lies straight ahead of the camera and so projects to the middle of the
        // screen, (540, 960); the offset of 50 lifts the bar to 1010.
        Assert.Equal(new Vector2(540, 1010), bar.Rect.ScreenPosition);

        // A plain perspective divide would still put this point mid-screen, since 0 / -5 is 0, so
        // only its depth tells that the bar must go.
        target.Transform.Position = new Vector3(0, 0, -5);
        host.Step();
        Assert.True(follow.IsBehindCamera);
        Assert.False(host.Engine.Input.IsPointerOverUi(new Vector2(540, 1010)));
    }

    [Fact]
    public void RecycledListKeepsOnlyRowsInSightAndClampsJumps()
    {
        using var host = new HeadlessHost();
        var list = UiFactory.ListView(WindowFramework.Current.MasterCanvas.Transform, "Items", 800, 1000);
        // With no padding or spacing the sums stay simple: 250 per row, four rows in a view 1000
        // high.
        list.Padding = 0;
        list.Spacing = 0;
        list.DefaultItemSize = 250;
        list.AddItemTemplate("Row", () =>
        {
            var row = new SceneObject("Row");
            RectTransform.Of(row).SetSizeDelta(0, 250);
            row.AddComponent<Image>();
            return row;
        });
        int made = 0;
        list.Initialize(40, (view, index) =>
        {
            var obj = view.NewListItem("Row")!;
            var item = obj.GetComponent<ListItem>()!;
            // The flag stays set on a row that is reused, so made counts newly built rows and not
            // calls of this handler.
            if (!item.IsInitHandlerCalled) { made++; item.IsInitHandlerCalled = true; }
            return obj;
        });
        host.Step();
        Assert.Equal(new[] { 0, 1, 2, 3 }, list.ShownItems.Select(i => i.ItemIndex).OrderBy(i => i));
        Assert.Equal(10000f, list.ScrollView!.Content!.Rect.Height, 1);

        list.JumpTo(1000);
        host.Step();
        var sv = list.ScrollView!;
        // Index 1000 is past the last of 40 rows, so the jump stops at the end: 10000 of content
        // less 1000 of view is 9000, where the normalized position is 0.
        Assert.Equal(9000f, sv.ScrollOffset, 1);
        Assert.Equal(0f, sv.VerticalNormalizedPosition, 3);
        Assert.Equal(new[] { 36, 37, 38, 39 }, list.ShownItems.Select(i => i.ItemIndex).OrderBy(i => i));
        Assert.Equal(4, list.GetComponentsInChildrenCount());
        Assert.True(made <= 8); // rows come back from the pool

        // A taller row pushes the ones below it down.
        list.JumpTo(0);
        host.Step();
        RectTransform.Of(list.GetShownItemByIndex(0)!).SetSizeDelta(0, 500);
        // The list is told of the new height and lays out again within this call, with no frame in
        // between. Content grows by 250 to 10250, and row 1 moves to -500, as Y decreases
        // downwards.
        list.OnItemSizeChanged(0);
        Assert.Equal(10250f, sv.Content!.Rect.Height, 1);
        Assert.Equal(-500f, RectTransform.Of(list.GetShownItemByIndex(1)!).AnchoredPosition.Y, 1);
    }
}

static class ListTestExtensions
{
    public static int GetComponentsInChildrenCount(this RecycledListView list) =>
        list.ScrollView!.Content!.GameObject.GetComponentsInChildren<ListItem>().Count;
}
