/*
 * Checks how the old entity base starts, keeps and replaces the routine belonging to its state.
 * The test unit counts starts, and its routines run until Finish is set, so the test decides when
 * one ends. Tests change the state, step the engine and then read the counters, because a new
 * routine is expected on a later step.
 */
using System.Collections;
using System.Numerics;
using Wingfire.Engine.Routines;
using Wingfire.Game.Tests.TestSupport;
using GameObject = Wingfire.Engine.Core.GameObject;

namespace Wingfire.Game.Tests.Scripts.Entity;

public class EntityTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>An older unit whose routines run until told to stop, counting how often each started.</summary>
    private sealed class OldUnit : Game.Entity
    {
        public int MoveStarts, AttackStarts, Forced;
        public bool Finish;

        public void Kill() => death = true;

        protected override void ForceChangeAction() => Forced++;

        protected override IEnumerator Move()
        {
            // Counted here because this method is no iterator: the count rises when the routine is
            // requested, not when it first advances.
            MoveStarts++;
            return Run();
        }

        protected override IEnumerator Attack()
        {
            AttackStarts++;
            return Run();
        }

        private IEnumerator Run()
        {
            while (!Finish) yield return Wait.PhysicsStep;
            // Finish is used up here so that the next routine does not end at once; clearing
            // currentAction leaves the unit free to start that routine.
            Finish = false;
            currentAction = null;
        }

        public override void TakeDamage(float damage, bool playerDamaga) { }
        public override void TakeExplosionDamage(float damage, Vector3 explosionCenter, float explosionForce, bool playerDamage) { }
        protected override void Death(bool playerDeath) { }
    }

    private OldUnit MakeUnit()
    {
        var unit = new GameObject("Old unit").AddComponent<OldUnit>();
        unit.maxHP = 30;
        return unit;
    }

    [Fact]
    public void StartFillsHitPointsAndIdleStartsNothing()
    {
        var unit = MakeUnit();
        _engine.RunFrames(3);
        Assert.Equal(30, unit.Hp);
        Assert.Null(unit.currentAction);
    }

    [Fact]
    public void TheStatesRoutineStartsOnceUntilItEnds()
    {
        var unit = MakeUnit();
        unit.ChangeAction(EntityState.Move, false);
        _engine.RunFrames(4);
        Assert.Equal(1, unit.MoveStarts);

        // The first routine ends and the unit, still in Move, starts another: 1 + 1 = 2.
        unit.Finish = true;
        _engine.RunFrames(2);
        Assert.Equal(2, unit.MoveStarts);
    }

    [Fact]
    public void ChangingWithoutStoppingWaitsForTheRunningRoutine()
    {
        var unit = MakeUnit();
        unit.ChangeAction(EntityState.Move, false);
        _engine.Step();

        unit.ChangeAction(EntityState.Attack, false);
        _engine.RunFrames(3);
        // The state changes at once, but the Move routine still occupies currentAction, so Attack
        // has not started and nothing was forced.
        Assert.Equal((EntityState.Attack, 0, 0), (unit.state, unit.AttackStarts, unit.Forced));

        unit.Finish = true;
        _engine.RunFrames(2);
        Assert.Equal(1, unit.AttackStarts);
    }

    [Fact]
    public void ChangingWithStopEndsTheRoutineAndStartsTheNewStateNextStep()
    {
        var unit = MakeUnit();
        unit.ChangeAction(EntityState.Move, false);
        _engine.Step();
        // Kept before the change, because currentAction is null afterwards and the stopped routine
        // could not be examined.
        var running = unit.currentAction!;

        unit.ChangeAction(EntityState.Attack, true);
        Assert.Equal(1, unit.Forced);
        Assert.False(running.IsRunning);
        Assert.Null(unit.currentAction);

        _engine.Step();
        Assert.Equal(1, unit.AttackStarts);
    }

    [Fact]
    public void ADeadUnitStartsNothing()
    {
        var unit = MakeUnit();
        unit.Kill();
        unit.ChangeAction(EntityState.Attack, false);
        _engine.RunFrames(3);
        Assert.Equal(0, unit.AttackStarts);
    }
}
