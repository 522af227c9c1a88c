/*
 * Checks how the first level is put together and how its aircraft behaves from the start: spawn
 * point, speed per step, steering, walls and the initial HUD. The fixture supplies the running
 * level, the log and the lookup helper, and the tests move time on by running frames.
 */
using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Scenes;
using Wingfire.Content.Tests.TestSupport;
using Wingfire.Game;

namespace Wingfire.Content.Tests.Levels;

public class Level01Tests : Level01Fixture
{
    [Fact]
    public void TheAircraftStartsAtARespawnPointAndFliesItsSpeedPerStep()
    {
        var player = One<Player>();
        Assert.Same(player, EntityList.player);
        Assert.Equal("Allies", player.Tag);
        Assert.Empty(_log.Messages(LogLevel.Error));

        var points = player.playerRespawnPositions;
        Vector3 start = player.Transform.Position;
        // The last listed point is not accepted as a spawn. The margin is one step of flight, 1.2
        // units.
        Assert.Contains(points.Take(points.Count - 1), p => Vector3.Distance(p.Position, start) <= 1.2f + 1e-3f);

        _runtime.RunFrames(10);
        // Measures the straight line between start and end, 12 units after ten steps, so any turn
        // on the way would shorten it and fail.
        Assert.Equal(10 * 1.2f, Vector3.Distance(start, player.Transform.Position), 2);
    }

    [Fact]
    public void TheAircraftIsWiredAsTheUnitsExpect()
    {
        var player = One<Player>();
        var target = One<PlayerNewEntity>();
        Assert.Same(player, target.player);
        Assert.Equal(LayerList.entity, target.GameObject.Layer);
        Assert.Same(player.Transform, target.Transform.Parent);
        Assert.NotNull(player.GetComponent<MoveInput>()!.joystick);
        Assert.Same(player.GetComponent<MoveControll>(), One<LevelBorder>().player);
        // With the last point left out of the choice, a single entry would leave nowhere to spawn.
        Assert.True(player.playerRespawnPositions.Count >= 2);
        Assert.NotNull(One<Game.Propeller>());
    }

    [Fact]
    public void TheStickTurnsTheAircraftAfterTheSteadying()
    {
        var player = One<Player>();
        var input = player.GetComponent<MoveInput>()!;
        float heading = player.Transform.EulerAngles.Y;
        // Moves the stick handle directly instead of sending touches, so this tests the steering
        // without the HUD's drag handling.
        input.joystick!.Transform.LocalPosition = new Vector3(PilotHud.StickRange, 0, 0);

        _runtime.RunFrames(75);

        // 60 × 0.5 degrees a second for the second after the half-second steadying.
        float turned = Rotation(player.Transform.EulerAngles.Y - heading);
        // The wide range around 30 degrees leaves room for a few frames' difference in when
        // steering begins.
        Assert.InRange(turned, 25, 35);
    }

    [Fact]
    public void TheWallsAreInvisibleWallsAndTheHudShowsFullHealth()
    {
        var walls = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Invisible Walls");
        Assert.All(walls.Transform.Children, w => Assert.Equal(LayerList.invisWall, w.GameObject.Layer));
        var player = One<Player>();
        Assert.True(player.hightHealhIco!.ActiveSelf);
        Assert.False(player.objectsActiveOnDeath[0].ActiveSelf);
        Assert.True(Level01.TerrainMesh.VertexCount > 0);
    }

    /// <summary>
    /// Wraps the difference to the signed half-turn, so 350 to 20 counts as 30 and not -330. The
    /// full name is needed because this method hides the type of the same name.
    /// </summary>
    private static float Rotation(float degrees) => Engine.Maths.Rotation.WrapSigned180(degrees);
}
