namespace Cubewarden.Content;

/// <summary>
/// What the game tells the engine before anything of it runs: its name, its layers and which of
/// them touch, the names of its level-scene loading, the looks of its text effects, and the
/// stand-ins of the phone's native classes it calls. <see cref="GameBoot.Install"/> starts with it.
/// </summary>
public static class GameFacts
{
    public const string ProductName = "Cubewarden";

    public static void Register(Engine engine)
    {
        engine.App.ProductName = ProductName;
        GameLayers.Register(engine);
        WindowFramework.Of(engine)?.SceneLoader.Listen(SceneLoader.LoadLevelEvent, SceneLoader.LevelScenePrefix, SceneLoader.LevelLoadedEvent);
        if (UiSystem.Of(engine) is { } ui) ui.EffectLooks[UIBattle.RainbowEffect] = TextEffect.Rainbow;
        DesktopAdApi.Install(engine.Native);
    }
}
