namespace Borehole.Tests;

/// <summary>Heap allocation checks for code that must allocate nothing once warmed up.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes this thread allocated over one call of <paramref name="run"/>, of three calls
    /// (fewer once one allocates nothing). The runtime may allocate once while it recompiles a hot
    /// method in the background of a busy test run; a leak allocates on every call, so a warmed-up
    /// step that allocates nothing gives 0. Warm <paramref name="run"/> up before calling this.
    /// </summary>
    public static long LeastOfThree(Action run)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
