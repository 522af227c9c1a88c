namespace Shardwork.Internal.CV;

// The side tests' points in one flat array of coordinates, for the predicates' by-index way: the kernel's
// points (an implicit one has no coordinates there and takes the general way), then the Voronoi vertices.
// The signs are the predicates' exact signs either way; the flat array only spares the point objects.
public partial class ClippedVoronoi
{
    private double[] sideCoordinates = [];
    private bool[] implicitKernelPoint = [];

    // After the kernel's run and before the clipping appends: sidePoints kernel points.
    private void StoreSideCoordinates()
    {
        int size = 3 * (sidePoints + voronoiPoints.Count);
        if (sideCoordinates.Length < size)
            sideCoordinates = new double[size];
        if (implicitKernelPoint.Length < sidePoints)
            implicitKernelPoint = new bool[sidePoints];
        for (int p = 0; p < sidePoints; p++)
        {
            IPointLocation q = clipPoints[p];
            implicitKernelPoint[p] = q is not Point3D;
            if (q is Point3D e)
                Store(p, e);
        }
        for (int v = 0; v < voronoiPoints.Count; v++)
            Store(sidePoints + v, voronoiPoints[v]);

        void Store(int i, Point3D e)
        {
            sideCoordinates[3 * i] = e.x;
            sideCoordinates[3 * i + 1] = e.y;
            sideCoordinates[3 * i + 2] = e.z;
        }
    }

    // Orient(kernel points a, b, c, Voronoi vertex v).
    private Sign OrientToVertex(int a, int b, int c, int v)
    {
        if (implicitKernelPoint[a] | implicitKernelPoint[b] | implicitKernelPoint[c])
            return PointComputation.Orient(clipPoints[a], clipPoints[b], clipPoints[c], voronoiPoints[v]);
        return PointComputation.Orient(sideCoordinates, a, b, c, sidePoints + v);
    }

    // CrossesInnerTriangle of the Voronoi edge va-vb and the facet of kernel points Q.
    private bool CrossesInnerFacet(int va, int vb, Int3 Q)
    {
        if (implicitKernelPoint[Q.int0] | implicitKernelPoint[Q.int1] | implicitKernelPoint[Q.int2])
            return CrossesInnerTriangle(voronoiPoints[va], voronoiPoints[vb], clipPoints[Q.int0], clipPoints[Q.int1], clipPoints[Q.int2]);
        int a = sidePoints + va, b = sidePoints + vb;
        Sign s0 = PointComputation.Orient(sideCoordinates, a, b, Q.int0, Q.int1);
        if (s0 == Sign.ZERO)
            return false;
        return PointComputation.Orient(sideCoordinates, a, b, Q.int1, Q.int2) == s0
            && PointComputation.Orient(sideCoordinates, a, b, Q.int2, Q.int0) == s0;
    }

    // Orient(Voronoi vertices u, v, w, kernel point p).
    private Sign OrientToKernelPoint(int u, int v, int w, int p)
    {
        if (implicitKernelPoint[p])
            return PointComputation.Orient(voronoiPoints[u], voronoiPoints[v], voronoiPoints[w], clipPoints[p]);
        return PointComputation.Orient(sideCoordinates, sidePoints + u, sidePoints + v, sidePoints + w, p);
    }
}
