namespace Wingfire.Engine.Physics;

internal static partial class ConvexHull
{
    private sealed class Face(int a, int b, int c, Double3 normal, double offset)
    {
        public readonly int A = a, B = b, C = c;
        public readonly Double3 Normal = normal;
        public readonly double Offset = offset;

        // The faces across edges AB, BC and CA.
        public Face? AcrossAB, AcrossBC, AcrossCA;

        /// <summary>First of the points outside this face, chained through the builder's next-outside links; −1 for none.</summary>
        public int FirstOutside = -1;
        public int Farthest = -1;
        public double FarthestDistance;
        public bool Dead;
        public int VisitStamp;

        public double Distance(in Double3 point) => Normal.Dot(point) - Offset;

        public int Corner(int k) => k switch { 0 => A, 1 => B, _ => C };

        public Face Across(int k) => (k switch { 0 => AcrossAB, 1 => AcrossBC, _ => AcrossCA })!;

        public void SetAcross(int k, Face face)
        {
            if (k == 0) AcrossAB = face;
            else if (k == 1) AcrossBC = face;
            else AcrossCA = face;
        }

        /// <summary>The edge that starts at <paramref name="corner"/>.</summary>
        public int EdgeFrom(int corner) => corner == A ? 0 : corner == B ? 1 : 2;
    }

    private sealed class Builder(Double3[] points, double tolerance)
    {

        private readonly List<Face> faces = [];
        private readonly List<Face> visible = [];
        private readonly List<(int From, int To, Face Behind)> horizon = [];
        private readonly List<Face> created = [];
        private readonly List<int> orphans = [];
        private readonly int[] nextOutside = new int[points.Length];
        // Per vertex, valid for the horizon being stitched: where its edge leads and the new faces beside it.
        private readonly int[] horizonNext = new int[points.Length];
        private readonly int[] horizonStamp = new int[points.Length];
        private readonly Face?[] newFrom = new Face?[points.Length];
        private readonly Face?[] newTo = new Face?[points.Length];
        private int stamp;

        public int[]? Run((int A, int B, int C, int D) start)
        {
            if (!Seed(start))
                return null;
            // Faces made later are appended, so one pass reaches every face that still has points outside it.
            for (int i = 0; i < faces.Count; i++)
                if (faces[i] is { Dead: false, FirstOutside: >= 0 } face && !Add(face))
                    return null;

            var triangles = new List<int>();
            foreach (var face in faces)
                if (!face.Dead)
                    triangles.AddRange([face.A, face.B, face.C]);
            return [.. triangles];
        }

        private bool Seed((int A, int B, int C, int D) s)
        {
            int[] corners = [s.A, s.B, s.C, s.D];
            var centre = (points[s.A] + points[s.B] + points[s.C] + points[s.D]) * 0.25;
            for (int skip = 0; skip < 4; skip++)
            {
                int[] t = [.. corners[..skip], .. corners[(skip + 1)..]];
                var face = MakeFace(t[0], t[1], t[2]);
                if (face is null)
                    return false;
                if (face.Distance(centre) > 0)
                    face = MakeFace(t[0], t[2], t[1])!;
                faces.Add(face);
            }
            foreach (var face in faces)
                for (int k = 0; k < 3; k++)
                {
                    int from = face.Corner(k), to = face.Corner((k + 1) % 3);
                    face.SetAcross(k, faces.Single(f => f != face && f.EdgeFrom(to) is var e && f.Corner(e) == to && f.Corner((e + 1) % 3) == from));
                }

            orphans.Clear();
            for (int i = 0; i < points.Length; i++)
                if (i != s.A && i != s.B && i != s.C && i != s.D)
                    orphans.Add(i);
            Assign(faces);
            return true;
        }

        /// <summary>Adds the farthest point outside <paramref name="face"/>, replacing every face it sees.</summary>
        private bool Add(Face face)
        {
            int apex = face.Farthest;
            FindVisible(face, points[apex]);
            if (!HorizonIsOneLoop())
                return false;

            created.Clear();
            foreach (var (from, to, behind) in horizon)
            {
                var made = MakeFace(from, to, apex);
                if (made is null)
                    return false;
                made.AcrossAB = behind;
                behind.SetAcross(behind.EdgeFrom(to), made);
                newFrom[from] = made;
                newTo[to] = made;
                created.Add(made);
            }
            foreach (var made in created)
            {
                made.AcrossBC = newFrom[made.B];
                made.AcrossCA = newTo[made.A];
            }

            orphans.Clear();
            foreach (var gone in visible)
            {
                gone.Dead = true;
                for (int i = gone.FirstOutside; i >= 0; i = nextOutside[i])
                    if (i != apex)
                        orphans.Add(i);
            }
            Assign(created);
            faces.AddRange(created);
            return true;
        }

        /// <summary>Marks the faces the point sees, reachable from <paramref name="start"/>, and the horizon around them.</summary>
        private void FindVisible(Face start, in Double3 point)
        {
            stamp++;
            visible.Clear();
            horizon.Clear();
            start.VisitStamp = stamp;
            visible.Add(start);
            for (int i = 0; i < visible.Count; i++)
                for (int k = 0; k < 3; k++)
                {
                    var next = visible[i].Across(k);
                    if (next.VisitStamp != stamp && next.Distance(point) > tolerance)
                    {
                        next.VisitStamp = stamp;
                        visible.Add(next);
                    }
                }
            foreach (var face in visible)
                for (int k = 0; k < 3; k++)
                    if (face.Across(k).VisitStamp != stamp)
                        horizon.Add((face.Corner(k), face.Corner((k + 1) % 3), face.Across(k)));
        }

        /// <summary>Whether the horizon is a single simple loop, as on a convex surface; rounding can pinch it.</summary>
        private bool HorizonIsOneLoop()
        {
            if (horizon.Count < 3)
                return false;
            foreach (var (from, to, _) in horizon)
            {
                if (horizonStamp[from] == stamp)
                    return false;
                horizonStamp[from] = stamp;
                horizonNext[from] = to;
            }
            int first = horizon[0].From, at = first;
            for (int steps = 1; steps <= horizon.Count; steps++)
            {
                if (horizonStamp[at] != stamp)
                    return false;
                at = horizonNext[at];
                if (at == first)
                    return steps == horizon.Count;
            }
            return false;
        }

        /// <summary>Gives each orphan to the first face it lies outside of; points outside none are inside the hull.</summary>
        private void Assign(List<Face> targets)
        {
            foreach (int i in orphans)
            {
                var point = points[i];
                foreach (var face in targets)
                {
                    double d = face.Distance(point);
                    if (d <= tolerance)
                        continue;
                    nextOutside[i] = face.FirstOutside;
                    face.FirstOutside = i;
                    // Points as far as the farthest within the tolerance lie on one face or edge of the hull;
                    // only an extreme one of them is sure to be a corner, and a point on a flat stays for good.
                    if (d > face.FarthestDistance + tolerance
                        || d > face.FarthestDistance - tolerance && TieBreak.Dot(point) > TieBreak.Dot(points[face.Farthest]))
                    {
                        face.FarthestDistance = d;
                        face.Farthest = i;
                    }
                    break;
                }
            }
        }

        private Face? MakeFace(int a, int b, int c)
        {
            var normal = (points[b] - points[a]).Cross(points[c] - points[a]);
            double length = Math.Sqrt(normal.Dot(normal));
            if (!(length > 0))
                return null;
            normal *= 1 / length;
            return new Face(a, b, c, normal, normal.Dot(points[a]));
        }
    }
}
