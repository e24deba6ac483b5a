namespace Cubewarden.Tutorial;

/// <summary>A named spot of the user interface that the tutorial can point at.</summary>
public sealed class TutorialAnchor : Component
{
    public string? anchorName;

    protected override void Start() => TutorialController.Instance?.RegisterAnchor(this);

    // An element built switched off and shown in the same call that points at it (the check-in
    // button) has not started yet: it registers as soon as it is switched on.
    protected override void OnEnable() => TutorialController.Instance?.RegisterAnchor(this);

    protected override void OnDestroy() => TutorialController.Instance?.UnregisterAnchor(this);
}
