using System.Globalization;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Rendering;

namespace Shardwork;

/// <summary>
/// Developer tool: reads a mesh written in the text mesh format and puts it on a mesh filter. The format is a
/// list of tokens cut at every space and line feed (two separators in a row make an empty token): the vertex
/// count, the face count, x y z of each vertex in engine axes, then per face a corner count (not read) and three
/// vertex indices counted from 0, in winding order. Tokens after the last face are ignored; a carriage return
/// ending a token is white space. Numbers use the invariant culture's format.
/// </summary>
/// <remarks>
/// A malformed text logs a warning naming the token at fault and leaves the filter's mesh as it was.
/// </remarks>
public class TextToMesh : Component
{
    private const NumberStyles IntegerStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>The text of the mesh (the engine has no text assets: a scene or test reads it from a file).</summary>
    [Header("This script creates a mesh from a text file.\n"
        + "To create the mesh, right click on the script and click To Mesh.\n"
        + "\n"
        + "Should only be used for testing the Delaunay Tetrahedralization Class.")]
    [EditorField]
    internal string? inputMeshFile;

    /// <summary>The filter that receives the new mesh.</summary>
    [EditorField]
    internal MeshFilter? outputMeshFilter;

    /// <summary>Reads <see cref="inputMeshFile"/> and gives <see cref="outputMeshFilter"/> a new mesh of it.</summary>
    [ContextMenu("To Mesh")]
    public void ToMesh()
    {
        var text = inputMeshFile ?? throw Unwired(nameof(inputMeshFile));
        var filter = outputMeshFilter.Exists() ? outputMeshFilter : throw Unwired(nameof(outputMeshFilter));
        if (!TryRead(text, out var vertices, out var triangles, out var problem))
        {
            Debug.LogWarning($"{nameof(TextToMesh)} on \"{Name}\" did not read its text mesh: {problem}; the mesh of \"{filter.Name}\" was left as it was.");
            return;
        }
        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        filter.Mesh = mesh;
    }

    /// <summary>
    /// Reads a text mesh: its vertices and its triangle list, or false with <paramref name="problem"/> naming the
    /// token at fault.
    /// </summary>
    internal static bool TryRead(string text, out Vector3[] vertices, out int[] triangles, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        vertices = [];
        triangles = [];
        var tokens = text.Split([' ', '\n']);
        if (!TryCount(tokens, 0, "vertex", out var nv, out problem) || !TryCount(tokens, 1, "face", out var nf, out problem))
            return false;
        // In long: counts near int.MaxValue must not wrap round to a small token count.
        var needed = 2L + 3L * nv + 4L * nf;
        if (needed > tokens.Length)
        {
            problem = $"{nv} vertices and {nf} faces need {needed} tokens, but the text has {tokens.Length}";
            return false;
        }

        var readVertices = new Vector3[nv];
        for (var j = 0; j < nv; j++)
        {
            if (!TryFloat(tokens, 2 + 3 * j, out var x, out problem)
                || !TryFloat(tokens, 3 + 3 * j, out var y, out problem)
                || !TryFloat(tokens, 4 + 3 * j, out var z, out problem))
                return false;
            readVertices[j] = new Vector3(x, y, z);
        }

        var readTriangles = new int[3 * nf];
        var faces = 2 + 3 * nv;
        for (var k = 0; k < nf; k++)
        {
            // The first token of a face record is its corner count, which is not read.
            for (var c = 0; c < 3; c++)
            {
                var at = faces + 4 * k + 1 + c;
                if (!int.TryParse(tokens[at], IntegerStyle, CultureInfo.InvariantCulture, out var index))
                {
                    problem = NotANumber(tokens, at, "a vertex index");
                    return false;
                }
                if (index < 0 || index >= nv)
                {
                    problem = $"token {at} (\"{Shown(tokens[at])}\"), a vertex index of face {k}, is outside 0 to {nv - 1}";
                    return false;
                }
                readTriangles[3 * k + c] = index;
            }
        }
        vertices = readVertices;
        triangles = readTriangles;
        problem = "";
        return true;
    }

    private static bool TryCount(string[] tokens, int at, string what, out int count, out string problem)
    {
        count = 0;
        if (at >= tokens.Length)
        {
            problem = $"token {at}, the {what} count, is missing";
            return false;
        }
        if (!int.TryParse(tokens[at], IntegerStyle, CultureInfo.InvariantCulture, out count))
        {
            problem = NotANumber(tokens, at, $"the {what} count");
            return false;
        }
        if (count < 0)
        {
            problem = $"token {at} (\"{Shown(tokens[at])}\"), the {what} count, is negative";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool TryFloat(string[] tokens, int at, out float value, out string problem)
    {
        if (float.TryParse(tokens[at], FloatStyle, CultureInfo.InvariantCulture, out value))
        {
            problem = "";
            return true;
        }
        problem = NotANumber(tokens, at, "a coordinate", "a number");
        return false;
    }

    private static string NotANumber(string[] tokens, int at, string what, string kind = "a whole number") =>
        $"token {at} (\"{Shown(tokens[at])}\"), {what}, is not {kind}";

    // A carriage return is white space to the parser but would break the warning's line.
    private static string Shown(string token) => token.Replace("\r", "", StringComparison.Ordinal);

    private InvalidOperationException Unwired(string field) =>
        new($"{nameof(TextToMesh)} on \"{Name}\" has no {field}.");
}
