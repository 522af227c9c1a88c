using System.Numerics;

namespace Wingfire.Engine.Feedbacks;

/// <summary>
/// One effect of a <see cref="FeedbackPlayer"/>, configured on a template with the player. Each live copy
/// of the template gets its own copy of its feedbacks, so a value set on one unit's feedback stays its own.
/// </summary>
public abstract class Feedback
{
    /// <summary>Inactive feedbacks are skipped when the player plays.</summary>
    public bool Active = true;

    /// <summary>Plays the effect for <paramref name="player"/>, whose object is at <paramref name="position"/>.</summary>
    protected internal abstract void Play(FeedbackPlayer player, Vector3 position);

    /// <summary>A copy with the same settings (a member-wise copy unless a feedback holds state that must not be shared).</summary>
    protected internal virtual Feedback Clone() => (Feedback)MemberwiseClone();
}
