namespace Wingfire.Engine.Rendering;

/// <summary>The per-vertex data a <see cref="Mesh"/> can hold.</summary>
public enum VertexAttribute
{
    Position,
    Normal,
    Tangent,
    Color,
    TexCoord0,
    TexCoord1,
    TexCoord2,
    TexCoord3,
    TexCoord4,
    TexCoord5,
    TexCoord6,
    TexCoord7,
}
