namespace Wingfire.Engine.Editor;

/// <summary>
/// Shows a private or protected field in the developer panel. Public instance fields are shown without it;
/// other fields only with it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorFieldAttribute : Attribute;
