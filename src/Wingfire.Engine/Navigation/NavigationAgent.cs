using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Timing;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Walks its unit over its scene's walkable area (<see cref="NavigationSystem"/>): each frame it moves the
/// transform along the path to <see cref="Destination"/> at <see cref="Speed"/> (scaled time, so nothing
/// walks while the game is paused), keeps it on the ground and, with <see cref="UpdateRotation"/>, turns it
/// toward where it walks at <see cref="AngularSpeed"/>.
/// </summary>
/// <remarks>
/// Becoming enabled places the unit on the walkable point nearest its transform. A disabled agent stands
/// still and keeps its path; enabling it again goes on from wherever the unit then is. When other code moves
/// the transform, the agent follows: it continues from there. The unit's origin stands on the ground.
/// Agents do not avoid each other. In a scene without walkable area the agent logs an error once and
/// does nothing.
/// </remarks>
public sealed class NavigationAgent : Component
{
    // Moves smaller than this are rounding in the transform, not someone moving the unit.
    private const float MovedTolerance = 1e-3f;

    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private bool _updateRotation = true;

    [NotCopied] private NavAgent? _agent;
    [NotCopied] private Vector3 _placed;
    [NotCopied] private Vector3? _pendingDestination;
    [NotCopied] private bool _missingAreaReported;

    /// <summary>Top speed in units per second (3.5 unless set).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = NonNegative(value, nameof(Speed));
            if (_agent is not null) _agent.Speed = _speed;
        }
    }

    /// <summary>Turn rate in degrees per second (120 unless set), used while <see cref="UpdateRotation"/> is set.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set
        {
            _angularSpeed = NonNegative(value, nameof(AngularSpeed));
            if (_agent is not null) _agent.AngularSpeed = _angularSpeed;
        }
    }

    /// <summary>The agent stops once the path left is this short; with 0 (the default) it stops exactly on its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = NonNegative(value, nameof(StoppingDistance));
            if (_agent is not null) _agent.StoppingDistance = _stoppingDistance;
        }
    }

    /// <summary>Whether the agent turns its unit toward where it walks (true unless set); otherwise the unit's rotation is left to other code.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set
        {
            _updateRotation = value;
            if (_agent is not null) _agent.UpdateRotation = value;
        }
    }

    /// <summary>
    /// Where the agent is going, projected onto the walkable area; before the agent stands on an area, the
    /// destination that it will take when it does. Setting it finds a new path (<see cref="SetDestination"/>).
    /// </summary>
    public Vector3 Destination
    {
        get => _agent?.Destination ?? _pendingDestination ?? Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Whether a path remains to be walked.</summary>
    public bool HasPath => _agent is { HasPath: true };

    /// <summary>Ground-plane length of the path left; 0 without a path, the stopping distance once at rest there.</summary>
    public float RemainingDistance => _agent?.RemainingDistance ?? 0f;

    /// <summary>The movement of the last frame, in units per second.</summary>
    public Vector3 Velocity => _agent?.Velocity ?? Vector3.Zero;

    /// <summary>Whether the agent stands on a walkable area (from its first enable in a scene that has one).</summary>
    public bool IsOnWalkableArea => _agent is not null;

    /// <summary>
    /// Finds a path from where the unit is to <paramref name="target"/> (projected onto the reachable part of
    /// the area); the destination's own position stops the agent. Before the agent stands on an area the target
    /// is kept for then, and the result is true. False, and the agent stops, when no path can be found.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (_agent is null)
        {
            _pendingDestination = target;
            return true;
        }
        FollowTransform();
        return _agent.SetDestination(target);
    }

    /// <summary>Drops the path: the agent stands where it is.</summary>
    public void ResetPath()
    {
        _pendingDestination = null;
        _agent?.ResetPath();
    }

    /// <summary>Moves the unit to the walkable point nearest <paramref name="position"/>, keeping its destination.</summary>
    public void Warp(Vector3 position)
    {
        if (_agent is null)
        {
            Transform.Position = position;
            return;
        }
        _agent.Warp(position);
        Place();
    }

    protected override void OnEnabled()
    {
        if (_agent is null)
            Bind();
        else
            FollowTransform();
    }

    protected override void OnFrame()
    {
        if (_agent is null)
            return;
        FollowTransform();
        if (_updateRotation) _agent.Rotation = Transform.Rotation;
        var before = _agent.Position;
        _agent.Tick(Time.DeltaTime);
        if (_agent.Position == before)
            return;
        Place();
        if (_updateRotation) Transform.Rotation = _agent.Rotation;
    }

    private void Bind()
    {
        var runtime = Runtime ?? EngineRuntime.Require();
        var area = NavigationSystem.Of(runtime).AreaFor(GameObject.Scene!);
        if (area is null)
        {
            if (!_missingAreaReported)
                Debug.LogError($"Navigation agent on \"{GameObject.Name}\" has no walkable area: scene \"{GameObject.Scene!.Name}\" has no navigation ground.");
            _missingAreaReported = true;
            return;
        }
        if (area.WalkableCellCount == 0)
        {
            if (!_missingAreaReported)
                Debug.LogError($"Navigation agent on \"{GameObject.Name}\" has no walkable area: scene \"{GameObject.Scene!.Name}\" has no walkable ground.");
            _missingAreaReported = true;
            return;
        }
        _agent = new NavAgent(area, Transform.Position)
        {
            Speed = _speed,
            AngularSpeed = _angularSpeed,
            StoppingDistance = _stoppingDistance,
            UpdateRotation = _updateRotation,
            Rotation = Transform.Rotation,
        };
        Place();
        if (_pendingDestination is { } target)
        {
            _pendingDestination = null;
            _agent.SetDestination(target);
        }
    }

    /// <summary>Continues from the transform when other code has moved the unit.</summary>
    private void FollowTransform()
    {
        if (Vector3.DistanceSquared(Transform.Position, _placed) <= MovedTolerance * MovedTolerance)
            return;
        _agent!.Warp(Transform.Position);
        Place();
    }

    private void Place()
    {
        Transform.Position = _agent!.Position;
        _placed = Transform.Position;
    }

    private float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} of the navigation agent on \"{GameObject.Name}\" must be a number of 0 or more.");
}
