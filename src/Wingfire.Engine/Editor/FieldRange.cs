namespace Wingfire.Engine.Editor;

/// <summary>The inclusive range a numeric field is edited within.</summary>
public readonly record struct FieldRange(float Min, float Max);
