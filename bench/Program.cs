/*
 * Runs the benchmarks named on the command line, or all in name order when none is named, and
 * prints each figure as a row.
 */
using Kest.Bench;

if (args is [BareWindow.Argument])
    return BareWindow.Run();

// PatchBench becomes "patch": five characters are cut, so an implementing class must end in Bench.
var benchmarks = new SortedDictionary<string, Type>(typeof(IBenchmark).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .ToDictionary(type => type.Name[..^"Bench".Length].ToLowerInvariant()));

if (!args.All(benchmarks.ContainsKey))
{
    Console.Error.WriteLine($"Usage: bench.sh [{string.Join(" | ", benchmarks.Keys)}]");
    return args is ["--help"] ? 0 : 2;
}

Console.WriteLine($"{"name",-36} {"ours",12} {"reference",12} {"ratio",8}");
foreach (string name in args.Length > 0 ? args : [.. benchmarks.Keys])
{
    foreach (Figure figure in ((IBenchmark)Activator.CreateInstance(benchmarks[name])!).Run())
        Console.WriteLine(figure with { Name = $"{name}.{figure.Name}" });
}

return 0;
