using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward axis, with the ambient light that reaches
/// every surface. The scene is lit by its first created enabled light; without one, by <see cref="DirectionalLight.Default"/>.
/// </summary>
public sealed class Light : Component
{
    private Color _color = DirectionalLight.Default.Color;
    private Color _ambient = DirectionalLight.Default.Ambient;

    /// <summary>Colour and strength of the direct light.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Colour and strength of the even light on every surface.</summary>
    public Color Ambient
    {
        get => _ambient;
        set => _ambient = value;
    }

    /// <summary>The light as the renderer takes it: direction of travel (the object's forward axis) and colours.</summary>
    public DirectionalLight ToDirectionalLight() => new(Transform.Forward, _color, _ambient);

    protected override void OnEnabled() => RenderRosters.Of(this)?.Lights.Enlist(this);

    protected override void OnDisabled() => RenderRosters.Of(this)?.Lights.MarkStale();
}
