using System.Numerics;
using Wingfire.Engine.Navigation;

namespace Wingfire.Engine.Tests.Navigation;

/// <summary>Small battlefields for the navigation tests.</summary>
internal static class NavFixtures
{
    public const float Radius = 0.5f;

    public static readonly NavBakeSettings Settings = new() { CellSize = 0.5f, AgentRadius = Radius, MaxSlope = 40f };

    /// <summary>A flat square of ground from (corner, corner) to (corner + size, corner + size) at height <paramref name="height"/>.</summary>
    public static NavGround Flat(float size = 40f, float height = 0f, float corner = 0f)
    {
        float a = corner, b = corner + size;
        return new NavGround()
            .AddTriangle(new(a, height, a), new(a, height, b), new(b, height, b))
            .AddTriangle(new(a, height, a), new(b, height, b), new(b, height, a));
    }

    /// <summary>A 40 × 40 field with an 8 × 8 block in the middle.</summary>
    public static (WalkableArea Area, NavObstacle Block) FieldWithBlock()
    {
        var block = NavObstacle.Box(new Vector3(20, 1, 20), new Vector3(4, 2, 4));
        return (WalkableArea.Bake(Settings, Flat(), [block]), block);
    }

    /// <summary>Ground-plane distance from a point to an obstacle.</summary>
    public static float Clearance(NavObstacle obstacle, Vector3 p) => obstacle.Distance(new Vector2(p.X, p.Z));

    /// <summary>Points every 5 cm along a polyline.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var steps = Math.Max(1, (int)(Vector3.Distance(corners[i - 1], corners[i]) / 0.05f));
            for (var s = 0; s <= steps; s++)
                yield return Vector3.Lerp(corners[i - 1], corners[i], (float)s / steps);
        }
    }
}
