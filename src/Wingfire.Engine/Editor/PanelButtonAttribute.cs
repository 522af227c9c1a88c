namespace Wingfire.Engine.Editor;

/// <summary>
/// Gives a parameterless method of a component a button in the component's inspector in the developer panel,
/// labelled with the method's name. Buttons of one component are grouped by <see cref="Tab"/>; buttons
/// without one share the component's default tab.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PanelButtonAttribute(string? tab = null) : Attribute
{
    /// <summary>The tab under which the panel groups the button; null for the default tab.</summary>
    public string? Tab { get; } = string.IsNullOrWhiteSpace(tab) ? null : tab;
}
