/*
 * Exercises the LevelBuilder's build mode, in which a ghost copy of the chosen template is moved
 * about and then left in the scene. The constructor gives the builder three templates and steps
 * once; most tests then call BuildMode to get a ghost before choosing, placing or spawning.
 * Results are read from the builder's fields and from the root objects of the active scene. The
 * remaining tests cover refused operations, the developer panel's buttons and material changes.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Tests.TestSupport;

namespace Wingfire.Game.Tests.Scripts;

public sealed class LevelBuilderTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly LevelBuilder _builder;

    public LevelBuilderTests()
    {
        _builder = new GameObject("Level Builder").AddComponent<LevelBuilder>();
        foreach (var name in new[] { "Crate", "Tower", "Tree" })
            _builder._prefabs.Add(GameObject.CreateTemplate(name));
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Matches root objects by name prefix, so the ghost is counted together with the placed
    /// copies. The templates themselves are not among the roots.
    /// </summary>
    private string[] Copies(string name) =>
        Engine.Scenes.SceneManager.ActiveScene.RootObjects.Where(o => o.Name.StartsWith(name)).Select(o => o.Name).ToArray();

    private int Placed => Engine.Scenes.SceneManager.ActiveScene.RootObjects.Count(o => o.Name.StartsWith("Crate"));

    [Fact]
    public void Spawning_leaves_copies_behind_that_are_removed_newest_first_and_build_mode_off_removes_only_the_ghost()
    {
        _builder.BuildMode();
        Assert.True(_builder.BuildModeStatus);
        // Spawning does not clone the ghost and keep it: this same object becomes the first placed
        // copy and a new ghost takes over, as the buffer check below shows.
        var first = _builder._selectPrefab!;
        _builder.Spawn();
        _builder.Spawn();
        _builder.Spawn();
        Assert.Equal(4, Placed); // three placed and the ghost
        Assert.Same(first, _builder.gameObjectBuffer[0]);

        _builder.RemoveLastGameObject();
        _builder.RemoveLastGameObject();
        // One placed copy and the ghost remain, since the two newest copies went first.
        Assert.Equal(2, Placed);
        Assert.Equal([first], _builder.gameObjectBuffer);

        // Clearing the buffer forgets the copies without destroying them, so the removal that
        // follows has nothing to take and the count stays at 2.
        _builder.ClearListBuffer();
        _builder.RemoveLastGameObject();
        Assert.Equal(2, Placed);

        // BuildMode is a toggle, and this second call switches it off.
        _builder.BuildMode();
        Assert.False(_builder._selectPrefab.Exists());
        Assert.True(first.Exists());
    }

    [Fact]
    public void Choosing_wraps_round_the_template_list_both_ways()
    {
        _builder.BuildMode();
        // Going back from index 0 wraps to 2, the last of three templates, and going forward from
        // 2 wraps to 0.
        _builder.PreviousPrefab();
        Assert.Equal((2, "Tree"), (_builder._selectPrefabListIndex, _builder._selectPrefab!.Name));
        _builder.NextPrefab();
        Assert.Equal((0, "Crate"), (_builder._selectPrefabListIndex, _builder._selectPrefab!.Name));
        // Counting all three names together shows that each change of template removed the
        // previous ghost.
        Assert.Single(Copies("Tree").Concat(Copies("Crate")).Concat(Copies("Tower")));
    }

    [Fact]
    public void Placement_raises_by_the_height_offset_and_turns_by_the_yaw_steps()
    {
        _builder.BuildMode();
        _builder.UpYOffset();
        _builder.UpYOffset();
        _builder.rotateOffset = 45f;
        _builder.RotateRight();
        _builder.ChangeSelectPrefabPosition(new Vector3(1, 2, 3));

        var ghost = _builder._selectPrefab!.Transform;
        // The aim height of 2 plus two raises of 0.1 gives 2.2.
        Assert.Equal(2.2f, ghost.Position.Y, 0.0001f);
        Assert.Equal((1f, 3f), (ghost.Position.X, ghost.Position.Z));
        Assert.Equal(45f, ghost.EulerAngles.Y, 0.01f);

        _builder.RotateLeft();
        _builder.Spawn();
        // The left turn cancels the right one, 45 - 45 = 0, and the new ghost made by Spawn must
        // carry that yaw. The remainder lets a reading of 360 count as 0.
        Assert.Equal(0f, _builder._selectPrefab!.Transform.EulerAngles.Y % 360f, 0.01f);
    }

    [Fact]
    public void The_ghost_goes_where_the_camera_looks_past_the_ghost_itself()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.LookAt(Vector3.Zero);
        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0 and the camera's line
        // meets it at the origin.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        // The collider goes on the template before build mode starts, so the ghost copied from it
        // has one too. Without it the ghost could not block the ray and the test would prove
        // nothing.
        _builder._prefabs[0].AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        _builder.BuildMode();
        _builder._selectPrefab!.Transform.Position = new Vector3(0, 10, -10); // in the line of sight
        _engine.Step();

        _builder.PlaceAtCameraAim();
        // Had the ray stopped at the ghost's own 4-unit box, it would have hit near (0, 12, -12)
        // instead of the origin.
        Assert.True(Vector3.Distance(Vector3.Zero, _builder._selectPrefab.Transform.Position) < 0.01f);
        Assert.True(_builder._selectPrefab.ActiveSelf);
    }

    /// <summary>
    /// Pairs a label for the test report with the action to try. The actions receive the builder at
    /// run time, because this static data exists apart from any test instance.
    /// </summary>
    public static TheoryData<string, Action<LevelBuilder>> Refusals => new()
    {
        { "spawn outside build mode", b => b.Spawn() },
        { "spawn without templates", b => { b._prefabs.Clear(); b.BuildMode(); b.Spawn(); } },
        { "previous without templates", b => { b._prefabs.Clear(); b.PreviousPrefab(); } },
        { "next without templates", b => { b._prefabs.Clear(); b.NextPrefab(); } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_done_changes_nothing_and_says_why(string _, Action<LevelBuilder> act)
    {
        act(_builder);

        Assert.Empty(_builder.gameObjectBuffer);
        Assert.Equal(0, _builder._selectPrefabListIndex);
        // Exactly one warning is expected, even in the case that calls both BuildMode and Spawn
        // without templates.
        Assert.Single(_engine.Log.Messages(LogLevel.Warning));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Choosing_with_an_empty_list_only_removes_the_ghost()
    {
        _builder.BuildMode();
        // The list is emptied only after build mode has made a ghost, so that SelectPrefab has one
        // to remove and no template to replace it with.
        _builder._prefabs.Clear();
        _builder.SelectPrefab();
        Assert.False(_builder._selectPrefab.Exists());
        Assert.Empty(Copies("Crate"));
    }

    [Fact]
    public void Every_operation_without_arguments_is_a_button_of_the_developer_panel()
    {
        var buttons = ObjectEditor.Open(_builder.GameObject).Component<LevelBuilder>().Buttons.Select(b => b.MethodName).ToHashSet();
        // The filters keep public methods declared on LevelBuilder itself and drop inherited ones
        // and property accessors, so a new public method without parameters is covered
        // automatically.
        var operations = typeof(LevelBuilder).GetMethods().Where(m => m.DeclaringType == typeof(LevelBuilder) && m.GetParameters().Length == 0
            && !m.IsSpecialName).Select(m => m.Name);
        // The first argument is the superset: the panel may offer more buttons than these
        // operations, but not fewer.
        Assert.Subset(buttons, operations.ToHashSet());
    }

    [Fact]
    public void Changing_the_material_recolours_the_listed_renderers()
    {
        var renderer = new GameObject("Hut").AddComponent<MeshRenderer>();
        _builder.meshChangeMaterial.Add(renderer);
        _builder.material = new Material("Sand", Color.White);
        _builder.ChangeMat();
        Assert.Same(_builder.material, renderer.SharedMaterial);
    }
}
