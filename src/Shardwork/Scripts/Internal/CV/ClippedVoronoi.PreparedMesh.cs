using System.Numerics;

namespace Shardwork.Internal.CV;

// The clip mesh's constrained tetrahedralization depends on nothing but the mesh as it is moved into the
// unit box, and a demolition target breaks the same mesh again and again. The mesh kernel keeps its last
// run, and a calculation on an identical mesh (every moved vertex equal to the bit and every triangle
// index equal, compared one by one) takes that run over instead of computing it again: the points that the
// clipping appended are dropped, the kernel's points get back the coordinates that the map back changed,
// and the caller's triangle list is renumbered and extended as the kernel did it. The fields come out
// as a fresh run gives them.
public partial class ClippedVoronoi
{
    // The mesh as given to the kernel: its moved vertices and the triangle list before the renumbering.
    private readonly List<Vector3> preparedVertices = new();
    private readonly List<int> preparedTriangles = new();

    // What the kernel left: the renumbered triangle list, the tetrahedra, the surface faces, and the
    // coordinates of every explicit point object its points hold (implicit points through their ends).
    private readonly List<int> preparedBound = new();
    private readonly List<int> preparedTetrahedrons = new();
    private readonly List<(int, int)> preparedBoundFaces = new();
    private readonly List<int> preparedBoundFacesNeighbors = new();
    private readonly List<Point3D> preparedPointObjects = new();
    private readonly List<double> preparedCoordinates = new();

    // The kernel's point count after the run; -1 when no run is kept.
    private int preparedPointCount = -1;

    private bool IsPreparedMesh(List<Vector3> vertices, List<int> triangles)
    {
        if (preparedPointCount < 0 || vertices.Count != preparedVertices.Count || triangles.Count != preparedTriangles.Count)
            return false;
        for (int i = 0; i < vertices.Count; i++)
        {
            Vector3 a = vertices[i], b = preparedVertices[i];
            if (BitConverter.SingleToInt32Bits(a.X) != BitConverter.SingleToInt32Bits(b.X)
                || BitConverter.SingleToInt32Bits(a.Y) != BitConverter.SingleToInt32Bits(b.Y)
                || BitConverter.SingleToInt32Bits(a.Z) != BitConverter.SingleToInt32Bits(b.Z))
                return false;
        }
        for (int k = 0; k < triangles.Count; k++)
        {
            if (triangles[k] != preparedTriangles[k])
                return false;
        }
        return true;
    }

    // Before a new run: whatever fails from here on leaves no run kept.
    private void ForgetPreparedMesh(List<Vector3> vertices, List<int> triangles)
    {
        preparedPointCount = -1;
        preparedVertices.Clear();
        preparedVertices.AddRange(vertices);
        preparedTriangles.Clear();
        preparedTriangles.AddRange(triangles);
    }

    // After a complete run and its surface faces, before the clipping appends anything.
    private void KeepPreparedMesh(List<int> bound)
    {
        preparedBound.Clear();
        preparedBound.AddRange(bound);
        preparedTetrahedrons.Clear();
        preparedTetrahedrons.AddRange(clipTetrahedrons);
        preparedBoundFaces.Clear();
        preparedBoundFaces.AddRange(clipBoundFaces);
        preparedBoundFacesNeighbors.Clear();
        preparedBoundFacesNeighbors.AddRange(clipBoundFacesNeighbors);

        preparedPointObjects.Clear();
        preparedCoordinates.Clear();
        var seen = new HashSet<Point3D>(ReferenceEqualityComparer.Instance);
        void Keep(Point3D p)
        {
            if (!seen.Add(p))
                return;
            preparedPointObjects.Add(p);
            preparedCoordinates.Add(p.x);
            preparedCoordinates.Add(p.y);
            preparedCoordinates.Add(p.z);
        }
        foreach (IPointLocation p in clipPoints)
        {
            if (p is Point3DImplicit i)
            {
                Keep(i.p0);
                Keep(i.p1);
            }
            else
                Keep((Point3D)p);
        }
        preparedPointCount = clipPoints.Count;
    }

    private void RestorePreparedMesh(List<int> bound)
    {
        clipPoints.RemoveRange(preparedPointCount, clipPoints.Count - preparedPointCount);
        for (int k = 0; k < preparedPointObjects.Count; k++)
        {
            Point3D p = preparedPointObjects[k];
            p.x = preparedCoordinates[3 * k];
            p.y = preparedCoordinates[3 * k + 1];
            p.z = preparedCoordinates[3 * k + 2];
        }
        clipTetrahedrons.Clear();
        clipTetrahedrons.AddRange(preparedTetrahedrons);
        clipBoundFaces.AddRange(preparedBoundFaces);
        clipBoundFacesNeighbors.AddRange(preparedBoundFacesNeighbors);
        bound.Clear();
        bound.AddRange(preparedBound);
    }
}
