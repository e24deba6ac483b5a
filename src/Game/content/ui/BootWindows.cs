namespace Cubewarden.Content;

/// <summary>The layers of the window root (drawn in the order the boot builds them); the main screen and the loading window go into theirs.</summary>
public sealed record BootWindowLayers(
    Transform MainUI, Transform MainWindows, Transform FullWindows, Transform UnlockTips, Transform Tips, Transform Tutorial, Transform Loader);

/// <summary>
/// Builds every window the window facade names, on the 1080 x 1920 canvas, under a root that
/// fills the master canvas. Layers keep the drawing order right: the main screen, the main
/// windows above it, the loading window over both, then full-screen windows, unlock tips, tips
/// and tutorial hints. What opens while a level loads (the carried cards, the offline earnings,
/// the daily gems) pauses the game, and the loading window's fill runs in game time: drawn under
/// them, those windows can be seen and closed, and the fill ends after them. The main screen's
/// contents and the loading window are not built here; their layers are handed back for them.
/// </summary>
public static class BootWindows
{
    public static BootWindowLayers Build(Transform windowsRoot)
    {
        var mainUI = Layer(windowsRoot, "MainUI");
        var mainWindows = Layer(windowsRoot, "MainWindows");
        var loader = Layer(windowsRoot, "Loader");
        var layers = new BootWindowLayers(
            mainUI,
            mainWindows,
            Layer(windowsRoot, "FullWindows"),
            Layer(windowsRoot, "UnlockTips"),
            Layer(windowsRoot, "Tips"),
            Layer(windowsRoot, "Tutorial"),
            loader);
        MainScreenSlots.Build(layers.MainUI);
        MainWindows.Build(layers.MainWindows);
        FullWindows.Build(layers.FullWindows);
        UnlockTips.Build(layers.UnlockTips);
        TipWindows.Build(layers.Tips);
        TutorialTips.Build(layers.Tutorial);
        BuildUICamera();
        return layers;
    }

    static Transform Layer(Transform root, string name)
    {
        var layer = new SceneObject(name, root);
        RectTransform.Of(layer).Stretch();
        return layer.Transform;
    }

    /// <summary>The window layer's camera, found by its tag.</summary>
    static void BuildUICamera()
    {
        var obj = new SceneObject("UICamera") { Tag = UICamera.Tag, Layer = GameLayers.UI };
        var camera = obj.AddComponent<Camera>();
        camera.Depth = 1;
        obj.AddComponent<UICamera>().uiCamera = camera;
    }
}
