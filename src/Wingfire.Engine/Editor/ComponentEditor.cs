using Wingfire.Engine.Core;

namespace Wingfire.Engine.Editor;

/// <summary>A group of inspector buttons under one tab; <see cref="Name"/> is null for the default tab.</summary>
public sealed record ButtonTab(string? Name, IReadOnlyList<EditorOperation> Buttons);

/// <summary>
/// One component as the developer panel shows it: its editor fields, its context-menu items and its inspector
/// buttons grouped by tab (the default tab first, then the tabs in the order their first button is declared).
/// </summary>
public sealed class ComponentEditor
{
    internal ComponentEditor(Component component)
    {
        Component = component;
        var plan = EditorPlan.For(component.GetType());
        Fields = plan.Fields.Select(f => new EditableField(
            f.Field.Name, f.Field.FieldType, f.Header, f.Range,
            () => f.Field.GetValue(component),
            f.Field.IsInitOnly || f.Field.IsLiteral ? null : Store(plan.FieldEditor, component, f.Field),
            component.Validate,
            component.Exists)).ToArray();

        ContextMenuItems = plan.Operations.Where(o => o.IsContextMenuItem)
            .Select(o => new EditorOperation(component, o.Method, o.Label, null)).ToArray();

        var buttons = plan.Operations.Where(o => !o.IsContextMenuItem)
            .Select(o => new EditorOperation(component, o.Method, o.Label, o.Tab)).ToList();
        ButtonTabs = buttons.GroupBy(b => b.Tab)
            .OrderBy(g => g.Key is null ? 0 : 1)
            .Select(g => new ButtonTab(g.Key, g.ToArray()))
            .ToArray();
    }

    public Component Component { get; }

    /// <summary>The component's type name, the section's title.</summary>
    public string Title => Component.GetType().Name;

    public IReadOnlyList<EditableField> Fields { get; }

    public IReadOnlyList<EditorOperation> ContextMenuItems { get; }

    public IReadOnlyList<ButtonTab> ButtonTabs { get; }

    /// <summary>Every inspector button, in tab order.</summary>
    public IEnumerable<EditorOperation> Buttons => ButtonTabs.SelectMany(t => t.Buttons);

    /// <summary>The field named <paramref name="name"/>; an exception naming the fields when there is none.</summary>
    public EditableField Field(string name) =>
        Fields.FirstOrDefault(f => f.Name == name)
        ?? throw new KeyNotFoundException($"{Title} shows no field \"{name}\"; it shows: {string.Join(", ", Fields.Select(f => f.Name))}.");

    /// <summary>The context-menu item or inspector button labelled <paramref name="label"/> (items first).</summary>
    public EditorOperation Operation(string label) =>
        ContextMenuItems.Concat(Buttons).FirstOrDefault(o => o.Label == label)
        ?? throw new KeyNotFoundException($"{Title} offers no operation \"{label}\".");

    /// <summary>Runs the component's on-validate hook, as when it is loaded in the panel.</summary>
    public void Load() => Component.Validate();

    private static Action<object?> Store(IFieldEditor? editor, Component component, System.Reflection.FieldInfo field) =>
        editor is null
            ? value => field.SetValue(component, value)
            : value => editor.Edit(component, field.Name, value, () => field.SetValue(component, value));
}
