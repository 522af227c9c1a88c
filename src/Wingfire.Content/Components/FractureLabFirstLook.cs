using Shardwork;
using Shardwork.Internal.CV;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Content.Components;

/// <summary>
/// Fills the break points of each Fracture Lab station once when the lab starts and shows the clipped cells around
/// them, shrunk by their cell scale, so the scene opens on a result; every later run is the developer's, from the panel.
/// </summary>
public sealed class FractureLabFirstLook : Component
{
    /// <summary>The generators to run at start, in order.</summary>
    public List<PointGenerator> generators = new();

    /// <summary>The Voronoi tests whose clipped cells are shown at start, after the generators have run.</summary>
    public List<CV_Test> cells = new();

    protected override void OnStart()
    {
        foreach (var generator in generators)
            Run(generator.Generate);
        foreach (var test in cells)
        {
            Run(test.ClipVoronoi);
            test.Validate(); // as an edit would: the cells take their cell scale
        }
    }

    // One failing station should not leave the others empty.
    private static void Run(Action operation)
    {
        try
        {
            operation();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
