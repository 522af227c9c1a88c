using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Editor;

/// <summary>One visible line of the scene tree.</summary>
/// <param name="Depth">0 for a root object, one more per parent.</param>
/// <param name="HasChildren">Whether the object has children (so it can be expanded).</param>
/// <param name="Expanded">Whether its children are listed below it.</param>
public readonly record struct SceneTreeRow(GameObject Object, int Depth, bool HasChildren, bool Expanded)
{
    public bool ActiveSelf => Object.ActiveSelf;

    public bool ActiveInHierarchy => Object.ActiveInHierarchy;
}

/// <summary>
/// The developer panel's scene tree: the active scene's root objects and, below each expanded object, its
/// children in child order. Objects start collapsed; the expanded set and the chosen object survive frames but
/// forget destroyed objects.
/// </summary>
public sealed class SceneTreeModel
{
    private readonly HashSet<GameObject> _expanded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The object chosen for the inspector, or null (also once it is destroyed).</summary>
    public GameObject? Selected
    {
        get => field.Exists() ? field : null;
        set => field = value;
    }

    public bool IsExpanded(GameObject target) => target.Exists() && _expanded.Contains(target);

    public void SetExpanded(GameObject target, bool expanded)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (expanded)
            _expanded.Add(target);
        else
            _expanded.Remove(target);
    }

    /// <summary>Expands a collapsed object or collapses an expanded one.</summary>
    public void Toggle(GameObject target) => SetExpanded(target, !IsExpanded(target));

    /// <summary>Expands every parent of <paramref name="target"/> so that its row is visible.</summary>
    public void Reveal(GameObject target)
    {
        for (var parent = target.Transform.Parent; parent is not null; parent = parent.Parent)
            _expanded.Add(parent.GameObject);
    }

    /// <summary>The visible rows of <paramref name="scene"/>, top to bottom.</summary>
    public List<SceneTreeRow> Rows(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _expanded.RemoveWhere(o => !o.Exists());
        var rows = new List<SceneTreeRow>();
        foreach (var root in scene.RootObjects)
            Add(rows, root, 0);
        return rows;
    }

    private void Add(List<SceneTreeRow> rows, GameObject target, int depth)
    {
        if (!target.Exists())
            return;
        var children = target.Transform.Children;
        var expanded = children.Count > 0 && _expanded.Contains(target);
        rows.Add(new SceneTreeRow(target, depth, children.Count > 0, expanded));
        if (!expanded)
            return;
        foreach (var child in children)
            Add(rows, child.GameObject, depth + 1);
    }
}
