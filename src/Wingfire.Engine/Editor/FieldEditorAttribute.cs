namespace Wingfire.Engine.Editor;

/// <summary>
/// Names the editor extension (an <see cref="IFieldEditor"/> with a parameterless constructor) through which the
/// developer panel stores edits of this component type's fields. Derived types inherit it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class FieldEditorAttribute : Attribute
{
    public FieldEditorAttribute(Type editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        if (!typeof(IFieldEditor).IsAssignableFrom(editor) || editor.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{editor.Name} is not an {nameof(IFieldEditor)} with a parameterless constructor.", nameof(editor));
        Editor = editor;
    }

    public Type Editor { get; }
}
