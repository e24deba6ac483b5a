/*
 * Checks how a raised level request becomes a loaded level scene on a headless host. Setup
 * registers five level scenes and, at each LevelLoaded event, records which level scenes are
 * loaded at that moment. The tests raise requests, step frames and compare that record with what
 * they expect.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.UI;

public class SceneLoaderTests
{
    static (HeadlessHost host, List<string> loaded) Setup()
    {
        var host = new HeadlessHost();
        for (int i = 1; i <= 5; i++)
        {
            // The scene builder runs later, so it must capture a fresh variable; capturing i would
            // give every map the loop's final value, 6.
            int n = i;
            host.Engine.Scenes.Register("Level_" + n, _ => SceneObject.Create("Map" + n));
        }
        var loaded = new List<string>();
        WindowFramework.Current.GameEvents.Bind("LevelLoaded", () =>
        {
            var scenes = host.Engine.Scenes.LoadedScenes;
            loaded.Add(string.Join(",", scenes.Where(s => s.Name.StartsWith("Level_")).Select(s => s.Name)));
        });
        return (host, loaded);
    }

    [Fact]
    public void LoadLevelLoadsTheLevelSceneAdditivelyThenRaisesLevelLoaded()
    {
        var (host, loaded) = Setup();
        using var _ = host;
        var events = WindowFramework.Current.GameEvents;
        events.Raise("LoadLevel_3");
        // Raising the event only starts the load; nothing is reported until the host steps.
        Assert.Empty(loaded);
        host.Step();
        Assert.Equal(new[] { "Level_3" }, loaded);
        Assert.NotNull(SceneObject.Find("Map3"));

        events.Raise("LoadLevel_1");
        host.Step();
        Assert.Equal(new[] { "Level_3", "Level_1" }, loaded);
        // Map3 must be gone, so loading level 1 also unloaded level 3.
        Assert.Null(SceneObject.Find("Map3"));
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("LoadLevel_9")]
    [InlineData("LoadLevel_x")]
    [InlineData("LoadLevel_-1")]
    [InlineData("LoadLevel_")]
    public void AnUnknownLevelLogsAnErrorInsteadOfHangingSilently(string ev)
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
        events.Raise("LoadLevel_2");
        // No step runs between the two requests, so level 2 is still pending and must never be
        // reported.
        events.Raise("LoadLevel_4");
        host.StepFrames(2);
        Assert.Equal(new[] { "Level_4" }, loaded);
        Assert.Single(host.Engine.Scenes.LoadedScenes, s => s.Name.StartsWith("Level_"));
    }
}
