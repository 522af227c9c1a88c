using System.Runtime.InteropServices;

namespace Shardwork.Internal.CDT;

// Splitting the tetrahedra that contain a new point: inside one (1-4), inside a facet (2-6), inside an edge.
public partial class DelaunayTetrahedralization
{
    // p inside slot t: four tetrahedra, one per facet of t, each closed by p.
    private void Split14(int t, int p)
    {
        Int4 P = GetTetrahedronPoints(t);
        Int4 N = GetTetrahedronNeighbors(t);
        RemoveTetrahedron(t);

        int T0 = CreateNewTetrahedron(P.int0, P.int1, P.int2, p);
        int T1 = CreateNewTetrahedron(P.int0, P.int2, P.int3, p);
        int T2 = CreateNewTetrahedron(P.int2, P.int1, P.int3, p);
        int T3 = CreateNewTetrahedron(P.int0, P.int3, P.int1, p);

        SetIncident(T0, P.int0, P.int1, P.int2, p);
        incidentTetrahedrons[P.int3] = T1;

        SetTetrahedronNeighbors(T0, N.int0, T1, T2, T3);
        SetTetrahedronNeighbors(T1, N.int1, T3, T2, T0);
        SetTetrahedronNeighbors(T2, N.int2, T1, T3, T0);
        SetTetrahedronNeighbors(T3, N.int3, T0, T2, T1);

        LinkOuter(N.int0, P.int0, P.int1, P.int2, T0);
        LinkOuter(N.int1, P.int0, P.int2, P.int3, T1);
        LinkOuter(N.int2, P.int2, P.int1, P.int3, T2);
        LinkOuter(N.int3, P.int0, P.int3, P.int1, T3);

        flipWorkSet.Add(T0);
        flipWorkSet.Add(T1);
        flipWorkSet.Add(T2);
        flipWorkSet.Add(T3);
    }

    // p inside facet 0 of slot t: t and the slot u across that facet become six tetrahedra.
    private void Split26(int t, int p)
    {
        Int4 P = GetTetrahedronPoints(t);
        Int4 N = GetTetrahedronNeighbors(t);
        int u = N.int0;
        SetBase(u, P.int0, P.int1, P.int2);
        int Q = tetrahedrons[4 * u + 3];
        Int4 M = GetTetrahedronNeighbors(u);
        RemoveTetrahedron(t);
        RemoveTetrahedron(u);

        int A3 = CreateNewTetrahedron(P.int0, P.int3, P.int1, p);
        int A2 = CreateNewTetrahedron(P.int1, P.int3, P.int2, p);
        int A1 = CreateNewTetrahedron(P.int2, P.int3, P.int0, p);
        int B1 = CreateNewTetrahedron(P.int0, P.int1, Q, p);
        int B2 = CreateNewTetrahedron(P.int1, P.int2, Q, p);
        int B3 = CreateNewTetrahedron(P.int2, P.int0, Q, p);

        SetIncident(A3, P.int0, P.int1, P.int3, p);
        incidentTetrahedrons[P.int2] = A2;
        incidentTetrahedrons[Q] = B1;

        SetTetrahedronNeighbors(A3, N.int3, B1, A2, A1);
        SetTetrahedronNeighbors(A2, N.int2, B2, A1, A3);
        SetTetrahedronNeighbors(A1, N.int1, B3, A3, A2);
        SetTetrahedronNeighbors(B1, M.int1, B3, B2, A3);
        SetTetrahedronNeighbors(B2, M.int2, B1, B3, A2);
        SetTetrahedronNeighbors(B3, M.int3, B2, B1, A1);

        LinkOuter(N.int3, P.int0, P.int3, P.int1, A3);
        LinkOuter(N.int2, P.int1, P.int3, P.int2, A2);
        LinkOuter(N.int1, P.int2, P.int3, P.int0, A1);
        LinkOuter(M.int1, P.int0, P.int1, Q, B1);
        LinkOuter(M.int2, P.int1, P.int2, Q, B2);
        LinkOuter(M.int3, P.int2, P.int0, Q, B3);

        flipWorkSet.Add(A3);
        flipWorkSet.Add(A2);
        flipWorkSet.Add(A1);
        flipWorkSet.Add(B1);
        flipWorkSet.Add(B2);
        flipWorkSet.Add(B3);
    }

    // p inside the edge from position 0 to position 3 of slot t: each of the n tetrahedra around the edge
    // is cut in two, an upper half keeping the edge's first end and a lower half keeping its second.
    private void SplitEdgeRing(int t, int p)
    {
        upperRing.Clear();
        lowerRing.Clear();
        int last = tetrahedronNeighbors[4 * t + 1];
        int c = t;
        // A ring has at most as many tetrahedra as there are slots; a longer one never closes.
        int slots = tetrahedrons.Count / 4;
        for (int k = 0; ; k++)
        {
            if (k >= slots)
                throw new InvalidOperationException($"The ring around the edge that point {p} splits does not close.");
            Int4 P = GetTetrahedronPoints(c);
            Int4 N = GetTetrahedronNeighbors(c);
            RemoveTetrahedron(c);

            int A = CreateNewTetrahedron(P.int0, P.int1, P.int2, p);
            int B = CreateNewTetrahedron(P.int3, P.int2, P.int1, p);

            SetIncident(A, P.int0, P.int1, P.int2, p);
            incidentTetrahedrons[P.int3] = B;

            SetTetrahedronNeighbors(A, 0, N.int0);
            SetTetrahedronNeighbors(B, 0, N.int2);
            LinkOuter(N.int0, P.int0, P.int1, P.int2, A);
            LinkOuter(N.int2, P.int3, P.int2, P.int1, B);

            upperRing.Add(A);
            lowerRing.Add(B);

            if (c == last)
                break;
            c = N.int3;
            if (c == -1)
                throw new InvalidOperationException(
                    $"The ring around the edge {P.int0}–{P.int3} that point {p} splits is open: its last tetrahedron has no neighbour.");
            SetBaseAndPivot(c, P.int0, P.int3);
        }

        int n = upperRing.Count;
        for (int r = 0; r < n; r++)
        {
            int s = (r + 1) % n;
            int Ar = upperRing[r], Br = lowerRing[r], As = upperRing[s], Bs = lowerRing[s];
            SetTetrahedronNeighbors(Ar, 2, Br);
            SetTetrahedronNeighbors(Br, 2, Ar);
            SetTetrahedronNeighbors(Ar, 3, As);
            SetTetrahedronNeighbors(As, 1, Ar);
            SetTetrahedronNeighbors(Br, 1, Bs);
            SetTetrahedronNeighbors(Bs, 3, Br);
            flipWorkSet.Add(Ar);
            flipWorkSet.Add(Br);
        }
    }

    // Four distinct points of slot t now find it as their incident tetrahedron.
    private void SetIncident(int t, int a, int b, int c, int d)
    {
        Span<int> incident = CollectionsMarshal.AsSpan(incidentTetrahedrons);
        incident[a] = t;
        incident[b] = t;
        incident[c] = t;
        incident[d] = t;
    }

    // The old outer neighbour across facet (f0, f1, f2) now faces the new tetrahedron there.
    private void LinkOuter(int outer, int f0, int f1, int f2, int created)
    {
        if (outer == -1)
            return;
        SetBase(outer, f0, f1, f2);
        Slots(tetrahedronNeighbors)[outer].int0 = created;
    }
}
