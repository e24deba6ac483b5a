namespace Cubewarden.Foundation;

// Stands in for the loading window's component until it is written: the window facade reloads through it.
public partial class SceneLoader : Component
{
    public void LoadLevel(int value, bool ignoreTimeScale) { }

    public void UnloadLevel() { }
}
