namespace Wingfire.Engine.Editor;

/// <summary>How the developer panel edits a field.</summary>
public enum FieldKind
{
    /// <summary>Shown as text, not editable (references, lists, other types).</summary>
    ReadOnly,
    Integer,
    Float,
    Double,
    Boolean,
    Enum,
    Text,
    Vector2,
    Vector3,
    Color,
}
