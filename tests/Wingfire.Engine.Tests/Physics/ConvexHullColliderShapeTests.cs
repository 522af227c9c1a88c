/*
 * Checks the convex hull shape by attaching it to bodies in a real PhysicsWorld and comparing
 * raycasts and resting heights with known geometry. The inputs range from a clean cube through
 * duplicate, flat and single-point sets to invalid ones, which the constructor must refuse. Each
 * test gets a fresh world, since xUnit creates a new instance of the class per test and disposes
 * it afterwards.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

public class ConvexHullColliderShapeTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void HullOfACubesCorners_BehavesLikeTheBox()
    {
        world.AddBox(BodyKind.Static, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var hull = world.CreateBody(BodyKind.Dynamic, new Vector3(-3, 3, 0), Quaternion.Identity);
        hull.AddCollider(new ConvexHullColliderShape(PhysicsFixture.CubeCorners(0.5f)));
        var box = world.AddBox(BodyKind.Dynamic, new Vector3(3, 3, 0), Vector3.One).Body;

        // The ray runs down 0.3 off the centre line onto the hull's top face at y = 3.5, so it
        // travels 10 - 3.5 = 6.5.
        Assert.True(world.Raycast(new Vector3(-3, 10, 0.3f), -Vector3.UnitY, 20f, out var hullHit));
        Assert.Equal(6.5f, hullHit.Distance, 3);
        Assert.Equal(1f, hullHit.Normal.Y, 3);

        world.Run(250);

        Assert.Equal(box.Position.Y, hull.Position.Y, 2);
        Assert.Equal(0.5f, hull.Position.Y, 1);
        Assert.Equal(Vector3.Zero, hull.WorldCenterOfMass - hull.Position);
    }

    [Fact]
    public void InteriorAndDuplicatePoints_DoNotChangeTheHull()
    {
        var points = PhysicsFixture.CubeCorners(1f).Concat(PhysicsFixture.CubeCorners(1f)).Append(Vector3.Zero).Append(new Vector3(0.2f, 0.1f, -0.3f)).ToArray();

        var shape = new ConvexHullColliderShape(points);
        world.CreateBody(BodyKind.Static, Vector3.Zero, Quaternion.Identity).AddCollider(shape);

        // Of the 18 points passed in, the 8 repeated corners are dropped, leaving 8 corners and 2
        // interior points. Interior points stay in the list but do not alter the surface.
        Assert.Equal(10, shape.Points.Count);
        Assert.True(world.Raycast(new Vector3(5, 0.3f, 0.2f), -Vector3.UnitX, 10f, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    /// <summary>
    /// In order: a single point, a line, a flat square with its midpoint, and three coincident
    /// points. None of them encloses a volume.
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

        // The ground's top is at y = 0, so a centre of mass above -0.1 means the flattened solid
        // was held up.
        Assert.True(body.WorldCenterOfMass.Y > -0.1f, $"fell through to {body.WorldCenterOfMass}");
        Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Rotation.W));
    }

    [Fact]
    public void LargeFlatSet_IsAccepted()
    {
        var points = new Vector3[2000];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(MathF.Cos(i * 0.01f) * (i % 7), 0f, MathF.Sin(i * 0.01f) * (i % 5));

        var shape = new ConvexHullColliderShape(points);

        // Every 35th point falls on the origin and is a duplicate, so a count above 2000 means the
        // shape adds points of its own to a flat set.
        Assert.True(shape.Points.Count > points.Length);
    }

    [Fact]
    public void BadInput_IsRejected()
    {
        Assert.Throws<ArgumentException>(() => new ConvexHullColliderShape([]));
        Assert.Throws<ArgumentException>(() => new ConvexHullColliderShape([new Vector3(float.NaN, 0, 0)]));
    }
}
