using System.Globalization;
using System.Numerics;
using Wingfire.Bench.Kernel;

namespace Wingfire.Bench.Fracture;

/// <summary>
/// Reads break point files: one point a line, "x y z" or "i x y z" (a leading index column is ignored);
/// # to the end of a line is a comment; lines and counts are limited as in <see cref="InputLines"/>.
/// </summary>
public static class SiteFile
{
    /// <exception cref="FormatException">A line that is not three (or an index and three) finite numbers,
    /// or a line or a count past the limits.</exception>
    public static List<Vector3> Read(string path)
    {
        var points = new List<Vector3>();
        foreach (var (number, fields) in InputLines.Fields(path))
        {
            int first = fields.Length == 4 && int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out _) ? 1 : 0;
            if (fields.Length - first != 3
                || !TryParse(fields[first], out float x) || !TryParse(fields[first + 1], out float y) || !TryParse(fields[first + 2], out float z))
                throw new FormatException($"{path}:{number}: expected \"x y z\" or \"i x y z\" with finite numbers, got \"{string.Join(' ', fields)}\"");
            InputLines.CheckCount(points.Count + 1L, "break points", path);
            points.Add(new Vector3(x, y, z));
        }
        return points;
    }

    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
