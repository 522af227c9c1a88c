namespace Wingfire.Content.Models;

/// <summary>
/// The text mesh files shipped inside the content assembly (Models/TextMeshes), read by name; the developer
/// scenes hand their text to a <c>TextToMesh</c>.
/// </summary>
public static class TextMeshes
{
    /// <summary>An arch: a bar on two legs, 2.4 wide, 1.7 tall and 1.2 deep, flat-shaded (a non-convex solid).</summary>
    public const string Arch = "Arch";

    /// <summary>The text of the file <paramref name="name"/>.txt.</summary>
    public static string Read(string name)
    {
        using var stream = typeof(TextMeshes).Assembly.GetManifestResourceStream($"TextMeshes.{name}.txt")
            ?? throw new ArgumentException($"There is no text mesh \"{name}\" in the content.", nameof(name));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
