/*
 * Runs the command named by the first argument and returns its exit code; a lone --help or -h
 * lists the commands, and anything else goes to BenchmarkDotNet.
 */
using System.Reflection;
using BenchmarkDotNet.Running;
using Wingfire.Bench;

// Reflection finds the commands, so a new one needs a public parameterless constructor and a
// unique Name: ToDictionary throws on duplicates.
var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchCommand)Activator.CreateInstance(t)!)
    .ToDictionary(c => c.Name);

if (args.Length > 0 && commands.TryGetValue(args[0], out var command))
    return command.Run(args[1..]);

if (args is ["--help"] or ["-h"])
{
    Console.WriteLine("usage: Wingfire.Bench COMMAND ARGS | BenchmarkDotNet options (--filter '*')");
    foreach (var c in commands.Values.OrderBy(c => c.Name))
        Console.WriteLine($"  {c.Usage}");
    return 0;
}

BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args);
return 0;
