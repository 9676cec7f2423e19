namespace Torvanx.Platform;

/// <summary>
/// The game's one random generator, seeded by the engine so a seeded run replays.
/// Integer ranges exclude the upper bound; float ranges include it.
/// </summary>
public static class Rng
{
    private static Random Source => Engine.Current.Random;

    /// <summary>A whole number in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        return Source.Next(min, maxExclusive);
    }

    /// <summary>A number in [min, maxInclusive]; both ends can come up.</summary>
    public static float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min)
        {
            return min;
        }

        // NextDouble never reaches 1; stretch the unit interval a hair so the top is reachable.
        double t = Source.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0)
        {
            t = 1.0;
        }

        return (float)(min + (maxInclusive - min) * t);
    }

    /// <summary>A number in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
