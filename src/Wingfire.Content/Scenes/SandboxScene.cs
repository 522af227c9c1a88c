/*
 * Assembles a fixed landscape in one pass: Build sets the air, sun and camera, lays terrain and
 * water, then calls four helpers for the airfield, trees, rocks and clouds. Trees and rocks take
 * their height from SandboxLand and are kept off the airfield and lake by OnAirfield and NearLake.
 * Each scattering helper seeds its own Random, so the layout repeats on every load and changing
 * one helper's draws leaves the others' results alone.
 */
using System.Numerics;
using Wingfire.Content.Components;
using Wingfire.Content.Models;
using Wingfire.Content.Terrain;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Content.Scenes;

/// <summary>
/// A small airfield in rolling country under a slowly circling camera: the scene that shows the host at work
/// (terrain, sky, light, fog and low-poly models). It takes no input.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>
    /// Built on the first Build and then reused, so later loads share one mesh and skip the
    /// generation.
    /// </summary>
    private static readonly Lazy<Mesh> TerrainMesh = new(SandboxLand.BuildMesh);

    public static void Build(Scene scene)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.SkyColor = Color.FromHex("#9cc3e4");
        environment.Fog = new Fog(true, Color.FromHex("#b9d2e6"), 250f, 1500f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.84f);
        sun.Ambient = new Color(0.4f, 0.45f, 0.53f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.NearClipPlane = 0.5f;
        // Lies beyond the fog's end at 1500, so distant things have faded fully before they could
        // be clipped.
        lens.FarClipPlane = 3000f;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.center = new Vector3(30f, 4f, 5f);
        orbit.radius = 165f;
        orbit.height = 48f;
        orbit.heightSwing = 10f;
        orbit.degreesPerSecond = 4f;
        orbit.startAngle = 292f;
        orbit.Place();

        var ground = new GameObject("Terrain");
        ground.AddComponent<MeshFilter>().Mesh = TerrainMesh.Value;
        ground.AddComponent<MeshRenderer>().SharedMaterial = Palette.VertexColored;
        // LakeCenter is a ground-plane point, so its Y is the world z. The square reaches 1.1
        // radii from the centre on each side, a tenth past the lake's circle.
        Scenery.Water(new Vector3(SandboxLand.LakeCenter.X, SandboxLand.WaterLevel, SandboxLand.LakeCenter.Y), SandboxLand.LakeRadius * 2.2f);

        BuildAirfield();
        PlantTrees();
        PlaceRocks();
        FloatClouds();
    }

    /// <summary>
    /// Everything here stands at y = 0 without asking SandboxLand.Height. Additions should stay
    /// within the rectangle in OnAirfield, or trees and rocks may be placed on them.
    /// </summary>
    private static void BuildAirfield()
    {
        Airfield.Runway(Vector3.Zero, 260f);
        Airfield.Apron(new Vector3(48f, 0f, 10f), new Vector2(46f, 90f));
        Airfield.Apron(new Vector3(19f, 0f, 40f), new Vector2(20f, 12f)); // taxiway to the runway
        Airfield.Hangar(new Vector3(80f, 0f, -18f), -90f);
        Airfield.Hangar(new Vector3(80f, 0f, 22f), -90f);
        Airfield.ControlTower(new Vector3(58f, 0f, 70f), -90f);
        Airfield.FuelTanks(new Vector3(84f, 0f, 62f), 0f);
        Airfield.Windsock(new Vector3(-18f, 0f, 60f), 150f);

        Aircraft.Fighter(new Vector3(44f, 0f, -26f), -60f, Palette.Olive);
        Aircraft.Fighter(new Vector3(46f, 0f, 4f), -75f, Palette.Navy);
        Aircraft.Fighter(new Vector3(40f, 0f, 32f), -100f, Palette.Crimson);
        Aircraft.Fighter(new Vector3(0f, 0f, -95f), 0f, Palette.Olive); // lined up for take-off
    }

    private static void PlantTrees()
    {
        var random = new Random(1942);
        var planted = 0;
        // A wind break along the back of the airfield.
        for (var z = -120f; z <= 120f; z += 11f)
        {
            // The row has 22 trees, at z from -120 to 111. It skips the OnAirfield test, whose
            // margin of 30 keeps the random woods out as far as x = 130, and does not count
            // towards planted.
            var x = 112f + (float)random.NextDouble() * 4f;
            Scenery.Broadleaf(new Vector3(x, SandboxLand.Height(x, z) - 0.3f, z), 9f + (float)random.NextDouble() * 3f, (float)random.NextDouble() * 360f);
        }
        // The attempt limit ends the loop even if too few spots pass the tests to reach 420 trees.
        for (var attempt = 0; attempt < 6000 && planted < 420; attempt++)
        {
            var x = (float)(random.NextDouble() * 2 - 1) * 520f;
            var z = (float)(random.NextDouble() * 2 - 1) * 520f;
            // The normal's Y is the cosine of the slope, so ground steeper than about 31 degrees
            // is refused.
            if (OnAirfield(x, z, 30f) || NearLake(x, z, 10f) || SandboxLand.Normal(x, z).Y < 0.86f)
                continue;
            // Woods grow in clumps: keep a spot only where a coarse noise says so.
            if (Clumps.Sample(x / 90f, z / 90f) < 0.05f)
                continue;
            var ground = new Vector3(x, SandboxLand.Height(x, z) - 0.3f, z);
            var size = 7f + (float)random.NextDouble() * 7f;
            var heading = (float)random.NextDouble() * 360f;
            if (random.NextDouble() < 0.7)
                Scenery.Pine(ground, size * 1.3f, heading);
            else
                Scenery.Broadleaf(ground, size, heading);
            planted++;
        }
    }

    private static void PlaceRocks()
    {
        var random = new Random(77);
        // These are 40 tries, not 40 rocks: a rejected spot is skipped and not replaced.
        for (var i = 0; i < 40; i++)
        {
            var x = (float)(random.NextDouble() * 2 - 1) * 600f;
            var z = (float)(random.NextDouble() * 2 - 1) * 600f;
            if (OnAirfield(x, z, 20f) || NearLake(x, z, 0f))
                continue;
            Scenery.Rock(new Vector3(x, SandboxLand.Height(x, z) - 0.5f, z), 2f + (float)random.NextDouble() * 4f, (float)random.NextDouble() * 360f);
        }
    }

    private static void FloatClouds()
    {
        var random = new Random(5);
        for (var i = 0; i < 16; i++)
        {
            // Each cloud gets its own 22.5 degree sector, and the jitter of up to 0.3 radians
            // (about 17 degrees) cannot carry it into the next.
            var angle = i / 16f * MathF.Tau + (float)random.NextDouble() * 0.3f;
            var distance = 300f + (float)random.NextDouble() * 600f;
            var position = new Vector3(MathF.Sin(angle) * distance, 190f + (float)random.NextDouble() * 80f, MathF.Cos(angle) * distance);
            Scenery.Cloud(position, 60f + (float)random.NextDouble() * 60f, (float)random.NextDouble() * 360f);
        }
    }

    private static readonly ValueNoise Clumps = new(31);

    /// <summary>
    /// A positive margin widens the rectangle on all sides: 30 gives x from -50 to 130 and z from
    /// -170 to 170.
    /// </summary>
    private static bool OnAirfield(float x, float z, float margin) =>
        x > -20f - margin && x < 100f + margin && z > -140f - margin && z < 140f + margin;

    private static bool NearLake(float x, float z, float margin) =>
        Vector2.Distance(new Vector2(x, z), SandboxLand.LakeCenter) < SandboxLand.LakeRadius + margin;
}
