using System.Runtime.CompilerServices;

namespace Wingfire.TestSupport;

/// <summary>Keeps every test's saved data (prefs, analytics, logs) out of the user's real data folder.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wingfire-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        // The variable, not an override: code that forgets an override falls back to it, and child processes inherit it.
        Environment.SetEnvironmentVariable("WINGFIRE_DATA", folder);
    }
}
