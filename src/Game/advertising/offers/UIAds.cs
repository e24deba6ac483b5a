namespace Cubewarden.Advertising;

/// <summary>The HUD's boost toggles; their behaviour comes with the offers.</summary>
public sealed class UIAds : Component
{
    public static UIAds? Instance { get; private set; }

    static UIAds() => StaticState.Register(static () => Instance = null);

    protected override void Awake() => Instance = this;

    public static void EnableGodFingers(bool enable) { }
}
