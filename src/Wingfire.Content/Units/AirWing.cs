using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;
using Wingfire.Game;

namespace Wingfire.Content.Units;

/// <summary>
/// Air squads as the levels hold them: a squad of one side that starts itself, spawns its aircraft at the edge of
/// the field, flies them round a circuit of waypoints and sends them into the attack as they appear, bombing the
/// ground squads it is given.
/// </summary>
public static class AirWing
{
    /// <summary>The make-up of one air squad.</summary>
    /// <param name="Max">Aircraft kept in the air at once.</param>
    /// <param name="Total">Aircraft the squad may send in all, start wave included.</param>
    /// <param name="Pause">Seconds between two replacements.</param>
    public sealed record Plan(string Name, string Tag, NewAirplane Template, int Max, int Total, float Pause,
        IReadOnlyList<Vector3> Spawns, IReadOnlyList<Vector3> Circuit);

    /// <summary>Builds the squad of <paramref name="plan"/>, with the ground squads its aircraft bomb.</summary>
    public static AirUnitBehavior Squad(Scene scene, Plan plan, params EntityBehavior[] groundTargets)
    {
        Munitions.EnsurePools(scene);
        var squad = new GameObject(plan.Name) { Tag = plan.Tag }.AddComponent<AirUnitBehavior>();
        squad.unitPrefab = plan.Template;
        squad.maxUnitsCount = plan.Max;
        squad.totalUnitsCount = plan.Total;
        squad.respawnSoldierCooldownTime = plan.Pause;
        squad.multipleSpawnOnStart = true;
        squad.spawnMaxCountUnitOnStart = true;
        squad.attackOnSpawn = true;
        for (int i = 0; i < plan.Spawns.Count; i++)
            squad.spawnPoints.Add(Point(plan.Name + " Entry " + i, squad.Transform, plan.Spawns[i]));
        for (int i = 0; i < plan.Circuit.Count; i++)
            squad.airplaneMoveCicle.Add(Point(plan.Name + " Waypoint " + i, squad.Transform, plan.Circuit[i]));
        squad.groundTargets.AddRange(groundTargets);
        return squad;
    }

    /// <summary>
    /// A closed circuit of <paramref name="count"/> points round (x, z) = <paramref name="centre"/>, radii
    /// <paramref name="radiusX"/> and <paramref name="radiusZ"/>, its heights alternating by
    /// <paramref name="swing"/> about <paramref name="altitude"/>; clockwise seen from above unless
    /// <paramref name="counterClockwise"/>.
    /// </summary>
    public static Vector3[] Circuit(Vector2 centre, float radiusX, float radiusZ, float altitude, float swing, int count,
        bool counterClockwise = false, float startDegrees = 0)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + (counterClockwise ? -1 : 1) * 360f * i / count) * MathF.PI / 180;
            points[i] = new Vector3(centre.X + radiusX * MathF.Sin(a), altitude + (i % 2 == 0 ? swing : -swing), centre.Y + radiusZ * MathF.Cos(a));
        }
        return points;
    }

    private static Transform Point(string name, Transform squad, Vector3 position)
    {
        var point = new GameObject(name, squad);
        point.Transform.Position = position;
        return point.Transform;
    }
}
