namespace Wingfire.Engine.Editor;

/// <summary>
/// Offers a parameterless method of a component as an item of the component's context menu in the developer
/// panel, under <see cref="ItemName"/> (a tool's operations: "Demolish", "Clear").
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ContextMenuAttribute(string itemName) : Attribute
{
    public string ItemName { get; } = string.IsNullOrWhiteSpace(itemName)
        ? throw new ArgumentException("A context-menu item needs a name.", nameof(itemName))
        : itemName;
}
