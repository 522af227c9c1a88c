using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class InsertionOrderTests
{
    // The curve's defining property on the cells nearest its start: the first side³ positions fill the
    // corner block of that side, and each step moves to a cell that shares a face with the last one.
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(32)]
    public void HilbertIndex_FillsTheCornerBlockOneFaceStepAtATime(int side)
    {
        int cells = side * side * side;
        var at = new (int X, int Y, int Z)[cells];
        var seen = new bool[cells];
        for (int x = 0; x < side; x++)
            for (int y = 0; y < side; y++)
                for (int z = 0; z < side; z++)
                {
                    ulong index = InsertionOrder.HilbertIndex((uint)x, (uint)y, (uint)z);
                    Assert.True(index < (ulong)cells, $"cell ({x}, {y}, {z}) is at {index}, beyond the block");
                    Assert.False(seen[index], $"two cells at {index}");
                    seen[index] = true;
                    at[index] = (x, y, z);
                }
        for (int k = 1; k < cells; k++)
        {
            var (a, b) = (at[k - 1], at[k]);
            Assert.Equal(1, Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y) + Math.Abs(a.Z - b.Z));
        }
    }

    [Fact]
    public void Of_IsAFixedPermutationOfTheIndices()
    {
        var random = new Random(3);
        const int first = 4, count = 5000;
        var coordinates = new double[3 * (first + count)];
        for (int i = 3 * first; i < coordinates.Length; i++)
            coordinates[i] = random.NextDouble() * 400 - 200;

        int[] order = InsertionOrder.Of(coordinates, first, count);
        Assert.Equal(Enumerable.Range(first, count), order.Order());
        Assert.Equal(order, InsertionOrder.Of(coordinates, first, count));
    }
}
