namespace Cubewarden.Battlefield;

/// <summary>Touch input on the battlefield; hidden by the start-up until the first board exists.</summary>
public sealed class PlayerController : VxSingleton<PlayerController>
{
}
