/*
 * Flattens the active screen canvases into one list of graphics with screen rectangles, shared by
 * drawing and pointer hit tests. The walk is depth first, a parent before its children and
 * siblings in order, so a later entry lies on top: drawing reads the list forwards and Raycast
 * reads it backwards. The list is a snapshot, and callers collect again once the interface may
 * have changed.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Interface;

public sealed partial class InterfaceSystem
{
    /// <summary>A graphic to draw or hit, with its rectangle on the screen and its pixel scale.</summary>
    private readonly record struct Element(Graphic Graphic, ScreenRect Rect, float PixelScale);

    private readonly List<Element> _elements = new();
    /// <summary>
    /// Keyed by object identity; a graphic without an entry is drawn in its own colour.
    /// </summary>
    private readonly Dictionary<Graphic, Color> _tints = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Lays out every active element of the screen canvases and lists their graphics in drawing order,
    /// with the tints of the controls that own them.
    /// </summary>
    private void CollectElements()
    {
        _elements.Clear();
        _tints.Clear();
        // Canvas order decides the element order, so sorting has to come before the walk.
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsScreenCanvas) continue;
            canvas.Refresh();
            Visit(canvas.GameObject, canvas.Rect);
        }
    }

    private void Visit(GameObject gameObject, LocalRect rect)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var components = gameObject.Components;
        bool placed = false;
        ScreenRect screen = default;
        float pixelScale = 1f;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    // The rectangle is computed once, at the first active graphic, and shared by
                    // the object's other graphics; objects without one skip the work.
                    if (!placed)
                    {
                        placed = true;
                        var t = gameObject.Transform;
                        screen = RectTransform.ToScreen(t.LocalToWorldMatrix, rect);
                        // A mirrored object has a negative scale; the absolute value keeps font
                        // sizes positive, so -2 gives 2.
                        pixelScale = MathF.Abs(t.LossyScale.Y);
                    }
                    _elements.Add(new Element(graphic, screen, pixelScale));
                    break;
                case Selectable selectable when selectable.IsActiveAndEnabled && selectable.TargetGraphic is { } target:
                    // The indexer overwrites, so when two selectables share a target the one
                    // visited last sets its tint.
                    _tints[target] = selectable.CurrentTint;
                    break;
            }
        }
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is not null)
            {
                // Layout runs from parent to child: the parent's rectangle is already resolved
                // here, and Sync precedes the visit, which reads the child's world matrix.
                childRect.Sync(rect);
                Visit(child, childRect.RectIn(rect));
            }
            else
            {
                // A child without a rect transform passes on an empty rectangle, yet its
                // descendants are still visited.
                Visit(child, default);
            }
        }
    }

    /// <summary>The object of the topmost listed graphic that catches pointers at the point.</summary>
    private GameObject? Raycast(Vector2 point)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            // Alpha and fill are not tested, so a fully transparent graphic still catches the
            // pointer.
            if (e.Graphic.RaycastTarget && !e.Graphic.IsDestroyed && e.Rect.Contains(point)) return e.Graphic.GameObject;
        }
        return null;
    }
}
