using System.Numerics;

namespace Wingfire.Engine.Randomness;

/// <summary>Random numbers: seeded for repeatable tests, seeded from the system in play.</summary>
public sealed class RandomService
{
    private System.Random _random;

    public RandomService() => _random = new System.Random();

    public RandomService(int seed) => _random = new System.Random(seed);

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> up to but excluding <paramref name="max"/>;
    /// <paramref name="min"/> when <paramref name="max"/> ≤ <paramref name="min"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)_random.NextInt64(min, max);

    /// <summary>A uniform float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 equally likely steps, so both ends can come up.
        int step = _random.Next(0, (1 << 24) + 1);
        if (step == 1 << 24) return max;
        return min + (max - min) * (step / (float)(1 << 24));
    }

    /// <summary>A uniform float in 0 … 1, both included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
