/*
 * Builds one-body boxes, spheres and terrain as extensions of PhysicsWorld, and supplies the fixed
 * time step and point sets that the tests derive their expected values from.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.Physics;

/// <summary>Small builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Seconds per step. Expected distances and speeds in the tests assume it, for example 50 steps
    /// as one second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// Creates a new body per call and returns the collider; callers reach the body through its
    /// Body property.
    /// </summary>
    public static PhysicsCollider AddBox(this PhysicsWorld world, BodyKind kind, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var body = world.CreateBody(kind, position, Quaternion.Identity);
        var collider = body.AddCollider(new BoxColliderShape(size));
        collider.Layer = layer;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static PhysicsCollider AddSphere(this PhysicsWorld world, BodyKind kind, Vector3 position, float radius, bool trigger = false)
    {
        var body = world.CreateBody(kind, position, Quaternion.Identity);
        var collider = body.AddCollider(new SphereColliderShape(radius));
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>A flat square of <paramref name="cells"/> × <paramref name="cells"/> unit quads at height 0, facing up.</summary>
    public static PhysicsCollider AddGridTerrain(this PhysicsWorld world, int cells)
    {
        var (vertices, indices) = Grid(cells);
        var body = world.CreateBody(BodyKind.Static, Vector3.Zero, Quaternion.Identity);
        return body.AddCollider(new TriangleMeshColliderShape(vertices, indices));
    }

    /// <summary>The vertices and triangles of a flat square of <paramref name="cells"/> × <paramref name="cells"/>
    /// unit quads at height 0, centred on the origin and facing up.</summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(int cells)
    {
        var vertices = new List<Vector3>();
        // Vertices are stored row by row with x running fastest, (cells + 1) per row, and the
        // index arithmetic below relies on this order.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f));
        var indices = new List<int>();
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                // Two triangles share the diagonal from i to i + row + 1, wound so that their
                // normals point to +Y. With cells = 4 the first quad gives 0, 5, 6 and 0, 6, 1.
                // Reversing the order would make downward rays pass through.
                indices.AddRange([i, i + row, i + row + 1, i, i + row + 1, i + 1]);
            }
        return (vertices.ToArray(), indices.ToArray());
    }

    public static void Run(this PhysicsWorld world, int steps)
    {
        for (int i = 0; i < steps; i++)
            world.Step(Step);
    }

    public static Vector3[] CubeCorners(float half)
    {
        var corners = new Vector3[8];
        // Bits 0, 1 and 2 of i choose the sign of x, y and z, so i = 5 gives (half, -half, half).
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
        return corners;
    }
}
