namespace Cubewarden.Battlefield;

/// <summary>A dropped coin unit; its flight to the gold counter comes with the coin drops.</summary>
public sealed class GoldUnit : Component
{
    public void InitialGold(uint goldValue, float goldSize, Vector3 position, float animDelay, float forcePower) { }
}
