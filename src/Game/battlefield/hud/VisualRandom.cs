namespace Cubewarden.Battlefield;

/// <summary>
/// Cheap random numbers for looks only (weather, damage-number drift): xorshift32, allocation-free
/// and apart from the game's seeded source, so effects never shift the game's draws.
/// </summary>
public struct VisualRandom
{
    uint state;

    public VisualRandom(uint seed) => state = seed == 0 ? 1u : seed;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        if (state == 0) state = 1;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>-1 to 1.</summary>
    public float Signed() => Next() * 2 - 1;

    public float Range(float min, float max) => min + (max - min) * Next();
}
