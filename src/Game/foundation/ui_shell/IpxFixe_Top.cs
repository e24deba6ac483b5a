namespace Cubewarden.Foundation;

/// <summary>Top bar position per screen shape; applied only when a scene control calls <see cref="CheckDonkeyFace"/>.</summary>
public sealed class IpxFixe_Top : Component
{
    public float normalPositionY = -50f;
    public float donkeyFacePositionY = -125f;

    public void CheckDonkeyFace() => SetRectAnchoredPosition(VxUtils.IsDonkeyFace ? donkeyFacePositionY : normalPositionY);

    /// <summary>Moves the bar and makes its window start every show from there.</summary>
    public void SetRectAnchoredPosition(float yValue)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is not null) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, yValue);
        var element = GetComponent<WindowElement>();
        if (element is null || rt is null) return;
        element.CustomStartPosition = new Vector3(rt.AnchoredPosition, 0);
        element.UseCustomStartPosition = true;
    }
}
