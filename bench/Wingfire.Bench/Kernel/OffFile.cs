using System.Globalization;
using System.Numerics;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// Reads triangle meshes in the OFF format: "OFF", the vertex, face and edge counts, one "x y z" line per
/// vertex (engine axes) and one "3 i j k" line per face (anything after the corners, such as a colour,
/// is ignored); # to the end of a line is a comment. Lines and counts are limited as in
/// <see cref="InputLines"/>; lines after the last face are not read.
/// </summary>
public static class OffFile
{
    /// <exception cref="FormatException">Not an OFF file, a face that is not a triangle, an index out of range,
    /// a count or a line past the limits of <see cref="InputLines"/>.</exception>
    public static (List<Vector3> Vertices, List<int> Triangles) Read(string path)
    {
        using IEnumerator<(int Number, string[] Fields)> lines = InputLines.Fields(path).GetEnumerator();
        if (!lines.MoveNext() || lines.Current.Fields[0] != "OFF")
            throw new FormatException($"{path}: does not start with \"OFF\"");
        // The counts may stand on the header line itself.
        var (headerLine, header) = lines.Current;
        string[] counts = header.Length > 1 ? header[1..] : lines.MoveNext() ? lines.Current.Fields : [];
        int countLine = header.Length > 1 ? headerLine : lines.Current.Number;
        if (counts.Length < 2)
            throw new FormatException($"{path}: expected the vertex, face and edge counts after \"OFF\"");
        int vertexCount = Whole(counts[0], path, countLine);
        int faceCount = Whole(counts[1], path, countLine);
        InputLines.CheckCount(vertexCount, "vertices", path);
        InputLines.CheckCount(faceCount, "faces", path);

        int read = 0;
        (int, string[]) Next()
        {
            if (!lines.MoveNext())
                throw new FormatException($"{path}: announces {vertexCount} vertices and {faceCount} faces but has {read} data lines");
            read++;
            return lines.Current;
        }

        var vertices = new List<Vector3>(vertexCount);
        for (int i = 0; i < vertexCount; i++)
        {
            var (line, f) = Next();
            if (f.Length < 3)
                throw new FormatException($"{path}:{line}: expected \"x y z\" for vertex {i}");
            vertices.Add(new Vector3(Coordinate(f[0], path, line), Coordinate(f[1], path, line), Coordinate(f[2], path, line)));
        }

        var triangles = new List<int>(3 * faceCount);
        for (int k = 0; k < faceCount; k++)
        {
            var (line, f) = Next();
            int corners = Whole(f[0], path, line);
            if (corners != 3 || f.Length < 4)
                throw new FormatException($"{path}:{line}: face {k} has {corners} corners; only triangles are read");
            for (int c = 1; c <= 3; c++)
            {
                int index = Whole(f[c], path, line);
                if (index >= vertexCount)
                    throw new FormatException($"{path}:{line}: face {k} names vertex {index}, but there are {vertexCount}");
                triangles.Add(index);
            }
        }
        return (vertices, triangles);
    }

    private static int Whole(string token, string path, int line) =>
        int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"{path}:{line}: \"{token}\" is not a whole number");

    private static float Coordinate(string token, string path, int line) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"{path}:{line}: \"{token}\" is not a finite number");
}
