namespace ExactPredicates.Tests.Oracle;

/// <summary>
/// The incidence predicates decided by solving for the meeting point in exact rationals: segment
/// parameters and barycentric coordinates, straight from the set definitions. A closed segment is
/// a + s·(b − a) for s in [0, 1]; an open one takes s in (0, 1) and is empty when a = b. A closed
/// triangle is the convex hull of its corners; an open one is the set of points with all three
/// barycentric coordinates positive, empty when the corners are collinear.
/// </summary>
public static class IncidenceOracle
{
    public static bool LineCrossTriangle(TestPoint a, TestPoint b, TestPoint c, TestPoint d, TestPoint e) =>
        SegmentMeetsTriangle(V(a), V(b), openSegment: false, V(c), V(d), V(e), openTriangle: false);

    public static bool LineCrossInnerTriangle(TestPoint a, TestPoint b, TestPoint c, TestPoint d, TestPoint e) =>
        SegmentMeetsTriangle(V(a), V(b), openSegment: false, V(c), V(d), V(e), openTriangle: true);

    public static bool InnerSegmentCrossInnerTriangle(TestPoint a, TestPoint b, TestPoint c, TestPoint d, TestPoint e) =>
        SegmentMeetsTriangle(V(a), V(b), openSegment: true, V(c), V(d), V(e), openTriangle: true);

    public static bool SegmentCrossInnerSegment(TestPoint a, TestPoint b, TestPoint c, TestPoint d) =>
        SegmentMeetsSegment(V(a), V(b), openAb: false, V(c), V(d), openCd: true);

    public static bool PointInInnerSegment(TestPoint a, TestPoint b, TestPoint c) => PointInSegment(V(a), V(b), V(c), open: true);

    public static bool PointInInnerTriangle(TestPoint a, TestPoint b, TestPoint c, TestPoint d) =>
        PointInTriangle(V(a), V(b), V(c), V(d), open: true);

    public static bool PointInTriangle(TestPoint a, TestPoint b, TestPoint c, TestPoint d) =>
        PointInTriangle(V(a), V(b), V(c), V(d), open: false);

    private static Vec V(TestPoint p) => Vec.Of(p);

    /// <summary>x lies in the segment b–c.</summary>
    public static bool PointInSegment(Vec x, Vec b, Vec c, bool open)
    {
        Vec u = c - b;
        if (u.IsZero) return !open && x == b;
        Rational s = Vec.Dot(x - b, u) / Vec.Dot(u, u);
        if (b + s * u != x) return false; // off the line: the nearest point of the line is elsewhere
        return open ? s.Sign > 0 && s < Rational.One : s.Sign >= 0 && s <= Rational.One;
    }

    /// <summary>x lies in the triangle b, c, d.</summary>
    public static bool PointInTriangle(Vec x, Vec b, Vec c, Vec d, bool open)
    {
        if (Collinear(b, c, d))
            return !open && (PointInSegment(x, b, c, false) || PointInSegment(x, c, d, false) || PointInSegment(x, d, b, false));
        if (!Barycentric(x, b, c, d, out Rational[] l)) return false;
        return open ? l.All(v => v.Sign > 0) : l.All(v => v.Sign >= 0);
    }

    /// <summary>The segment a–b meets the triangle c, d, e.</summary>
    public static bool SegmentMeetsTriangle(Vec a, Vec b, bool openSegment, Vec c, Vec d, Vec e, bool openTriangle)
    {
        if (a == b) return !openSegment && PointInTriangle(a, c, d, e, openTriangle);
        if (Collinear(c, d, e))
        {
            // The hull of collinear corners is the union of the three closed edges.
            return !openTriangle && (SegmentMeetsSegment(a, b, openSegment, c, d, false)
                || SegmentMeetsSegment(a, b, openSegment, d, e, false)
                || SegmentMeetsSegment(a, b, openSegment, e, c, false));
        }
        Vec n = Vec.Cross(d - c, e - c);
        Rational across = Vec.Dot(n, b - a);
        if (!across.IsZero)
        {
            // The line meets the plane in one point.
            Rational s = Vec.Dot(n, c - a) / across;
            if (!InSegmentRange(s, openSegment)) return false;
            return PointInTriangle(a + s * (b - a), c, d, e, openTriangle);
        }
        if (!Vec.Dot(n, a - c).IsZero) return false; // parallel to the plane, off it
        // In the plane: the barycentric coordinates are affine along the line, so the meeting
        // parameters form an interval cut out by one half-line per coordinate.
        Barycentric(a, c, d, e, out Rational[] la);
        Barycentric(b, c, d, e, out Rational[] lb);
        ParameterRange range = ParameterRange.Segment(openSegment);
        for (int i = 0; i < 3; i++)
            range.Require(la[i], lb[i] - la[i], openTriangle);
        return !range.IsEmpty;
    }

