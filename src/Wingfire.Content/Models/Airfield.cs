using System.Numerics;
using Wingfire.Engine.Core;
using static Wingfire.Content.Models.Parts;

namespace Wingfire.Content.Models;

/// <summary>Airfield buildings and ground works: runway, apron, hangars, control tower, fuel tanks, windsock.</summary>
public static class Airfield
{
    /// <summary>A runway along z of the given length, with threshold bars, a dashed centre line and edge lines.</summary>
    public static GameObject Runway(Vector3 position, float length, float width = 20f)
    {
        var root = Root("Runway", position, 0f);
        var t = root.Transform;
        Add(t, "Strip", Box, Palette.Asphalt, new(0f, 0.05f, 0f), new(width, 0.1f, length));
        for (var z = -length / 2f + 30f; z < length / 2f - 25f; z += 18f)
            Add(t, "Centre dash", Box, Palette.Paint, new(0f, 0.11f, z), new(0.6f, 0.02f, 8f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Add(t, "Edge line", Box, Palette.Paint, new(side * (width / 2f - 0.8f), 0.11f, 0f), new(0.4f, 0.02f, length - 4f));
            for (var i = 0; i < 6; i++)
            {
                var x = (i - 2.5f) * (width - 6f) / 6f;
                Add(t, "Threshold bar", Box, Palette.Paint, new(x, 0.11f, side * (length / 2f - 10f)), new(1.4f, 0.02f, 12f));
            }
        }
        return root;
    }

    /// <summary>A concrete apron of the given size.</summary>
    public static GameObject Apron(Vector3 position, Vector2 size)
    {
        var root = Root("Apron", position, 0f);
        Add(root.Transform, "Slab", Box, Palette.Concrete, new(0f, 0.04f, 0f), new(size.X, 0.08f, size.Y));
        return root;
    }

    /// <summary>A hangar with a curved roof; its doors face its forward axis.</summary>
    public static GameObject Hangar(Vector3 position, float heading)
    {
        var root = Root("Hangar", position, heading);
        var t = root.Transform;
        const float width = 30f, depth = 26f, wall = 7f;
        Add(t, "Walls", Box, Palette.HangarWall, new(0f, wall / 2f, 0f), new(width, wall, depth));
        // A barrel roof: a flattened cylinder lying along z, half sunk into the walls, a little shorter than
        // the gable walls, a cylinder of wall colour that shows at both ends.
        Add(t, "Roof", Cylinder, Palette.HangarRoof, new(0f, wall, 0f), new(width + 0.6f, depth - 0.6f, 12f), new(90f, 0f, 0f));
        Add(t, "Gables", Cylinder, Palette.HangarWall, new(0f, wall, 0f), new(width, depth, 11.4f), new(90f, 0f, 0f));
        Add(t, "Door opening", Box, Palette.DarkOpening, new(0f, 3.2f, depth / 2f + 0.05f), new(width - 6f, 6.4f, 0.2f));
        Add(t, "Door frame", Box, Palette.Trim, new(0f, 6.6f, depth / 2f + 0.1f), new(width - 5f, 0.5f, 0.3f));
        Add(t, "Side door", Box, Palette.DarkOpening, new(width / 2f + 0.05f, 1.2f, -6f), new(0.2f, 2.4f, 1.4f));
        return root;
    }

    /// <summary>A control tower: brick base, glazed cab, flat roof and a mast.</summary>
    public static GameObject ControlTower(Vector3 position, float heading)
    {
        var root = Root("Control tower", position, heading);
        var t = root.Transform;
        Add(t, "Office block", Box, Palette.Brick, new(0f, 3f, 0f), new(14f, 6f, 10f));
        Add(t, "Office roof", Box, Palette.Trim, new(0f, 6.2f, 0f), new(14.6f, 0.4f, 10.6f));
        Add(t, "Shaft", Box, Palette.Brick, new(3f, 9f, 0f), new(5f, 12f, 5f));
        Add(t, "Cab floor", Box, Palette.Trim, new(3f, 15.2f, 0f), new(7.4f, 0.4f, 7.4f));
        Add(t, "Cab", Octagon, Palette.Glass, new(3f, 16.9f, 0f), new(7f, 3f, 7f), new(0f, 22.5f, 0f));
        Add(t, "Cab roof", Octagon, Palette.Trim, new(3f, 18.6f, 0f), new(8f, 0.5f, 8f), new(0f, 22.5f, 0f));
        Add(t, "Mast", Cylinder, Palette.Metal, new(3f, 21.6f, 0f), new(0.25f, 5.5f, 0.25f));
        Add(t, "Beacon", Ball, Palette.Warning, new(3f, 24.5f, 0f), new(0.7f, 0.7f, 0.7f));
        for (var i = 0; i < 4; i++)
            Add(t, "Window", Box, Palette.Glass, new(-5f + i * 2.6f, 3.6f, 5.02f), new(1.4f, 1.4f, 0.1f));
        return root;
    }

    /// <summary>A row of standing fuel tanks.</summary>
    public static GameObject FuelTanks(Vector3 position, float heading, int count = 3)
    {
        var root = Root("Fuel tanks", position, heading);
        var t = root.Transform;
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * 7f;
            Add(t, "Tank", Cylinder, Palette.Metal, new(x, 3f, 0f), new(5.5f, 6f, 5.5f));
            Add(t, "Tank cap", Cone, Palette.Metal, new(x, 6.5f, 0f), new(5.5f, 1f, 5.5f));
            Add(t, "Tank band", Cylinder, Palette.Warning, new(x, 4.6f, 0f), new(5.6f, 0.5f, 5.6f));
        }
        return root;
    }

    /// <summary>A windsock on its pole, blowing toward the model's forward axis.</summary>
    public static GameObject Windsock(Vector3 position, float heading)
    {
        var root = Root("Windsock", position, heading);
        var t = root.Transform;
        Add(t, "Pole", Cylinder, Palette.Metal, new(0f, 3f, 0f), new(0.15f, 6f, 0.15f));
        Add(t, "Sock", Cone, Palette.Warning, new(0f, 5.7f, 1.7f), new(0.9f, 3.2f, 0.9f), new(-80f, 0f, 0f));
        return root;
    }
}
