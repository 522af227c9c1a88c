using Wingfire.Engine.Storage;

namespace Wingfire.Content.Tests;

/// <summary>Points the preference store at a fresh temporary folder for one test.</summary>
public sealed class TempPrefs : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "wingfire-content-" + Guid.NewGuid().ToString("N"));

    public TempPrefs() => Prefs.Open(Folder);

    public void Dispose()
    {
        Prefs.Close();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
