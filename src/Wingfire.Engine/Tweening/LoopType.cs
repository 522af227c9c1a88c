namespace Wingfire.Engine.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays back and forth: every second pass runs from the end value to the start value.</summary>
    Yoyo,
}
