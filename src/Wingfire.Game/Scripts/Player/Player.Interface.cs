using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

public sealed partial class Player
{
    /// <summary>The repair button (bound to <see cref="Repair"/> in the scene).</summary>
    public Button? repairButton;

    /// <summary>Fill image that shows the repair cooldown.</summary>
    public Image? repairCD;

    /// <summary>Full-screen overlay that darkens on a hit; only its alpha changes.</summary>
    public Image? hitFeedback;

    partial void ShowRepairAvailable(bool available)
    {
        if (repairButton.Exists()) repairButton!.Interactable = available;
    }

    partial void ShowRepairCooldown(float fill)
    {
        if (repairCD.Exists()) repairCD!.FillAmount = fill;
    }

    partial void ShowHitOverlay(float alpha)
    {
        if (hitFeedback.Exists()) hitFeedback!.Color = hitFeedback.Color.WithAlpha(alpha);
    }
}
