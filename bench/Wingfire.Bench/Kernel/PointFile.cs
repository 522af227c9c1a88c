using System.Globalization;
using System.Numerics;

namespace Wingfire.Bench.Kernel;

/// <summary>Reads and writes point files: one "x y z" line per point, # to the end of a line is a comment;
/// lines and counts are limited as in <see cref="InputLines"/>.</summary>
public static class PointFile
{
    /// <exception cref="FormatException">A line that is not three finite numbers, or a line or a count past
    /// the limits of <see cref="InputLines"/>.</exception>
    public static List<Vector3> Read(string path)
    {
        var points = new List<Vector3>();
        foreach (var (number, fields) in InputLines.Fields(path))
        {
            if (fields.Length != 3
                || !TryParse(fields[0], out float x) || !TryParse(fields[1], out float y) || !TryParse(fields[2], out float z))
                throw new FormatException($"{path}:{number}: expected three finite numbers \"x y z\", got \"{string.Join(' ', fields)}\"");
            InputLines.CheckCount(points.Count + 1L, "points", path);
            points.Add(new Vector3(x, y, z));
        }
        return points;
    }

    public static void Write(string path, IEnumerable<Vector3> points)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("# x y z");
        // Invariant culture keeps the decimal point on every machine, and R round-trips each float
        // exactly.
        foreach (Vector3 p in points)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{p.X:R} {p.Y:R} {p.Z:R}"));
    }

    /// <summary>
    /// TryParse accepts NaN and infinities, hence the extra finiteness check.
    /// </summary>
    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
