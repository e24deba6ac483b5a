/*
 * Checks small game components against a running headless engine and reads the outcome from what
 * that engine recorded: audio requests, log lines, opened addresses, rectangle sizes. Most tests
 * work on the shared game field, which UseScreen can replace before a test builds its objects. The
 * two audio tests start a GameRun of their own instead, one of them to change the save before the
 * boot. Objects are created under the current master canvas, so they belong to whichever game is
 * running at that moment.
 */
using System.Numerics;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Windows;

public class SmallComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's logs
    /// or objects.
    /// </summary>
    TestGame game = new();

    /// <summary>
    /// Read through the field on each use, so after UseScreen it gives the new game's host and not
    /// the disposed one.
    /// </summary>
    HeadlessHost Host => game.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Call this before creating any object: what was made earlier belongs to the game disposed
    /// here. The new game goes into the same field, so Dispose releases it.
    /// </summary>
    void UseScreen(int width, int height)
    {
        game.Dispose();
        game = new TestGame(new HostOptions { ScreenWidth = width, ScreenHeight = height });
    }

    /// <summary>
    /// With nothing stored the volume is 1, as it is for 1 and 3; the stored values 0, 2 and 5 give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(5, 0f)]
    public void TheListenerVolumeFollowsTheStoredAudioState(int? state, float volume)
    {
        using var run = new GameRun(beforeBoot: e =>
        {
            // A null state leaves the save untouched, which covers the start with no stored value.
            if (state is int s) SaveData.AUDIO_STATE.VALUE = s;
            // 0.5 is none of the expected results, so a pass shows that the start of the game set
            // the volume itself.
            AudioService.Of(e)!.ListenerVolume = 0.5f;
        });
        run.Host.StepFrames(2);

        Assert.Equal(volume, AudioService.Of(run.Engine)!.ListenerVolume);
    }

    [Fact]
    public void StoppingAllSoundsStopsTheOneShotsAndTheMusic()
    {
        using var run = new GameRun();
        run.Host.StepFrames(2);
        var backend = (RecordingAudioBackend)AudioService.Of(run.Engine)!.Backend;
        // Drops the requests made during start-up, so the comparison below sees just those of
        // StopAllSounds, in their order.
        backend.Clear();

        SceneObject.FindObjectOfType<AudioController>()!.StopAllSounds();

        Assert.Equal(new[] { AudioRequestKind.StopSounds, AudioRequestKind.StopMusic }, backend.Requests.Select(r => r.Kind));
    }

    /// <summary>
    /// Height divided by width decides: 2340/1080 is about 2.17 and takes the 335 given to the
    /// component, while 2048/1536 (1.33) and 1920/1080 (1.78) keep the bar's own 290.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 335f)]
    [InlineData(1536, 2048, 290f)]
    [InlineData(1080, 1920, 290f)]
    public void TheBottomBarTakesItsHeightFromTheScreenShapeAndKeepsItsWidth(int width, int height, float expected)
    {
        UseScreen(width, height);
        var bar = SceneObject.Create("BottomBar", WindowFramework.Current.MasterCanvas.Transform);
        // The anchors span the parent's width but not its height, so -40 means 40 narrower than
        // the parent, while 290 is the height itself. The fix may change only the second number.
        var rt = RectTransform.Of(bar).SetAnchors(Vector2.Zero, new Vector2(1, 0)).SetSizeDelta(-40, 290);
        var fix = bar.AddComponent<IpxFixe_Bottom>();
        fix.donkeyFaceHeight = 335;

        fix.CheckDonkeyFace();

        Assert.Equal(new Vector2(-40, expected), rt.SizeDelta);
    }

    /// <summary>
    /// The href is a key into hrefInfo, not an address. An unknown key, an empty url and the
    /// javascript and file schemes must all open nothing.
    /// </summary>
    [Theory]
    [InlineData("site", "https://example.org/help")]
    [InlineData("nobody", null)]
    [InlineData("blank", null)]
    [InlineData("script", null)]
    [InlineData("local", null)]
    public void ALinkOpensOnlyTheWebAddressOfItsRecord(string href, string? opened)
    {
        var urls = new List<string>();
        // The list's Add stands in for the browser, so each opened address is recorded and none
        // leaves the test.
        Host.Engine.App.UrlOpener = urls.Add;
        var obj = SceneObject.Create("Links", WindowFramework.Current.MasterCanvas.Transform);
        obj.AddComponent<TextLabel>().Text = "<link=site>help</link>";
        var links = obj.AddComponent<LinkImageTextHelper>();
        links.hrefInfo.Add(new LinkImageTextHelper.HrefInfo { href = "site", url = "https://example.org/help" });
        links.hrefInfo.Add(new LinkImageTextHelper.HrefInfo { href = "blank", url = "" });
        links.hrefInfo.Add(new LinkImageTextHelper.HrefInfo { href = "script", url = "javascript:alert(1)" });
        links.hrefInfo.Add(new LinkImageTextHelper.HrefInfo { href = "local", url = "file:///etc/passwd" });

        links.OnHrefClick(href);

        // A null expectation means that the opener was not called at all, not that it was called
        // with null.
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, urls);
    }

    [Fact]
    public void ALinkTappedOnTheLabelReachesTheHelper()
    {
        var urls = new List<string>();
        Host.Engine.App.UrlOpener = urls.Add;
        var obj = SceneObject.Create("Links", WindowFramework.Current.MasterCanvas.Transform);
        // The label must lie under the tapped point, so it is stretched over the canvas.
        RectTransform.Of(obj).Stretch();
        var label = obj.AddComponent<TextLabel>();
        label.Text = "<link=site>help</link>";
        obj.AddComponent<LinkImageTextHelper>().hrefInfo.Add(new LinkImageTextHelper.HrefInfo { href = "site", url = "https://example.org/help" });

        // Goes through the host's input instead of calling OnHrefClick, so it also covers the way
        // from label to helper.
        Host.Tap(new Vector2(540, 960));

        Assert.Equal(new[] { "https://example.org/help" }, urls);
    }

    /// <summary>
    /// Four calls leave two entries, as Info and InfoFormat log nothing. The whole log is compared,
    /// so a line logged while the game starts would fail this test too.
    /// </summary>
    [Fact]
    public void LoggerWritesErrorsAndWarningsWithTheirTagAndKeepsInformationQuiet()
    {
        Logger.Error("Net", "down");
        Logger.Warning("Net", 3);
        Logger.Info("Net", "down");
        Logger.InfoFormat("Net", "{0}", 1);

        Assert.Equal(new[] { (LogLevel.Error, "[E][Net]: down"), (LogLevel.Warning, "[W][Net]: 3") },
            Host.Logs.Select(l => (l.Level, l.Message)));
    }

    [Fact]
    public void ActiveDebugTracesItsObjectsLife()
    {
        var obj = SceneObject.Create("Probe");
        // Adding the component to an active object runs Awake and OnEnable at once; no frame is
        // stepped before the object is switched off.
        obj.AddComponent<Brastel.ActiveDebug>();
        obj.SetActive(false);

        Assert.Equal(new[]
        {
            "Probe ActiveDebug.Awake+++++++++++++++++++++",
            "Probe ActiveDebug.OnEnable+++++++++++++++++++++",
            "Probe ActiveDebug.OnDisable--------------------",
        }, Host.LogLines);
    }

    [Fact]
    public void LayoutHelpersFillTheParentAndHideItems()
    {
        var parent = SceneObject.Create("Parent", WindowFramework.Current.MasterCanvas.Transform);
        var child = SceneObject.Create("Notice", parent.Transform);
        // Starts the child away from its parent's edges, so the zero offsets at the end have to
        // come from NotificationPosFix.
        var rt = RectTransform.Of(child).SetAnchors(Vector2.Zero, Vector2.One).SetSizeDelta(-30, -50).SetPosition(7, 9);
        child.AddComponent<NotificationPosFix>();
        var hidden = SceneObject.Create("StoreLink");
        // The hidden object is no child of the component's object; it is reached just through the
        // hideItems list.
        child.AddComponent<UIHideOnAndroid>().hideItems.Add(hidden);

        Host.Step();

        Assert.Equal((Vector2.Zero, Vector2.Zero), (rt.OffsetMin, rt.OffsetMax));
        Assert.False(hidden.ActiveSelf);
    }
}
