namespace Shardwork.Internal.CV;

// The few constructions of the fills, step for step those of PointComputation and Point3D (the same
// operations in the same order, so the same doubles), without the temporary points they allocate: the
// fills make thousands of crossings, weights and areas.
public partial class ClippedVoronoi
{
    // The coordinates of IPointLocation.ToPoint3D.
    private static void Coordinates(IPointLocation p, out double x, out double y, out double z)
    {
        if (p is Point3DImplicit q)
        {
            double s = 1 - q.t, t = q.t;
            x = (q.p0.x * s) + (q.p1.x * t);
            y = (q.p0.y * s) + (q.p1.y * t);
            z = (q.p0.z * s) + (q.p1.z * t);
            return;
        }
        Point3D e = p.ToPoint3D();
        (x, y, z) = (e.x, e.y, e.z);
    }

    // PointComputation.LinePlaneIntersection: the point where line l0 → l1 crosses the plane of p0, p1, p2.
    private static Point3D LinePlaneCrossing(IPointLocation l0, IPointLocation l1, IPointLocation p0, IPointLocation p1, IPointLocation p2)
    {
        Coordinates(l0, out double ax, out double ay, out double az);
        Coordinates(l1, out double bx, out double by, out double bz);
        Coordinates(p0, out double ox, out double oy, out double oz);
        Coordinates(p1, out double px, out double py, out double pz);
        Coordinates(p2, out double qx, out double qy, out double qz);
        double ex = px - ox, ey = py - oy, ez = pz - oz, fx = qx - ox, fy = qy - oy, fz = qz - oz;
        double nx = ey * fz - ez * fy, ny = ez * fx - ex * fz, nz = ex * fy - ey * fx;
        double dx = bx - ax, dy = by - ay, dz = bz - az;
        double wx = ax - ox, wy = ay - oy, wz = az - oz;
        double t = -(nx * wx + ny * wy + nz * wz) / (nx * dx + ny * dy + nz * dz);
        return new Point3D(ax + dx * t, ay + dy * t, az + dz * t);
    }

    // The length of the cross product e × f, as Point3D.Cross and Point3D.Magnitude give it.
    private static double CrossLength(double ex, double ey, double ez, double fx, double fy, double fz)
    {
        double nx = ey * fz - ez * fy, ny = ez * fx - ex * fz, nz = ex * fy - ey * fx;
        return Math.Sqrt(nx * nx + ny * ny + nz * nz);
    }
}
