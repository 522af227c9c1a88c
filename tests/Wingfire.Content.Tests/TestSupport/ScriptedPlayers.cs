using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Content.Interface;
using Wingfire.Engine.Inputs;
using Wingfire.Game;

namespace Wingfire.Content.Tests.TestSupport;

/// <summary>A scripted player: sets the input of the next frame.</summary>
public interface IScriptedPlayer
{
    void BeforeFrame(LevelScenario level);
}

/// <summary>A pilot who throws the stick hard left and right in turn, so the aircraft never flies straight for long.</summary>
public sealed class WeavingPilot(float secondsEachWay = 4) : IScriptedPlayer
{
    private bool _holding;

    public void BeforeFrame(LevelScenario level)
    {
        var centre = LevelScenario.ScreenCentre("Stick");
        if (level.Player.death)
        {
            if (_holding) level.Input.SetTouches(new Touch(0, centre, default, TouchPhase.Ended));
            else level.Input.SetTouches();
            _holding = false;
            return;
        }
        if (!_holding)
        {
            level.Input.SetTouches(new Touch(0, centre, default, TouchPhase.Began));
            _holding = true;
            return;
        }
        float side = (int)(level.Seconds / secondsEachWay) % 2 == 0 ? 1 : -1;
        level.Input.SetTouches(new Touch(0, centre + new Vector2(side * PilotHud.StickRange * 2, 0), default, TouchPhase.Moved));
    }
}

/// <summary>
/// A gunner on desktop control: switches to gunner mode with "z", then each frame moves the mouse so the
/// crosshair lands on the mission's current target or else the nearest enemy unit, and holds "x" (and "c" for
/// the rockets) while one is in reach. With <paramref name="fire"/> false it only aims.
/// </summary>
public sealed class ScriptedGunner(bool fire = true, bool rockets = true) : IScriptedPlayer
{
    /// <summary>How far the gunner looks for enemies.</summary>
    public const float Reach = 650;

    private Vector2 _mouse = new(640, 360);
    private readonly Tapper _respawn = new();

    public void BeforeFrame(LevelScenario level)
    {
        var input = level.Input;
        var mode = LevelScenario.One<SwitchMode>();
        input.Release("z");
        if (level.Player.death)
        {
            input.Release("x");
            input.Release("c");
            _respawn.Tap(level, "Respawn Button");
            return;
        }
        if (mode.swithcMode)
        {
            input.Release("x");
            input.Release("c");
            return;
        }
        if (!mode.turretMode)
        {
            input.Press("z");
            return;
        }

        var view = level.Camera.Transform;
        var turret = LevelScenario.One<TurretControll>();
        var target = Target(view.Position, turret.maxAngleDown / 100 * 180 / MathF.PI - 1);
        if (target is null)
        {
            input.Release("x");
            input.Release("c");
            return;
        }
        Vector3 to = target.Value - view.Position;
        float heading = Heading(to), pitch = Pitch(to);
        var forward = view.Forward;
        float turn = Engine.Maths.Rotation.WrapSigned180(heading - Heading(forward));
        float lower = pitch - Pitch(forward);
        // One pixel turns the turret by sens × frame time × its modifier degrees (PCControll, TurretControll).
        float degreesPerPixel = LevelScenario.One<PCControll>().sens * LevelScenario.FrameDelta * turret.rotateModifer;
        // Half the error a frame: the turret applies the mouse a frame late, and a full correction would overshoot.
        _mouse += new Vector2(turn, -lower) * 0.5f / degreesPerPixel;
        input.MoveMouse(_mouse);

        bool onTarget = MathF.Abs(turn) < 3 && MathF.Abs(lower) < 3;
        Hold(input, "x", fire && onTarget);
        Hold(input, "c", fire && rockets && onTarget);
    }

    /// <summary>Prefers the units the mission counts (soldiers and tanks) to the anti-air, as a player going for the goals does.</summary>
    private static int Rank(NewEntity unit) => unit is NewSoldier or NewTank ? 0 : 1;

    private static void Hold(ManualInputSource input, string key, bool held)
    {
        if (held) input.Press(key);
        else input.Release(key);
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180 / MathF.PI;

    // Positive looks down, as the engine's pitch angle does.
    private static float Pitch(Vector3 v) => MathF.Asin(Math.Clamp(-v.Y / v.Length(), -1, 1)) * 180 / MathF.PI;

    /// <summary>
    /// The mission's current marked target when there is one, else the nearest living enemy unit in reach, of
    /// those no further below the view than <paramref name="lowest"/> degrees, the turret's lower limit.
    /// </summary>
    public static Vector3? Target(Vector3 from, float lowest)
    {
        var marked = LevelScenario.All<DestructableObject>()
            .FirstOrDefault(t => t.Exists() && t.GetComponent<EnemyPointer>() is { Enabled: true });
        if (marked is not null) return Centre(marked.GameObject);

        Vector3? best = null;
        (int Rank, float Distance) nearest = (2, Reach);
        foreach (var unit in LevelScenario.All<NewEntity>())
        {
            if (unit is PlayerNewEntity or DestructableObject || !unit.CompareTag(Tags.enemies) || !unit.GameObject.ActiveInHierarchy) continue;
            if (unit is NewSoldier or NewTank && unit.IsDead) continue;
            var at = Centre(unit.GameObject);
            var candidate = (Rank(unit), Vector3.Distance(from, at));
            if (candidate.Item2 < Reach && Pitch(at - from) <= lowest && candidate.CompareTo(nearest) < 0) (nearest, best) = (candidate, at);
        }
        return best;
    }

    // Aim at the middle of the unit's damage box, not at its feet.
    private static Vector3 Centre(GameObject unit) =>
        unit.GetComponent<Engine.Physics.Components.BoxCollider>() is { } box
            ? unit.Transform.TransformPoint(box.Center)
            : unit.Transform.Position;
}

/// <summary>Taps an interface element with touch 0: down on one frame, up on the next.</summary>
public sealed class Tapper
{
    private bool _down;

    public void Tap(LevelScenario level, string element)
    {
        var target = LevelScenario.All<Engine.Interface.RectTransform>().FirstOrDefault(r => r.Name == element);
        if (_down || target is null || !target.GameObject.ActiveInHierarchy)
        {
            if (_down) level.Input.SetTouches(new Touch(0, target?.ScreenRect.Center ?? default, default, TouchPhase.Ended));
            else level.Input.SetTouches();
            _down = false;
            return;
        }
        level.Input.SetTouches(new Touch(0, target.ScreenRect.Center, default, TouchPhase.Began));
        _down = true;
    }
}
