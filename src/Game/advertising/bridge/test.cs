namespace Cubewarden.Advertising;

#pragma warning disable CS8981 // the scene and the window framework know the holder by this name
/// <summary>
/// Holds the coin marker that the window framework switches on when it shows the automatic-merging
/// offer after the player's first watch press there.
/// </summary>
public sealed class test : Component
#pragma warning restore CS8981
{
    public static test? instance;

    /// <summary>The marker object, set in the scene.</summary>
    public SceneObject? image;

    static test() => StaticState.Register(static () => instance = null);

    protected override void Awake() => instance = this;

    public void showADCoin(bool s)
    {
        if (image.Exists()) image!.SetActive(s);
    }
}
