namespace Shardwork.Internal;

/// <summary>Four values of one type, such as the four orientation results of an overlap test.</summary>
public struct Group4<T>
{
    public T item0;
    public T item1;
    public T item2;
    public T item3;

    public Group4(T item0, T item1, T item2, T item3)
    {
        this.item0 = item0;
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
    }

    /// <summary>Item 0 to 3; any other index throws and leaves the group unchanged.</summary>
    public T this[int index]
    {
        readonly get => Getter(index);
        set => Setter(index, value);
    }

    private readonly T Getter(int index) => index switch
    {
        0 => item0,
        1 => item1,
        2 => item2,
        3 => item3,
        _ => throw new IndexOutOfRangeException(),
    };

    private void Setter(int index, T value)
    {
        switch (index)
        {
            case 0: item0 = value; break;
            case 1: item1 = value; break;
            case 2: item2 = value; break;
            case 3: item3 = value; break;
            default: throw new IndexOutOfRangeException();
        }
    }

    public override readonly string ToString() => $"({item0}, {item1}, {item2}, {item3})";
}
