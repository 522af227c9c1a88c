namespace Wingfire.Content.Terrain;

/// <summary>
/// Smooth 2D value noise from a seeded lattice hash: the same seed gives the same landscape on every run and
/// every machine, with no table to keep.
/// </summary>
public readonly struct ValueNoise(uint seed)
{
    /// <summary>Noise in −1 … 1 at (x, z), varying over about one unit.</summary>
    public float Sample(float x, float z)
    {
        var x0 = MathF.Floor(x);
        var z0 = MathF.Floor(z);
        var tx = Smooth(x - x0);
        var tz = Smooth(z - z0);
        int ix = (int)x0, iz = (int)z0;
        var a = Lattice(ix, iz);
        var b = Lattice(ix + 1, iz);
        var c = Lattice(ix, iz + 1);
        var d = Lattice(ix + 1, iz + 1);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), tz);
    }

    /// <summary>Octaves of <see cref="Sample"/>, each twice as fine and half as strong; about −1 … 1.</summary>
    public float Fractal(float x, float z, int octaves)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x, z) * amplitude;
            total += amplitude;
            x = x * 2f + 17.3f;
            z = z * 2f - 9.1f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private float Lattice(int x, int z)
    {
        var h = (uint)x * 0x8da6b343u ^ (uint)z * 0xd8163841u ^ seed * 0xcb1ab31fu;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        h *= 0x297a2d39u;
        h ^= h >> 15;
        return h / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
