namespace Cubewarden.Foundation;

/// <summary>
/// The camera of the window layer, tagged "UICamera". The host always draws the window layer
/// over the game camera's picture, so there is no clear setting to change here; the camera
/// serves the screen and window position conversions.
/// </summary>
public sealed class UICamera : VxSingleton<UICamera>
{
    public const string Tag = "UICamera";

    public Camera? uiCamera;
    /// <summary>Nothing reads it.</summary>
    public SceneObject? audioListener;
}
