namespace Shardwork.Internal.CV;

// Axis-aligned boxes of the Voronoi faces and of the clip tetrahedra. Two things whose boxes are apart do
// not meet, so most pairs that the fills and the interior test meet are settled by a few comparisons
// instead of exact predicates; the predicates decide every pair whose boxes overlap.
public partial class ClippedVoronoi
{
    private Box[] faceBoxes = [];
    private Box[] tetrahedronBoxes = [];

    // A face's box holds its vertices and its centre, widened a little so that the rounding of the centre
    // and of the crossing points never puts a meeting outside it.
    private void ComputeFaceBoxes()
    {
        if (faceBoxes.Length < voronoiFaces.Count)
            faceBoxes = new Box[voronoiFaces.Count];
        for (int f = 0; f < voronoiFaces.Count; f++)
        {
            var box = Box.Empty;
            foreach (int v in voronoiFaces[f])
                box.Include(voronoiPoints[v]);
            box.Include(voronoiFacesCenters[f]);
            box.Widen(1e-9);
            faceBoxes[f] = box;
        }
    }

    // An implicit point lies between its two ends.
    private void ComputeTetrahedronBoxes()
    {
        if (tetrahedronBoxes.Length < clipTetrahedrons.Count / 4)
            tetrahedronBoxes = new Box[clipTetrahedrons.Count / 4];
        for (int t = 0; 4 * t < clipTetrahedrons.Count; t++)
        {
            if (clipTetrahedrons[4 * t] == -1)
                continue;
            var box = Box.Empty;
            for (int i = 0; i < 4; i++)
                box.Include(clipPoints[clipTetrahedrons[4 * t + i]]);
            tetrahedronBoxes[t] = box;
        }
    }

    private Box TriangleBox(Int3 P)
    {
        var box = Box.Empty;
        box.Include(clipPoints[P.int0]);
        box.Include(clipPoints[P.int1]);
        box.Include(clipPoints[P.int2]);
        return box;
    }

    private struct Box
    {
        public double minX, minY, minZ, maxX, maxY, maxZ;

        public static Box Empty => new()
        {
            minX = double.PositiveInfinity, minY = double.PositiveInfinity, minZ = double.PositiveInfinity,
            maxX = double.NegativeInfinity, maxY = double.NegativeInfinity, maxZ = double.NegativeInfinity,
        };

        public void Include(IPointLocation p)
        {
            if (p is Point3DImplicit q)
            {
                Include(q.p0);
                Include(q.p1);
                return;
            }
            Point3D e = p.ToPoint3D();
            minX = Math.Min(minX, e.x); maxX = Math.Max(maxX, e.x);
            minY = Math.Min(minY, e.y); maxY = Math.Max(maxY, e.y);
            minZ = Math.Min(minZ, e.z); maxZ = Math.Max(maxZ, e.z);
        }

        // By a share of the box's largest side, and at least that share of a unit.
        public void Widen(double share)
        {
            double d = share * Math.Max(1, Math.Max(maxX - minX, Math.Max(maxY - minY, maxZ - minZ)));
            minX -= d; minY -= d; minZ -= d;
            maxX += d; maxY += d; maxZ += d;
        }

        public readonly bool Contains(Point3D p) =>
            p.x >= minX && p.x <= maxX && p.y >= minY && p.y <= maxY && p.z >= minZ && p.z <= maxZ;

        public readonly bool Overlaps(in Box b) =>
            minX <= b.maxX && b.minX <= maxX && minY <= b.maxY && b.minY <= maxY && minZ <= b.maxZ && b.minZ <= maxZ;
    }
}
