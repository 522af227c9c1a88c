/*
 * Checks how Transform turns local values into world values and back, and how parenting, rotating,
 * looking and child lookup behave. Several tests share the posed parent and child from Pair, whose
 * numbers are chosen so that scale, rotation and position each change the result. Vectors are
 * mostly compared through AssertClose, because rotations leave small float errors. Each test
 * creates an engine before its objects.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The child's world position works out as (0,0,1) scaled by 2 to (0,0,2), turned 90 degrees
    /// about y to (2,0,0), then moved by the parent to (12,0,0). Changing any number here changes
    /// the expected values in the tests below.
    /// </summary>
    private static (GameObject Parent, GameObject Child) Pair()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void WorldValuesComposeScaleRotationAndPosition()
    {
        using var engine = new TestEngine();
        var (parent, child) = Pair();
        var t = child.Transform;
        AssertClose(new(12, 0, 0), t.Position);
        AssertClose(new(1, 0, 0), t.Forward);
        AssertClose(new(2, 2, 2), t.LossyScale);
        AssertClose(new(12, 0, 0), parent.Transform.TransformPoint(new(0, 0, 1)));
        AssertClose(new(0, 0, 1), parent.Transform.InverseTransformPoint(new(12, 0, 0)));
        // Directions are only rotated: the result keeps length 1 despite the parent's scale of 2.
        AssertClose(new(1, 0, 0), parent.Transform.TransformDirection(Vector3.UnitZ));
        AssertClose(Vector3.UnitZ, parent.Transform.InverseTransformDirection(new(1, 0, 0)));

        parent.Transform.Position = new(0, 5, 0);
        AssertClose(new(2, 5, 0), t.Position); // the cache follows a change above

        // Setting a world position solves for the local one: (0,5,4) less the parent's (0,5,0) is
        // (0,0,4), turned back it is (-4,0,0), and divided by scale 2 it is (-2,0,0).
        t.Position = new(0, 5, 4);
        AssertClose(new(-2, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalValues()
    {
        using var engine = new TestEngine();
        var (parent, child) = Pair();
        var other = new GameObject("other");
        other.Transform.Position = new(0, 0, 5);
        var before = (child.Transform.Position, child.Transform.Rotation, child.Transform.LossyScale);

        // Without the second argument the world pose is kept, so the local values are recalculated
        // against the new parent.
        child.Transform.SetParent(other.Transform);
        AssertClose(before.Position, child.Transform.Position);
        // Compared by angle, since a quaternion and its negation are the same rotation but differ
        // in their components.
        Assert.True(Rotation.Angle(before.Rotation, child.Transform.Rotation) < 1e-3f);
        AssertClose(before.LossyScale, child.Transform.LossyScale);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Same(child.Transform, other.Transform.GetChild(0));

        // A null parent makes the object a root of the active scene.
        child.Transform.SetParent(null);
        AssertClose(before.Position, child.Transform.Position);
        Assert.Contains(child, engine.Runtime.ActiveScene.RootObjects);

    }

    [Fact]
    public void KeepingLocalValuesMovesTheObjectWithItsNewParent()
    {
        using var engine = new TestEngine();
        var (parent, _) = Pair();
        var loose = new GameObject("loose");
        loose.Transform.Position = new(0, 0, 1);
        // The local (0,0,1) is kept, so the object jumps from world (0,0,1) to (12,0,0), the same
        // place as Pair's child.
        loose.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new(0, 0, 1), loose.Transform.LocalPosition);
        AssertClose(new(12, 0, 0), loose.Transform.Position);
    }

    [Fact]
    public void ParentingUnderItselfOrAChildIsRefused()
    {
        using var engine = new TestEngine();
        var (parent, child) = Pair();
        // Either call would make a loop in the hierarchy, and walking up to a root would never
        // end.
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Throws<ArgumentException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void RotateInSelfOrWorldSpace()
    {
        using var engine = new TestEngine();
        var t = new GameObject("t").Transform;
        t.Rotation = Rotation.Euler(0, 90, 0);
        t.Rotate(new Vector3(30, 0, 0)); // pitch about its own x axis, which points along world −z
        AssertClose(Rotation.Euler(30, 90, 0).Forward(), t.Forward);

        // Reset first, because Rotate adds to the rotation left by the case above.
        t.Rotation = Rotation.Euler(0, 90, 0);
        t.Rotate(new Vector3(30, 0, 0), Space.World); // about world x: forward (1,0,0) stays
        AssertClose(new(1, 0, 0), t.Forward);

        t.Rotation = Quaternion.Identity;
        t.Rotate(Vector3.UnitY, 90, Space.World);
        AssertClose(new(1, 0, 0), t.Forward);
    }

    [Fact]
    public void LookAtTurnsForwardToThePoint()
    {
        using var engine = new TestEngine();
        var t = new GameObject("t").Transform;
        t.Position = new(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        AssertClose(Vector3.UnitZ, t.Forward);
        // Straight down is the awkward case: forward is parallel to the world's up axis, so up
        // cannot fix the roll. Just forward is checked.
        t.LookAt(new Vector3(1, -9, 1));
        AssertClose(-Vector3.UnitY, t.Forward);
        var before = t.Rotation;
        // The point gives no direction, so the rotation must stay exactly as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void ChildrenByIndexAndName()
    {
        using var engine = new TestEngine();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", a.Transform);
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        // A plain name matches direct children; a grandchild needs the path "a/b".
        Assert.Null(root.Transform.Find("b"));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(1));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
