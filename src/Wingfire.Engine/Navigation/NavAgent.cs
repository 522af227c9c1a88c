using System.Numerics;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// A unit walking a <see cref="WalkableArea"/>: it follows the path to its destination at its speed, keeps
/// to the ground's height and, when <see cref="UpdateRotation"/> is set, turns toward where it walks at its
/// angular speed. The engine copies <see cref="Position"/> and <see cref="Rotation"/> to the unit's transform.
/// </summary>
/// <remarks>
/// Paths are found when the destination is set (synchronously). The agent stops when the path left is no
/// longer than <see cref="StoppingDistance"/>; with 0 it ends exactly on its (projected) destination and its
/// path is cleared. Setting the destination to its own position stops it at once. A disabled agent keeps
/// its path but does not move or turn. Agents do not avoid each other. Distances are on the ground plane.
/// </remarks>
public sealed class NavAgent
{
    private readonly List<Vector3> _corners = new();
    private int _next;              // index of the corner walked toward
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = float.PositiveInfinity;
    private float _stoppingDistance;
    private float _currentSpeed;
    private Vector3 _destination;
    private bool _resting;          // came to rest at the stopping distance

    /// <summary>Places an agent on the area at the walkable point nearest <paramref name="position"/>.</summary>
    public NavAgent(WalkableArea area, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(area);
        Area = area;
        Warp(position);
        _destination = Position;
    }

    public WalkableArea Area { get; }

    public Vector3 Position { get; private set; }

    /// <summary>The unit's rotation; turned by the agent only when <see cref="UpdateRotation"/> is set.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Where the agent is going, projected onto the walkable area. Setting it finds a new path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value, nameof(Speed));
    }

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>Units per second²; infinite (the default) reaches top speed at once and stops dead.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(Acceleration), value, "Acceleration must be positive (or infinite).");
            _acceleration = value;
        }
    }

    /// <summary>The agent stops once the path left is this short.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = NonNegative(value, nameof(StoppingDistance));
            _resting = false; // a new stop point is walked to from where the agent stands
        }
    }

    /// <summary>A disabled agent stands still.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the agent turns its unit toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether a path to the destination remains to be walked.</summary>
    public bool HasPath => _next < _corners.Count;

    /// <summary>Ground-plane length of the path left; 0 without a path, the stopping distance once at rest there.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            // The step onto the stop point lands within rounding of it, which can read a hair beyond it.
            if (_resting)
                return _stoppingDistance;
            var total = Flat(_corners[_next] - Position).Length();
            for (var i = _next + 1; i < _corners.Count; i++)
                total += Flat(_corners[i] - _corners[i - 1]).Length();
            return total;
        }
    }

    /// <summary>The movement of the last tick, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners still ahead, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => _next == 0 ? _corners : _corners.GetRange(_next, _corners.Count - _next);

    /// <summary>
    /// Finds a path to <paramref name="target"/> (projected onto the area; onto the reachable region when it lies
    /// in another). Returns false, and stops, when no path can be found.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        ResetPath();
        var region = Area.TryProject(Position, out var start) ? Area.RegionOf(start) : -1;
        if (region < 0 || !Area.TryProject(target, out var end, region))
        {
            _destination = Position;
            return false;
        }
        _destination = end;
        if (end == Position)
            return true;
        if (!Area.TryFindPath(Position, end, _corners))
            return false;
        // The search starts from the agent's own point; its first corner is that point.
        _next = _corners.Count > 1 && _corners[0] == Position ? 1 : 0;
        return true;
    }

    /// <summary>Drops the path: the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _resting = false;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/>, keeping its destination.</summary>
    public void Warp(Vector3 position)
    {
        if (!Area.TryProject(position, out var placed))
            throw new InvalidOperationException($"No walkable ground near {position} to place an agent on.");
        var going = HasPath;
        Position = placed;
        ResetPath();
        if (going)
            SetDestination(Destination);
    }

    /// <summary>Walks along the path for <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A tick lasts 0 or more seconds.");
        Velocity = Vector3.Zero;
        if (!Enabled || deltaTime == 0f || !HasPath)
            return;

        var left = RemainingDistance - _stoppingDistance;
        if (left <= 0f)
        {
            _currentSpeed = 0f;
            if (_stoppingDistance == 0f)
                _next = _corners.Count;
            return;
        }

        if (float.IsPositiveInfinity(_acceleration))
        {
            _currentSpeed = _speed;
        }
        else
        {
            // Brake so the stop point is reached, not overshot; speed up otherwise.
            var target = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * left));
            var change = _acceleration * deltaTime;
            _currentSpeed = target > _currentSpeed ? MathF.Min(target, _currentSpeed + change) : MathF.Max(target, _currentSpeed - change);
        }

        var start = Position;
        // The last step lands on the stop point itself, not short of it or past it.
        var step = MathF.Min(_currentSpeed * deltaTime, left);
        Walk(step, step >= left && _stoppingDistance == 0f);
        _resting = step >= left && HasPath;
        Velocity = (Position - start) / deltaTime;

        if (UpdateRotation)
            Turn(Flat(Position - start), _angularSpeed * deltaTime);
    }

    private void Walk(float step, bool toTheEnd)
    {
        if (toTheEnd)
        {
            Position = _corners[^1];
            _next = _corners.Count;
            return;
        }
        var position = Position;
        while (step > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var offset = Flat(corner - position);
            var distance = offset.Length();
            if (distance <= step)
            {
                position = corner;
                step -= distance;
                _next++;
                continue;
            }
            position += offset * (step / distance);
            position.Y = Area.SampleHeight(position.X, position.Z) is var h && float.IsFinite(h) ? h : position.Y;
            step = 0f;
        }
        Position = position;
    }

    /// <summary>Turns toward a ground-plane direction by at most <paramref name="maxDegrees"/> (heading only).</summary>
    private void Turn(Vector3 direction, float maxDegrees)
    {
        if (direction.LengthSquared() < 1e-12f)
            return;
        var heading = MathF.Atan2(direction.X, direction.Z);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Rotation, target)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Rotation = dot > 0.999999f || angle == 0f
            ? target
            : Quaternion.Normalize(Quaternion.Slerp(Rotation, target, MathF.Min(1f, maxDegrees / angle)));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a number of 0 or more.");
}
