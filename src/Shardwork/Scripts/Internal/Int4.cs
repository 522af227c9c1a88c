namespace Shardwork.Internal;

/// <summary>Four indices: a tetrahedron's points or neighbours, or four per-facet values.</summary>
public struct Int4
{
    public int int0;
    public int int1;
    public int int2;
    public int int3;

    public Int4(int int0, int int1, int int2, int int3)
    {
        this.int0 = int0;
        this.int1 = int1;
        this.int2 = int2;
        this.int3 = int3;
    }

    /// <summary>Field 0 to 3; any other index throws and leaves the tuple unchanged.</summary>
    public int this[int index]
    {
        readonly get => Getter(index);
        set => Setter(index, value);
    }

    /// <summary>Whether <paramref name="value"/> equals one of the four fields.</summary>
    public readonly bool Contains(int value) => int0 == value || int1 == value || int2 == value || int3 == value;

    private readonly int Getter(int index) => index switch
    {
        0 => int0,
        1 => int1,
        2 => int2,
        3 => int3,
        _ => throw new IndexOutOfRangeException(),
    };

    private void Setter(int index, int value)
    {
        switch (index)
        {
            case 0: int0 = value; break;
            case 1: int1 = value; break;
            case 2: int2 = value; break;
            case 3: int3 = value; break;
            default: throw new IndexOutOfRangeException();
        }
    }

    public override readonly string ToString() => $"({int0}, {int1}, {int2}, {int3})";
}
