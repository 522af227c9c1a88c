/*
 * Faults come back as text, one line per finding, and an empty list means that no check failed.
 * The slots are walked first, with CheckFacet following the four neighbour links of each slot
 * whose points are usable. That walk also records which points occur in such slots, which the
 * later pass over the incidence entries needs. The free-slot queue is compared with the slots
 * last. IsFree decides throughout what counts as live.
 */
namespace Shardwork.Internal.CDT;

// A self-check of the store for tests and diagnostics: it reads everything and changes nothing.
public partial class DelaunayTetrahedralization
{
    /// <summary>
    /// Describes every broken invariant of the store: a slot half free, a live slot not positively
    /// oriented, a neighbour link that is not mutual or does not share the facet, an open facet that is
    /// not on the bounding surface, an incidence entry that names a slot without its point, a point of a
    /// live slot with no incidence entry, a free slot missing from the queue or queued twice.
    /// </summary>
    internal List<string> FindStructuralFaults()
    {
        var faults = new List<string>();
        // Slot numbers are turned into offsets in both lists, so with mismatched lengths the later
        // reads could run out of range; nothing else is checked then.
        if (tetrahedrons.Count % 4 != 0 || tetrahedronNeighbors.Count != tetrahedrons.Count)
        {
            faults.Add($"{tetrahedrons.Count} point entries and {tetrahedronNeighbors.Count} neighbour entries");
            return faults;
        }

        int slots = tetrahedrons.Count / 4;
        var inSlot = new bool[points.Count];
        for (int t = 0; t < slots; t++)
        {
            // A half-free slot is not skipped here: a leftover -1 among its points fails the range
            // test below and is reported there.
            if (IsFree(t))
                continue;
            Int4 P = GetTetrahedronPoints(t);
            bool valid = true;
            for (int i = 0; i < 4; i++)
            {
                // The cast turns -1 into 4294967295, so one comparison rejects negative and too
                // large indices.
                if ((uint)P[i] >= (uint)points.Count)
                {
                    faults.Add($"slot {t} {P} names point {P[i]}, which does not exist");
                    valid = false;
                }
            }
            // Orient indexes the point list with these values and would throw on a bad one.
            if (!valid)
                continue;
            if (P.int0 == P.int1 || P.int0 == P.int2 || P.int0 == P.int3 || P.int1 == P.int2 || P.int1 == P.int3 || P.int2 == P.int3)
            {
                faults.Add($"slot {t} {P} repeats a point");
                continue;
            }
            for (int i = 0; i < 4; i++)
                inSlot[P[i]] = true;
            if (Orient(t) != Sign.POSITIVE)
                faults.Add($"slot {t} {P} is {Orient(t)}ly oriented");

            for (int f = 0; f < 4; f++)
                CheckFacet(t, f, faults);
        }

        for (int p = 0; p < points.Count; p++)
        {
            int t = incidentTetrahedrons[p];
            // -1 is legitimate for a point that is in no live slot, such as one not yet inserted.
            if (t == -1)
            {
                if (inSlot[p])
                    faults.Add($"point {p} is in a live slot but has no incident tetrahedron");
            }
            else if ((uint)t >= (uint)slots || IsFree(t) || !HasPoint(t, p))
            {
                faults.Add($"point {p} names slot {t} as incident, which does not have it");
            }
        }

        var queued = new int[slots];
        foreach (int t in tetrahedronsGapIndex)
        {
            if ((uint)t >= (uint)slots)
                faults.Add($"free-slot queue holds {t}, which is no slot");
            else if (++queued[t] == 2)
                faults.Add($"free slot {t} is queued more than once");
        }
        for (int t = 0; t < slots; t++)
        {
            bool free = IsFree(t);
            if (free && queued[t] == 0)
                faults.Add($"free slot {t} is not queued");
            else if (!free && queued[t] > 0)
                faults.Add($"live slot {t} is queued as free");
        }
        return faults;
    }

    private void CheckFacet(int t, int f, List<string> faults)
    {
        int a = tetrahedrons[4 * t + TETRAHEDRON_FACET[f, 0]];
        int b = tetrahedrons[4 * t + TETRAHEDRON_FACET[f, 1]];
        int c = tetrahedrons[4 * t + TETRAHEDRON_FACET[f, 2]];
        int u = tetrahedronNeighbors[4 * t + f];
        if (u == -1)
        {
            // Points 0 to 3 are the bounding ones, so an open facet (0, 2, 3) passes while (0, 2,
            // 7) is a fault.
            if (a >= 4 || b >= 4 || c >= 4)
                faults.Add($"slot {t} facet {f} ({a}, {b}, {c}) is open but not on the bounding surface");
            return;
        }
        if ((uint)u >= (uint)(tetrahedrons.Count / 4) || IsFree(u))
        {
            faults.Add($"slot {t} facet {f} names neighbour {u}, which is not live");
            return;
        }

        int opposite = tetrahedrons[4 * t + TETRAHEDRON_FACET_PIVOT[f]];
        for (int g = 0; g < 4; g++)
        {
            int far = tetrahedrons[4 * u + TETRAHEDRON_FACET_PIVOT[g]];
            // Facet g of u is the shared one when u has a, b and c and the point opposite g is
            // none of them.
            if (HasPoint(u, a) && HasPoint(u, b) && HasPoint(u, c) && far != a && far != b && far != c)
            {
                if (tetrahedronNeighbors[4 * u + g] != t)
                    faults.Add($"slot {t} facet {f} faces slot {u}, whose entry for it is {tetrahedronNeighbors[4 * u + g]}");
                // Neighbours should differ in the point opposite their shared facet; an equal one
                // means the same tetrahedron is stored twice.
                if (far == opposite)
                    faults.Add($"slots {t} and {u} have the same four points");
                return;
            }
        }
        faults.Add($"slot {t} facet {f} ({a}, {b}, {c}) names neighbour {u}, which does not have that facet");
    }

    /// <summary>
    /// Free means that all eight entries are -1, the state RemoveTetrahedron leaves; a single other
    /// value makes the slot count as live.
    /// </summary>
    private bool IsFree(int t)
    {
        for (int i = 0; i < 4; i++)
        {
            if (tetrahedrons[4 * t + i] != -1 || tetrahedronNeighbors[4 * t + i] != -1)
                return false;
        }
        return true;
    }
}
