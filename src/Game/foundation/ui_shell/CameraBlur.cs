namespace Cubewarden.Foundation;

/// <summary>
/// The screen blur behind open windows, kept on the main camera and shared by every window.
/// It is state for the host's drawing; the windows' own dimmed backdrops give the look meanwhile.
/// </summary>
public sealed class CameraBlur : Component
{
    public float Strength { get; set; } = 120f;
}
