/*
 * Declares optional set-up hooks for units; calling one without a body does nothing.
 */
namespace Wingfire.Game;

public abstract partial class NewEntity
{
    partial void TakeNavigationAgent();

    partial void TakeFeedbackPlayer();
}
