using System.Numerics;
using Shardwork.Examples;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content.Models;

/// <summary>
/// Breakable parts: a part whose object is the target of a demolition component on its parent. The part's own
/// collider carries the "Demolish" tag, so hiding the broken part also takes the collider away and later
/// blasts do not break it again; its fragments fall under a debris object at the scene root, so they outlive
/// the model they came from.
/// </summary>
public static class Breakables
{
    /// <summary>The faces cut through a part: dark, dusty, plainly broken material.</summary>
    public static readonly Material Interior = new("Broken inside", Color.FromHex("#4b3b2f"));

    /// <summary>
    /// A breakable part under <paramref name="parent"/>: drawn like a <see cref="Parts.Add"/> part, broken around
    /// <paramref name="breakPoints"/> points spread through it (the same spread every build).
    /// </summary>
    public static ShardworkExample Add(Transform? parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3 size, Vector3 euler = default, int breakPoints = 8, KeyCode key = KeyCode.None)
    {
        var breakable = new GameObject(name + " Breakable", parent);
        breakable.Transform.LocalPosition = position;
        breakable.Transform.LocalRotation = Rotation.Euler(euler);

        var target = Parts.Add(breakable.Transform, name, mesh, material, Vector3.Zero, size);
        target.Tag = Bullet.DemolishTag;
        var box = target.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = 2 * mesh.Bounds.Extents;

        var points = new GameObject("Break Points", breakable.Transform);
        var spread = new Random(StableSeed(name));
        for (var i = 0; i < breakPoints; i++)
        {
            // Well inside the bounds, so points in round parts fall inside them too.
            var u = new Vector3(spread.NextSingle(), spread.NextSingle(), spread.NextSingle()) * 1.4f - new Vector3(0.7f);
            var point = new GameObject("Point " + i, points.Transform);
            point.Transform.LocalPosition = size * (mesh.Bounds.Center + mesh.Bounds.Extents * u);
        }

        var demolition = breakable.AddComponent<ShardworkExample>();
        demolition.targetGameObject = target;
        demolition.breakPointsParent = points.Transform;
        demolition.interiorMaterial = Interior;
        demolition.resultParent = new GameObject(name + " Debris").Transform;
        demolition.resultScale = 1f;
        demolition.demolishKey = key;
        return demolition;
    }

    /// <summary>Field huts on the ground of <paramref name="height"/>: a breakable block house with a breakable roof.</summary>
    public static void Huts(Func<float, float, float> height, params (float x, float z, float heading)[] places)
    {
        for (var i = 0; i < places.Length; i++)
        {
            var (x, z, heading) = places[i];
            var hut = Parts.Root("Hut " + (i + 1), new Vector3(x, height(x, z), z), heading);
            // Walkers go round a hut, and round its rubble once it is broken.
            var obstacle = hut.AddComponent<NavigationObstacle>();
            obstacle.Center = new Vector3(0, 2.3f, 0);
            obstacle.Size = new Vector3(7.4f, 4.6f, 5.4f);
            Add(hut.Transform, $"Hut {i + 1} Walls", Parts.Box, Palette.Concrete, new Vector3(0, 1.6f, 0), new Vector3(7, 3.2f, 5), breakPoints: 8);
            Add(hut.Transform, $"Hut {i + 1} Roof", Parts.Wedge, Palette.HangarRoof, new Vector3(0, 3.9f, 0), new Vector3(7.4f, 1.4f, 5.4f), breakPoints: 5);
        }
    }

    /// <summary>Crates that <paramref name="key"/> breaks and restores, for trying the fracture by hand.</summary>
    public static void Crates(KeyCode key, params Vector3[] places)
    {
        for (var i = 0; i < places.Length; i++)
            Add(null, "Crate " + (i + 1), Parts.Box, Palette.Brick, places[i], new Vector3(1.6f), new Vector3(0, 25 * i, 0), breakPoints: 10, key: key);
    }

    // string.GetHashCode changes between runs; the spread must not.
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}
