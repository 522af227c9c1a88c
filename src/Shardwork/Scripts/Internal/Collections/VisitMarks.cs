namespace Shardwork.Internal.Collections;

/// <summary>
/// A set of ints from -1 up for the "already visited" test of breadth-first searches: membership only,
/// no order. Emptying it is one increment however large it has grown, and a test is one array read,
/// so the many small searches of a run cost only the slots they touch.
/// </summary>
public sealed class VisitMarks
{
    private int[] marks = new int[64];
    private int mark = 1;

    /// <summary>Adds <paramref name="value"/>; false when it was in the set already.</summary>
    public bool Add(int value)
    {
        int i = value + 1;
        if ((uint)i >= (uint)marks.Length)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, -1);
            Array.Resize(ref marks, Math.Max(i + 1, 2 * marks.Length));
        }
        if (marks[i] == mark)
            return false;
        marks[i] = mark;
        return true;
    }

    /// <summary>Whether <paramref name="value"/> is in the set.</summary>
    public bool Contains(int value)
    {
        int i = value + 1;
        return (uint)i < (uint)marks.Length && marks[i] == mark;
    }

    /// <summary>Empties the set.</summary>
    public void Clear()
    {
        if (++mark == int.MaxValue)
        {
            Array.Clear(marks);
            mark = 1;
        }
    }
}
