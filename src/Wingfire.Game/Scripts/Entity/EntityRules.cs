using System.Globalization;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;

namespace Wingfire.Game;

/// <summary>Rules every unit kind shares: how a player's hit shows and what a death scores.</summary>
internal static class EntityRules
{
    /// <summary>The player's hits show their damage, cut to a whole number, on the unit's floating text.</summary>
    public static void ShowDamage(FeedbackPlayer? feedbacks, float damage, bool player)
    {
        if (!player || !feedbacks.Exists()) return;
        if (feedbacks!.FirstFeedback is FloatingTextFeedback text)
            text.Value = MathF.Truncate(damage).ToString("0", CultureInfo.InvariantCulture);
        feedbacks.PlayFeedbacks();
    }

    /// <summary>A death's score value cut to a whole number, toward 0.</summary>
    public static float Worth(float scorePoint) => MathF.Truncate(scorePoint);
}
