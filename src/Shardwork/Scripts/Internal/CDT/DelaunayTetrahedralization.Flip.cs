namespace Shardwork.Internal.CDT;

// Restoring the Delaunay property around a new point p: every tetrahedron of p's star is tested against
// the one across its facet opposite p, and flipped away while the far point lies inside its circumsphere.
public partial class DelaunayTetrahedralization
{
    private void FlipUntilDelaunay(int p)
    {
        // Every flip removes a tetrahedron without p (u) and creates only tetrahedra with p, so there are
        // at most as many flips as slots now, each adding at most four entries; any step beyond that
        // count means a broken store rather than a long insertion.
        long limit = flipWorkSet.Count + 5L * (tetrahedrons.Count / 4);
        for (long step = 0; flipWorkSet.Count > 0; step++)
        {
            if (step > limit)
                throw new InvalidOperationException(
                    $"Restoring the Delaunay property around point {p} took more than {limit} steps: the store is broken.");
            int t = flipWorkSet.First;
            flipWorkSet.Remove(t);

            SetPivot(t, p);
            Int4 T = GetTetrahedronPoints(t);
            int U0 = T.int0, U1 = T.int1, U2 = T.int2;
            int u = GetTetrahedronNeighbors(t).int0;
            if (u == -1)
                continue;

            SetBase(u, U0, U1, U2);
            int q = GetTetrahedronPoints(u).int3;
            if (InCircumsphereSymbolicPerturbation(U0, U1, U2, p, q) != Sign.POSITIVE)
                continue;

            // The side of q against t's facets 1, 2 and 3, each of which holds p and one edge of the shared facet.
            Sign G = Orient(U0, U2, p, q);
            Sign H = Orient(U2, U1, p, q);
            Sign I = Orient(U0, p, U1, q);
            int negatives = (G == Sign.NEGATIVE ? 1 : 0) + (H == Sign.NEGATIVE ? 1 : 0) + (I == Sign.NEGATIVE ? 1 : 0);
            int zeros = (G == Sign.ZERO ? 1 : 0) + (H == Sign.ZERO ? 1 : 0) + (I == Sign.ZERO ? 1 : 0);

            if (negatives == 0 && zeros == 0)
            {
                Flip23(t, u, p, q);
            }
            else if (negatives == 1)
            {
                BringEdgeToFront(t, u, U0, U1, U2, G == Sign.NEGATIVE, H == Sign.NEGATIVE);
                TryFlip32(t, u, p, q);
            }
            else if (negatives == 0 && zeros == 1)
            {
                BringEdgeToFront(t, u, U0, U1, U2, G == Sign.ZERO, H == Sign.ZERO);
                TryFlip44(t, u, p, q);
            }
        }
    }

    // Makes the edge in question U0–U1 of both t and u: U0–U2 for facet 1 (G), U2–U1 for facet 2 (H);
    // facet 3's edge is U0–U1 already.
    private void BringEdgeToFront(int t, int u, int U0, int U1, int U2, bool byG, bool byH)
    {
        if (byG)
        {
            SetBase(t, U2, U0, U1);
            SetBase(u, U2, U0, U1);
        }
        else if (byH)
        {
            SetBase(t, U1, U2, U0);
            SetBase(u, U1, U2, U0);
        }
    }

    // The segment p–q crosses the shared facet: two tetrahedra become three around the edge p–q.
    private void Flip23(int t, int u, int p, int q)
    {
        Int4 T = GetTetrahedronPoints(t);
        int U0 = T.int0, U1 = T.int1, U2 = T.int2;
        Int4 J = GetTetrahedronNeighbors(t);
        Int4 K = GetTetrahedronNeighbors(u);
        if (KernelCounters.Enabled)
            KernelCounters.Flips23++;

        RemoveFlipped(t);
        RemoveFlipped(u);

        int F1 = CreateNewTetrahedron(U0, U1, q, p);
        int F2 = CreateNewTetrahedron(U1, U2, q, p);
        int F3 = CreateNewTetrahedron(U2, U0, q, p);

        SetIncident(F1, U0, U1, p, q);
        incidentTetrahedrons[U2] = F2;

        SetTetrahedronNeighbors(F1, K.int1, F3, F2, J.int3);
        SetTetrahedronNeighbors(F2, K.int2, F1, F3, J.int2);
        SetTetrahedronNeighbors(F3, K.int3, F2, F1, J.int1);

        LinkOuter(K.int1, U0, U1, q, F1);
        LinkOuter(J.int3, U0, U1, p, F1);
        LinkOuter(K.int2, U1, U2, q, F2);
        LinkOuter(J.int2, U1, U2, p, F2);
        LinkOuter(K.int3, U2, U0, q, F3);
        LinkOuter(J.int1, U2, U0, p, F3);

        flipWorkSet.Add(F1);
        flipWorkSet.Add(F2);
        flipWorkSet.Add(F3);
    }

