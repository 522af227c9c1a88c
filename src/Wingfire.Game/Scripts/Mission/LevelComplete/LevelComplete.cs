/*
 * Shows a win by reading the label's scale, zeroing it and letting a routine restore it step by
 * step. The routine ends by setting the time scale to 0, which Home and RestartLevel put back to 1
 * as they load a scene.
 */
using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>An older win screen: a label that grows in, then a background, with time stopped. Scenes bind its operations.</summary>
public class LevelComplete : Component
{
    internal List<GameObject> uiOff = new();
    internal GameObject? winLabel;
    internal float timeToScaleIncrease;
    internal GameObject? backGround;

    /// <summary>Grows the win label in from nothing.</summary>
    public void Complete()
    {
        var label = winLabel!;
        // Read before the zeroing below, or the label would have no size to grow to.
        var target = label.Transform.LocalScale;
        label.Transform.LocalScale = Vector3.Zero;
        label.SetActive(true);
        StartRoutine(ScaleIncrease(target));
    }

    public void Home()
    {
        Time.TimeScale = 1;
        LevelEnd.LoadMainMenu();
    }

    public void RestartLevel()
    {
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        Time.TimeScale = 1;
    }

    private IEnumerator ScaleIncrease(Vector3 targetScale)
    {
        var label = winLabel!.Transform;
        var start = label.LocalScale;
        float elapsed = 0;
        while (elapsed < timeToScaleIncrease)
        {
            elapsed += Time.DeltaTime;
            // With a time of 2, an elapsed 0.5 gives a quarter of the growth; the clamp keeps the
            // last step from overshooting.
            label.LocalScale = start + (targetScale - start) * Math.Clamp(elapsed / timeToScaleIncrease, 0f, 1f);
            yield return Wait.PhysicsStep;
        }
        backGround!.SetActive(true);
        foreach (var ui in uiOff) ui.SetActive(false);
        label.LocalScale = targetScale;
        // Stopped last, because the growth above counts DeltaTime.
        Time.TimeScale = 0;
    }
}
