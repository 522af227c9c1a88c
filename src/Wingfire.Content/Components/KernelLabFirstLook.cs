using Shardwork.Internal.CDT;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Content.Components;

/// <summary>
/// Runs the tetrahedralization test of each listed kernel test once when the Kernel Lab starts, so the scene opens
/// on a result; every later run is the developer's, from the panel.
/// </summary>
public sealed class KernelLabFirstLook : Component
{
    /// <summary>The tests to run at start, in order.</summary>
    public List<CDT_Test> tests = new();

    protected override void OnStart()
    {
        // One failing mesh should not hide the others' results.
        foreach (var test in tests)
        {
            try
            {
                test.Tetrahedralization();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
