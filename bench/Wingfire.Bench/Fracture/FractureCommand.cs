/*
 * Runs one break from the command line and reports it. Run parses the arguments, reads both files,
 * builds a headless scene, lets the facade check the input and then break it, and hands the
 * fragments to Json. Bad arguments, unreadable files and refused input leave through Fail with
 * exit code 2, while a break that throws one of the expected exceptions gives 1; both write to
 * standard error, so standard output carries just the JSON line. The runtime stays alive until
 * that line is built, because Json still reads the fragments' meshes and transforms. MeshVolume
 * measures both the input and the fragments, which makes the two totals comparable.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Wingfire.Bench.Kernel;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// Breaks a closed triangle mesh (OFF) through the fracture facade: the mesh becomes a scene object at the given
/// position and scale, the break points (one "x y z" or "i x y z" line each, world space) break it, and one
/// JSON line lists every fragment (volume, vertices, triangles, submeshes, whether it is closed, centroid) in
/// world units, with the volumes' sum, the mesh's volume and the milliseconds of the break.
/// </summary>
public sealed class FractureCommand : IBenchCommand
{
    public string Name => "fracture";

    public string Usage => "fracture MESH.off SITES.txt [--position X,Y,Z] [--scale X,Y,Z]   break a mesh through the facade, as one JSON line";

    public int Run(string[] args)
    {
        if (!TryParseArguments(args, out var meshPath, out var sitesPath, out var position, out var scale, out var problem))
            return Fail(problem);

        List<Vector3> vertices, sites;
        List<int> triangles;
        try
        {
            (vertices, triangles) = OffFile.Read(meshPath);
            sites = SiteFile.Read(sitesPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return Fail(e.Message);
        }
        // A file without point lines reads without an exception, as an empty list, so it needs its
        // own check.
        if (sites.Count == 0)
            return Fail($"{sitesPath}: no break points");

        using var runtime = new EngineRuntime(new EngineOptions { BuildList = new BuildList(), RandomSeed = 1 });
        var mesh = new Mesh("input");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        var target = new GameObject("Target");
        target.Transform.Position = position;
        target.Transform.LocalScale = scale;
        target.AddComponent<MeshFilter>().Mesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = new Material("surface", Color.White);
        var points = new List<Transform>();
        foreach (var site in sites)
        {
            // The points have no parent, so --position and --scale act on the mesh but not on
            // them: a mesh moved by 100 in x needs points moved by 100 as well.
            var point = new GameObject("Point").Transform;
            point.Position = site;
            points.Add(point);
        }

        var facade = new global::Shardwork.Shardwork();
        // The check returns only a bool; its reason is taken from the log, as the last warning
        // captured while the sink is attached.
        using (var log = CapturingLogSink.Attach())
        {
            if (!facade.VerifyDemolishInput(target, points))
                return Fail($"{meshPath}: {log.Messages(LogLevel.Warning).LastOrDefault()}");
        }

        List<GameObject> fragments;
        // The clock covers the Demolish call and the interior material made for it, not the file
        // reading, the check before it or the volumes after it.
        var stopwatch = Stopwatch.StartNew();
        try
        {
            fragments = facade.Demolish(target, points, new Material("interior", Color.Gray));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"fracture: the break failed: {e.Message}");
            return 1;
        }
        stopwatch.Stop();

        Console.WriteLine(Json(fragments, MeshVolume(mesh, target.Transform.LocalToWorldMatrix), stopwatch.Elapsed.TotalMilliseconds));
        return 0;
    }

    private static string Json(List<GameObject> fragments, double meshVolume, double ms)
    {
        var json = new StringBuilder("{\"fragments\": [");
        double total = 0;
        for (var i = 0; i < fragments.Count; i++)
        {
            var mesh = fragments[i].GetComponent<MeshFilter>()!.Mesh!;
            var matrix = fragments[i].Transform.LocalToWorldMatrix;
            var volume = MeshVolume(mesh, matrix);
            total += volume;
            // This is the centre of the mesh's bounding box, carried to world space.
            var centroid = Vector3.Transform(mesh.Bounds.Center, matrix);
            if (i > 0)
                json.Append(", ");
            // The invariant culture keeps a decimal point where the system would write a comma,
            // which would break the JSON; R writes enough digits to read the same number back.
            json.Append(string.Create(CultureInfo.InvariantCulture,
                $"{{\"volume\": {volume:R}, \"vertices\": {mesh.VertexCount}, \"triangles\": {mesh.IndexCount / 3}, " +
                $"\"submeshes\": {mesh.SubMeshCount}, \"closed\": {(IsClosed(mesh) ? "true" : "false")}, " +
                $"\"centroid\": [{centroid.X:R}, {centroid.Y:R}, {centroid.Z:R}]}}"));
        }
        json.Append(string.Create(CultureInfo.InvariantCulture, $"], \"total_volume\": {total:R}, \"mesh_volume\": {meshVolume:R}, \"ms\": {ms:0.###}}}"));
        return json.ToString();
    }

    // Signed volume in world units, taken about the object's own origin in doubles (world positions far out
    // would lose the formula's precision); a mirroring transform flips the formula's sign, so it is undone.
    private static double MeshVolume(Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.Vertices;
        var triangles = mesh.GetTriangles();
        var origin = toWorld.Translation;
        double volume = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = Vector3.Transform(v[triangles[t]], toWorld) - origin;
            var b = Vector3.Transform(v[triangles[t + 1]], toWorld) - origin;
            var c = Vector3.Transform(v[triangles[t + 2]], toWorld) - origin;
            // Adds a · (b × c), six times the signed volume of the tetrahedron between the origin
            // and the triangle. For corners (1,0,0), (0,1,0), (0,0,1) it is 1, hence 1/6 after the
            // division. The sum is the enclosed volume only for a closed, consistently wound mesh.
            volume += (double)a.X * ((double)b.Y * c.Z - (double)b.Z * c.Y) + (double)a.Y * ((double)b.Z * c.X - (double)b.X * c.Z)
                + (double)a.Z * ((double)b.X * c.Y - (double)b.Y * c.X);
        }
        volume /= 6.0;
        return toWorld.GetDeterminant() < 0 ? -volume : volume;
    }

    // Closed when every edge between two distinct positions is met by its reverse as often (fragment polygons
    // share no vertices, so edges are matched by position).
    private static bool IsClosed(Mesh mesh)
    {
        var v = mesh.Vertices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var triangles = mesh.GetTriangles();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = v[triangles[t + k]];
                var b = v[triangles[t + (k + 1) % 3]];
                // Edges are counted with their direction, and positions must be exactly equal to
                // match. An edge of zero length is left out, since it is its own reverse.
                if (a != b)
                    edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        // A missing reverse counts as 0, so an edge used by one triangle alone compares 0 with 1
        // and the mesh is open. A mesh without edges counts as closed.
        return edges.All(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value);
    }

    private bool TryParseArguments(string[] args, out string mesh, out string sites, out Vector3 position, out Vector3 scale, out string problem)
    {
        // The out values get defaults first, so each early return below leaves them assigned.
        mesh = sites = problem = "";
        position = Vector3.Zero;
        scale = Vector3.One;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--position" or "--scale")
            {
                if (i + 1 >= args.Length || !TryVector(args[i + 1], out var value))
                {
                    problem = $"{args[i]} needs X,Y,Z (three finite numbers)";
                    return false;
                }
                if (args[i] == "--position") position = value;
                else scale = value;
                // Steps over the value just read, which would otherwise be taken for a file name.
                i++;
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                problem = $"unknown option {args[i]}";
                return false;
            }
            else
            {
                files.Add(args[i]);
            }
        }
        if (files.Count != 2)
        {
            problem = $"usage: {Usage}";
            return false;
        }
        // A zero component would flatten the mesh to no volume; negative ones are allowed and
        // mirror it.
        if (scale.X == 0 || scale.Y == 0 || scale.Z == 0)
        {
            problem = "--scale may not have a zero component";
            return false;
        }
        (mesh, sites) = (files[0], files[1]);
        return true;
    }

    private static bool TryVector(string text, out Vector3 value)
    {
        value = default;
        var parts = text.Split(',');
        var f = new float[3];
        if (parts.Length != 3)
            return false;
        for (var i = 0; i < 3; i++)
        {
            // TryParse accepts "NaN" and "Infinity" and turns an overflow such as 1e50 into
            // infinity, so finiteness is tested separately.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]) || !float.IsFinite(f[i]))
                return false;
        }
        value = new Vector3(f[0], f[1], f[2]);
        return true;
    }

    /// <summary>
    /// Returns the exit code so that Run can report and leave in one statement.
    /// </summary>
    private static int Fail(string problem)
    {
        Console.Error.WriteLine($"fracture: {problem}");
        return 2;
    }
}
