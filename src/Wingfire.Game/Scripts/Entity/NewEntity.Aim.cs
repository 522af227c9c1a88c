using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game;

public abstract partial class NewEntity
{
    /// <summary>Degrees by which the anti-air's shots scatter around the point where they would meet their target.</summary>
    protected internal float aimSpread;

    [NotCopied] private LeadAim? _leadAim;

    /// <summary>Notes where the unit's air target stands, so that the first shot once it is in reach already leads it.</summary>
    protected void SightTarget(GameObject target) => (_leadAim ??= new LeadAim()).Sight(target);

    /// <summary>
    /// Where the unit's weapon fires at a flying <paramref name="target"/>: ahead of it by its velocity and the
    /// round's speed, scattered by <see cref="aimSpread"/>. Each call is one sighting of the target.
    /// </summary>
    protected Vector3 LeadPoint(GameObject target)
    {
        var gun = weapon!;
        Vector3 muzzle = gun.gunpoint.Exists() ? gun.gunpoint!.Position : Transform.Position;
        return (_leadAim ??= new LeadAim()).AimPoint(muzzle, target, gun.RoundSpeed, aimSpread);
    }
}
