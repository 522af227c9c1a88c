using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Interface;

public sealed partial class RectTransform
{
    /// <summary>The anchor reference point in the parent's space: where the pivot sits at anchored position zero.</summary>
    private Vector2 Reference(LocalRect parent) =>
        parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private Vector2 SizeIn(LocalRect parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    internal LocalRect RectIn(LocalRect parent)
    {
        if (ScreenCanvas() is { } canvas) return canvas.Rect;
        var size = SizeIn(parent);
        return new LocalRect(-_pivot * size, size);
    }

    /// <summary>The rectangle this element is laid out in: its parent's, or the canvas's when the parent is one.</summary>
    internal LocalRect ParentRect()
    {
        var parent = Transform.Parent;
        return parent is null ? default : RectOf(parent.GameObject);
    }

    /// <summary>The own-space rectangle an object offers its children; an object without one offers an empty rectangle at its origin.</summary>
    internal static LocalRect RectOf(GameObject gameObject)
    {
        if (gameObject.GetComponent<Canvas>() is { IsScreenCanvas: true } canvas) return canvas.Rect;
        return gameObject.GetComponent<RectTransform>() is { IsDestroyed: false } rect ? rect.Rect : default;
    }

    private Canvas? ScreenCanvas() => GameObject.GetComponent<Canvas>() is { IsScreenCanvas: true } canvas ? canvas : null;

    /// <summary>Takes over a position the game wrote through the transform since the last layout.</summary>
    internal void Adopt()
    {
        if (ScreenCanvas() is not null) return;
        var local = Transform.LocalPosition;
        if (!_applied)
        {
            var reference = Reference(ParentRect());
            _anchoredPosition = new Vector2(local.X, local.Y) - reference;
            _appliedReference = reference;
        }
        else if (local != _appliedLocal)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - _appliedReference;
        }
        else return;
        _applied = true;
        _appliedLocal = local;
    }

    /// <summary>Takes over the game's writes, then lays the element out in <paramref name="parent"/>.</summary>
    internal void Sync(LocalRect parent)
    {
        Adopt();
        Apply(parent);
    }

    /// <summary>Puts the transform where the anchored position says within <paramref name="parent"/>.</summary>
    private void Apply(LocalRect parent)
    {
        if (ScreenCanvas() is not null) return;
        var reference = Reference(parent);
        var local = Transform.LocalPosition;
        var target = new Vector3(reference + _anchoredPosition, local.Z);
        if (target != local) Transform.LocalPosition = target;
        _applied = true;
        _appliedLocal = target;
        _appliedReference = reference;
    }

    /// <summary>Lays this element out again, and every element below it (their parent's rectangle may have changed).</summary>
    private void Relayout()
    {
        var rect = LayoutChain();
        LayoutChildren(GameObject, rect);
    }

    /// <summary>Lays out this element after the elements above it; returns its own rectangle.</summary>
    internal LocalRect LayoutChain()
    {
        var parent = Transform.Parent;
        LocalRect parentRect = default;
        if (parent is not null)
        {
            var go = parent.GameObject;
            if (go.GetComponent<Canvas>() is { IsScreenCanvas: true } canvas) parentRect = canvas.Rect;
            else if (go.GetComponent<RectTransform>() is { IsDestroyed: false } parentRectTransform) parentRect = parentRectTransform.LayoutChain();
        }
        Adopt();
        Apply(parentRect);
        return RectIn(parentRect);
    }

    /// <summary>Lays out the subtree below <paramref name="gameObject"/>, whose own rectangle is <paramref name="rect"/>.</summary>
    internal static void LayoutChildren(GameObject gameObject, LocalRect rect)
    {
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.GetComponent<RectTransform>() is not { } childRect) continue;
            childRect.Adopt();
            childRect.Apply(rect);
            LayoutChildren(child, childRect.RectIn(rect));
        }
    }

    /// <summary>The screen rectangle of an own-space rectangle under a local-to-world matrix (canvas world space is screen pixels).</summary>
    internal static ScreenRect ToScreen(in Matrix4x4 localToWorld, LocalRect rect)
    {
        var min = rect.Min;
        var max = rect.Max;
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0f), localToWorld);
        var b = Vector3.Transform(new Vector3(max.X, min.Y, 0f), localToWorld);
        var c = Vector3.Transform(new Vector3(min.X, max.Y, 0f), localToWorld);
        var d = Vector3.Transform(new Vector3(max.X, max.Y, 0f), localToWorld);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
