/*
 * Plays the level headlessly: Open builds a runtime around a hand-driven input source, loads the
 * scene and steps it once, and the tests then advance it frame by frame. Saved choices have to be
 * written before Open, because the level reads them while it builds the aircraft. Tests reach into
 * the scene by component type with One or by object name with Object, and Click plays a touch over
 * two frames. Frame length and random seed are fixed, so that a run can be repeated.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Aircraft;

/// <summary>"Level 0 1" as the player flies it in both modes, with the aircraft chosen in the shop.</summary>
public class AircraftModesTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly ManualInputSource _input = new();
    /// <summary>
    /// Stays null until Open is called, so tests set up preferences first and touch the runtime
    /// only afterwards.
    /// </summary>
    private EngineRuntime? _runtime;

    public void Dispose()
    {
        _runtime?.Dispose();
        _log.Dispose();
        _prefs.Dispose();
        // The variants are static and outlive the runtime, so a colour chosen in one test would
        // carry over to the next without this reset.
        foreach (var variant in AircraftVariants.All) variant.SetColor(0);
    }

    private void Open(int seed = 7)
    {
        // The screen size is set before the scene loads, since the interface is laid out from it
        // and Click depends on the resulting rectangles.
        _input.State.ScreenWidth = 1280;
        _input.State.ScreenHeight = 720;
        _runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = new BuildList().Add(new Level01()),
            InputSource = _input,
            RandomSeed = seed,
        });
        // With steps of 0.02, the 60 frames that the tests wait after a mode switch make 1.2 units
        // of game time.
        _runtime.DefaultFrameDelta = 0.02f;
        _runtime.LoadScene(Level01.SceneName);
        _runtime.Step();
    }

    /// <summary>
    /// Inactive objects are searched too, because switching modes hides parts of the scene. The
    /// null-forgiving mark only quiets the compiler; it does not check that something was found.
    /// </summary>
    private static T One<T>() where T : class => SceneManager.ActiveScene.FindComponent<T>(includeInactive: true)!;

    /// <summary>
    /// Walks the scene root by root, parents before children, and takes the first match, so with
    /// duplicate names the earlier object wins. First throws when no object has the name.
    /// </summary>
    private static GameObject Object(string name) =>
        SceneManager.ActiveScene.RootObjects.SelectMany(o => Descendants(o.Transform)).First(t => t.GameObject.Name == name).GameObject;

    private static IEnumerable<Transform> Descendants(Transform t) => t.Children.SelectMany(Descendants).Prepend(t);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void TheLevelBuildsTheSavedAircraftInTheChosenColourWithItsWeapons(int saved, int colour)
    {
        var variant = AircraftVariants.All[saved];
        Prefs.SetInt(SaveNames.selectedAirplaneVariant, saved);
        variant.SetColor(colour);
        Open();

        Assert.Empty(_log.Messages(LogLevel.Error));
        var setup = One<PlayetInitialization>();
        Assert.Same(variant, setup.currentVariant);
        var model = setup.GetComponentInChildren<PlayerModel>()!;
        Assert.Equal(variant.model!.Name, model.Name);
        // Children without a renderer yield null, which OfType drops, so just the painted parts
        // are compared with the chosen material.
        var skin = model.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>();
        Assert.All(skin, r => Assert.Same(variant.materials[colour], r.SharedMaterial));

        var controller = One<WeaponController>();
        var weapons = setup.GetComponentsInChildren<Weapon>(includeInactive: true);
        Assert.Equal(3, weapons.Count);
        // The casts also check the order in which the weapons sit on the aircraft: pilot's gun,
        // turret, then rockets.
        var (pilot, turret, rockets) = ((DoubleGun)weapons[0], (TurretGun)weapons[1], (RocketGun)weapons[2]);
        // Damage is the weapon's base value times the aircraft's modifier, so the aircraft chosen
        // in the shop changes all three weapons.
        Assert.Equal(variant.defaultModeWeapon!.damage * variant.damageMod, pilot.damage, 4);
        Assert.Equal(variant.turretGunWeapon!.damage * variant.damageMod, turret.damage, 4);
        Assert.Equal(variant.secondTurreGunWeapon!.damage * variant.damageMod, rockets.damage, 4);
        Assert.All(weapons, w => Assert.Same(controller, w.weaponController));
        Assert.Equal((model.gunpoint1, model.gunpoint2), (pilot.gunpoint, pilot.secondGunpoint));
        Assert.Equal(2, rockets.rockets.Count(r => r.Exists()));
        Assert.Equal(1.2f, One<ForwardMove>().speed);
    }

    [Fact]
    public void TheModeButtonTakesTheCameraToTheTurretAndBack()
    {
        Open();
        var mode = One<SwitchMode>();
        var camera = Camera.MainOf(_runtime!)!;
        _runtime!.RunFrames(5);
        Assert.Equal(mode.defaultCameraPosition!.Position, camera.Transform.Position);
        Assert.True(Object("Stick").ActiveSelf);
        Assert.False(Object("Turret Crosshair").ActiveSelf);

        Click(Object("Mode Button"));
        Assert.True(mode.turretMode);
        // The camera glides to its new place over several frames; swithcMode turning false shows
        // that the glide has ended.
        _runtime.RunFrames(60);
        Assert.False(mode.swithcMode);
        // The turret position is matched within 1.5 units, unlike the exact match in the default
        // mode above.
        Assert.True(Vector3.Distance(mode.turretCameraPosition!.Position, camera.Transform.Position) < 1.5f);
        Assert.False(mode.model!.ActiveSelf);
        Assert.False(Object("Stick").ActiveSelf);
        Assert.True(Object("Turret Crosshair").ActiveSelf);
        Assert.True(One<AutoPilot>().active);

        Click(Object("Mode Button"));
        _runtime.RunFrames(60);
        Assert.False(mode.turretMode);
        Assert.True(mode.model!.ActiveSelf);
        Assert.True(Object("Stick").ActiveSelf);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DesktopControlIsOnHidesTheTouchFireButtonsAndLeavesTheStick()
    {
        Open();
        var desktop = One<PCControll>();
        Assert.True(desktop.active);
        Assert.True(One<TurretControll>().pcControll);
        // ActiveInHierarchy is false as well when a parent is switched off, so it tells what the
        // player really sees.
        Assert.False(Object("Fire Button").ActiveInHierarchy);
        Assert.True(Object("Stick").ActiveInHierarchy);
        Assert.DoesNotContain(Object("Stick"), desktop.uiElements);

        // The key is held for a single step and then released, which makes it one press and so one
        // switch of mode.
        _input.Press("z");
        _runtime!.Step();
        _input.Release("z");
        Assert.True(One<SwitchMode>().turretMode);
        _runtime.RunFrames(60);
        Assert.True(Object("Turret Crosshair").ActiveInHierarchy);
        Assert.False(Object("Aim Hint").ActiveInHierarchy); // the mouse aims without a drag
    }

    /// <summary>
    /// Different seeds and flying times hand over to the autopilot at different places, so the
    /// circuit is not tested from a single starting checkpoint.
    /// </summary>
    [Theory]
    [InlineData(7, 120)]
    [InlineData(9, 700)]
    [InlineData(11, 1500)]
    public void TheAutopilotFliesTheWholeCircuitWithinAUnitOfEveryCheckpoint(int seed, int pilotFrames)
    {
        Open(seed);
        One<Player>().GodMode(); // the flak would cut the circuit short
        var autopilot = One<AutoPilot>();
        Assert.Equal(Level01.AutopilotCircuit, autopilot.checkpoints.Select(c => c.Position));
        _runtime!.RunFrames(pilotFrames); // past the spawn protection, somewhere on the pilot's way
        One<SwitchMode>().Switch();
        _runtime.RunFrames(60); // the glide: the autopilot takes the nearest checkpoint when it ends
        Assert.True(autopilot.active);

        var reached = new List<int>();
        int last = -1;
        // A checkpoint is recorded when the autopilot moves on from it: targets 3, 3, 4 in
        // successive frames add 3 once. The start value of -1 keeps the first frame from recording
        // anything. The loop ends one entry after a full round, while the frame limit stops an
        // aircraft that gets stuck, and the count below then fails.
        for (int frame = 0; frame < 9000 && reached.Count <= autopilot.checkpoints.Count; frame++)
        {
            _runtime.Step();
            int current = autopilot.checkpoints.IndexOf(autopilot.currentCheckpoint!);
            if (current != last && last >= 0) reached.Add(last);
            last = current;
        }

        // Every checkpoint in turn, round and back to the one it started from.
        Assert.Equal(autopilot.checkpoints.Count + 1, reached.Count);
        // The remainder joins the end of the circuit to its start: with 3 checkpoints, starting at
        // 2, the list has to be 2, 0, 1, 2.
        for (int i = 1; i < reached.Count; i++)
            Assert.Equal((reached[i - 1] + 1) % autopilot.checkpoints.Count, reached[i]);
        Assert.False(One<Player>().death);
    }

    /// <summary>
    /// The touch begins and ends at the same point in two separate frames, because the interface
    /// has to see the press before the release. Clearing the touches afterwards keeps the ended one
    /// from being seen again in later steps.
    /// </summary>
    private void Click(GameObject target)
    {
        Vector2 centre = target.GetComponent<Engine.Interface.RectTransform>()!.ScreenRect.Center;
        _input.SetTouches(new Touch(0, centre, default, TouchPhase.Began));
        _runtime!.Step();
        _input.SetTouches(new Touch(0, centre, default, TouchPhase.Ended));
        _runtime.Step();
        _input.SetTouches();
    }
}
