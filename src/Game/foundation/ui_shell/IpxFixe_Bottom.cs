namespace Cubewarden.Foundation;

/// <summary>Bottom bar height per screen shape; applied only when a scene control calls <see cref="CheckDonkeyFace"/>.</summary>
public sealed class IpxFixe_Bottom : Component
{
    public float normalValue = 290f;
    public float donkeyFaceHeight = 335f;
    public float padValue = 290f;

    public void CheckDonkeyFace()
    {
        float height = VxUtils.IsDonkeyFace ? donkeyFaceHeight : VxUtils.IsIpad ? padValue : normalValue;
        var rt = GetComponent<RectTransform>();
        if (rt is not null) rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
    }
}
