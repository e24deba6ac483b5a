/*
 * Installs the game on a headless engine, boots its first scene, runs two seconds and expects no
 * errors and a main camera.
 */
using Cubewarden.Content;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Boot;

public class BootTests
{
    [Fact]
    public void TheBootSceneRunsHeadlessWithoutErrors()
    {
        using var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        host.Boot(GameBoot.BootScene);
        host.RunSeconds(2f);
        Assert.Empty(host.Errors);
        Assert.NotNull(Camera.Main);
    }
}
