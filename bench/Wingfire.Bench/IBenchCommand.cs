namespace Wingfire.Bench;

/// <summary>A command-line runner ("delaunay FILE", "cdt FILE.off", ...) found by reflection.</summary>
public interface IBenchCommand
{
    string Name { get; }

    string Usage { get; }

    /// <summary>Runs with the arguments after the command name; returns the process exit code.</summary>
    int Run(string[] args);
}
