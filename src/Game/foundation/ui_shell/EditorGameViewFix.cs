namespace Cubewarden.Foundation;

/// <summary>Settings for layout tools; nothing at run time.</summary>
public sealed class EditorGameViewFix : Component
{
    public bool logUIValueChange = true;
    public bool fixGameView = true;
    public float fixGameViewValue = 960f;
}
