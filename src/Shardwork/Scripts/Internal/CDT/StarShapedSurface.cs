namespace Shardwork.Internal.CDT;

/// <summary>
/// A proof, for a whole closed mesh at once, that no two of its triangles meet but in the corners and
/// edges they share: the mesh is seen from one point inside it, and every direction from there meets it
/// exactly once. Spheres, boxes and other convex solids pass, and star-shaped ones seen whole from their
/// corners' mean; for them this replaces the pairwise test.
/// </summary>
/// <remarks>
/// Let c be a point off every triangle's plane with every triangle turned the same way round it
/// (orient(a, b, e, c) = σ for each triangle (a, b, e)), and let every edge be run once each way by its two
/// triangles. Project the mesh from c onto a sphere around it. Each triangle's shadow is a spherical
/// triangle; across an edge's arc its two triangles lie on opposite sides (their third corners are on
/// opposite sides of the plane through c and the edge), so crossing arcs away from the corners' directions
/// never changes the number of shadows over a direction: it is the same for every direction on no arc.
/// When one such ray is inside exactly one triangle's cone, that number is one: the open shadows are
/// disjoint and cover the sphere but for the arcs. Then a point x in two triangles A and B is a corner or
/// on an edge of both: if x were inside A, A's shadow would cover a neighbourhood of x's direction, which
/// B's shadow reaches; if x is on an edge of A, A and its neighbour across that edge cover one, so B is
/// that neighbour; if x is a corner v of A, each cycle of triangles round v, turning one way, covers the
/// directions near v's at least once, so the count of one leaves a single cycle, winding once, and no
/// other triangle reaching them: B has the corner v. So two triangles meet only in the corners and the
/// edge they share. Each sign is exact; any zero, a second sense of turning, an edge run twice one way,
/// and a ray in no cone, in two or on the border of one leave the mesh to the pairwise test.
/// </remarks>
internal static class StarShapedSurface
{
    /// <summary>
    /// Whether the triangles are proven apart this way. <paramref name="xyz"/> holds
    /// <paramref name="pointCount"/> points and room for two more, which this overwrites (the centre and a
    /// point on the ray); <paramref name="oriented"/> tells per vertex whether its edges run once each way,
    /// as <see cref="MeshEdges.EachHasTwoTriangles"/> fills it when it holds: only then is this a proof.
    /// </summary>
    public static bool ProvesApart(double[] xyz, int pointCount, int[] triangles, int triangleCount, bool[] oriented)
    {
        if (triangleCount < 4)
            return false;
        for (int v = 0; v < pointCount; v++)
        {
            if (!oriented[v])
                return false;
        }

        // The centre: the corners' mean, as rounded; any point will do that the signs below accept.
        int c = pointCount, q = pointCount + 1;
        double sx = 0, sy = 0, sz = 0;
        for (int p = 0; p < pointCount; p++)
        {
            sx += xyz[3 * p];
            sy += xyz[3 * p + 1];
            sz += xyz[3 * p + 2];
        }
        (xyz[3 * c], xyz[3 * c + 1], xyz[3 * c + 2]) = (sx / pointCount, sy / pointCount, sz / pointCount);

        Sign turn = PointComputation.Orient(xyz, triangles[0], triangles[1], triangles[2], c);
        if (turn == Sign.ZERO)
            return false;
        for (int t = 1; t < triangleCount; t++)
        {
            if (PointComputation.Orient(xyz, triangles[3 * t], triangles[3 * t + 1], triangles[3 * t + 2], c) != turn)
                return false;
        }

        // The ray from the centre through the first triangle's centroid, as rounded.
        int a0 = 3 * triangles[0], b0 = 3 * triangles[1], e0 = 3 * triangles[2];
        for (int k = 0; k < 3; k++)
            xyz[3 * q + k] = (xyz[a0 + k] + xyz[b0 + k] + xyz[e0 + k]) / 3;
        int hits = 0;
        for (int t = 0; t < triangleCount; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], e = triangles[3 * t + 2];
            // Inside the cone when q is on e's side of the plane through c, a and b, and so on round.
            Sign s0 = PointComputation.Orient(xyz, a, b, q, c);
            if (s0 != turn && s0 != Sign.ZERO)
                continue;
            Sign s1 = PointComputation.Orient(xyz, b, e, q, c);
            if (s1 != turn && s1 != Sign.ZERO)
                continue;
            Sign s2 = PointComputation.Orient(xyz, e, a, q, c);
            if (s2 != turn && s2 != Sign.ZERO)
                continue;
            // On the cone's border, or a second cone: no proof.
            if (s0 == Sign.ZERO || s1 == Sign.ZERO || s2 == Sign.ZERO || ++hits > 1)
                return false;
        }
        return hits == 1;
    }
}
