namespace Wingfire.Engine.Core;

/// <summary>
/// Marks a component field that instantiation leaves alone: the copy keeps its constructor's value.
/// For runtime state that must not be shared with the original (a physics body, a cached handle).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
