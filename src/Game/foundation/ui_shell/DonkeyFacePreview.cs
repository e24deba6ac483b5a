namespace Cubewarden.Foundation;

/// <summary>A tall-screen preview overlay for layout tools: in a running game it removes its object at once.</summary>
public sealed class DonkeyFacePreview : Component
{
    protected override void Awake() => CheckDonkeyFace();

    protected override void OnApplicationFocus(bool hasFocus) => CheckDonkeyFace();

    public void CheckDonkeyFace()
    {
        if (IsDestroyed) return;
        if (GameObject.Engine.App.IsEditor) SceneObject.DestroyImmediate(GameObject);
        else SceneObject.Destroy(GameObject);
    }
}
