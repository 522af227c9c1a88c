/*
 * Runs the voronoi command in process on a mesh file and a sites file written to a temporary
 * folder, then checks its exit code and what it printed. File writes an input and returns its
 * path; Run swaps the console streams for string writers while the command works. The console is
 * shared by the whole process, so these tests must not overlap with others that redirect it.
 */
using System.Text.Json;
using Wingfire.Bench.Fracture;

namespace Wingfire.Bench.Tests.Fracture;

/// <summary>The voronoi runner: one JSON line for a good break, a clear message and exit code 2 for bad input.</summary>
public sealed class VoronoiCommandTests : IDisposable
{
    // A 2 × 2 × 2 cube about (−470, 2, 420): far beyond the bounding tetrahedron's reach.
    private static readonly string Cube = "OFF 8 12 0\n"
        + string.Join("\n", from i in new[] { -1, 1 } from j in new[] { -1, 1 } from k in new[] { -1, 1 } select $"{k - 470} {j + 2} {i + 420}")
        + "\n3 0 2 3\n3 0 3 1\n3 4 5 7\n3 4 7 6\n3 0 1 5\n3 0 5 4\n3 2 6 7\n3 2 7 3\n3 0 4 6\n3 0 6 2\n3 1 3 7\n3 1 7 5\n";

    private readonly string folder = Directory.CreateTempSubdirectory("wingfire-voronoi-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Takes the name File inside this class, which is why the body has to spell out
    /// System.IO.File.
    /// </summary>
    private string File(string name, string text)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        TextWriter savedOut = Console.Out, savedError = Console.Error;
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so the command has finished before
            // the two writers are read.
            return (new VoronoiCommand().Run(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }

    [Fact]
    public void ABreakFarFromTheOrigin_PrintsCellsThatTileTheMesh()
    {
        // Indexed lines; the second and fourth are one site, closer than 1e-4.
        string sites = File("sites.txt", "# i x y z\n0 -470.5 2.2 420.1\n1 -469.4 1.7 419.6\n2 -469.7 2.6 420.5\n3 -469.40001 1.7 419.6\n");
        var (code, output, error) = Run(File("cube.off", Cube), sites);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(output);
        JsonElement root = json.RootElement;
        Assert.Equal(4, root.GetProperty("sites").GetInt32());
        var cells = root.GetProperty("cells").EnumerateArray().ToList();
        // Four sites are read but three cells come out: site 3 lies 1e-5 from site 1, so the two
        // share one cell, listed under the lower index.
        Assert.Equal([0, 1, 2], cells.Select(c => c.GetProperty("site").GetInt32()).Order());
        // No cell counts as interior, since with so few sites each of them reaches the cube's
        // surface.
        Assert.All(cells, c => Assert.False(c.GetProperty("interior").GetBoolean()));
        Assert.Equal(8, root.GetProperty("mesh_volume").GetDouble(), 1e-9);
        // The cube's volume is 2 * 2 * 2 = 8. The sum over the cells gathers rounding from the
        // cuts, so it gets a wider tolerance than the mesh volume.
        Assert.Equal(8, cells.Sum(c => c.GetProperty("volume").GetDouble()), 1e-6);
        Assert.True(root.GetProperty("complete").GetBoolean());
    }

    /// <summary>
    /// Rows hold the mesh text, the sites text and a piece of the expected message. In the row with
    /// the missing face the header is lowered to 11 faces as well; otherwise the count would
    /// disagree with the lines and the open surface would not be what is reported.
    /// </summary>
    public static TheoryData<string, string, string> BadInput => new()
    {
        { Cube, "1 2\n", ":1: expected \"x y z\" or \"i x y z\"" },
        { Cube, "# none\n", "no break points" },
        { Cube, "0 0 " + new string('7', 5000) + "\n", "longer than" },
        // One face missing: the mesh encloses nothing.
        { Cube[..Cube.LastIndexOf("3 1 7 5", StringComparison.Ordinal)].Replace("OFF 8 12", "OFF 8 11"), "-470 2 420\n", "do not enclose a volume" },
        { "OFF\n3 1 0\n0 0 0\n", "0 0 0\n", "announces 3 vertices" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInput_ExitsWithTwoAndSaysWhy(string mesh, string sites, string message)
    {
        var (code, output, error) = Run(File("mesh.off", mesh), File("sites.txt", sites));

        Assert.Equal(2, code);
        // Standard output stays empty on failure, so a caller that parses it never meets half a
        // JSON line.
        Assert.Empty(output);
        Assert.True(error.Contains(message), error);
    }
}
