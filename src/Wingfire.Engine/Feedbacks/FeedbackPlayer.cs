using Wingfire.Engine.Core;

namespace Wingfire.Engine.Feedbacks;

/// <summary>
/// Plays a list of feedbacks (effects) together, at its object's position: set up on a unit's template,
/// played by the game when something happens to the unit (a hit shows its damage as a floating number).
/// </summary>
public sealed class FeedbackPlayer : Component
{
    /// <summary>The feedbacks, played in order; configured on the template.</summary>
    public List<Feedback> Feedbacks = new();

    /// <summary>The first feedback, or none.</summary>
    public Feedback? FirstFeedback => Feedbacks.Count > 0 ? Feedbacks[0] : null;

    /// <summary>The feedback at <paramref name="index"/> as a <typeparamref name="T"/>; a clear error when it is missing or of another kind.</summary>
    public T GetFeedback<T>(int index = 0) where T : Feedback
    {
        if ((uint)index >= (uint)Feedbacks.Count)
            throw new InvalidOperationException($"The feedback player on \"{Name}\" has {Feedbacks.Count} feedbacks; there is none at {index}.");
        return Feedbacks[index] as T ?? throw new InvalidOperationException(
            $"Feedback {index} of the feedback player on \"{Name}\" is a {Feedbacks[index]?.GetType().Name ?? "none"}, not a {typeof(T).Name}.");
    }

    /// <summary>Plays every active feedback at the object's current position. An inactive player plays nothing.</summary>
    public void PlayFeedbacks()
    {
        if (!IsActiveAndEnabled) return;
        var position = Transform.Position;
        foreach (var feedback in Feedbacks.ToArray())
            if (feedback is { Active: true }) feedback.Play(this, position);
    }

    internal override void OnCopied()
    {
        // The field copy gives the copy a new list of the template's feedback objects; give it its own,
        // whether or not it is active yet.
        for (int i = 0; i < Feedbacks.Count; i++)
            if (Feedbacks[i] is { } feedback) Feedbacks[i] = feedback.Clone();
    }
}
