using Wingfire.Engine.Core;

namespace Wingfire.Engine.Editor;

/// <summary>
/// An editor extension of one component type (named by <see cref="FieldEditorAttribute"/>): it sees every edit of
/// the component's fields in the developer panel before the value is stored, and stores it itself, so it can call
/// the component with the new value while the field still holds the old one, or after the value is in.
/// </summary>
public interface IFieldEditor
{
    /// <summary>
    /// Handles an edit of <paramref name="field"/> to <paramref name="value"/> (already converted and clamped);
    /// <paramref name="store"/> puts the value into the field and must be called once. The on-validate hook runs after.
    /// </summary>
    void Edit(Component component, string field, object? value, Action store);
}
