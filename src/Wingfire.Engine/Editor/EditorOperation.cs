using System.Reflection;
using System.Runtime.ExceptionServices;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Editor;

/// <summary>
/// A component operation offered by the developer panel: a context-menu item or an inspector button. Invoking it
/// calls the method; an exception it throws is logged, not passed on.
/// </summary>
public sealed class EditorOperation
{
    private readonly MethodInfo _method;

    internal EditorOperation(Component component, MethodInfo method, string label, string? tab)
    {
        Component = component;
        _method = method;
        Label = label;
        Tab = tab;
    }

    public Component Component { get; }

    /// <summary>The text on the item or button: the context-menu item's name, or the method's name for a button.</summary>
    public string Label { get; }

    /// <summary>The method called.</summary>
    public string MethodName => _method.Name;

    /// <summary>The button's tab, or null (the default tab; always null for context-menu items).</summary>
    public string? Tab { get; }

    /// <summary>
    /// Calls the operation. False when it threw (the exception is logged) or the component has been destroyed
    /// (an error is logged).
    /// </summary>
    public bool Invoke()
    {
        if (!Component.Exists())
        {
            Debug.LogError($"\"{Label}\" was not run: its component {Component.GetType().Name} has been destroyed.");
            return false;
        }
        try
        {
            try
            {
                _method.Invoke(_method.IsStatic ? null : Component, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    public override string ToString() => $"{Component.GetType().Name}: {Label}";
}
