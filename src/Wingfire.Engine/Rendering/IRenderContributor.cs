namespace Wingfire.Engine.Rendering;

/// <summary>
/// A system that draws things that are not mesh renderers (particles, flashes): the
/// <see cref="RenderFrameCollector"/> asks every system implementing this, in the order they were added,
/// after it has gathered the renderers.
/// </summary>
public interface IRenderContributor
{
    /// <summary>Adds this frame's items to <paramref name="frame"/> (its camera is already set).</summary>
    void AddRenderItems(RenderFrame frame);
}
