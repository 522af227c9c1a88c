using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Content.Terrain;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Units;

// The field itself: its ground, its cover and the trees in and around it.
public static partial class GroundBattle
{
    // Height of the field over the highest ground beneath it: enough for the depth buffer to keep the two apart
    // out to the far plane, little enough that the grassy edge meets the meadow as one.
    private const float Lift = 0.4f;

    // How far the banks' tops lie below the walked surface: just under level ground around the field.
    private const float RimDrop = Lift + 0.1f;

    // Cells across the field's earth: fine enough for ragged grassy edges and patches.
    private const int GroundCells = 64;

    private static readonly Color Dirt = Color.FromHex("#9a8560");
    private static readonly Color Churned = Color.FromHex("#76654a");

    // Grassed over, as the meadow the field's edge fades into.
    private static readonly Material Bank = new("Earth bank", Palette.Meadow);
    private static readonly Material BunkerRoof = new("Bunker roof", Color.FromHex("#8a8880"));
    private static readonly Material Sandbags = new("Sandbags", Color.FromHex("#b39e70"));
    private static readonly Material Scorch = new("Scorch", Color.FromHex("#463d33"));
    private static readonly Material Spoil = new("Thrown earth", Color.FromHex("#6c5c44"));
    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 14);

    // Shell holes, most of them in no man's land between the two starting lines.
    private static readonly (float X, float Z, float Radius)[] Craters =
    [
        (-30, 20, 7), (42, 25, 6), (-75, -18, 8), (10, -22, 6), (78, 30, 5), (-40, 55, 5), (55, -50, 7),
        (-5, 48, 4), (95, -5, 6), (-95, 30, 5), (25, 70, 4), (-60, -70, 5),
    ];

    /// <summary>
    /// The walked surface and, drawn on it, the field's earth; earth banks beneath, grassed on top, reach down to
    /// the lowest ground (buried where the ground is level). The collider lies a hair below the walked surface, so rays cast at a unit's feet skim
    /// over it rather than graze it.
    /// </summary>
    private static void Ground(Transform field, float depth)
    {
        var walked = new GameObject("Battlefield Walkable Area", field);
        walked.AddComponent<NavigationGround>().Mesh = MeshBuilder.Plane(Size, Size, 8, 8);

        var surface = new GameObject("Battlefield Ground", field);
        surface.AddComponent<MeshFilter>().Mesh = EarthMesh();
        surface.AddComponent<MeshRenderer>().SharedMaterial = Palette.VertexColored;

        var body = new GameObject("Battlefield Body", field);
        body.Transform.LocalPosition = new Vector3(0, -0.05f - depth / 2, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(Size, depth, Size);
        Parts.Add(field, "Earth Bank", Parts.Box, Bank, new Vector3(0, -RimDrop - depth / 2, 0), new Vector3(Size, depth, Size));

        // Shell holes as low discs: a ring of thrown earth round a scorched middle, too low to trip a walker.
        foreach (var (x, z, radius) in Craters)
        {
            Parts.Add(field, "Crater Rim", Disc, Spoil, new Vector3(x, 0, z), new Vector3(radius * 2, 0.16f, radius * 2));
            Parts.Add(field, "Crater", Disc, Scorch, new Vector3(x, 0.04f, z), new Vector3(radius * 1.5f, 0.16f, radius * 1.5f));
        }
    }

    /// <summary>
    /// The field's earth as flat-shaded triangles on a grid, each with its colour; the triangles that are all grass
    /// are left out, so the earth's ragged edge shows and the meadow beneath (or the banks' grassy tops) fills in
    /// the rest without a square outline.
    /// </summary>
    private static Mesh EarthMesh()
    {
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        float cell = Size / GroundCells, half = Size / 2;
        for (int z = 0; z < GroundCells; z++)
        for (int x = 0; x < GroundCells; x++)
        {
            Vector3 a = new(x * cell - half, 0, z * cell - half), b = a + new Vector3(0, 0, cell);
            Vector3 c = a + new Vector3(cell, 0, cell), d = a + new Vector3(cell, 0, 0);
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
        var mesh = new Mesh("Battlefield Earth");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray());
        mesh.SetColors(colours.ToArray());
        mesh.SetTriangles(Enumerable.Range(0, vertices.Count).ToArray());
        mesh.RecalculateBounds();
        return mesh;

        void Triangle(Vector3 p, Vector3 q, Vector3 r)
        {
            var (colour, grass) = FieldColour((p + q + r) / 3);
            if (grass >= 1) return;
            vertices.AddRange([p, q, r]);
            colours.AddRange([colour, colour, colour]);
        }
    }

    // Trampled earth, churned darker toward no man's land, with grass taking it back in patches and at the edges,
    // where it meets the meadow around it in the meadow's own colour; also how much grass (1: all grass).
    private static (Color Colour, float Grass) FieldColour(Vector3 centre)
    {
        var noise = new ValueNoise(1917).Fractal(centre.X * 0.045f, centre.Z * 0.045f, 3);
        float churn = Math.Clamp(1 - MathF.Abs(centre.Z) / 85 + noise * 0.3f, 0, 1);
        var colour = Color.Lerp(Dirt, Churned, churn * 0.8f);

        float edge = Size / 2 - MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z));
        // A coarser noise wobbles the edge of the earth, so the field does not read as a square from the air.
        float wobble = new ValueNoise(1918).Fractal(centre.X * 0.018f, centre.Z * 0.018f, 2);
        float grass = Math.Clamp((40 - edge) / 26 + noise * 0.5f + wobble * 0.9f, 0, 1);
        float patch = Math.Clamp((noise - 0.12f) / 0.2f, 0, 1);
        grass = MathF.Max(grass, patch * 0.6f);
        if (edge < 6) grass = 1;
        return (Color.Lerp(colour, Palette.Meadow, grass), grass);
    }

    // Bunkers across the middle, rocks scattered on both halves: cover that blocks walkers and lines of fire.
    private static void Cover(Transform field)
    {
        (float X, float Z, float Heading)[] bunkers = [(-55, 0, 10), (0, 12, -5), (60, -8, 20), (-20, -35, 70), (30, 40, -60)];
        foreach (var (x, z, heading) in bunkers)
            Bunker(Obstacle(field, "Bunker", new Vector3(x, 0, z), heading, new Vector3(9.6f, 3, 6.2f)));
        (float X, float Z, float S)[] rocks = [(-90, 50, 5), (-70, -60, 4), (85, 55, 6), (95, -45, 4), (-10, 70, 3), (15, -72, 5), (-100, -10, 3), (100, 15, 4)];
        foreach (var (x, z, s) in rocks)
        {
            var rock = Obstacle(field, "Rock", new Vector3(x, 0, z), x * 7, new Vector3(s, s * 0.7f, s));
            Parts.Add(rock, "Boulder", Parts.Ball, Palette.Stone, new Vector3(0, -s * 0.08f, 0), new Vector3(s * 1.05f, s * 0.86f, s * 0.95f), new Vector3(0, 0, 10));
            Parts.Add(rock, "Stone", Parts.Ball, Palette.Stone, new Vector3(s * 0.45f, -s * 0.2f, s * 0.3f), new Vector3(s * 0.45f, s * 0.4f, s * 0.4f), new Vector3(20, 0, 0));
        }
    }

    // A concrete pillbox under a heavier roof, a dark firing slit through it and a sandbag wall along each face.
    private static void Bunker(Transform root)
    {
        Parts.Add(root, "Walls", Parts.Box, Palette.Concrete, new Vector3(0, -0.25f, 0), new Vector3(8.6f, 2.5f, 4));
        Parts.Add(root, "Roof", Parts.Box, BunkerRoof, new Vector3(0, 1.2f, 0), new Vector3(9.4f, 0.6f, 4.6f));
        Parts.Add(root, "Firing Slit", Parts.Box, Palette.DarkOpening, new Vector3(0, 0.4f, 0), new Vector3(6, 0.4f, 4.04f));
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 5; i++)
                Parts.Add(root, "Sandbag", Parts.Ball, Sandbags, new Vector3(-3.6f + 1.8f * i, -1.25f, side * 2.6f), new Vector3(1.9f, 0.6f, 0.9f));
    }

    /// <summary>An empty root standing on the field that blocks walkers and shots within a box of <paramref name="size"/>.</summary>
    private static Transform Obstacle(Transform field, string name, Vector3 at, float heading, Vector3 size)
    {
        var root = new GameObject(name, field);
        root.Transform.LocalPosition = at + new Vector3(0, size.Y / 2, 0);
        root.Transform.LocalRotation = Rotation.Euler(0, heading, 0);
        root.AddComponent<BoxCollider>().Size = size;
        root.AddComponent<NavigationObstacle>().Size = size;
        return root.Transform;
    }

    /// <summary>A few trees on the field's flanks, whose trunks block walkers, and copses on the ground around it.</summary>
    private static void Trees(Transform field, Vector3 origin, Func<float, float, float> relief)
    {
        (float X, float Z, float Height)[] inside = [(-106, 84, 11), (-96, -84, 9), (108, -92, 12), (102, 96, 10), (-112, 28, 8), (112, -24, 9)];
        foreach (var (x, z, height) in inside)
        {
            var tree = Tree(new Vector3(origin.X + x, origin.Y, origin.Z + z), height, x * 13);
            tree.SetParent(field);
            tree.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.8f, height * 0.5f, 0.8f);
            tree.GameObject.GetComponent<BoxCollider>()!.Center = new Vector3(0, height * 0.25f, 0);
            var trunk = tree.GameObject.AddComponent<NavigationObstacle>();
            trunk.Shape = NavigationObstacleShape.Cylinder;
            trunk.Radius = 0.6f;
        }

        // Copses around the outside, off the walked area: on the relief, sunk a little so no root shows.
        var random = new Random(1916);
        (float Angle, int Count)[] copses = [(20, 5), (75, 4), (140, 6), (200, 4), (250, 5), (320, 6)];
        foreach (var (angle, count) in copses)
        {
            float a = angle * MathF.PI / 180, reach = Size / 2 + 22;
            var at = new Vector2(origin.X + MathF.Sin(a) * reach * 1.1f, origin.Z + MathF.Cos(a) * reach * 1.1f);
            for (int i = 0; i < count; i++)
            {
                float x = at.X + (float)(random.NextDouble() - 0.5) * 26, z = at.Y + (float)(random.NextDouble() - 0.5) * 26;
                if (MathF.Max(MathF.Abs(x - origin.X), MathF.Abs(z - origin.Z)) < Size / 2 + 4)
                    continue;
                float height = 8 + (float)random.NextDouble() * 6;
                Tree(new Vector3(x, relief(x, z) - 0.3f, z), height, (float)random.NextDouble() * 360).SetParent(field);
            }
        }
    }

    private static Transform Tree(Vector3 at, float height, float heading) =>
        (((int)MathF.Abs(at.X + at.Z)) % 3 == 0 ? Scenery.Broadleaf(at, height, heading) : Scenery.Pine(at, height, heading)).Transform;

    private static float HighestGround(Vector2 centre, Func<float, float, float> relief) => Sample(centre, relief, MathF.Max, float.MinValue);

    private static float LowestGround(Vector2 centre, Func<float, float, float> relief) => Sample(centre, relief, MathF.Min, float.MaxValue);

    private static float Sample(Vector2 centre, Func<float, float, float> relief, Func<float, float, float> pick, float start)
    {
        float result = start;
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        for (int j = 0; j <= steps; j++)
            result = pick(result, relief(centre.X + Size * (i / (float)steps - 0.5f), centre.Y + Size * (j / (float)steps - 0.5f)));
        return result;
    }
}
