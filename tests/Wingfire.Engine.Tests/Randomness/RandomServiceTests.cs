/*
 * Checks the seeded random service: integer ranges leave out the maximum, float ranges may include
 * it, and equal seeds repeat the same sequence. Each test uses a fixed seed, so its result is the
 * same on every run.
 */
using Wingfire.Engine.Randomness;

namespace Wingfire.Engine.Tests.Randomness;

public class RandomServiceTests
{
    /// <summary>
    /// Covers equal bounds, reversed bounds and a range one wide. With the maximum excluded, 0 to 1
    /// leaves only 0, while 3 to 1 returns 3 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 1, 0)]
    public void IntegerRangeWithNothingToChooseGivesTheMinimum(int min, int max, int expected)
    {
        var random = new RandomService(1);
        for (int i = 0; i < 20; i++) Assert.Equal(expected, random.Range(min, max));
    }

    [Fact]
    public void IntegerRangeExcludesTheMaximumAndReachesEveryOtherValue()
    {
        var random = new RandomService(7);
        // With 500 draws over four values, missing one by chance is practically impossible, and a
        // 4 would make the sets differ.
        var seen = Enumerable.Range(0, 500).Select(_ => random.Range(0, 4)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
    }

    [Fact]
    public void FloatRangeIncludesBothEndsAndStaysInside()
    {
        var random = new RandomService(3);
        Assert.Equal(5f, random.Range(5f, 5f));
        for (int i = 0; i < 1000; i++)
        {
            float v = random.Range(-2f, 3f);
            // InRange accepts the bounds themselves, so a draw of exactly -2 or 3 passes.
            Assert.InRange(v, -2f, 3f);
        }
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new RandomService(42);
        var b = new RandomService(42);
        // Each sequence draws from its own generator, so the order in which the comparison reads
        // them does not affect the values.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void PointsLieInsideTheUnitSphereAndCircle()
    {
        var random = new RandomService(9);
        for (int i = 0; i < 200; i++)
        {
            Assert.True(random.InsideUnitSphere().Length() <= 1f);
            Assert.True(random.InsideUnitCircle().Length() <= 1f);
        }
    }
}
