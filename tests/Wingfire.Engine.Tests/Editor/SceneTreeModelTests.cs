/*
 * Checks the rows of the scene tree: roots in order, with children listed just below objects that
 * are expanded. The tree model holds the expanded set and the selection, while Rows reads the
 * scene again on each call, so the tests change one or the other and compare the new outline.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Editor;

public class SceneTreeModelTests
{
    /// <summary>
    /// One dash per level, then "v" for expanded or "&gt;" for collapsed, and no mark without
    /// children: "av -a1&gt;".
    /// </summary>
    private static string Outline(IEnumerable<SceneTreeRow> rows) =>
        string.Join(" ", rows.Select(r => $"{new string('-', r.Depth)}{r.Object.Name}{(r.HasChildren ? r.Expanded ? "v" : ">" : "")}"));

    [Fact]
    public void RowsListRootsAndTheChildrenOfExpandedObjects()
    {
        using var engine = new TestEngine();
        var a = new GameObject("a");
        var a1 = new GameObject("a1", a.Transform);
        new GameObject("a1x", a1.Transform);
        new GameObject("a2", a.Transform);
        new GameObject("b");
        var scene = engine.Runtime.ActiveScene;
        var tree = new SceneTreeModel();

        Assert.Equal("a> b", Outline(tree.Rows(scene)));
        tree.Toggle(a);
        Assert.Equal("av -a1> -a2 b", Outline(tree.Rows(scene)));
        tree.Toggle(a1);
        Assert.Equal("av -a1v --a1x -a2 b", Outline(tree.Rows(scene)));
        // Collapsing a hides a1 but keeps a1's expanded state, so the next toggle brings a1x back.
        tree.Toggle(a);
        Assert.Equal("a> b", Outline(tree.Rows(scene)));
        tree.Toggle(a);
        Assert.Equal("av -a1v --a1x -a2 b", Outline(tree.Rows(scene)));
    }

    [Fact]
    public void RowsShowActiveFlagsRevealExpandsParentsAndDestroyedObjectsDrop()
    {
        using var engine = new TestEngine();
        var a = new GameObject("a");
        var a1 = new GameObject("a1", a.Transform);
        var deep = new GameObject("deep", a1.Transform);
        a.SetActive(false);
        var tree = new SceneTreeModel();

        tree.Reveal(deep);
        tree.Selected = deep;
        var rows = tree.Rows(engine.Runtime.ActiveScene);
        Assert.Equal("av -a1v --deep", Outline(rows));
        Assert.Equal([false, true, true], rows.Select(r => r.ActiveSelf));
        Assert.All(rows, r => Assert.False(r.ActiveInHierarchy));

        // Destroying a1 takes the selected child with it, and leaves a without children.
        EngineObject.DestroyImmediate(a1);
        Assert.Null(tree.Selected);
        Assert.False(tree.IsExpanded(a1));
        Assert.Equal("a", Outline(tree.Rows(engine.Runtime.ActiveScene)));
    }
}
