/*
 * Five ints kept in plain fields, with index access layered on top: the indexer sends reads to one
 * switch and writes to another, so code that compares and swaps by position works on the same
 * storage as code that names a field. Being a mutable struct, it is copied on assignment, and a
 * write through a copy leaves the source as it was.
 */
namespace Shardwork.Internal;

/// <summary>Five indices; sorted in place by the symbolic in-sphere tie-break.</summary>
public struct Int5
{
    public int int0;
    public int int1;
    public int int2;
    public int int3;
    public int int4;

    public Int5(int int0, int int1, int int2, int int3, int int4)
    {
        this.int0 = int0;
        this.int1 = int1;
        this.int2 = int2;
        this.int3 = int3;
        this.int4 = int4;
    }

    /// <summary>Field 0 to 4; any other index throws and leaves the tuple unchanged.</summary>
    public int this[int index]
    {
        readonly get => Getter(index);
        set => Setter(index, value);
    }

    private readonly int Getter(int index) => index switch
    {
        0 => int0,
        1 => int1,
        2 => int2,
        3 => int3,
        4 => int4,
        _ => throw new IndexOutOfRangeException(),
    };

    /// <summary>
    /// Not readonly, because it writes into the instance it is called on.
    /// </summary>
    private void Setter(int index, int value)
    {
        switch (index)
        {
            case 0: int0 = value; break;
            case 1: int1 = value; break;
            case 2: int2 = value; break;
            case 3: int3 = value; break;
            case 4: int4 = value; break;
            default: throw new IndexOutOfRangeException();
        }
    }

    public override readonly string ToString() => $"({int0}, {int1}, {int2}, {int3}, {int4})";
}
