using Shardwork.Examples;
using Wingfire.Engine.Core;

namespace Wingfire.Content.Components;

/// <summary>
/// Loading's last step for a level's breakables, at the end of the level's first frame, once every component
/// has started: checks and rehearses a break of every breakable in the scene, inactive ones included, without
/// showing anything, then collects the garbage. The start-up warm-up compiles the ways its own shapes take,
/// but a level's objects take ways of their own, which would otherwise be compiled inside the frame of their
/// first break.
/// </summary>
public sealed class BreakablesWarmUp : Component
{
    protected override void OnLateFrame()
    {
        foreach (var breakable in GameObject.Scene!.FindComponents<ShardworkExample>(includeInactive: true))
            breakable.Rehearse();
        // Everything the level built is new: the first collection after loading moves all of it and takes
        // many milliseconds. Taken here, it cannot fall into a later frame, such as that of a break, which
        // allocates megabytes.
        GC.Collect();
        Enabled = false;
    }
}
