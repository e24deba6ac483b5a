/*
 * Boots a headless host into a small registered scene so that window tests can look up elements,
 * tap real buttons and read what was logged or played. The constructor does the whole start-up,
 * ending with one step, so a test can query the windows as soon as it returns. Lookups go through
 * the window framework of this host's engine, and a missing element or component throws with its
 * name instead of giving null. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Windows;

/// <summary>
/// A boot scene with a main camera and the game's windows built under the master canvas, as the
/// boot scene holds them; taps go to the real buttons at their screen points.
/// </summary>
public class WindowFixture : IDisposable
{
    public const string SceneName = "WindowsBoot";

    public readonly HeadlessHost Host;
    /// <summary>
    /// Stays null when the fixture is made with buildWindows false, because BuildScene returns
    /// before it is assigned.
    /// </summary>
    public BootWindowLayers Layers = null!;

    public WindowFixture(HostOptions? options = null, bool buildWindows = true)
    {
        Host = new HeadlessHost(options);
        StaticState.ResetAll();
        // The builder must be registered under this name before Boot asks for the scene.
        Host.Engine.Scenes.Register(SceneName, _ => BuildScene(buildWindows));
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

    public Engine Engine => Host.Engine;
    public WindowFramework UI => WindowFramework.Of(Host.Engine)!;

    public WindowElement Element(string name, string category) =>
        UI.GetFirst(name, category) ?? throw new InvalidOperationException($"No element {name} ({category}).");

    public bool Visible(string name, string category) => UI.IsVisible(name, category);

    public T Component<T>(string name, string category) where T : class =>
        UI.GetFirstComponent<T>(name, category) ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    /// <summary>Lets show and hide animations finish.</summary>
    public void Settle() => Host.RunSeconds(0.5f);

    public static Vector2 ScreenPoint(Component c) => RectTransform.Of(c.GameObject).ScreenPosition;

    public void Tap(Component c) => Host.Tap(ScreenPoint(c));

    /// <summary>
    /// Matches the level exactly, so asking for warnings leaves errors out.
    /// </summary>
    public string[] Lines(LogLevel level) => Host.Logs.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    /// <summary>
    /// The cast throws unless the engine's audio backend is the recording one.
    /// </summary>
    public IEnumerable<string> Sounds => ((RecordingAudioBackend)AudioService.Of(Engine)!.Backend).SoundsPlayed;

    public void Dispose() => Host.Dispose();
}
