/*
 * Builds physics content from a generator the caller supplies, so the same seed and the same order
 * of draws give the same scene.
 */
using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Bench.Physics;

/// <summary>Seeded scenes shared by the physics benchmarks.</summary>
internal static class PhysicsScenes
{
    /// <summary>A random convex hull of 20 points within a unit-ish blob, like a fracture fragment.</summary>
    public static ConvexHullColliderShape Fragment(Random random)
    {
        var points = new Vector3[20];
        // Each coordinate lies between -0.6 and 0.6.
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 1.2f;
        return new ConvexHullColliderShape(points);
    }

    /// <summary>500 static colliders of every volume kind scattered over a 200 × 40 × 200 box.</summary>
    public static PhysicsWorld Scattered(int count, Random random)
    {
        var world = new PhysicsWorld();
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(random.NextSingle() * 200 - 100, random.NextSingle() * 40, random.NextSingle() * 200 - 100);
            // The 0.1 keeps w above zero, so the quaternion to normalise can never have zero
            // length.
            var rotation = Quaternion.Normalize(new Quaternion(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle() + 0.1f));
            // Kinds alternate by index, giving equal shares when the count is a multiple of four.
            ColliderShape shape = (i % 4) switch
            {
                0 => new BoxColliderShape(new Vector3(1 + random.NextSingle() * 3, 1 + random.NextSingle() * 3, 1 + random.NextSingle() * 3)),
                1 => new SphereColliderShape(0.5f + random.NextSingle() * 2),
                2 => new CapsuleColliderShape(0.4f + random.NextSingle(), 2 + random.NextSingle() * 2),
                _ => Fragment(random),
            };
            // Multiples of 8 are also multiples of 4, so the kinematic bodies are all boxes, and
            // they alone make up layer 0. With a count of 500 there are 63 of them.
            var body = world.CreateBody(i % 8 == 0 ? BodyKind.Kinematic : BodyKind.Static, position, rotation);
            body.AddCollider(shape).Layer = i % 8;
        }
        return world;
    }
}
