namespace Wingfire.Engine.Editor;

/// <summary>Text the developer panel shows above a field; it may hold several lines (joined by line breaks).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HeaderAttribute(string text) : Attribute
{
    public string Text { get; } = text ?? throw new ArgumentNullException(nameof(text));
}
