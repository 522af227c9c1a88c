using System.Numerics;
using Shardwork.Internal.CDT;
using Wingfire.Content.Components;
using Wingfire.Content.Interface;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Scenes;

/// <summary>
/// A developer scene for the meshing kernel: a cloud of marker points and four solids, each solid with a kernel
/// test wired to it, under a slowly orbiting camera. The tests run from the developer panel (F1); the solids are
/// tetrahedralized once at start for a first look. Loaded by name; not in the play build.
/// </summary>
public static class KernelLabScene
{
    public const string Name = "Kernel Lab";

    /// <summary>The label that tells how to run the tests.</summary>
    public const string Hint = "Kernel Lab: press F1, pick a \"... Lab\" object and run Delaunay Test or Tetrahedralization Test";

    /// <summary>The marker points' count and seed; the cloud is the same on every load.</summary>
    public const int PointCount = 36;
    private const int PointSeed = 2107;

    /// <summary>The stations' names in the scene tree, in the order they stand round the centre.</summary>
    public static readonly string[] Stations = ["Cube Lab", "Twisted Prism Lab", "Icosphere Lab", "L Prism Lab"];

    public static void Build(Scene scene)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = Color.FromHex("#20262f");
        environment.Fog = new Fog(false, Color.FromHex("#20262f"), 60f, 200f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(45f, -35f, 0f);
        sun.Ambient = new Color(0.45f, 0.47f, 0.52f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.center = new Vector3(0f, 0.6f, 0f);
        orbit.radius = 11f;
        orbit.height = 5.5f;
        orbit.heightSwing = 1.5f;
        orbit.degreesPerSecond = 8f;
        orbit.startAngle = 20f;
        orbit.Place();

        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -1.6f, 0f);
        floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(16f, 16f);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lab floor", Color.FromHex("#39414d"));

        var points = BuildPoints();
        var materialInternal = new Material("Tetrahedron inside", Color.FromHex("#e8b04a"));
        var materialExternal = new Material("Tetrahedron on the surface", Color.FromHex("#4aa3e8"));
        var targetMaterial = new Material("Lab solid", Color.FromHex("#d8dde6").WithAlpha(0.18f));

        Mesh[] solids =
        [
            MeshBuilder.Box(new Vector3(1.8f)),
            LabShapes.TwistedPrism(1.6f, 2.2f, 75f, 4),
            MeshBuilder.IcoSphere(1.1f, 1),
            LabShapes.LPrism(2f, 1.4f),
        ];
        var firstLook = new GameObject("First Look").AddComponent<KernelLabFirstLook>();
        for (var i = 0; i < Stations.Length; i++)
        {
            var heading = 45f + 90f * i;
            var at = Vector3.Transform(new Vector3(0f, 0f, 4.2f), Rotation.Euler(0f, heading, 0f));
            var test = BuildStation(Stations[i], solids[i], at, heading, targetMaterial);
            test.materialInternal = materialInternal;
            test.materialExternal = materialExternal;
            test.pointsParent = points;
            firstLook.tests.Add(test);
        }

        var canvas = Ui.Canvas().Transform;
        Ui.Image("Hint Panel", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(900f, 44f), Ui.PanelColor, Ui.Rounded);
        Ui.Label("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(880f, 40f), Hint, 20f);
        FpsLabel.Build();
    }

    // Markers inside a ball at the centre, from a fixed seed.
    private static Transform BuildPoints()
    {
        var points = new GameObject("Points").Transform;
        points.Position = new Vector3(0f, 0.6f, 0f);
        var marker = MeshBuilder.IcoSphere(0.05f, 1);
        var material = new Material("Marker", Color.FromHex("#ff5a5a"), unlit: true);
        var random = new Random(PointSeed);
        for (var i = 0; i < PointCount; i++)
        {
            Vector3 p;
            do
                p = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One;
            while (p.LengthSquared() > 1f);
            var point = new GameObject($"Point {i}", points);
            point.Transform.LocalPosition = p * 1.5f;
            point.AddComponent<MeshFilter>().Mesh = marker;
            point.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        return points;
    }

    // A translucent solid, and beside it the test wired to it with a parent of its own for the display objects.
    private static CDT_Test BuildStation(string name, Mesh mesh, Vector3 position, float heading, Material material)
    {
        var solid = new GameObject(name.Replace(" Lab", "", StringComparison.Ordinal));
        solid.Transform.Position = position;
        solid.Transform.Rotation = Rotation.Euler(0f, heading + 20f, 0f);
        solid.AddComponent<MeshFilter>().Mesh = mesh;
        solid.AddComponent<MeshRenderer>().SharedMaterial = material;

        var test = new GameObject(name).AddComponent<CDT_Test>();
        test.Transform.Position = position;
        test.cellScale = 0.8f;
        test.targetGameObject = solid;
        test.tetrahedronsParent = new GameObject("Tetrahedra", test.Transform).Transform;
        return test;
    }
}
