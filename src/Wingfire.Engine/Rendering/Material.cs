namespace Wingfire.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour (multiplied with the mesh's vertex colours) lit by the scene's light, or
/// unlit. A colour with alpha below 1 is drawn blended, after the opaque surfaces.
/// Renderers share a material until one asks for its own copy (<see cref="Clone"/>).
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, bool unlit = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Color = color;
        Unlit = unlit;
    }

    /// <summary>A copy of <paramref name="source"/>, to be changed without touching the original.</summary>
    public Material(Material source)
        : this(source.Name, source.Color, source.Unlit)
    {
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Drawn in its own colour, ignoring the light (sky pieces, markers, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether it is drawn in the blended pass.</summary>
    public bool IsTransparent => Color.A < 1f;

    public Material Clone() => new(this);

    public override string ToString() => $"Material \"{Name}\" {Color}";
}
