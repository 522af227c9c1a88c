/*
 * Checks FloatStruct, a value of two to four floats that remembers which vector or colour type it
 * came from. The tests cover arithmetic, the indexer and the conversions, and in particular that
 * slots above the dimension hold one fixed NaN whatever was written there.
 */
using System.Numerics;
using Shardwork.Internal;
using Wingfire.Engine.Rendering;

namespace Shardwork.Tests.Internal;

public class FloatStructTests
{
    /// <summary>
    /// Compared as bits, because float.IsNaN would accept any NaN and not just this pattern.
    /// </summary>
    private const int QuietNaN = 0x7fc00000;

    /// <summary>
    /// Component i of each value is i + 1, which the checks of the results rely on.
    /// </summary>
    public static TheoryData<string, FloatStruct, FloatStruct.Kind, int> Constructors => new()
    {
        { "vector2", new FloatStruct(new Vector2(1, 2)), FloatStruct.Kind.Vector2, 2 },
        { "vector3", new FloatStruct(new Vector3(1, 2, 3)), FloatStruct.Kind.Vector3, 3 },
        { "vector4", new FloatStruct(new Vector4(1, 2, 3, 4)), FloatStruct.Kind.Vector4, 4 },
        { "colour", new FloatStruct(new Color(1, 2, 3, 4)), FloatStruct.Kind.Color, 4 },
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void EveryOperation_KeepsItsKindAndTheQuietNaNAboveTheDimension(string _, FloatStruct value, FloatStruct.Kind kind, int dimension)
    {
        // Garbage above the dimension must not leak into results.
        var dirty = value;
        // The indexer accepts writes up to slot 3 whatever the dimension. The writes go to a copy:
        // value itself is checked below and must still hold its NaNs.
        for (var i = dimension; i < 4; i++)
            dirty[i] = 7f;
        // Covers the scalar on either side of the product; the results made from dirty must have
        // dropped the 7s.
        FloatStruct[] results = [value, value.DefaultValue(), dirty + dirty, dirty * 2f, 2f * dirty, dirty / 2f];

        foreach (var result in results)
        {
            Assert.Equal(kind, result.type);
            Assert.Equal(dimension, result.dimension);
            for (var i = dimension; i < 4; i++)
                Assert.Equal(QuietNaN, BitConverter.SingleToInt32Bits(result[i]));
        }
        for (var i = 0; i < dimension; i++)
        {
            Assert.Equal(i + 1, value[i]);
            Assert.Equal(0f, value.DefaultValue()[i]);
            Assert.Equal(2 * (i + 1), (dirty + dirty)[i]);
            Assert.Equal(2 * (i + 1), (dirty * 2f)[i]);
            Assert.Equal((i + 1) / 2f, (dirty / 2f)[i]);
        }
    }

    [Fact]
    public void Adding_ValuesOfDifferentKinds_Throws_EvenAtEqualDimension()
    {
        // Both operands have four components, so only the kind can cause the refusal.
        var vector = new FloatStruct(new Vector4(1, 1, 1, 1));
        var colour = new FloatStruct(Color.White);
        Assert.Throws<InvalidOperationException>(() => vector + colour);
        Assert.Throws<InvalidOperationException>(() => new FloatStruct(Vector2.One) + new FloatStruct(Vector3.One));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Indexer_OutsideZeroToThree_Throws(int index)
    {
        var value = new FloatStruct(Vector4.One);
        // Reading and writing are checked separately, as each accessor has to refuse the index
        // itself.
        Assert.Throws<IndexOutOfRangeException>(() => value[index]);
        Assert.Throws<IndexOutOfRangeException>(() => value[index] = 1f);
    }

    [Fact]
    public void DividingByZero_GivesInfinityOrNaN_NotAnError()
    {
        // Follows IEEE division: 1/0, -1/0 and 0/0 give the three values below.
        var result = new FloatStruct(new Vector3(1, -1, 0)) / 0f;
        Assert.Equal(float.PositiveInfinity, result[0]);
        Assert.Equal(float.NegativeInfinity, result[1]);
        Assert.True(float.IsNaN(result[2]));
    }

    [Fact]
    public void Conversions_AreProjections_ThatIgnoreTheKind()
    {
        var three = new FloatStruct(new Vector3(1, 2, 3));
        Assert.Equal(new Vector2(1, 2), three.ToVector2());
        // A three-component value has no W, so its fourth slot comes through as NaN rather than 0
        // or 1.
        Assert.True(float.IsNaN(three.ToVector4().W));
        Assert.Equal(new Color(1, 2, 3, 4), new FloatStruct(new Vector4(1, 2, 3, 4)).ToColor());
        // Unlike the projections above, ToOriginalType depends on the kind, so four floats that
        // came from a colour come back as a Color and not as a Vector4.
        Assert.Equal((new Color(1, 2, 3, 4), FloatStruct.Kind.Color), new FloatStruct(new Color(1, 2, 3, 4)).ToOriginalType());
        Assert.Equal((new Vector2(1, 2), FloatStruct.Kind.Vector2), new FloatStruct(new Vector2(1, 2)).ToOriginalType());
    }
}
