namespace Shardwork.Internal.CDT;

/// <summary>
/// The segments of a constrained run (input edges between faces), each with a tetrahedron slot that had
/// it as an edge when last looked for, -1 before that. Segments are numbered in the order they were
/// added; a split keeps the first half at the segment's number and gives the second half the next new
/// one, so recovery takes the missing segments in the same order pass after pass.
/// </summary>
/// <remarks>
/// A segment's smaller point comes first. Each point chains the segments it begins, so a segment is found
/// from its ends by reading a few entries, and a sweep over the tetrahedra can test each of their edges.
/// </remarks>
internal sealed class SegmentTable
{
    private struct Entry
    {
        public int First, Second, Slot;
        // The next segment in the chain of the same first point, -1 at its end.
        public int Next;
    }

    // One entry of 16 bytes a segment: the pass checks and the sweeps read all of it at once.
    private Entry[] entries = new Entry[64];
    // Per point the newest segment it begins, -1 when none.
    private int[] chainHead = [];
    private int count;

    /// <summary>Number of segments.</summary>
    public int Count => count;

    /// <summary>Segment <paramref name="i"/>'s points, the smaller first.</summary>
    public (int, int) this[int i] => (entries[i].First, entries[i].Second);

    /// <summary>Segment <paramref name="i"/>'s smaller point.</summary>
    public int First(int i) => entries[i].First;

    /// <summary>Segment <paramref name="i"/>'s larger point.</summary>
    public int Second(int i) => entries[i].Second;

    /// <summary>The slot last found to have segment <paramref name="i"/>, -1 before that.</summary>
    public int Slot(int i) => entries[i].Slot;

    public void SetSlot(int i, int t) => entries[i].Slot = t;

    /// <summary>Empties the table for a run over <paramref name="points"/> points.</summary>
    public void Clear(int points)
    {
        count = 0;
        if (chainHead.Length < points)
            chainHead = new int[Math.Max(points, 2 * chainHead.Length)];
        Array.Fill(chainHead, -1);
    }

    /// <summary>Adds segment a–b (a &lt; b) without a slot and returns its number.</summary>
    public int Add(int a, int b)
    {
        if (count == entries.Length)
            Array.Resize(ref entries, 2 * count);
        if (a >= chainHead.Length)
        {
            int old = chainHead.Length;
            Array.Resize(ref chainHead, Math.Max(a + 1, 2 * old));
            Array.Fill(chainHead, -1, old, chainHead.Length - old);
        }
        int i = count++;
        entries[i] = new Entry { First = a, Second = b, Slot = -1, Next = chainHead[a] };
        chainHead[a] = i;
        return i;
    }

    /// <summary>
    /// Splits segment <paramref name="i"/> at point <paramref name="s"/>, larger than both its ends: its
    /// first half keeps number i, its second half is added. Neither has a slot yet.
    /// </summary>
    public void Split(int i, int s)
    {
        int b = entries[i].Second;
        entries[i].Second = s;
        entries[i].Slot = -1;
        Add(b, s);
    }

    /// <summary>The number of segment a–b, given with its smaller point first; -1 when it is none.</summary>
    public int IndexOf(int a, int b)
    {
        if ((uint)a >= (uint)chainHead.Length)
            return -1;
        for (int i = chainHead[a]; i != -1; i = entries[i].Next)
        {
            if (entries[i].Second == b)
                return i;
        }
        return -1;
    }
}
