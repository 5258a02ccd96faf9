namespace Borehole.Bench;

/// <summary>
/// Runs the benchmarks whose figure names contain the filter (all without one) and prints
/// <c>name: value unit</c> lines. Run in Release: <c>dotnet run -c Release --project bench/Borehole.Bench -- [filter]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? filter = args.Length > 0 ? args[0] : null;
        var report = new BenchReport(filter);
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal);
        foreach (var bench in benches)
        {
            // A group runs when the filter names it or any of its figures.
            if (filter is not null && !bench.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)
                && !filter.StartsWith(bench.Name + ".", StringComparison.OrdinalIgnoreCase)) continue;
            bench.Run(report);
        }
        return 0;
    }
}
