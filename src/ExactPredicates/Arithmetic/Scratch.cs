namespace ExactPredicates.Arithmetic;

/// <summary>Thrown when an exact evaluation needs more scratch memory than it was given; it is retried larger.</summary>
internal sealed class ScratchOverflowException : Exception
{
    public static readonly ScratchOverflowException Instance = new();
}

/// <summary>
/// Bump allocator over caller memory (normally the stack) for the intermediate expansions of one exact
/// evaluation. Every operation leaves its result at the top and releases its own temporaries.
/// </summary>
internal ref struct Scratch
{
    private readonly Span<double> _memory;
    private int _top;

    public Scratch(Span<double> memory)
    {
        _memory = memory;
        _top = 0;
    }

    private Span<double> Take(int count)
    {
        if (count > _memory.Length - _top) throw ScratchOverflowException.Instance;
        Span<double> span = _memory.Slice(_top, count);
        _top += count;
        return span;
    }

    /// <summary>e + f.</summary>
    public ReadOnlySpan<double> Add(scoped ReadOnlySpan<double> e, scoped ReadOnlySpan<double> f) => Combine(e, f, 1, compress: false);

    /// <summary>e − f.</summary>
    public ReadOnlySpan<double> Subtract(scoped ReadOnlySpan<double> e, scoped ReadOnlySpan<double> f) => Combine(e, f, -1, compress: false);

    /// <summary>e − f, compressed: used for the coordinate differences that feed products.</summary>
    public ReadOnlySpan<double> Difference(scoped ReadOnlySpan<double> e, scoped ReadOnlySpan<double> f) => Combine(e, f, -1, compress: true);

    private ReadOnlySpan<double> Combine(scoped ReadOnlySpan<double> e, scoped ReadOnlySpan<double> f, double sign, bool compress)
    {
        int start = _top;
        Span<double> h = Take(e.Length + f.Length);
        int n = Expansion.Sum(e, f, sign, h);
        if (compress) n = Expansion.Compress(h, n);
        _top = start + n;
        return h[..n];
    }

    /// <summary>e · f, compressed.</summary>
    public ReadOnlySpan<double> Multiply(scoped ReadOnlySpan<double> e, scoped ReadOnlySpan<double> f)
    {
        if (e.Length < f.Length)
        {
            ReadOnlySpan<double> swap = e;
            e = f;
            f = swap;
        }
        int start = _top;
        if (f.Length == 0) return default;
        int capacity = 2 * e.Length * f.Length;
        Span<double> result = Take(capacity);
        int n = Expansion.Scale(e, f[0], result);
        if (f.Length > 1)
        {
            Span<double> term = Take(2 * e.Length);
            Span<double> other = Take(capacity);
            Span<double> current = result;
            for (int j = 1; j < f.Length; j++)
            {
                int tn = Expansion.Scale(e, f[j], term);
                n = Expansion.Sum(current[..n], term[..tn], 1, other);
                Span<double> swap = current;
                current = other;
                other = swap;
            }
            if (current != result) current[..n].CopyTo(result);
        }
        n = Expansion.Compress(result, n);
        _top = start + n;
        return result[..n];
    }
}
