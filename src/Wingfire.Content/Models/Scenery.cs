using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content.Models;

/// <summary>Natural scenery: trees, rocks, clouds and still water.</summary>
public static class Scenery
{
    /// <summary>A pine: trunk and two stacked cones, <paramref name="height"/> tall.</summary>
    public static GameObject Pine(Vector3 position, float height, float heading)
    {
        var root = Root("Pine", position, heading);
        var t = root.Transform;
        var w = height * 0.42f;
        Add(t, "Trunk", Octagon, Palette.Bark, new(0f, height * 0.12f, 0f), new(height * 0.08f, height * 0.24f, height * 0.08f));
        Add(t, "Lower crown", Cone, Palette.Pine, new(0f, height * 0.42f, 0f), new(w, height * 0.5f, w));
        Add(t, "Upper crown", Cone, Palette.Pine, new(0f, height * 0.72f, 0f), new(w * 0.7f, height * 0.5f, w * 0.7f));
        return root;
    }

    /// <summary>A round broadleaf tree <paramref name="height"/> tall.</summary>
    public static GameObject Broadleaf(Vector3 position, float height, float heading)
    {
        var root = Root("Broadleaf", position, heading);
        var t = root.Transform;
        Add(t, "Trunk", Octagon, Palette.Bark, new(0f, height * 0.25f, 0f), new(height * 0.1f, height * 0.5f, height * 0.1f));
        Add(t, "Crown", Ball, Palette.Leaves, new(0f, height * 0.65f, 0f), new(height * 0.65f, height * 0.6f, height * 0.65f));
        return root;
    }

    /// <summary>A faceted boulder of about <paramref name="size"/> across.</summary>
    public static GameObject Rock(Vector3 position, float size, float heading)
    {
        var root = Root("Rock", position, heading);
        Add(root.Transform, "Boulder", Ball, Palette.Stone, new(0f, size * 0.2f, 0f), new(size, size * 0.7f, size * 0.8f), new(0f, 0f, 12f));
        return root;
    }

    /// <summary>A cloud of a few flattened puffs, about <paramref name="size"/> across.</summary>
    public static GameObject Cloud(Vector3 position, float size, float heading)
    {
        var root = Root("Cloud", position, heading);
        var t = root.Transform;
        Add(t, "Puff", Ball, Palette.Cloud, Vector3.Zero, new(size, size * 0.38f, size * 0.6f));
        Add(t, "Puff", Ball, Palette.Cloud, new(size * 0.3f, size * 0.1f, size * 0.05f), new(size * 0.6f, size * 0.34f, size * 0.45f));
        Add(t, "Puff", Ball, Palette.Cloud, new(-size * 0.32f, size * 0.04f, -size * 0.08f), new(size * 0.55f, size * 0.3f, size * 0.42f));
        return root;
    }

    /// <summary>A flat water surface of the given size at the position's height.</summary>
    public static GameObject Water(Vector3 position, float size)
    {
        var root = Root("Lake", position, 0f);
        var plane = MeshBuilder.Plane(size, size, 1, 1);
        var water = new GameObject("Water", root.Transform);
        water.AddComponent<MeshFilter>().Mesh = plane;
        water.AddComponent<MeshRenderer>().SharedMaterial = Palette.Water;
        return root;
    }
}
