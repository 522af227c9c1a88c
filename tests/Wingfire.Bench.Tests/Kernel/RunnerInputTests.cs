/*
 * Gives the constrained and the plain Delaunay commands small input files and checks the exit code
 * and the error text. File writes an input into a temporary folder, and Run calls a command on it
 * while the error stream goes to a string writer. That redirection affects the whole process, so
 * these tests cannot run beside others that use the console.
 */
using Wingfire.Bench.Kernel;

namespace Wingfire.Bench.Tests.Kernel;

/// <summary>The kernel runners on malformed files: a clear message and exit code 2, never a crash.</summary>
public sealed class RunnerInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wingfire-runner-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string File(string name, string text)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Just the error stream is captured. It is put back in the finally block, so a command that
    /// throws does not leave later tests writing into this one's buffer.
    /// </summary>
    private static (int Code, string Error) Run(IBenchCommand command, string path)
    {
        var error = new StringWriter();
        TextWriter saved = Console.Error;
        Console.SetError(error);
        try
        {
            return (command.Run([path]), error.ToString());
        }
        finally
        {
            Console.SetError(saved);
        }
    }

    /// <summary>
    /// Rows hold the runner, the file text and a piece of the message. Over-long lines are built
    /// from InputLines.MaxLineLength, so they stay too long if the limit changes. In the row
    /// announcing 4 vertices and 2 faces, 4 + 2 = 6 data lines are due but just 5 follow.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "cdt", "OFF\n3 2000000000 0\n0 0 0\n1 0 0\n0 1 0\n", "are more than" },
        { "cdt", "OFF\n2147483647 1 0\n", "are more than" },
        { "cdt", "OFF\n3 1 0\n0 0 0\n1 0 0\n0 1 0\n3 0 1 " + new string('7', InputLines.MaxLineLength) + "\n", "longer than" },
        { "cdt", "OFF\n4 2 0\n0 0 0\n1 0 0\n0 1 0\n0 0 1\n3 0 1 2\n", "announces 4 vertices and 2 faces but has 5 data lines" },
        // A triangle and its copy turned over pass the check but enclose nothing: the kernel refuses them.
        { "cdt", "OFF\n3 2 0\n0 0 0\n4 0 0\n0 0 4\n3 0 1 2\n3 0 2 1\n", "the tetrahedralization failed" },
        { "delaunay", new string('1', 3 * InputLines.MaxLineLength), "longer than" },
        { "delaunay", "0 0 0\n1 2\n", ":2: expected three finite numbers" },
        { "delaunay", "0 0 0\n3000 0 0\n", "bounding tetrahedron" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_ExitsWithTwoAndSaysWhy(string runner, string text, string message)
    {
        // A runner name other than "cdt" selects the Delaunay command, so a misspelt name in the
        // table would test the wrong one.
        IBenchCommand command = runner == "cdt" ? new ConstrainedCommand() : new DelaunayCommand();
        var (code, error) = Run(command, File("input.txt", text));
        Assert.Equal(2, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void GoodFiles_Run()
    {
        // Mixes a comment line, both kinds of line ending and a last line without one; the four
        // points form a single tetrahedron.
        Assert.Equal(0, Run(new DelaunayCommand(), File("p.xyz", "# points\n0 0 0\n1 0 0\r\n0 1 0\n0 0 1")).Code);
        // The innermost loop variable k changes fastest, so vertex 1 is (1, -1, -1), vertex 2 is
        // (-1, 1, -1) and vertex 5 is (1, -1, 1). The face indices below depend on this order.
        string cube = "OFF 8 12 0\n" + string.Join("\n", from i in new[] { -1, 1 } from j in new[] { -1, 1 } from k in new[] { -1, 1 } select $"{k} {j} {i}")
            + "\n3 0 2 3\n3 0 3 1\n3 4 5 7\n3 4 7 6\n3 0 1 5\n3 0 5 4\n3 2 6 7\n3 2 7 3\n3 0 4 6\n3 0 6 2\n3 1 3 7\n3 1 7 5\n";
        Assert.Equal(0, Run(new ConstrainedCommand(), File("cube.off", cube)).Code);
    }
}
