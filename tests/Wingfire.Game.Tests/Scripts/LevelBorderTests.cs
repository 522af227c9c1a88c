/*
 * Checks how a level border locks the stick of an aircraft that is too far out and turns it back
 * to the centre. Make builds the aircraft and the border, then each test steps the engine and
 * reads the lock, the cooldown or the target rotation. xUnit creates the class anew for each test
 * case and disposes it afterwards, so each case has its own engine.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public class LevelBorderTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private (AircraftRig Rig, LevelBorder Border) Make(float maxDistance)
    {
        var rig = new AircraftRig();
        // Without forward speed the aircraft keeps its distance, and the direction to the centre
        // stays the same throughout the turn.
        rig.Forward.speed = 0;
        var border = new GameObject("Border").AddComponent<LevelBorder>();
        border.player = rig.Controll;
        border.maxDistance = maxDistance;
        border.distanceFromSignale = maxDistance * 0.8f;
        border.rotateSpeed = 3;
        return (rig, border);
    }

    [Fact]
    public void BeyondTheBorderTheStickIsLockedForTwoSecondsWhileTheAircraftTurnsTowardTheCentre()
    {
        // The first respawn point lies 100 units from the centre, facing along z.
        var (rig, border) = Make(maxDistance: 50);
        rig.HoldStick(30, 0);

        _engine.Step();
        Assert.True(rig.Controll.lockedControll);
        Quaternion target = border.targetRotation;
        Assert.Equal(Rotation.LookRotation(-rig.Root.Transform.Position), target);

        // Ten readings give nine differences, and each must equal the rotateSpeed of 3 degrees per
        // step.
        var angles = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            angles.Add(Rotation.Angle(rig.Root.Transform.Rotation, target));
            _engine.Step();
        }
        foreach (var (before, after) in angles.Zip(angles.Skip(1)))
            Assert.Equal(3f, before - after, 2);

        // Eleven steps have run; at 50 a second, 1.7 seconds bring the count to 96, just short of
        // the two seconds at 100.
        _engine.RunSeconds(1.7f);
        Assert.True(rig.Controll.lockedControll);
        Assert.Equal(target, border.targetRotation);
    }

    [Fact]
    public void TheLockIsAToggleFlippedAtTheStartAndTheEndOfEachTurnBack()
    {
        var (rig, border) = Make(maxDistance: 50);
        var locks = new List<bool>();
        for (int i = 0; i < 110; i++)
        {
            _engine.Step();
            locks.Add(rig.Controll.lockedControll);
        }

        // Still beyond the border after the first turn back: a second one starts in the next frame.
        int firstEnd = locks.IndexOf(false);
        // Two seconds at 50 frames a second are about 100 locked frames, with a little room for
        // the frame on which the timer ends.
        Assert.InRange(firstEnd, 99, 102);
        Assert.True(locks[firstEnd + 1]);
        Assert.True(border.cooldown);
    }

    [Fact]
    public void WithinTheBorderNothingTurns()
    {
        // At 100 units out the aircraft is inside both maxDistance and the 400 of
        // distanceFromSignale.
        var (rig, border) = Make(maxDistance: 500);
        _engine.RunFrames(5);
        Assert.False(rig.Controll.lockedControll);
        Assert.False(border.cooldown);
    }
}
