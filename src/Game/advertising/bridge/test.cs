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

    readonly Action<WindowElement> shown;

    public test() => shown = OnElementShown;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (WindowFramework.Of(GameObject.Engine) is { } framework) framework.ElementShown += shown;
    }

    protected override void OnDisable()
    {
        if (WindowFramework.Of(GameObject.Engine) is { } framework) framework.ElementShown -= shown;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The framework's part: the automatic-merging offer, shown after its first watch press, shows the marker.
    static void OnElementShown(WindowElement e)
    {
        if (e.ElementName != WindowNames.AutoMerge || e.Category != UICaller.categoryFullWindow) return;
        if (!Engine.Current.Prefs.HasKey(UIAdsWindow.PREF_FIRST_AUTO_MERGE)) return;
        instance?.showADCoin(true);
    }

    public void showADCoin(bool s)
    {
        if (image.Exists()) image!.SetActive(s);
    }
}
