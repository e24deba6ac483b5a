namespace Cubewarden.Battlefield;

// Stands in for the board's CubeManager until its branch lands.
public sealed partial class CubeManager : IDisposable
{
    public void FlushNewMergeContainer() { }
    public void FlushNewTurretContainer() { }
    public void Dispose() { }
}
