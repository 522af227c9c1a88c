namespace ExactPredicates;

// The incidence predicates, answered exactly for every configuration (touching, coplanar, collinear
// and degenerate inputs included) from the sign primitives. Arguments are indices of query points.
// Closed sets include their boundary; an open segment or triangle is its relative interior, and a
// degenerate (collinear) triangle has an empty interior and the hull of its corners as closure.
internal sealed partial class QueryState
{
    /// <summary>Closed segment a–b meets closed triangle c, d, e.</summary>
    public bool SegmentMeetsTriangle(int a, int b, int c, int d, int e)
    {
        if (Collinear(c, d, e))
            return SegmentsMeet(a, b, c, d) || SegmentsMeet(a, b, d, e) || SegmentsMeet(a, b, c, e);
        int oa = Orient3D(c, d, e, a), ob = Orient3D(c, d, e, b);
        if (oa == ob && oa != 0) return false;
        if (oa == 0 && ob == 0) return CoplanarSegmentMeetsTriangle(a, b, c, d, e, openTriangle: false);
        // The line crosses the plane in one point: inside the closed triangle when no two of the
        // line's orientations against the edges are strictly opposite.
        int s1 = Orient3D(a, b, c, d), s2 = Orient3D(a, b, d, e), s3 = Orient3D(a, b, e, c);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    /// <summary>Closed segment a–b meets open triangle c, d, e.</summary>
    public bool SegmentMeetsInnerTriangle(int a, int b, int c, int d, int e)
    {
        if (Collinear(c, d, e)) return false;
        int oa = Orient3D(c, d, e, a), ob = Orient3D(c, d, e, b);
        if (oa == ob && oa != 0) return false;
        if (oa == 0 && ob == 0) return CoplanarSegmentMeetsTriangle(a, b, c, d, e, openTriangle: true);
        return CrossesInside(a, b, c, d, e);
    }

    /// <summary>Open segment a–b meets open triangle c, d, e.</summary>
    public bool InnerSegmentMeetsInnerTriangle(int a, int b, int c, int d, int e)
    {
        if (Collinear(c, d, e) || Coincide(a, b)) return false;
        int oa = Orient3D(c, d, e, a), ob = Orient3D(c, d, e, b);
        if (oa == ob && oa != 0) return false;
        // In the plane, the open segment meets the open triangle exactly when the closed one does.
        if (oa == 0 && ob == 0) return CoplanarSegmentMeetsTriangle(a, b, c, d, e, openTriangle: true);
        if (oa == 0 || ob == 0) return false; // touches the plane only at an end
        return CrossesInside(a, b, c, d, e);
    }

    // The line a–b, which crosses the plane of c, d, e in one point, passes strictly inside the triangle.
    private bool CrossesInside(int a, int b, int c, int d, int e)
    {
        int s1 = Orient3D(a, b, c, d);
        if (s1 == 0) return false;
        return Orient3D(a, b, d, e) == s1 && Orient3D(a, b, e, c) == s1;
    }

    /// <summary>
    /// Segment a–b in the plane of the non-degenerate triangle c, d, e meets it. By separating lines:
    /// the two are disjoint exactly when a triangle edge or the segment's line separates them.
    /// </summary>
    private bool CoplanarSegmentMeetsTriangle(int a, int b, int c, int d, int e, bool openTriangle)
    {
        int axis = ProjectionAxis(c, d, e);
        int n = Orient2D(c, d, e, axis);
        if (EdgeSeparates(c, d, a, b, axis, n, openTriangle)) return false;
        if (EdgeSeparates(d, e, a, b, axis, n, openTriangle)) return false;
        if (EdgeSeparates(e, c, a, b, axis, n, openTriangle)) return false;
        if (Coincide(a, b)) return true;
        int sc = Orient2D(a, b, c, axis), sd = Orient2D(a, b, d, axis), se = Orient2D(a, b, e, axis);
        bool lineSeparates = openTriangle
            ? (sc >= 0 && sd >= 0 && se >= 0) || (sc <= 0 && sd <= 0 && se <= 0)
            : (sc > 0 && sd > 0 && se > 0) || (sc < 0 && sd < 0 && se < 0);
        return !lineSeparates;
    }

    // Both segment ends lie outside the edge p–q of a triangle whose orientation is n (on the edge
    // counts as outside for the open triangle).
    private bool EdgeSeparates(int p, int q, int a, int b, int axis, int n, bool openTriangle)
    {
        int sa = Orient2D(p, q, a, axis), sb = Orient2D(p, q, b, axis);
        return openTriangle ? sa != n && sb != n : sa == -n && sb == -n;
    }

    /// <summary>Closed segment a–b meets open segment c–d.</summary>
    public bool SegmentMeetsInnerSegment(int a, int b, int c, int d)
    {
        if (Coincide(c, d)) return false;
        if (Orient3D(a, b, c, d) != 0) return false;
        bool aOnLine = Collinear(c, d, a), bOnLine = Collinear(c, d, b);
        if (aOnLine && bOnLine)
        {
            int k = DistinctAxis(c, d);
            SortAlong(c, d, k, out int lo, out int hi);
            SortAlong(a, b, k, out int first, out int last);
            return CompareAxis(last, lo, k) > 0 && CompareAxis(first, hi, k) < 0;
        }
        int axis = ProjectionAxis(c, d, aOnLine ? b : a);
        int oa = Orient2D(c, d, a, axis), ob = Orient2D(c, d, b, axis);
        int oc = Orient2D(a, b, c, axis), od = Orient2D(a, b, d, axis);
        return oa * ob <= 0 && oc * od < 0;
    }

    /// <summary>Closed segment a–b meets closed segment p–q.</summary>
    public bool SegmentsMeet(int a, int b, int p, int q)
    {
        if (Coincide(a, b)) return PointInSegment(a, p, q);
        if (Coincide(p, q)) return PointInSegment(p, a, b);
        if (Orient3D(a, b, p, q) != 0) return false;
        bool pOnLine = Collinear(a, b, p), qOnLine = Collinear(a, b, q);
        if (pOnLine && qOnLine)
        {
            int k = DistinctAxis(a, b);
            SortAlong(a, b, k, out int lo, out int hi);
            SortAlong(p, q, k, out int first, out int last);
            return CompareAxis(last, lo, k) >= 0 && CompareAxis(first, hi, k) <= 0;
        }
        int axis = ProjectionAxis(a, b, pOnLine ? q : p);
        int op = Orient2D(a, b, p, axis), oq = Orient2D(a, b, q, axis);
        int oa = Orient2D(p, q, a, axis), ob = Orient2D(p, q, b, axis);
        return op * oq <= 0 && oa * ob <= 0;
    }

    /// <summary>Point a lies in the open segment b–c.</summary>
    public bool PointInInnerSegment(int a, int b, int c) => Collinear(a, b, c) && Dot(b, c, a) < 0;

    /// <summary>Point a lies in the closed segment b–c.</summary>
    public bool PointInSegment(int a, int b, int c) => Collinear(a, b, c) && Dot(b, c, a) <= 0;

    /// <summary>Point a lies in the open triangle b, c, d.</summary>
    public bool PointInInnerTriangle(int a, int b, int c, int d)
    {
        if (Orient3D(a, b, c, d) != 0 || Collinear(b, c, d)) return false;
        int axis = ProjectionAxis(b, c, d);
        int n = Orient2D(b, c, d, axis);
        return Orient2D(b, c, a, axis) == n && Orient2D(c, d, a, axis) == n && Orient2D(d, b, a, axis) == n;
    }

    /// <summary>Point a lies in the closed triangle b, c, d.</summary>
    public bool PointInTriangle(int a, int b, int c, int d)
    {
        if (Orient3D(a, b, c, d) != 0) return false;
        if (Collinear(b, c, d)) return PointInSegment(a, b, c) || PointInSegment(a, c, d) || PointInSegment(a, b, d);
        int axis = ProjectionAxis(b, c, d);
        int n = Orient2D(b, c, d, axis);
        return Orient2D(b, c, a, axis) != -n && Orient2D(c, d, a, axis) != -n && Orient2D(d, b, a, axis) != -n;
    }

    /// <summary>
    /// An axis along which the non-collinear points p, q, r project to a proper triangle, so that the
    /// projection keeps every incidence within their plane. The approximately largest normal
    /// component is tried first.
    /// </summary>
    private int ProjectionAxis(int p, int q, int r)
    {
        double best = -1;
        int first = 0;
        for (int k = 0; k < 3; k++)
        {
            int i = Next(k), j = Next(i);
            double ux = Point(q).Approximation(i) - Point(p).Approximation(i);
            double uy = Point(q).Approximation(j) - Point(p).Approximation(j);
            double vx = Point(r).Approximation(i) - Point(p).Approximation(i);
            double vy = Point(r).Approximation(j) - Point(p).Approximation(j);
            double size = Math.Abs(ux * vy - uy * vx);
            if (size > best)
            {
                best = size;
                first = k;
            }
        }
        for (int step = 0; step < 3; step++)
        {
            int k = (first + step) % 3;
            if (Orient2D(p, q, r, k) != 0) return k;
        }
        throw new InvalidOperationException("Internal error: projection asked for collinear points.");
    }

    // An axis on which the distinct points p and q differ.
    private int DistinctAxis(int p, int q)
    {
        for (int k = 0; k < 3; k++)
            if (CompareAxis(p, q, k) != 0) return k;
        throw new InvalidOperationException("Internal error: distinct axis asked for equal points.");
    }

    private void SortAlong(int p, int q, int axis, out int lo, out int hi)
    {
        if (CompareAxis(p, q, axis) <= 0) { lo = p; hi = q; }
        else { lo = q; hi = p; }
    }
}
