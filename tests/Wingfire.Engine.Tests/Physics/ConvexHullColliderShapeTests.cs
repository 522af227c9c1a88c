/*
 * Tests ConvexHullColliderShape, which turns a point set into a convex solid for the physics
 * engine. Some tests put the shape on a body in a PhysicsWorld and check it by raycasts and by
 * letting it fall onto a floor. Others look at the shape alone, through its Points, its support
 * points from SupportOf, or the mass and inertia of the Jitter shapes it creates. Boxes of known
 * size often serve as the yardstick.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class ConvexHullColliderShapeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets an empty world and
    /// disposes it afterwards.
    /// </summary>
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void HullOfACubesCorners_BehavesLikeTheBox()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var hull = world.CreateBody(BodyKind.Dynamic, new Vector3(-3, 3, 0), Quaternion.Identity);
        hull.AddCollider(new ConvexHullColliderShape(PhysicsFixture.CubeCorners(0.5f)));
        var box = world.AddBox(BodyKind.Dynamic, new Vector3(3, 3, 0), Vector3.One).Body;

        // The ray is cast before the first step, so the hull must be hittable as soon as it is
        // added. Its top is at 3 + 0.5, which is 6.5 below the ray's start at 10.
        Assert.True(world.Raycast(new Vector3(-3, 10, 0.3f), -Vector3.UnitY, 20f, out var hullHit));
        Assert.Equal(6.5f, hullHit.Distance, 3);
        Assert.Equal(1f, hullHit.Normal.Y, 3);

        world.Run(250);

        Assert.Equal(box.Position.Y, hull.Position.Y, 2);
        Assert.Equal(0.5f, hull.Position.Y, 1);
        Assert.True((hull.WorldCenterOfMass - hull.Position).Length() < 1e-5f, $"centre of mass off by {hull.WorldCenterOfMass - hull.Position}");
    }

    [Fact]
    public void InteriorAndDuplicatePoints_DoNotChangeTheHull()
    {
        // Eighteen points: the 8 corners twice and two inside the cube. Only the 8 distinct
        // corners may remain.
        var points = PhysicsFixture.CubeCorners(1f).Concat(PhysicsFixture.CubeCorners(1f)).Append(Vector3.Zero).Append(new Vector3(0.2f, 0.1f, -0.3f)).ToArray();

        var shape = new ConvexHullColliderShape(points);
        world.CreateBody(BodyKind.Static, Vector3.Zero, Quaternion.Identity).AddCollider(shape);

        Assert.Equal(8, shape.Points.Count);
        Assert.True(world.Raycast(new Vector3(5, 0.3f, 0.2f), -Vector3.UnitX, 10f, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    /// <summary>
    /// Sets without volume: a single point, points on one line, a flat square with its centre, and
    /// one point three times over.
    /// </summary>
    public static TheoryData<Vector3[]> DegenerateSets => new()
    {
        { [new Vector3(1, 2, 3)] },
        { [Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0)] },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1), new Vector3(0.5f, 0, 0.5f)] },
        { [Vector3.Zero, Vector3.Zero, Vector3.Zero] },
    };

    [Theory]
    [MemberData(nameof(DegenerateSets))]
    public void DegenerateSets_BecomeThinSolidsThatCollide(Vector3[] points)
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var body = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 2, 0), Quaternion.Identity);

        body.AddCollider(new ConvexHullColliderShape(points));
        world.Run(150);

        // The centre of mass is read because these points need not surround the body's origin. The
        // small allowance below 0 leaves room for a thin solid sinking slightly into the floor.
        Assert.True(body.WorldCenterOfMass.Y > -0.1f, $"fell through to {body.WorldCenterOfMass}");
        Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Rotation.W));
    }

    [Fact]
    public void LargeFlatSet_BecomesASlabOfItsOutline()
    {
        var points = new Vector3[2000];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(MathF.Cos(i * 0.01f) * (i % 7), 0f, MathF.Sin(i * 0.01f) * (i % 5));

        var shape = new ConvexHullColliderShape(points);

        // A slab holds its outline twice, above and below the plane, so a triangle's 6 points are
        // the least possible. Each point must lie equally far from y 0, and the reach along x must
        // not grow with the added thickness.
        Assert.InRange(shape.Points.Count, 6, points.Length / 4);
        Assert.True(shape.Points[0].Y != 0f);
        Assert.All(shape.Points, p => Assert.Equal(MathF.Abs(shape.Points[0].Y), MathF.Abs(p.Y), 5));
        Assert.Equal(points.Max(p => p.X), SupportOf(shape, Vector3.UnitX).X, 4);
    }

    [Theory]
    [MemberData(nameof(HullPointSets.Names), MemberType = typeof(HullPointSets))]
    public void SupportPoints_AreTheWholeSets(string set)
    {
        var (points, corners) = HullPointSets.All[set];
        var shape = new ConvexHullColliderShape(points);
        // Rounding grows with the set's size and its distance from the origin, so the tolerance
        // scales with both.
        float scale = points.Max(p => p.Length()) + points.Max(p => Vector3.Distance(p, points[0]));

        foreach (var direction in HullPointSets.Directions(500))
            Assert.Equal(points.Max(p => Vector3.Dot(p, direction)), Vector3.Dot(SupportOf(shape, direction), direction), 1e-5f * scale);
        Assert.All(shape.Points, p => Assert.Contains(p, points));
        // A negative corner count means that the set has no expected number to check.
        if (corners >= 0)
            Assert.Equal(corners, shape.Points.Count);
    }

    [Fact]
    public void MassAndInertia_AreTheSolids()
    {
        var size = new Vector3(2, 1, 3);
        var hull = new List<RigidBodyShape>();
        // Hull and box get the same offset, so a wrong placement shows in the centre. The unequal
        // sides would reveal swapped axes.
        new ConvexHullColliderShape(HullPointSets.CutBox(size, 9, Quaternion.Identity, Vector3.Zero)).CreateJitterShapes(new Vector3(1, 2, 3), Quaternion.Identity, hull);
        var box = new List<RigidBodyShape>();
        new BoxColliderShape(size).CreateJitterShapes(new Vector3(1, 2, 3), Quaternion.Identity, box);

        hull[0].CalculateMassInertia(out var hullInertia, out var hullCentre, out float hullVolume);
        box[0].CalculateMassInertia(out var boxInertia, out var boxCentre, out float boxVolume);

        Assert.Equal(boxVolume, hullVolume, 1e-4f * boxVolume);
        Assert.True((hullCentre - boxCentre).Length() < 1e-5f, $"centre {hullCentre} against {boxCentre}");
        // An inertia tensor is symmetric, so the six entries on and above the diagonal are enough.
        float[] a = [hullInertia.M11, hullInertia.M12, hullInertia.M13, hullInertia.M22, hullInertia.M23, hullInertia.M33];
        float[] b = [boxInertia.M11, boxInertia.M12, boxInertia.M13, boxInertia.M22, boxInertia.M23, boxInertia.M33];
        for (int i = 0; i < a.Length; i++)
            Assert.Equal(b[i], a[i], 1e-4f * boxInertia.M11);
    }

    /// <summary>
    /// Returns the shape's farthest point along the direction, in the shape's own coordinates
    /// because offset and rotation are left neutral. Only the first Jitter shape is asked.
    /// </summary>
    private static Vector3 SupportOf(ColliderShape shape, Vector3 direction)
    {
        var shapes = new List<RigidBodyShape>();
        shape.CreateJitterShapes(Vector3.Zero, Quaternion.Identity, shapes);
        var d = new JVector(direction.X, direction.Y, direction.Z);
        shapes[0].SupportMap(in d, out var result);
        return new Vector3(result.X, result.Y, result.Z);
    }

    [Fact]
    public void BadInput_IsRejected()
    {
        // Assert.Throws accepts only this exact type, not one derived from it. A single finite
        // point, by contrast, is valid input.
        Assert.Throws<ArgumentException>(() => new ConvexHullColliderShape([]));
        Assert.Throws<ArgumentException>(() => new ConvexHullColliderShape([new Vector3(float.NaN, 0, 0)]));
    }
}
