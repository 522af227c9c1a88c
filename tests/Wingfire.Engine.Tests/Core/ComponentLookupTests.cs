/*
 * Checks how components are found from a game object, and the rules for its layer and tag.
 * Searches through children or parents include the starting object and pass over inactive objects
 * unless told otherwise. Templates are the special case: they are not active in the hierarchy, so
 * searches within them go by each object's own flag.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Tests.TestSupport;

namespace Wingfire.Engine.Tests.Core;

public class ComponentLookupTests
{
    /// <summary>
    /// Private to these tests, so a lookup can match nothing but the gadgets added here.
    /// </summary>
    private sealed class Gadget : Component;

    [Fact]
    public void LookupsWalkChildrenAndParentsAndSkipInactiveUnlessAsked()
    {
        using var engine = new TestEngine();
        var root = new GameObject("root");
        var visible = new GameObject("visible", root.Transform);
        var hidden = new GameObject("hidden", root.Transform);
        var deep = new GameObject("deep", hidden.Transform);
        var inVisible = visible.AddComponent<Gadget>();
        var inDeep = deep.AddComponent<Gadget>();
        // "deep" keeps its own active flag and is inactive through its parent alone, which is
        // enough to hide its gadget from the default searches.
        hidden.SetActive(false);

        // GetComponent looks at the object itself and root carries no gadget, so finding one takes
        // a search through the children.
        Assert.Null(root.GetComponent<Gadget>());
        Assert.Same(inVisible, root.GetComponentInChildren<Gadget>());
        Assert.Equal(new[] { inVisible }, root.GetComponentsInChildren<Gadget>());
        Assert.Equal(new[] { inVisible, inDeep }, root.GetComponentsInChildren<Gadget>(includeInactive: true));
        // "deep" holds a gadget itself, but the default search skips even the starting object when
        // it is inactive.
        Assert.Null(deep.GetComponentInParent<Gadget>());
        Assert.Same(inDeep, deep.GetComponentInParent<Gadget>(includeInactive: true));
        Assert.Same(inVisible, visible.GetComponentInParent<Gadget>());
    }

    [Fact]
    public void TemplatesAreSearchedByTheirOwnActiveFlags()
    {
        var template = GameObject.CreateTemplate("t");
        var child = new GameObject("c", template.Transform);
        var gadget = child.AddComponent<Gadget>();
        Assert.False(template.ActiveInHierarchy);
        // Going by ActiveInHierarchy would hide everything in a template and leave it
        // unsearchable.
        Assert.Same(gadget, template.GetComponentInChildren<Gadget>());
    }

    [Fact]
    public void LayersAndTagsAreChecked()
    {
        using var engine = new TestEngine();
        var go = new GameObject("go");
        Assert.Equal(GameObject.Untagged, go.Tag);
        // Layers end at 31, so 32 is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Throws<ArgumentNullException>(() => go.Tag = null!);
        Assert.Equal("InvisWall", Layers.NameOf(Layers.InvisWall));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        // An unknown layer name gives -1, not an exception, so callers have to check before using
        // the result as a layer.
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
    }
}
