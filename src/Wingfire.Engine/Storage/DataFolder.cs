namespace Wingfire.Engine.Storage;

/// <summary>
/// Where saved data lives: $WINGFIRE_DATA, else $XDG_DATA_HOME/wingfire, else ~/.local/share/wingfire.
/// The host may override it (its --data option); tests point it at a temporary folder.
/// </summary>
public static class DataFolder
{
    private static string? _override;

    public static string Path
    {
        get => _override ?? Resolve(Environment.GetEnvironmentVariable);
        set => _override = value;
    }

    /// <summary>Forgets an override set through <see cref="Path"/>.</summary>
    public static void Reset() => _override = null;

    public static string Resolve(Func<string, string?> environment)
    {
        var explicitFolder = environment("WINGFIRE_DATA");
        if (!string.IsNullOrEmpty(explicitFolder))
            return explicitFolder;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
            return System.IO.Path.Combine(xdg, "wingfire");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "wingfire");
    }

    /// <summary>The folder, created when missing.</summary>
    public static string Ensure()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }
}
