namespace Cubewarden.Platform;

/// <summary>The one random source of the game; seedable so runs can be repeated.</summary>
public sealed class GameRandom
{
    Random rng;

    public GameRandom(int? seed = null) { rng = seed is int s ? new Random(s) : new Random(); }

    /// <summary>Integer in [min, max); max &lt;= min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)rng.NextDouble();

    public double NextDouble() => rng.NextDouble();
}
