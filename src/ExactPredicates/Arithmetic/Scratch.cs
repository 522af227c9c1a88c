namespace ExactPredicates.Arithmetic;

/// <summary>Thrown when an exact evaluation needs more scratch memory than it was given; it is retried larger.</summary>
internal sealed class ScratchOverflowException : Exception
{
    public static readonly ScratchOverflowException Instance = new();
}

/// <summary>An expansion of <see cref="Length"/> components at <see cref="At"/>, in scratch memory.</summary>
internal readonly unsafe struct Exp(double* at, int length)
{
    public readonly double* At = at;
    public readonly int Length = length;

    public int Sign => Expansion.Sign(At, Length);
}

/// <summary>
/// Bump allocator over caller memory (normally the stack) for the intermediate expansions of one exact
/// evaluation. Every operation leaves its result at the top and releases its own temporaries.
/// </summary>
internal unsafe ref struct Scratch(double* memory, int capacity)
{
    private readonly double* _memory = memory;
    private readonly int _capacity = capacity;
    private int _top;

    public double* Take(int count)
    {
        if (count > _capacity - _top) throw ScratchOverflowException.Instance;
        double* at = _memory + _top;
        _top += count;
        return at;
    }

    /// <summary>Gives back all memory above the expansion at <paramref name="at"/>.</summary>
    private void Keep(double* at, int length) => _top = (int)(at - _memory) + length;

    // Sums are compressed: nearly all of them feed products, whose cost grows with both lengths.

    /// <summary>e + f, compressed.</summary>
    public Exp Add(Exp e, Exp f) => Combine(e, f, 1);

    /// <summary>e − f, compressed.</summary>
    public Exp Subtract(Exp e, Exp f) => Combine(e, f, -1);

    private Exp Combine(Exp e, Exp f, double sign)
    {
        double* h = Take(e.Length + f.Length);
        if (e.Length == 1 && f.Length == 1)
        {
            // Two doubles (differences of explicit coordinates): one error-free sum, already compressed.
            Expansion.TwoSum(e.At[0], sign * f.At[0], out double x, out double y);
            return Pair(h, x, y);
        }
        int n = Expansion.Compress(h, Expansion.Sum(e.At, e.Length, f.At, f.Length, sign, h));
        Keep(h, n);
        return new Exp(h, n);
    }

    /// <summary>e · f, compressed.</summary>
    public Exp Multiply(Exp e, Exp f)
    {
        if (e.Length < f.Length) (e, f) = (f, e);
        if (f.Length == 0) return default;
        int m = e.Length;
        if (m == 1)
        {
            double* p = Take(2);
            Expansion.TwoProduct(e.At[0], f.At[0], out double x, out double y);
            return Pair(p, x, y);
        }
        double* result = Take(2 * m * f.Length);
        int n = Expansion.Scale(e.At, m, f.At[0], result);
        if (f.Length > 1)
        {
            double* term = Take(2 * m);
            double* other = Take(2 * m * f.Length);
            double* current = result;
            for (int j = 1; j < f.Length; j++)
            {
                int tn = Expansion.Scale(e.At, m, f.At[j], term);
                n = Expansion.Sum(current, n, term, tn, 1, other);
                double* swap = current;
                current = other;
                other = swap;
            }
            if (current != result)
                for (int i = 0; i < n; i++) result[i] = current[i];
        }
        n = Expansion.Compress(result, n);
        Keep(result, n);
        return new Exp(result, n);
    }

    // x + y with |y| at most half an ulp of x, as an expansion at h, releasing the memory above it.
    private Exp Pair(double* h, double x, double y)
    {
        int n = 0;
        if (y != 0) h[n++] = y;
        if (x != 0) h[n++] = x;
        Keep(h, n);
        return new Exp(h, n);
    }

    /// <summary>The exact coordinates of one query point as three expansions.</summary>
    public void Coordinates(ref readonly PointRecord p, out Exp x, out Exp y, out Exp z)
    {
        double* at = Take(3 * PointRecord.MaxCoordinateLength);
        x = new Exp(at, p.WriteExact(0, at));
        at += PointRecord.MaxCoordinateLength;
        y = new Exp(at, p.WriteExact(1, at));
        at += PointRecord.MaxCoordinateLength;
        z = new Exp(at, p.WriteExact(2, at));
    }
}
