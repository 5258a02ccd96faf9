namespace Borehole.Bench;

/// <summary>Runs the benchmarks whose name contains the filter and prints `name: value unit` lines.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        return 0;
    }
}
