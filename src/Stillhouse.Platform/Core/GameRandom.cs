using System.Numerics;

namespace Stillhouse.Platform.Core;

/// <summary>
/// The game's random numbers. Every draw of the game comes from here, from the generator of the
/// thread that runs the frame loop, and it always starts from a seed (the program's --seed, else
/// <see cref="DefaultSeed"/>), so the same command plays the same game frame for frame. One
/// generator per thread keeps worlds that run side by side (tests, a replay beside a window) from
/// drawing each other's numbers.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed of a run that names none.</summary>
    public const int DefaultSeed = 20231031;

    private const int Steps = 1 << 24;
    [ThreadStatic] private static System.Random? threadGenerator;
    [ThreadStatic] private static int? threadSeed;

    private static System.Random generator => threadGenerator ??= new System.Random(CurrentSeed);

    /// <summary>The seed this thread's generator last started from.</summary>
    public static int CurrentSeed => threadSeed ?? DefaultSeed;

    public static void Seed(int seed)
    {
        threadSeed = seed;
        threadGenerator = new System.Random(seed);
    }

    /// <summary>A value in 0..1 with both ends included.</summary>
    public static float Value => generator.Next(0, Steps + 1) / (float)Steps;

    /// <summary>A float in min..max with both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in min..max-1; min itself when max is not above min.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : generator.Next(min, maxExclusive);

    /// <summary>A point inside the sphere of radius 1, uniformly spread.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f) return point;
            }
        }
    }
}
