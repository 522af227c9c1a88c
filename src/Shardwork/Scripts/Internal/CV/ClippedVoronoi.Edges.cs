namespace Shardwork.Internal.CV;

// The Voronoi edges numbered once per calculation: entry ringEdgeStart[f] + k of ringEdges is the number
// of the edge from vertex k to vertex k + 1 of face f, the same number in every face that has the edge.
public partial class ClippedVoronoi
{
    private int[] ringEdges = [];
    private int[] ringEdgeStart = [];
    private readonly PackedKeyMap edgeNumbers = new();

    // Per (Voronoi edge, facet position): the tetrahedron last asked for, and the crossing found.
    private int[] lastCrossingTetrahedron = [];
    private int[] lastCrossingPoint = [];

    private void NumberVoronoiEdges()
    {
        int total = 0;
        foreach (List<int> vertices in voronoiFaces)
            total += vertices.Count;
        if (ringEdges.Length < total)
            ringEdges = new int[total];
        if (ringEdgeStart.Length < voronoiFaces.Count)
            ringEdgeStart = new int[voronoiFaces.Count];

        edgeNumbers.Clear();
        int at = 0;
        for (int f = 0; f < voronoiFaces.Count; f++)
        {
            List<int> vertices = voronoiFaces[f];
            ringEdgeStart[f] = at;
            for (int k = 0; k < vertices.Count; k++)
            {
                int va = vertices[k], vb = vertices[(k + 1) % vertices.Count];
                long key = (long)Math.Min(va, vb) * voronoiPoints.Count + Math.Max(va, vb);
                if (!edgeNumbers.TryGetValue(key, out int number))
                {
                    number = edgeNumbers.Count;
                    edgeNumbers.Add(key, number);
                }
                ringEdges[at++] = number;
            }
        }

        int slots = 4 * edgeNumbers.Count;
        if (lastCrossingTetrahedron.Length < slots)
        {
            lastCrossingTetrahedron = new int[slots];
            lastCrossingPoint = new int[slots];
        }
        Array.Fill(lastCrossingTetrahedron, -1, 0, slots);
    }
}
