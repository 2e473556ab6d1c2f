using System.Numerics;

namespace Spout.Runtime.Timing;

/// <summary>The game's seeded random source. Integer ranges exclude the maximum; float ranges include both ends.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
