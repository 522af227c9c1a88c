using System.Text.Json;
using Wingfire.Engine.Analytics;

namespace Wingfire.Game.Tests.TestSupport;

/// <summary>Points the analytics log at a temporary folder for one test and reads back its lines.</summary>
public sealed class AnalyticsCapture : IDisposable
{
    private readonly AnalyticsLog _previous = AnalyticsLog.Default;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsCapture() => AnalyticsLog.Default = new AnalyticsLog(_folder);

    /// <summary>Every event so far, in order, as parsed JSON objects.</summary>
    public List<JsonElement> Events()
    {
        var path = AnalyticsLog.Default.FilePath;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>Each event in short: "start Level A", "complete Level A 120", "design Level ended".</summary>
    public List<string> Summary() => Events().Select(Describe).ToList();

    private static string Describe(JsonElement e)
    {
        if (e.GetProperty("event").GetString() == "design") return "design " + e.GetProperty("name").GetString();
        var text = e.GetProperty("status").GetString() + " " + e.GetProperty("level").GetString();
        return e.TryGetProperty("score", out var score) ? text + " " + score.GetInt32() : text;
    }

    public void Dispose()
    {
        AnalyticsLog.Default = _previous;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
