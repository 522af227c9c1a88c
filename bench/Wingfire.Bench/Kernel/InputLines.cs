using System.Text;

namespace Wingfire.Bench.Kernel;

/// <summary>
/// The text lines of a runner's input file, read with limits so that a malformed file ends with a clear
/// error instead of exhausting memory: no line may be longer than <see cref="MaxLineLength"/> characters,
/// and no file may announce or hold more than <see cref="MaxCount"/> points, vertices or faces.
/// # starts a comment to the end of its line; blank lines are skipped.
/// </summary>
public static class InputLines
{
    /// <summary>Longest line accepted, in characters.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Most points, vertices or faces accepted in one file.</summary>
    public const int MaxCount = 16_777_216;

    /// <summary>The whitespace-separated fields of every line that has any, with its line number.</summary>
    /// <exception cref="FormatException">A line longer than <see cref="MaxLineLength"/>.</exception>
    public static IEnumerable<(int Number, string[] Fields)> Fields(string path)
    {
        using var reader = new StreamReader(path);
        var line = new StringBuilder();
        int number = 0;
        while (true)
        {
            line.Clear();
            int c;
            while ((c = reader.Read()) != -1 && c != '\n')
            {
                if (line.Length == MaxLineLength)
                    throw new FormatException($"{path}:{number + 1}: the line is longer than {MaxLineLength} characters");
                line.Append((char)c);
            }
            if (c == -1 && line.Length == 0)
                yield break;
            number++;

            string text = line.ToString();
            int hash = text.IndexOf('#');
            string[] fields = (hash >= 0 ? text[..hash] : text).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 0)
                yield return (number, fields);
            if (c == -1)
                yield break;
        }
    }

    /// <exception cref="FormatException">More than <see cref="MaxCount"/>.</exception>
    public static void CheckCount(long count, string what, string path)
    {
        if (count > MaxCount)
            throw new FormatException($"{path}: {count} {what} are more than the {MaxCount} accepted");
    }
}
