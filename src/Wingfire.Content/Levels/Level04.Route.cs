using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Content.Terrain;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content;

// The canyon and its road: red mesas cut by a level canyon floor that the road follows from the start to the
// last stop, the walkable road and the pads at the stops.
public sealed partial class Level04
{
    /// <summary>Where the caravan sets out, (x, z).</summary>
    public static readonly Vector2 Start = new(-520, -420);

    /// <summary>The stops in driving order, (x, z).</summary>
    public static readonly Vector2[] Stops = [new(-300, -230), new(-40, -150), new(200, 60), new(430, 280)];

    /// <summary>Height of the canyon floor and the road on it.</summary>
    public const float FloorHeight = 0;

    // The floor is level this far either side of the road, then rises into the canyon's walls over the blend.
    private const float FloorHalfWidth = 34, WallBlend = 90;

    // Half the width of the walked road, and of the square pad at each stop.
    private const float RoadHalfWidth = 13, PadHalf = 34;

    private static readonly Material RoadDirt = new("Canyon road", Color.FromHex("#8f7450"));
    private static readonly Material PadEarth = new("Stop ground", Color.FromHex("#9d8158"));

    /// <summary>"Level 0 4": a canyon of red mesas in the warm light of late morning.</summary>
    public static readonly LevelLook Canyon = new("Canyon", CanyonHeight, CanyonColour,
        Color.FromHex("#9fc4dc"), new Fog(true, Color.FromHex("#e2c6a4"), 500f, 2000f));

    /// <summary>The road's course: a stretch behind the start, the start, then every stop.</summary>
    public static IReadOnlyList<Vector2> RoadCourse { get; } = BuildCourse();

    private static Vector2[] BuildCourse()
    {
        var back = Start + Vector2.Normalize(Start - Stops[0]) * 60;
        return [back, Start, .. Stops];
    }

    /// <summary>The heading in degrees of the leg that arrives at stop <paramref name="index"/>.</summary>
    public static float ArrivalHeading(int index)
    {
        var from = index == 0 ? Start : Stops[index - 1];
        var d = Stops[index] - from;
        return MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
    }

    /// <summary>A point on the canyon floor at (x, z), raised by <paramref name="lift"/>.</summary>
    public static Vector3 OnFloor(Vector2 at, float lift = 0) => new(at.X, FloorHeight + lift, at.Y);

    private static float CanyonHeight(float x, float z)
    {
        float t = Math.Clamp((DistanceToRoad(new Vector2(x, z)) - FloorHalfWidth) / WallBlend, 0, 1);
        float blend = t * t * (3 - 2 * t);
        return blend == 0 ? FloorHeight : FloorHeight + (Mesas(x, z) - FloorHeight) * blend;
    }

    // Table land some way above the floor, with flat-topped mesas standing out of it and the rim rising at the walls.
    private static float Mesas(float x, float z)
    {
        float n = new ValueNoise(404).Fractal(x * 0.006f, z * 0.006f, 3);
        float m = Math.Clamp((n + 0.05f) / 0.25f, 0, 1);
        float mesa = 95 * m * m * (3 - 2 * m);
        float ripple = 6 * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.017f);
        float r = MathF.Sqrt(x * x + z * z);
        return 22 + mesa + ripple + MathF.Max(0, r - 850) * 0.35f;
    }

    private static Color CanyonColour(Vector3 centre, Vector3 normal)
    {
        if (centre.Y < FloorHeight + 3) return Color.FromHex("#d7b688");
        if (normal.Y < 0.75f) return Color.FromHex("#a5533a");
        return centre.Y > 70 ? Color.FromHex("#c98a4b") : Color.FromHex("#be7a4f");
    }

    private static float DistanceToRoad(Vector2 p)
    {
        var course = RoadCourse;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < course.Count; i++)
            best = MathF.Min(best, DistanceToSegment(p, course[i], course[i + 1]));
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The road drawn on the floor, the walkable road and pads beneath it, and the pads drawn at the stops.</summary>
    private static void LayRoad()
    {
        var walked = new GameObject("Caravan Road Walkable Area");
        walked.AddComponent<NavigationGround>().Mesh = RoadMesh("Walkable Road", RoadHalfWidth + 1, PadHalf, 0);

        var road = new GameObject("Caravan Road");
        road.AddComponent<MeshFilter>().Mesh = RoadMesh("Road", RoadHalfWidth, 0, 0.25f);
        road.AddComponent<MeshRenderer>().SharedMaterial = RoadDirt;
        for (int i = 0; i < Stops.Length; i++)
            Parts.Add(road.Transform, "Stop Pad " + i, Parts.Box, PadEarth, OnFloor(Stops[i], 0.1f), new Vector3(2 * PadHalf, 0.2f, 2 * PadHalf),
                new Vector3(0, ArrivalHeading(i), 0));
    }

    /// <summary>
    /// A flat strip of quads along the course at <paramref name="height"/> over the floor, with a square of
    /// <paramref name="pad"/> half-side round every bend so the joins leave no gap.
    /// </summary>
    private static Mesh RoadMesh(string name, float halfWidth, float pad, float height)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var course = RoadCourse;
        float y = FloorHeight + height;
        for (int i = 0; i + 1 < course.Count; i++)
        {
            var a = course[i];
            var b = course[i + 1];
            var side = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * halfWidth;
            var along = Vector2.Normalize(b - a) * halfWidth;
            Quad(a - along - side, b + along - side, b + along + side, a - along + side);
        }
        float half = MathF.Max(pad, halfWidth);
        for (int i = 1; i < course.Count; i++)
        {
            var c = course[i];
            Quad(c + new Vector2(-half, -half), c + new Vector2(-half, half), c + new Vector2(half, half), c + new Vector2(half, -half));
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;

        // Corners in the order of the engine's planes (along +z, then +x), so the face points up.
        void Quad(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
        {
            int first = vertices.Count;
            vertices.AddRange([new(p.X, y, p.Y), new(q.X, y, q.Y), new(r.X, y, r.Y), new(s.X, y, s.Y)]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }
}
