using System.Numerics;

namespace Wingfire.Engine.Tests.Physics;

/// <summary>Point sets for the convex hull tests, each with the number of hull corners it has (−1: not counted).</summary>
internal static class HullPointSets
{
    public static TheoryData<string> Names => new(All.Keys);

    public static readonly IReadOnlyDictionary<string, (Vector3[] Points, int Corners)> All = new Dictionary<string, (Vector3[], int)>
    {
        // Like a fragment's cut faces: flat faces and straight edges in many pieces, rounded off their planes by a turn.
        ["turned box with faces cut into pieces"] = (CutBox(new Vector3(2, 1, 3), 9, Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 0.2f), Vector3.Zero), 8),
        ["turned box far from the origin"] = (CutBox(new Vector3(3, 2, 1), 7, Quaternion.CreateFromYawPitchRoll(1.1f, 0.2f, 0.4f), new Vector3(-470, 2, 420)), 8),
        ["points in a ball"] = (Ball(400, 3), -1),
        ["points on a sphere"] = (Sphere(300, 5f), 300),
    };

    /// <summary>The surface of a box as a grid of <paramref name="cells"/> per edge on each face, plus its centre, turned and moved.</summary>
    public static Vector3[] CutBox(Vector3 size, int cells, Quaternion rotation, Vector3 offset)
    {
        var points = new List<Vector3> { offset };
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
            {
                float u = (float)i / cells - 0.5f, v = (float)j / cells - 0.5f;
                foreach (var local in (Vector3[])[new(u, v, -0.5f), new(u, v, 0.5f), new(u, -0.5f, v), new(u, 0.5f, v), new(-0.5f, u, v), new(0.5f, u, v)])
                    points.Add(Vector3.Transform(local * size, rotation) + offset);
            }
        return [.. points];
    }

    public static Vector3[] Ball(int count, int seed)
    {
        var random = new Random(seed);
        var points = new List<Vector3>();
        while (points.Count < count)
        {
            var p = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One;
            if (p.LengthSquared() <= 1f)
                points.Add(p);
        }
        return [.. points];
    }

    /// <summary>Evenly spread points on a sphere, every one a corner of the hull.</summary>
    public static Vector3[] Sphere(int count, float radius)
    {
        var points = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y);
            points[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r) * radius;
        }
        return points;
    }

    /// <summary>Directions spread over the sphere, for comparing support points.</summary>
    public static Vector3[] Directions(int count) => Sphere(count, 1f);
}
