/*
 * Checks that a HostSession bakes the navigation ground of a scene on its own, using a one-scene
 * build list and a headless audio backend in place of a real device.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;
using Wingfire.Host;

namespace Wingfire.Tests.Host;

public class HostSessionTests
{
    [Fact]
    public void ASceneWithGroundIsBakedWhenBuiltEvenBeforeAnyAgentAppears()
    {
        var scenes = new BuildList().Add("Field", _ =>
        {
            var ground = new GameObject("Ground").AddComponent<NavigationGround>();
            ground.Mesh = MeshBuilder.Plane(20f, 20f);
        });
        using var session = new HostSession(new HostOptions(), scenes, null, _ => new HeadlessAudioBackend());

        session.Step(1f / 60f);

        var navigation = session.Runtime.GetSystem<NavigationSystem>();
        Assert.NotNull(navigation);
        // One step is enough, and the count must be exactly one: the scene holds ground but no
        // agent that could have asked for a bake.
        Assert.Equal(1, navigation.BakeCount);
        Assert.True(navigation.Area!.IsWalkable(new Vector3(1f, 0f, 1f)));
    }
}
