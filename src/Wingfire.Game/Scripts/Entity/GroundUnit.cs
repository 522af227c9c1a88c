using System.Globalization;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Feedbacks;
using Wingfire.Engine.Navigation;

namespace Wingfire.Game;

/// <summary>What soldiers and tanks share: their walk on the navigation agent and their floating damage number.</summary>
internal static class GroundUnit
{
    /// <summary>The unit's agent; a clear error when the unit was not set up to walk (its move type is not navMesh).</summary>
    public static NavigationAgent Agent(NewEntity unit, NavigationAgent? agent) =>
        agent.Exists()
            ? agent!
            : throw new InvalidOperationException(
                $"Ground unit \"{unit.Name}\" has no navigation agent: it needs move type navMesh and an agent on its object.");

    /// <summary>Enables the agent and sends it to <paramref name="destination"/>.</summary>
    public static void WalkTo(NewEntity unit, NavigationAgent? agent, Vector3 destination)
    {
        var walker = Agent(unit, agent);
        walker.Enabled = true;
        walker.SetDestination(destination);
    }

    /// <summary>Keeps the agent where the unit stands and disables it.</summary>
    public static void Halt(NewEntity unit, NavigationAgent? agent)
    {
        var walker = Agent(unit, agent);
        walker.SetDestination(unit.Transform.Position);
        walker.Enabled = false;
    }

    /// <summary>The player's hits show their damage, cut to a whole number, on the unit's floating text.</summary>
    public static void ShowDamage(FeedbackPlayer? feedbacks, float damage, bool player)
    {
        if (!player || !feedbacks.Exists()) return;
        if (feedbacks!.FirstFeedback is FloatingTextFeedback text)
            text.Value = MathF.Truncate(damage).ToString("0", CultureInfo.InvariantCulture);
        feedbacks.PlayFeedbacks();
    }

    public static float Distance(NewEntity unit, GameObject target) =>
        Vector3.Distance(unit.Transform.Position, target.Transform.Position);

    /// <summary>A death's score value cut to a whole number, toward 0.</summary>
    public static float Worth(float scorePoint) => MathF.Truncate(scorePoint);
}
