namespace Shardwork.Internal;

/// <summary>Three point indices, typically a triangle in facet order. Read-only by index.</summary>
public struct Int3
{
    public int int0;
    public int int1;
    public int int2;

    public Int3(int int0, int int1, int int2)
    {
        this.int0 = int0;
        this.int1 = int1;
        this.int2 = int2;
    }

    /// <summary>Field 0 to 2; any other index throws.</summary>
    public readonly int this[int index] => Getter(index);

    /// <summary>Whether <paramref name="value"/> equals one of the three fields.</summary>
    public readonly bool Contains(int value) => int0 == value || int1 == value || int2 == value;

    private readonly int Getter(int index) => index switch
    {
        0 => int0,
        1 => int1,
        2 => int2,
        _ => throw new IndexOutOfRangeException(),
    };

    public override readonly string ToString() => $"({int0}, {int1}, {int2})";
}
