using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>A seedable uniform source behind <see cref="EngineRandom"/>.</summary>
public sealed class RandomSource
{
    private const int Steps = 1 << 24;
    private Random _rng;

    public RandomSource(int? seed = null) => _rng = seed is int s ? new Random(s) : new Random();

    /// <summary>Wraps a given generator (tests pin it to reach the ends of a range).</summary>
    internal RandomSource(Random rng) => _rng = rng;

    public void Seed(int seed) => _rng = new Random(seed);

    /// <summary>Numbers drawn so far; two runs that drew differently have parted ways.</summary>
    public long Draws { get; private set; }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value()
    {
        Draws++;
        return _rng.Next(Steps + 1) / (float)Steps;
    }

    /// <summary>Uniform between the bounds, both included (either order).</summary>
    public float Range(float min, float max)
    {
        var t = Value();
        // Exact ends: min + (max - min) * 1 can round past max.
        if (t <= 0f) return min;
        if (t >= 1f) return max;
        var v = min + (max - min) * t;
        return Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return _rng.Next(min, max);
    }

    public Vector2 InsideUnitCircle()
    {
        // Rejection sampling keeps the distribution uniform over the disc.
        while (true)
        {
            Draws++;
            var p = new Vector2((float)(_rng.NextDouble() * 2 - 1), (float)(_rng.NextDouble() * 2 - 1));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            Draws++;
            var p = new Vector3((float)(_rng.NextDouble() * 2 - 1), (float)(_rng.NextDouble() * 2 - 1), (float)(_rng.NextDouble() * 2 - 1));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
