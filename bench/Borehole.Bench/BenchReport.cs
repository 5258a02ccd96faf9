using System.Diagnostics;
using System.Globalization;

namespace Borehole.Bench;

/// <summary>Prints figures as <c>name: value unit</c>, one per line, and offers timing helpers.</summary>
public sealed class BenchReport
{
    private readonly string? _filter;

    public BenchReport(string? filter) => _filter = filter;

    /// <summary>True when a figure of that name passes the filter.</summary>
    public bool Wants(string figure) => _filter is null || figure.Contains(_filter, StringComparison.OrdinalIgnoreCase);

    public void Figure(string name, double value, string unit)
    {
        if (!Wants(name)) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
    }

    /// <summary>
    /// Median milliseconds of one call of <paramref name="action"/>, after a warm-up, over
    /// <paramref name="runs"/> runs of <paramref name="repeat"/> calls each.
    /// </summary>
    public static double MedianMs(Action action, int runs = 7, int repeat = 1, int warmup = 2)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (int r = 0; r < runs; r++)
        {
            sw.Restart();
            for (int i = 0; i < repeat; i++) action();
            sw.Stop();
            samples[r] = sw.Elapsed.TotalMilliseconds / repeat;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>Bytes allocated on this thread by one call of <paramref name="action"/> (after a warm-up call).</summary>
    public static long AllocatedBytes(Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
