using System.Numerics;

namespace Engine;

/// <summary>One stream of random numbers with the shapes a game draws from it.</summary>
public sealed class RandomStream
{
    readonly System.Random source;

    public RandomStream(System.Random source) => this.source = source;

    /// <summary>An int in [min, max): Range(1, 4) gives 1, 2 or 3.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    public float value => (float)source.NextDouble();

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>
/// The game's random numbers; seed the runtime for repeatable runs. The static members draw from
/// the gameplay stream (spawns, hits, adverts' fill); <see cref="looks"/> is a second stream from the
/// same seed for effects (particles, sway, shell casings), so adding an effect never moves a spawn.
/// </summary>
public static class Rng
{
    static RandomStream Gameplay => Runtime.Current.GameplayRandom;

    /// <summary>The stream for effects that change nothing of the game's outcome.</summary>
    public static RandomStream looks => Runtime.Current.LooksRandom;

    /// <summary>An int in [min, max): Range(1, 4) gives 1, 2 or 3.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Gameplay.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Gameplay.Range(min, max);

    public static float value => Gameplay.value;
    public static Vector3 insideUnitSphere => Gameplay.insideUnitSphere;
    public static Vector2 insideUnitCircle => Gameplay.insideUnitCircle;
}
