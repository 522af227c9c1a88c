using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

public class BoxGridTests
{
    // The grid must report every pair of boxes that meet, touching included, exactly once, and no other.
    // Corners on a coarse lattice make boxes that touch along faces, edges and corners and share cell
    // borders; a few long boxes span many cells, and many long ones make the cells grow. Tiny boxes far
    // apart make more cells than are worth counting, which the grid then sorts.
    [Theory]
    [InlineData(1, 300, 0, 40, 0.25, 0.25)]
    [InlineData(2, 300, 5, 40, 0.25, 0.25)]
    [InlineData(3, 200, 120, 40, 0.25, 0.25)]
    [InlineData(4, 2, 0, 40, 0.25, 0.25)]
    [InlineData(5, 300, 0, 6, 4.0, 0.001)]
    public void Pairs_AreEveryMeetingPairOnce(int seed, int count, int longBoxes, int places, double lowStep, double lengthStep)
    {
        var random = new Random(seed);
        var boxes = new double[6 * count];
        Span<double> bounds = [double.MaxValue, double.MaxValue, double.MaxValue, double.MinValue, double.MinValue, double.MinValue];
        double sizes = 0;
        for (int b = 0; b < count; b++)
        {
            double largest = 0;
            for (int k = 0; k < 3; k++)
            {
                double low = random.Next(places) * lowStep, length = random.Next(b < longBoxes ? 30 : 3) * lengthStep;
                boxes[6 * b + k] = low;
                boxes[6 * b + k + 3] = low + length;
                bounds[k] = Math.Min(bounds[k], low);
                bounds[k + 3] = Math.Max(bounds[k + 3], low + length);
                largest = Math.Max(largest, length);
            }
            sizes += largest;
        }

        var recorder = new Recorder([]);
        using (var grid = new BoxGrid(boxes, count, bounds, sizes / count))
            Assert.False(grid.AnyOverlappingPair(ref recorder));

        var expected = new List<(int, int)>();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (Meet(boxes, i, j))
                    expected.Add((i, j));
        recorder.Pairs.Sort();
        Assert.Equal(expected, recorder.Pairs);
    }

    private static bool Meet(double[] boxes, int i, int j)
    {
        for (int k = 0; k < 3; k++)
            if (boxes[6 * i + k + 3] < boxes[6 * j + k] || boxes[6 * j + k + 3] < boxes[6 * i + k])
                return false;
        return true;
    }

    private readonly struct Recorder(List<(int, int)> pairs) : BoxGrid.IPairTest
    {
        public List<(int, int)> Pairs => pairs;

        public bool Holds(int i, int j)
        {
            pairs.Add((i, j));
            return false;
        }
    }
}
