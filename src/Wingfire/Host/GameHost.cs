using Shardwork.Internal.CDT;
using Wingfire.Content;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;

namespace Wingfire.Host;

/// <summary>
/// The desktop program: reads the options, sets up the data folder and the log, and runs the game in the window
/// or headless. Exit codes: 0 a clean run, 1 a failure that stopped the host (no window could open),
/// 2 a bad command line.
/// </summary>
public static class GameHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errorOutput)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errorOutput);
        if (!HostOptions.TryParse(args, out var options, out var error))
            return UsageError(errorOutput, error);
        if (options.Help)
            return TryWrite(output, HostOptions.Usage) ? ExitOk : ExitFailure;

        var buildList = ContentBuild.CreateBuildList();
        if (options.Scene is { } scene && buildList.Find(scene) is null)
            return UsageError(errorOutput, $"There is no scene \"{scene}\"; the scenes are: {string.Join(", ", SceneNames(buildList))}.");
        if (options.Scene is null && buildList.Count == 0)
            return UsageError(errorOutput, "The build holds no scene to start in.");

        if (options.DataFolder is { } dataOption && DataFolderProblem(Path.GetFullPath(dataOption)) is { } problem)
            return UsageError(errorOutput, $"The data folder \"{dataOption}\" cannot be used: {problem}.");

        var overridesData = options.DataFolder is not null;
        if (overridesData)
            DataFolder.Path = Path.GetFullPath(options.DataFolder!);
        Prefs.Close(); // the store opens again in the folder chosen here
        try
        {
            using var log = HostLog.Open(errorOutput, DataFolder.Path);
            Debug.Log($"Wingfire starting in scene \"{options.Scene ?? buildList.At(0)!.Name}\"; data folder \"{DataFolder.Path}\".");
            try
            {
                // Otherwise the first break in a level would compile the fracture road inside its frame.
                KernelWarmUp.Run();
                return options.Headless ? HeadlessLoop.Run(options, buildList) : WindowLoop.Run(options, buildList);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return ExitFailure;
            }
        }
        finally
        {
            Prefs.Close();
            if (overridesData)
                DataFolder.Reset();
        }
    }

    /// <summary>Why a folder named on the command line cannot hold saved data; none when it can (it is created).</summary>
    private static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder))
            return "it is a file";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static IEnumerable<string> SceneNames(BuildList buildList) =>
        buildList.Scenes.Concat(buildList.DeveloperScenes).Select(s => $"\"{s.Name}\"");

    private static int UsageError(TextWriter errorOutput, string message)
    {
        TryWrite(errorOutput, $"Wingfire: {message}\nRun with --help to see the options.\n");
        return ExitUsage;
    }

    /// <summary>Writes to a standard stream that may be closed or full (<c>2&gt;&amp;-</c>, <c>&gt;/dev/full</c>).</summary>
    private static bool TryWrite(TextWriter writer, string text)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            return false;
        }
    }
}
