/*
 * Checks where a GridLayoutGroup puts its parent's children and which settings it refuses. The
 * layout test builds a parent image with five cells in an InterfaceFixture, sets the grid up,
 * steps the runtime once so that the layout runs, and then compares screen centres, a size and a
 * position. The other test only assigns bad values and expects an exception, with no step.
 */
using System.Numerics;
using Wingfire.Engine.Interface;

namespace Wingfire.Engine.Tests.Interface;

public class GridLayoutGroupTests
{
    [Fact]
    public void Active_children_fill_rows_from_the_top_centred_across_the_parent_at_the_cell_size()
    {
        using var ui = new InterfaceFixture();
        var parent = ui.AddImage("Grid", Vector2.Zero, new Vector2(400, 300));
        var cells = Enumerable.Range(0, 5).Select(i => ui.AddImage("Cell " + i, new Vector2(999, 999), new Vector2(10, 10), parent.Transform)).ToList();
        // An inactive child takes no slot: cells 0, 2 and 3 fill the first row and cell 4 opens
        // the second, while cell 1 keeps its starting position.
        cells[1].GameObject.SetActive(false);
        var grid = parent.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 40);
        grid.Spacing = new Vector2(20, 10);
        grid.ColumnCount = 3;
        grid.Padding = 5;
        ui.Runtime.Step();

        // Three columns 100 wide with 20 between: 340 in all, centred in 400; rows 40 high with 10 between.
        Vector2 Centre(int i) => cells[i].RectTransform.ScreenRect.Center;
        Assert.Equal(InterfaceFixture.Screen(-120, 150 - 5 - 20), Centre(0));
        Assert.Equal(InterfaceFixture.Screen(0, 125), Centre(2));
        Assert.Equal(InterfaceFixture.Screen(120, 125), Centre(3));
        Assert.Equal(InterfaceFixture.Screen(-120, 125 - 50), Centre(4));
        Assert.Equal(new Vector2(100, 40), cells[4].RectTransform.Size);
        Assert.Equal(new Vector2(999, 999), cells[1].RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_grid_has_at_least_one_column()
    {
        using var ui = new InterfaceFixture();
        var grid = ui.AddImage("Grid", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<GridLayoutGroup>();
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.ColumnCount = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellSize = new Vector2(-1, 10));
    }
}
