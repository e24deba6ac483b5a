using Cubewarden.Content;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Windows;

/// <summary>
/// A boot scene with a main camera and the game's windows built under the master canvas, as the
/// boot scene holds them; taps go to the real buttons at their screen points.
/// </summary>
public class WindowFixture : TestGame
{
    public const string SceneName = "WindowsBoot";

    /// <summary>
    /// Stays null when the fixture is made with buildWindows false, because BuildScene returns
    /// before it is assigned.
    /// </summary>
    public BootWindowLayers Layers = null!;

    public WindowFixture(HostOptions? options = null, bool buildWindows = true) : base(options)
    {
        Engine.Scenes.Register(SceneName, _ => BuildScene(buildWindows));
        Host.Boot(SceneName);
        Host.Step();
    }

    void BuildScene(bool buildWindows)
    {
        var cam = SceneObject.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        if (!buildWindows) return;
        var root = new SceneObject("Windows", WindowFramework.Current.MasterCanvas.Transform);
        RectTransform.Of(root).Stretch();
        Layers = BootWindows.Build(root.Transform);
    }
}
