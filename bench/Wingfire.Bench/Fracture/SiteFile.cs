using System.Globalization;
using System.Numerics;

namespace Wingfire.Bench.Fracture;

/// <summary>Reads break points: one "x y z" line per point, or "i x y z" with a leading index; # starts a comment.</summary>
public static class SiteFile
{
    /// <exception cref="FormatException">A line that is not three (or an index and three) finite numbers.</exception>
    public static List<Vector3> Read(string path)
    {
        var sites = new List<Vector3>();
        var number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            var hash = raw.IndexOf('#');
            var fields = (hash >= 0 ? raw[..hash] : raw).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
                continue;
            var at = fields.Length == 4 ? 1 : 0;
            if (fields.Length is not (3 or 4) || !TryParse(fields[at], out var x) || !TryParse(fields[at + 1], out var y)
                || !TryParse(fields[at + 2], out var z))
                throw new FormatException($"{path}:{number}: expected \"x y z\" or \"i x y z\", got \"{raw.Trim()}\"");
            sites.Add(new Vector3(x, y, z));
        }
        return sites;
    }

    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
