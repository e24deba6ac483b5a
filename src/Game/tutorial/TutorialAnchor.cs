namespace Cubewarden.Tutorial;

/// <summary>A named spot of the user interface that the tutorial can point at.</summary>
public sealed class TutorialAnchor : Component
{
    public string? anchorName;

    protected override void Start() => TutorialController.Instance?.RegisterAnchor(this);

    protected override void OnDestroy() => TutorialController.Instance?.UnregisterAnchor(this);
}
