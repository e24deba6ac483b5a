namespace Cubewarden.Foundation;

/// <summary>Makes its rectangle fill its parent exactly when it starts.</summary>
public sealed class NotificationPosFix : Component
{
    protected override void Start()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
