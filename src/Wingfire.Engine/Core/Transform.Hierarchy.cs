using System.Numerics;
using Wingfire.Engine.Maths;

namespace Wingfire.Engine.Core;

public sealed partial class Transform
{
    private readonly List<Transform> _children = new();

    public Transform? Parent { get; private set; }

    /// <summary>The topmost transform above this one (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    internal List<Transform> ChildList => _children;

    /// <summary>The children in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{GameObject.Name}\" has {_children.Count} children.");
        return _children[index];
    }

    /// <summary>
    /// The first direct child with this name, or none; a path "a/b" walks down one name per level.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == name)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or lies above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>Re-parents keeping the world position, rotation and scale.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept (the local values change);
    /// without it the local values are kept. Moving into another scene or a template moves the whole subtree;
    /// the change of active state calls the components back.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (_destroyed || GameObject.Destroying)
            throw new InvalidOperationException($"Cannot re-parent \"{GameObject.Name}\": it has been destroyed.");
        if (parent is not null)
        {
            if (parent._destroyed || parent.GameObject.Destroying)
                throw new ArgumentException("The new parent has been destroyed.", nameof(parent));
            if (parent.IsChildOf(this))
                throw new ArgumentException($"Cannot put \"{GameObject.Name}\" under itself or its own child \"{parent.GameObject.Name}\".", nameof(parent));
        }
        if (ReferenceEquals(parent, Parent)) return;

        Vector3 position = Position, scale = LossyScale;
        Quaternion rotation = Rotation;

        var scene = GameObject.Scene;
        if (Parent is null) scene?.RemoveRoot(GameObject);
        else Parent._children.Remove(this);

        Parent = parent;
        var newScene = parent is null ? scene : parent.GameObject.Scene;
        if (parent is null) newScene?.AddRoot(GameObject);
        else parent._children.Add(this);
        GameObject.SetSceneRecursive(newScene);

        _worldDirty = false;
        Invalidate();
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * rotation);
            _localScale = VectorMath.SafeDivide(scale, parentScale);
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _worldDirty = false;
            Invalidate();
        }

        GameObject.RefreshActivation();
    }

    /// <summary>Sets the parent of a new object (no pose to keep, no scene to leave).</summary>
    internal void AttachInitial(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    /// <summary>Removes a destroyed object from its parent's children.</summary>
    internal void DetachForDestroy()
    {
        if (Parent is null) GameObject.Scene?.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
    }
}
