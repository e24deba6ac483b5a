using Cubewarden.Advertising;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Ads;

/// <summary>
/// A boot scene with the ads manager, the maker's layer, the game's windows filled with their
/// offers and the boost controls, as the game builds them; no level, so nothing moves the
/// mission level under a test. The ads manager's tick is stepped on real time like the game's.
/// </summary>
public class AdsFixture : TestGame
{
    public const string SceneName = "AdsBoot";

    readonly string? contentRoot;

    /// <summary>For the remote settings: a content folder without a settings file.</summary>
    public const string NoFile = "<no file>";

    public AdsFixture(string? remoteSettings = null, (int width, int height)? screen = null, string? saveDirectory = null)
        : this(Options(remoteSettings, screen, saveDirectory)) { }

    AdsFixture(HostOptions options) : base(options)
    {
        contentRoot = options.ContentRoot;
        GameFacts.Register(Engine);
        // The relay ids show in the log of a debug build.
        Host.Engine.App.IsDebugBuild = true;
        AdsTemplates.Register(Host.Engine);
        CardsContent.RegisterTemplates(Host.Engine.Resources);
        Host.Engine.Scenes.Register(SceneName, _ => BuildScene());
        Host.Boot(SceneName);
        // Starts run in the first frame; what they ask for (the first remote update) comes in the next.
        Host.StepFrames(2);
    }

    static HostOptions Options(string? remoteSettings, (int width, int height)? screen, string? saveDirectory)
    {
        var options = new HostOptions { ContentRoot = remoteSettings is null ? null : ContentWith(remoteSettings), SaveDirectory = saveDirectory };
        if (screen is { } s) (options.ScreenWidth, options.ScreenHeight) = s;
        return options;
    }

    void BuildScene()
    {
        var cam = SceneObject.Create("Main Camera", null, GameBoot.CameraPosition);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LookAt(GameBoot.CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 5.55f;
        camera.NearClip = 150f;
        camera.FarClip = 500f;
        SceneObject.Create("AdsManager").AddComponent<AdsManager>();
        SceneObject.Create("SdkController").AddComponent<ovirex.sdk.SdkController>();
        SceneObject.Create("SDKManager").AddComponent<Brastel.SDKManager>();
        var root = new SceneObject("Windows", WindowFramework.Current.MasterCanvas.Transform);
        RectTransform.Of(root).Stretch();
        BootWindows.Build(root.Transform);
        OffersWindows.Fill();
        OffersPanels.BuildBoostControls();
    }

    /// <summary>A content folder with the game's key file and the given remote settings.</summary>
    static string ContentWith(string remoteSettings)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cubewarden-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        File.Copy(Path.Combine(shipped, "keys.json"), Path.Combine(dir, "keys.json"));
        Directory.CreateDirectory(Path.Combine(dir, "terms"));
        File.Copy(Path.Combine(shipped, "terms", "terms.csv"), Path.Combine(dir, "terms", "terms.csv"));
        if (remoteSettings != NoFile) File.WriteAllText(Path.Combine(dir, RemoteSettings.FileName), remoteSettings);
        return dir;
    }

    public AdsManager Ads => AdsManager.Instance!;

    public UIAdsWindow Offer(string name, string category) =>
        Element(name, category).GameObject.GetComponent<UIAdsWindow>() ?? throw new InvalidOperationException($"{name} has no offer.");

    /// <summary>Shows a window and lets its animation finish.</summary>
    public WindowElement Show(string name, string category)
    {
        var e = Element(name, category);
        e.Show();
        Settle();
        return e;
    }

    /// <summary>The store's free offers in a section of their own (the store tab is another part's).</summary>
    public List<UIAdsWindow> StoreOffers()
    {
        var section = UiFactory.Element(WindowFramework.Current.MasterCanvas.Transform, "StoreSection", 1000, 380);
        var offers = OffersPanels.BuildStoreOffers(section);
        Host.Step();
        return offers;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (contentRoot is not null)
        {
            try { Directory.Delete(contentRoot, recursive: true); }
            catch (IOException) { }
        }
    }
}
