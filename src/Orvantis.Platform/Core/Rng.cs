namespace Orvantis.Platform;

/// <summary>The one random source of the game; seeded so a run can be replayed frame for frame.</summary>
public static class Rng
{
    static Random random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();
}
