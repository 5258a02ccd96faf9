namespace Borehole.Bench;

/// <summary>
/// One group of measurements. The runner finds every implementation by reflection, so a new bench
/// is one new file. <see cref="Name"/> is matched against the command-line filter.
/// </summary>
public interface IBenchmark
{
    /// <summary>Group name, e.g. "engine"; figures are reported as "engine.create".</summary>
    string Name { get; }

    void Run(BenchReport report);
}
