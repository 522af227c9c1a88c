using System.Globalization;
using System.Numerics;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// Reads break point files: one point a line, "x y z" or "i x y z" (a leading index column is ignored);
/// # to the end of a line is a comment.
/// </summary>
public static class SiteFile
{
    /// <exception cref="FormatException">A line that is not three (or an index and three) finite numbers.</exception>
    public static List<Vector3> Read(string path)
    {
        var points = new List<Vector3>();
        int lineNumber = 0;
        foreach (string raw in File.ReadLines(path))
        {
            lineNumber++;
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
                continue;

            string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int first = fields.Length == 4 && int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out _) ? 1 : 0;
            if (fields.Length - first != 3
                || !TryParse(fields[first], out float x) || !TryParse(fields[first + 1], out float y) || !TryParse(fields[first + 2], out float z))
                throw new FormatException($"{path}:{lineNumber}: expected \"x y z\" or \"i x y z\" with finite numbers, got \"{line}\"");
            points.Add(new Vector3(x, y, z));
        }
        return points;
    }

    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
