namespace Wingfire.Engine.Core;

/// <summary>The project's layer table: numbers 0–31, with names for the ones in use.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are left out of ray casts.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Interface elements and preview (ghost) copies.</summary>
    public const int UI = 5;

    /// <summary>Invisible walls, ignored by projectiles and by the aircraft's crash test.</summary>
    public const int InvisWall = 7;

    public const int Count = 32;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[3] = "Entity";
        names[4] = "Water";
        names[UI] = "UI";
        names[6] = "Bullet";
        names[InvisWall] = "InvisWall";
        return names;
    }

    /// <summary>The name of a layer ("" for an unnamed one).</summary>
    public static string NameOf(int layer)
    {
        Validate(layer);
        return Names[layer];
    }

    /// <summary>The number of the layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var i && name.Length > 0 ? i : -1;

    /// <summary>A bit mask with the given layers set.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            Validate(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>: what ray casts see by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    internal static void Validate(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}
