namespace Shardwork.Internal.CDT;

// The search over the tetrahedra around a point, a step at a time, for the constrained phases.
public partial class DelaunayTetrahedralization
{
    // The queue of the search, also lent to the face region search; the next entry to take.
    private readonly List<int> aroundQueue = new();
    private int aroundQueueHead;

    // A breadth-first search over the live tetrahedra having point p, from the one recorded for it, in
    // the order of FindTetrahedronIncident, a step at a time so that the caller can stop at what it
    // seeks. Each tetrahedron is queued once, when first reached.
    private int FirstAroundPoint(int p)
    {
        aroundQueue.Clear();
        aroundQueueHead = 0;
        visitedTetrahedrons.Clear();
        int t = incidentTetrahedrons[p];
        if (t == -1 || !HasPoint(t, p))
            return -1;
        visitedTetrahedrons.Add(t);
        aroundQueue.Add(t);
        return NextAroundPoint(p);
    }

    // A neighbour shares the facet it lies across, so it has p unless p is the point opposite that
    // facet: the test reads only the slot at hand.
    private int NextAroundPoint(int p)
    {
        if (aroundQueueHead == aroundQueue.Count)
            return -1;
        int t = aroundQueue[aroundQueueHead++];
        for (int i = 0; i < 4; i++)
        {
            int n = tetrahedronNeighbors[4 * t + i];
            if (n != -1 && tetrahedrons[4 * t + TETRAHEDRON_FACET_PIVOT[i]] != p && visitedTetrahedrons.Add(n))
                aroundQueue.Add(n);
        }
        return t;
    }
}
