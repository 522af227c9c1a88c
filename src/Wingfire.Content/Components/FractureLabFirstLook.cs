using Shardwork;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Content.Components;

/// <summary>
/// Fills the break points of each Fracture Lab station once when the lab starts, so the scene opens on markers
/// inside every target; every later run is the developer's, from the panel.
/// </summary>
public sealed class FractureLabFirstLook : Component
{
    /// <summary>The generators to run at start, in order.</summary>
    public List<PointGenerator> generators = new();

    protected override void OnStart()
    {
        // One failing station should not leave the others empty.
        foreach (var generator in generators)
        {
            try
            {
                generator.Generate();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