    // p–q passes outside the edge U0–U1: when exactly three tetrahedra share that edge they become two.
    private void TryFlip32(int t, int u, int p, int q)
    {
        Int4 T = GetTetrahedronPoints(t);
        int U0 = T.int0, U1 = T.int1, U2 = T.int2;
        Int4 N = GetTetrahedronNeighbors(t);
        Int4 O = GetTetrahedronNeighbors(u);
        int v = N.int3;
        if (v == -1 || v != O.int1)
            return;

        SetBase(v, U0, U1, p);
        Int4 L = GetTetrahedronNeighbors(v);
        if (KernelCounters.Enabled)
            KernelCounters.Flips32++;

        RemoveFlipped(t);
        RemoveFlipped(u);
        RemoveFlipped(v);

        var (F1, F2) = CreateBesideU2(U0, U1, U2, p, q);

        SetTetrahedronNeighbors(F1, O.int3, F2, L.int1, N.int1);
        SetTetrahedronNeighbors(F2, O.int2, N.int2, L.int2, F1);

        LinkOuter(O.int3, U2, U0, q, F1);
        LinkOuter(L.int1, U0, q, p, F1);
        LinkOuter(N.int1, U2, U0, p, F1);
        LinkOuter(O.int2, U2, q, U1, F2);
        LinkOuter(N.int2, U2, U1, p, F2);
        LinkOuter(L.int2, U1, q, p, F2);

        flipWorkSet.Add(F1);
        flipWorkSet.Add(F2);
    }

    // q lies in the plane of p and the edge U0–U1: when four tetrahedra share the edge and the two across
    // the plane meet at one point r, the edge U0–U1 is replaced by the edge p–q.
    private void TryFlip44(int t, int u, int p, int q)
    {
        Int4 T = GetTetrahedronPoints(t);
        int U0 = T.int0, U1 = T.int1, U2 = T.int2;
        Int4 N = GetTetrahedronNeighbors(t);
        Int4 O = GetTetrahedronNeighbors(u);
        int v = N.int3, x = O.int1;
        // Always present for points strictly inside the bounding tetrahedron; checked so that a broken
        // invariant cannot turn into an index error far from its cause.
        if (v == -1 || x == -1)
            return;

        SetBase(v, U0, U1, p);
        SetBase(x, U0, q, U1);
        int r = tetrahedrons[4 * v + 3];
        if (r != tetrahedrons[4 * x + 3] || Orient(U0, p, q, r) == Sign.ZERO || Orient(U1, p, q, r) == Sign.ZERO)
            return;

        Int4 L = GetTetrahedronNeighbors(v);
        Int4 W = GetTetrahedronNeighbors(x);
        if (KernelCounters.Enabled)
            KernelCounters.Flips44++;

        RemoveFlipped(t);
        RemoveFlipped(u);
        RemoveFlipped(v);
        RemoveFlipped(x);

        var (F1, F2) = CreateBesideU2(U0, U1, U2, p, q);
        int F3 = CreateNewTetrahedron(r, q, U0, p);
        int F4 = CreateNewTetrahedron(r, U1, q, p);
        incidentTetrahedrons[r] = F3;

        SetTetrahedronNeighbors(F1, O.int3, F2, F3, N.int1);
        SetTetrahedronNeighbors(F2, O.int2, N.int2, F4, F1);
        SetTetrahedronNeighbors(F3, W.int3, L.int1, F1, F4);
        SetTetrahedronNeighbors(F4, W.int2, F3, F2, L.int2);

        LinkOuter(O.int3, U2, U0, q, F1);
        LinkOuter(N.int1, U2, U0, p, F1);
        LinkOuter(O.int2, U2, q, U1, F2);
        LinkOuter(N.int2, U2, U1, p, F2);
        LinkOuter(W.int3, r, q, U0, F3);
        LinkOuter(L.int1, r, U0, p, F3);
        LinkOuter(W.int2, r, U1, q, F4);
        LinkOuter(L.int2, r, U1, p, F4);

        flipWorkSet.Add(F1);
        flipWorkSet.Add(F2);
        flipWorkSet.Add(F3);
        flipWorkSet.Add(F4);
    }

    // The 3-2 and the 4-4 flip both replace the edge U0–U1 by p–q; these are the two new tetrahedra
    // on U2's side of it, F1 = (U2, U0, q, p) and F2 = (U2, q, U1, p), with their incidences.
    private (int, int) CreateBesideU2(int U0, int U1, int U2, int p, int q)
    {
        int F1 = CreateNewTetrahedron(U2, U0, q, p);
        int F2 = CreateNewTetrahedron(U2, q, U1, p);
        SetIncident(F1, U0, U2, p, q);
        incidentTetrahedrons[U1] = F2;
        return (F1, F2);
    }

    // A tetrahedron that a flip replaces leaves the work set with its slot.
    private void RemoveFlipped(int t)
    {
        flipWorkSet.Remove(t);
        RemoveTetrahedron(t);
    }
}
