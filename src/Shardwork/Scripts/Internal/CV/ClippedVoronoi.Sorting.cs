namespace Shardwork.Internal.CV;

// The angular sort of the polygons. It is PointComputation.RotationIndexSort step for step, with the same
// arithmetic in the same order and the same tie-break, so it gives the same order; it works on scratch
// arrays because the fills sort thousands of small polygons, each of which costs a dozen objects there.
public partial class ClippedVoronoi
{
    private const double TwoPi = 6.283185307179586;

    private double[] sortX = new double[16], sortY = new double[16], sortZ = new double[16], sortAngles = new double[16];
    private int[] sortOrder = new int[16], sortIndices = new int[16];

    // Counter-clockwise seen from the side the normal points to.
    private void SortByRotation(List<int> polygon, double nx, double ny, double nz)
    {
        int n = polygon.Count;
        if (sortX.Length < n)
        {
            int size = Math.Max(n, 2 * sortX.Length);
            sortX = new double[size];
            sortY = new double[size];
            sortZ = new double[size];
            sortAngles = new double[size];
            sortOrder = new int[size];
            sortIndices = new int[size];
        }

        double ux, uy, uz;
        if (nx != 0)
            (ux, uy, uz) = (-ny / nx, 1, 0);
        else if (ny != 0)
            (ux, uy, uz) = (0, -nz / ny, 1);
        else
            (ux, uy, uz) = (1, 0, -nx / nz);
        double m = Math.Sqrt(ux * ux + uy * uy + uz * uz);
        ux /= m;
        uy /= m;
        uz /= m;
        double vx = ny * uz - nz * uy, vy = nz * ux - nx * uz, vz = nx * uy - ny * ux;
        m = Math.Sqrt(vx * vx + vy * vy + vz * vz);
        vx /= m;
        vy /= m;
        vz /= m;

        double cx = 0, cy = 0, cz = 0;
        for (int i = 0; i < n; i++)
        {
            Coordinates(clipPoints[polygon[i]], out sortX[i], out sortY[i], out sortZ[i]);
            cx += sortX[i];
            cy += sortY[i];
            cz += sortZ[i];
        }
        cx /= n;
        cy /= n;
        cz /= n;

        // Ascending angle, ties by position; insertion keeps equal angles in list order.
        for (int i = 0; i < n; i++)
        {
            double rx = sortX[i] - cx, ry = sortY[i] - cy, rz = sortZ[i] - cz;
            double angle = Math.Atan2(vx * rx + vy * ry + vz * rz, ux * rx + uy * ry + uz * rz);
            if (angle < 0)
                angle += TwoPi;
            sortAngles[i] = angle;
            int k = i;
            while (k > 0 && sortAngles[sortOrder[k - 1]].CompareTo(angle) > 0)
            {
                sortOrder[k] = sortOrder[k - 1];
                k--;
            }
            sortOrder[k] = i;
        }

        for (int i = 0; i < n; i++)
            sortIndices[i] = polygon[sortOrder[i]];
        for (int i = 0; i < n; i++)
            polygon[i] = sortIndices[i];
    }
}
