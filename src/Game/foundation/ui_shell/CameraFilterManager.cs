namespace Cubewarden.Foundation;

/// <summary>Switches the camera's colour-grading effect off when it starts.</summary>
public sealed class CameraFilterManager : Component
{
    public Component? filter;

    protected override void Start()
    {
        if (filter.Exists()) filter!.Enabled = false;
    }
}
