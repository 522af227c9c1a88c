namespace Wingfire.Bench.Kernel;

/// <summary>Writes one of the benchmark point sets as a point file, for the delaunay command and others.</summary>
public sealed class PointFileCommand : IBenchCommand
{
    public string Name => "points";

    public string Usage => $"points SET FILE    write a benchmark point set ({string.Join(", ", Enum.GetNames<PointSet>())}) to FILE";

    public int Run(string[] args)
    {
        if (args.Length != 2 || !Enum.TryParse(args[0], ignoreCase: true, out PointSet set))
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }
        PointFile.Write(args[1], KernelInputs.Points(set));
        return 0;
    }
}
