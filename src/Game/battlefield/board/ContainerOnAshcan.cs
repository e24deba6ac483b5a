namespace Cubewarden.Battlefield;

/// <summary>The selling spot. The board never locks it.</summary>
public sealed class ContainerOnAshcan : CubeContainer
{
    protected override void OnLocked() { }
    protected override void OnUnlocked() { }
}
