namespace Zeltor.Engine;

/// <summary>
/// The game's random draws, from the current world's play generator: an int range excludes its
/// maximum, a float range includes it. Seeding the world replays a run; what only changes the looks
/// draws from <see cref="Looks"/>, so that it never shifts the play.
/// </summary>
public static class Rand
{
    private static System.Random R => World.Current.PlayRandom;

    /// <summary>Starts the world's generators again from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => World.Current.Reseed(seed);

    /// <summary>The world's play generator, for code that wants the plain generator's calls.</summary>
    public static System.Random Generator => World.Current.PlayRandom;

    /// <summary>The world's generator for looks (shakes, picked sounds), apart from the play.</summary>
    public static System.Random Looks => World.Current.LooksRandom;

    /// <summary>min inclusive, max exclusive; when max &lt;= min answers min.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);

    /// <summary>Both ends inclusive.</summary>
    public static float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min) return min;
        // draw on a closed grid so the maximum itself can come out
        const int steps = 1 << 24;
        return min + (maxInclusive - min) * (R.Next(steps + 1) / (float)steps);
    }

    /// <summary>A float in [0, 1], both ends inclusive.</summary>
    public static float value => Range(0f, 1f);

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
