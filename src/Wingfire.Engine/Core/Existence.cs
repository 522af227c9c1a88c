using System.Diagnostics.CodeAnalysis;

namespace Wingfire.Engine.Core;

/// <summary>The one existence test: none and destroyed objects do not exist.</summary>
public static class Existence
{
    /// <summary>True for an object that is not none and has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
