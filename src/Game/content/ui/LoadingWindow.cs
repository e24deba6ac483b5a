/*
 * Builds the loading screen's element tree in one call and hands its bar and version label to the
 * SceneLoader it attaches; nothing here advances the bar or fills in the version.
 */
namespace Cubewarden.Content;

/// <summary>The loading window: title, a filling bar and the version, over the whole screen.</summary>
public static class LoadingWindow
{
    public static readonly Color Background = Color.Hex("#1B2233");
    public static readonly Color Accent = Color.Hex("#F2C14E");

    /// <summary>
    /// The element is created through WindowFramework.Current, so the framework must exist before
    /// this call.
    /// </summary>
    public static SceneLoader Build(Transform parent)
    {
        var framework = WindowFramework.Current;
        var element = framework.CreateElement(SceneLoader.ElementName, UICaller.categoryFullWindow, parent);
        element.StartHidden = false;
        element.Animation = WindowAnimation.Fade;
        var root = element.Transform;
        // Its layer puts it over the main screen and the main windows, under every window that can open during a load.
        var bg = UiFactory.Image(root, "Background", Background);
        bg.Rect.Stretch();

        var title = UiFactory.Label(root, "Title", "CUBEWARDEN", 110, 1000, 160);
        title.Bold = true;
        title.Color = Accent;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Rect.SetAnchor(new Vector2(0.5f, 0.62f)).SetPosition(0, 0);

        var tagline = UiFactory.Label(root, "Tagline", "merge · build · defend", 44, 900, 70);
        tagline.Color = new Color(1, 1, 1, 0.7f);
        tagline.Alignment = TextAnchor.MiddleCenter;
        // Shares the title's anchor at 62% of the height, so the two move together on any screen,
        // the tagline's centre 110 units lower.
        tagline.Rect.SetAnchor(new Vector2(0.5f, 0.62f)).SetPosition(0, -110);

        var bar = UiFactory.Bar(root, "Bar", 100, 0, 760, 44);
        bar.Rect.SetAnchor(new Vector2(0.5f, 0.3f)).SetPosition(0, 0);
        bar.Color = Accent;
        // Half the bar's height of 44, which makes its ends fully round.
        bar.CornerRadius = 22;

        var version = UiFactory.Label(root, "Version", "", 34, 600, 60);
        version.Color = new Color(1, 1, 1, 0.55f);
        version.Alignment = TextAnchor.MiddleCenter;
        // With the pivot on the bottom edge, 40 is the gap beneath the label, whatever its height.
        version.Rect.SetAnchor(new Vector2(0.5f, 0f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(0, 40);

        var loader = element.GameObject.AddComponent<SceneLoader>();
        // Assigned only after AddComponent returns, so code running while the loader is being
        // added cannot rely on either reference.
        loader.bar = bar;
        loader.appVersionLabel = version;
        return loader;
    }
}
