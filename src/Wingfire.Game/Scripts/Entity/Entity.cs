using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>
/// Base of the older unit family and of the player's aircraft: hit points, a death flag and a small action
/// machine that starts the routine of the current <see cref="EntityState"/> each physics step when none runs.
/// </summary>
public abstract partial class Entity : Component
{
    /// <summary>Full hit points.</summary>
    public float maxHP;

    /// <summary>Current hit points; the start sets them to <see cref="maxHP"/>.</summary>
    public float hp;

    /// <summary>The unit's weapon.</summary>
    public Weapon? weapon;

    // Bounds of the older ground units' random walk; internal so that scenes can set them.
    internal float minRandomMoveRange = 3;
    internal float maxRandomMoveRange = 10;

    /// <summary>Score value of the unit's death.</summary>
    public float scorePoint;

    /// <summary>The soldier point the unit belongs to.</summary>
    public SoldierPoint? soldierPoint;

    /// <summary>Current target.</summary>
    public Entity? attackTarget;

    /// <summary>Current walk destination.</summary>
    public Vector3 moveTarget;

    /// <summary>State of the action machine.</summary>
    public EntityState state = EntityState.Idle;

    /// <summary>The routine started for the current state; none while no routine runs.</summary>
    public Routine? currentAction;

    /// <summary>The unit is dead.</summary>
    public bool death { get; protected set; }

    public float MaxHP => maxHP;

    public float Hp => hp;

    /// <summary>Called when <see cref="ChangeAction"/> stops a running routine, before it is stopped.</summary>
    protected abstract void ForceChangeAction();

    /// <summary>The routine of state <see cref="EntityState.Move"/>.</summary>
    protected abstract IEnumerator Move();

    /// <summary>The routine of state <see cref="EntityState.Attack"/>.</summary>
    protected abstract IEnumerator Attack();

    public abstract void TakeDamage(float damage, bool playerDamaga);

    public abstract void TakeExplosionDamage(float damage, Vector3 explosionCenter, float explosionForce, bool playerDamage);

    protected abstract void Death(bool playerDeath);

    /// <summary>
    /// Sets the state at once. A running routine is stopped when <paramref name="stopCurrentAction"/> is set;
    /// otherwise it keeps running and the new state takes effect when it ends.
    /// </summary>
    public void ChangeAction(EntityState state, bool stopCurrentAction)
    {
        this.state = state;
        if (currentAction is null || !stopCurrentAction) return;
        ForceChangeAction();
        StopRoutine(currentAction);
        currentAction = null;
    }

    protected override void OnStart() => hp = maxHP;

    protected override void OnPhysicsStep() => ActionStep();

    /// <summary>Starts the current state's routine when none runs and the unit lives.</summary>
    protected void ActionStep()
    {
        if (currentAction is not null || death) return;
        IEnumerator? routine = state switch
        {
            EntityState.Move => Move(),
            EntityState.Attack => Attack(),
            _ => null,
        };
        if (routine is null) return;
        var handle = StartRoutine(routine);
        // A routine that ended inside its first part has nothing left to wait for.
        if (handle.IsRunning) currentAction = handle;
    }
}
