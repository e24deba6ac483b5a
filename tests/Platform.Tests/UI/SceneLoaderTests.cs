/*
 * Checks that raising a named event with a number at its end loads the matching scene and then
 * raises a second event. Setup registers five small scenes, tells the loader which names to listen
 * for, and records the loaded stage scenes whenever the second event fires. Tests raise events and
 * step the host, because loading finishes on a later frame.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class SceneLoaderTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Pass false for listen to leave the
    /// loader without names.
    /// </summary>
    static (HeadlessHost host, List<string> loaded) Setup(bool listen = true)
    {
        var host = new HeadlessHost();
        for (int i = 1; i <= 5; i++)
        {
            // The lambda runs long after the loop. Capturing i itself would give every scene the
            // loop's final value, 6.
            int n = i;
            host.Engine.Scenes.Register("Stage_" + n, _ => SceneObject.Create("Map" + n));
        }
        if (listen) WindowFramework.Current.SceneLoader.Listen("OpenStage_", "Stage_", "StageReady");
        var loaded = new List<string>();
        WindowFramework.Current.GameEvents.Bind("StageReady", () =>
        {
            var scenes = host.Engine.Scenes.LoadedScenes;
            // Joins the names of all stage scenes present at that moment. A single name therefore
            // shows that the previous stage was already gone when the event fired.
            loaded.Add(string.Join(",", scenes.Where(s => s.Name.StartsWith("Stage_")).Select(s => s.Name)));
        });
        return (host, loaded);
    }

    [Fact]
    public void TheEventLoadsItsNumberedSceneAdditivelyThenRaisesTheLoadedEvent()
    {
        var (host, loaded) = Setup();
        using var _ = host;
        var events = WindowFramework.Current.GameEvents;
        events.Raise("OpenStage_3");
        Assert.Empty(loaded);
        host.Step();
        Assert.Equal(new[] { "Stage_3" }, loaded);
        Assert.NotNull(SceneObject.Find("Map3"));

        events.Raise("OpenStage_1");
        host.Step();
        Assert.Equal(new[] { "Stage_3", "Stage_1" }, loaded);
        Assert.Null(SceneObject.Find("Map3"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// 9 is a number but only 1 to 5 are registered. The others have no usable scene number after
    /// the prefix.
    /// </summary>
    [Theory]
    [InlineData("OpenStage_9")]
    [InlineData("OpenStage_x")]
    [InlineData("OpenStage_-1")]
    [InlineData("OpenStage_")]
    public void AnUnknownNumberLogsAnErrorInsteadOfHangingSilently(string ev)
    {
        var (host, loaded) = Setup();
        using var _ = host;
        WindowFramework.Current.GameEvents.Raise(ev);
        host.StepFrames(3);
        Assert.Empty(loaded);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void ANewerRequestReplacesOneStillLoading()
    {
        var (host, loaded) = Setup();
        using var _ = host;
        var events = WindowFramework.Current.GameEvents;
        events.Raise("OpenStage_2");
        // Raised before any step, so the first request is still pending. It must neither finish
        // nor leave its scene behind.
        events.Raise("OpenStage_4");
        host.StepFrames(2);
        Assert.Equal(new[] { "Stage_4" }, loaded);
        Assert.Single(host.Engine.Scenes.LoadedScenes, s => s.Name.StartsWith("Stage_"));
    }

    [Fact]
    public void NoEventLoadsAnythingUntilTheNamesAreGivenAndOnlyTheLatestNamesCount()
    {
        var (host, loaded) = Setup(listen: false);
        using var _ = host;
        var events = WindowFramework.Current.GameEvents;
        events.Raise("OpenStage_1");
        host.StepFrames(2);
        Assert.Empty(loaded);
        // Setup only registers scenes and boots none, so the list of loaded scenes is empty.
        Assert.Empty(host.Engine.Scenes.LoadedScenes);

        var loader = WindowFramework.Current.SceneLoader;
        loader.Listen("Old_", "Stage_", "StageReady");
        // The second call replaces the names given by the first, so the loader follows one set at
        // a time.
        loader.Listen("OpenStage_", "Stage_", "StageReady");
        events.Raise("Old_1");
        events.Raise("OpenStage_2");
        host.StepFrames(2);
        Assert.Equal(new[] { "Stage_2" }, loaded);
        Assert.Empty(host.Errors);
    }
}
