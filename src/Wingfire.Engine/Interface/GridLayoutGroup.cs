using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Interface;

/// <summary>
/// Lays its object's active child elements out in a grid of equal cells, row by row from the top in child
/// order, <see cref="ColumnCount"/> to a row, the block centred across the parent and <see cref="Padding"/>
/// below its top edge. Each child is given the cell's size. The layout is made when the group is switched on
/// and again late in every frame, so children added or shown later join it.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _columnCount = 1;
    private float _padding;

    /// <summary>Each cell's size in canvas units.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value.X >= 0f && value.Y >= 0f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size is finite and not negative.");
    }

    /// <summary>The gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Spacing is finite.");
    }

    /// <summary>Cells to a row; at least 1.</summary>
    public int ColumnCount
    {
        get => _columnCount;
        set => _columnCount = value >= 1 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has at least one column.");
    }

    /// <summary>Distance from the parent's top edge to the first row.</summary>
    public float Padding
    {
        get => _padding;
        set => _padding = float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Padding is finite.");
    }

    /// <summary>Places the active children now.</summary>
    public void Arrange()
    {
        var cells = Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<RectTransform>())
            .Where(r => r is not null).ToList();
        if (cells.Count == 0)
            return;
        var columns = Math.Min(_columnCount, cells.Count);
        var width = columns * _cellSize.X + (columns - 1) * _spacing.X;
        for (var i = 0; i < cells.Count; i++)
        {
            int column = i % _columnCount, row = i / _columnCount;
            var cell = cells[i]!;
            cell.SetAnchors(new Vector2(0.5f, 1f));
            cell.Pivot = new Vector2(0.5f);
            cell.SizeDelta = _cellSize;
            cell.AnchoredPosition = new Vector2(
                -width / 2 + column * (_cellSize.X + _spacing.X) + _cellSize.X / 2,
                -(_padding + row * (_cellSize.Y + _spacing.Y) + _cellSize.Y / 2));
        }
    }

    protected override void OnEnabled() => Arrange();

    protected override void OnLateFrame() => Arrange();
}