    /// <summary>The segment a–b meets the segment c–d.</summary>
    public static bool SegmentMeetsSegment(Vec a, Vec b, bool openAb, Vec c, Vec d, bool openCd)
    {
        if (a == b) return !openAb && PointInSegment(a, c, d, openCd);
        if (c == d) return !openCd && PointInSegment(c, a, b, openAb);
        Vec u = b - a, v = d - c, w = Vec.Cross(u, v);
        if (!w.IsZero)
        {
            if (!Vec.Dot(c - a, w).IsZero) return false; // skew lines
            // a + s·u = c + r·v, solved by crossing both sides with v (for s) and with u (for r).
            Rational ww = Vec.Dot(w, w);
            Rational s = Vec.Dot(Vec.Cross(c - a, v), w) / ww;
            Rational r = Vec.Dot(Vec.Cross(c - a, u), w) / ww;
            if (a + s * u != c + r * v) throw new InvalidOperationException("Oracle fault: the lines' meeting point does not check.");
            return InSegmentRange(s, openAb) && InSegmentRange(r, openCd);
        }
        if (!Vec.Cross(c - a, u).IsZero) return false; // parallel lines apart
        // One line: c and d at parameters sc, sd along a–b; the parameters of c–d lie between them.
        Rational uu = Vec.Dot(u, u);
        Rational sc = Vec.Dot(c - a, u) / uu, sd = Vec.Dot(d - a, u) / uu;
        ParameterRange range = ParameterRange.Segment(openAb);
        range.Require(-Rational.Min(sc, sd), Rational.One, openCd);  // s ≥ min
        range.Require(Rational.Max(sc, sd), -Rational.One, openCd);  // s ≤ max
        return !range.IsEmpty;
    }

    private static bool InSegmentRange(Rational s, bool open) =>
        open ? s.Sign > 0 && s < Rational.One : s.Sign >= 0 && s <= Rational.One;

    private static bool Collinear(Vec p, Vec q, Vec r) => Vec.Cross(q - p, r - p).IsZero;

    /// <summary>
    /// Barycentric coordinates of x for the corners b, c, d (not collinear), from the least-squares
    /// solve of x − b = u·(c − b) + v·(d − b); false when x is off their plane.
    /// </summary>
    private static bool Barycentric(Vec x, Vec b, Vec c, Vec d, out Rational[] l)
    {
        Vec e1 = c - b, e2 = d - b, r = x - b;
        Rational g11 = Vec.Dot(e1, e1), g12 = Vec.Dot(e1, e2), g22 = Vec.Dot(e2, e2);
        Rational r1 = Vec.Dot(r, e1), r2 = Vec.Dot(r, e2);
        Rational det = g11 * g22 - g12 * g12;
        Rational u = (r1 * g22 - r2 * g12) / det, v = (r2 * g11 - r1 * g12) / det;
        l = [Rational.One - u - v, u, v];
        return b + u * e1 + v * e2 == x;
    }

    /// <summary>A set of parameters s: an interval whose ends may be open, cut down by half-lines.</summary>
    private sealed class ParameterRange
    {
        private Rational _lo, _hi;
        private bool _loOpen, _hiOpen, _empty;

        public static ParameterRange Segment(bool open) =>
            new() { _lo = Rational.Zero, _hi = Rational.One, _loOpen = open, _hiOpen = open };

        /// <summary>Keeps the s with alpha + beta·s ≥ 0, or &gt; 0 when strict.</summary>
        public void Require(Rational alpha, Rational beta, bool strict)
        {
            if (beta.IsZero)
            {
                if (strict ? alpha.Sign <= 0 : alpha.Sign < 0) _empty = true;
                return;
            }
            Rational bound = -alpha / beta;
            if (beta.Sign > 0)
            {
                int cmp = Rational.Compare(bound, _lo);
                if (cmp > 0) { _lo = bound; _loOpen = strict; }
                else if (cmp == 0) _loOpen |= strict;
            }
            else
            {
                int cmp = Rational.Compare(bound, _hi);
                if (cmp < 0) { _hi = bound; _hiOpen = strict; }
                else if (cmp == 0) _hiOpen |= strict;
            }
        }

        public bool IsEmpty
        {
            get
            {
                if (_empty) return true;
                int cmp = Rational.Compare(_lo, _hi);
                return cmp > 0 || (cmp == 0 && (_loOpen || _hiOpen));
            }
        }
    }
}
