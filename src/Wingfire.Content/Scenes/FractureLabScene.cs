using System.Numerics;
using Shardwork;
using Shardwork.Examples;
using Shardwork.Internal.CV;
using Wingfire.Content.Components;
using Wingfire.Content.Interface;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Scenes;

/// <summary>
/// A developer scene for the fracture's editor tools: three targets (a box, an L-shaped solid and an arch read from
/// a text mesh), each on a station whose point generator fills the target's break points, under a slowly orbiting
/// camera, with a Voronoi test showing the target's clipped cells and a demolition component that breaks it for
/// real. The tools run from the developer panel (F1); <see cref="BreakKey"/> breaks and restores every target.
/// Loaded by name; not in the play build.
/// </summary>
public static class FractureLabScene
{
    public const string Name = "Fracture Lab";

    /// <summary>The label that tells how to use the lab.</summary>
    public const string Hint = "Fracture Lab: F1, pick a \"... Lab\" object, Generate break points, then Clip Test or Voronoi Test";

    /// <summary>Breaks every target, or restores it when broken.</summary>
    public const KeyCode BreakKey = KeyCode.B;

    /// <summary>The line under the hint.</summary>
    public const string KeyHint = "B breaks the targets into falling fragments, and B again restores them";

    /// <summary>The stations' names in the scene tree, in the order they stand round the centre.</summary>
    public static readonly string[] Stations = ["Box Lab", "L Prism Lab", "Arch Lab"];

    /// <summary>Break points made for each target.</summary>
    public const int BreakPointCount = 14;

    public static void Build(Scene scene)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = Color.FromHex("#1f2530");
        environment.Fog = new Fog(false, Color.FromHex("#1f2530"), 60f, 200f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.Ambient = new Color(0.45f, 0.47f, 0.52f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.center = new Vector3(0f, 0.4f, 0f);
        orbit.radius = 9.5f;
        orbit.height = 4.5f;
        orbit.heightSwing = 1f;
        orbit.degreesPerSecond = 6f;
        orbit.startAngle = 0f;
        orbit.Place();

        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.82f, 0f);
        // Wide enough that fragments flung by their break's impulse land on it.
        floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(48f, 48f);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lab floor", Color.FromHex("#39414d"));
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(48f, 1f, 48f);
        ground.Center = new Vector3(0f, -0.5f, 0f);

        var marker = GameObject.CreateTemplate("Break Point");
        marker.AddComponent<MeshFilter>().Mesh = MeshBuilder.IcoSphere(1f, 1);
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material("Break point", Color.FromHex("#ff5a5a"), unlit: true);
        var targetMaterial = new Material("Lab target", Color.FromHex("#d8dde6").WithAlpha(0.35f));
        var interiorMaterial = new Material("Lab cut", Color.FromHex("#e8904a"));

        var canvas = Ui.Canvas().Transform;
        Ui.Image("Hint Panel", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(940f, 68f), Ui.PanelColor, Ui.Rounded);
        Ui.Label("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(920f, 30f), Hint, 20f);
        Ui.Label("Key Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(920f, 26f), KeyHint, 18f);
        var demolishTime = Ui.Label("Demolish Time", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(400f, 30f), "", 20f);

        var firstLook = new GameObject("First Look").AddComponent<FractureLabFirstLook>();
        for (var i = 0; i < Stations.Length; i++)
        {
            var at = Vector3.Transform(new Vector3(0f, 0f, 3.6f), Rotation.Euler(0f, 120f * i, 0f));
            var (generator, cells, demolition) = BuildStation(Stations[i], at, 120f * i + 25f, targetMaterial, marker);
            cells.materialInterior = interiorMaterial;
            demolition.interiorMaterial = interiorMaterial;
            demolition.logText = demolishTime;
            firstLook.generators.Add(generator);
            firstLook.cells.Add(cells);
        }
        FpsLabel.Build();
    }

    // A station: the target, a parent for its break points and the tools wired to both.
    private static (PointGenerator, CV_Test, ShardworkExample) BuildStation(string name, Vector3 position, float heading, Material material, GameObject marker)
    {
        var lab = new GameObject(name);
        lab.Transform.Position = position;

        var target = new GameObject(name.Replace(" Lab", "", StringComparison.Ordinal), lab.Transform);
        target.Transform.LocalPosition = Vector3.Zero;
        target.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        var filter = target.AddComponent<MeshFilter>();
        target.AddComponent<MeshRenderer>().SharedMaterial = material;
        if (name == "Arch Lab")
        {
            var reader = lab.AddComponent<TextToMesh>();
            reader.inputMeshFile = TextMeshes.Read(TextMeshes.Arch);
            reader.outputMeshFilter = filter;
            reader.ToMesh();
        }
        else
        {
            filter.Mesh = name == "Box Lab" ? MeshBuilder.Box(new Vector3(1.8f, 1.6f, 1.4f)) : LabShapes.LPrism(2f, 1.4f);
        }

        // The generator places markers about the world origin less its parent's position: an unturned,
        // unscaled parent puts them where the target stands.
        var points = new GameObject("Break Points", lab.Transform).Transform;
        var generator = lab.AddComponent<PointGenerator>();
        generator.pointPrefab = marker;
        generator.pointsParent = points;
        generator.pointCount = BreakPointCount;
        generator.pointScale = 0.06f;
        generator.pointDomainType = PointDomainType.MESH;
        generator.domainGameObject = target;
        generator.length0 = generator.length1 = generator.length2 = 1f;

        var cells = lab.AddComponent<CV_Test>();
        cells.cellScale = 0.9f;
        cells.targetGameObject = target;
        cells.pointsParent = points;
        cells.resultParent = new GameObject("Cells", lab.Transform).Transform;

        var demolition = lab.AddComponent<ShardworkExample>();
        demolition.targetGameObject = target;
        demolition.breakPointsParent = points;
        demolition.resultParent = new GameObject("Fragments", lab.Transform).Transform;
        demolition.resultScale = 1f;
        demolition.demolishKey = BreakKey;
        return (generator, cells, demolition);
    }
}
