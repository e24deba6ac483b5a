namespace Cubewarden.Foundation;

/// <summary>Keeps its object across scene loads once it starts.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad();
}
