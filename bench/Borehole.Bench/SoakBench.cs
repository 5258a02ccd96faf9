using System.Diagnostics;
using System.Globalization;

namespace Borehole.Bench;

/// <summary>
/// An evening of play: the program itself (<c>--headless --bot N --seed 1</c>, beside this bench)
/// plays N dives while the bench reads the process's peak resident memory (VmHWM) as each dive is
/// reported. Figures: soak.dives, soak.peak30 and soak.peak (MB after 30 dives and after the last),
/// soak.growth (the second over the first; goal under 1.15) and soak.time. N is 90 unless the
/// environment variable BOREHOLE_SOAK_DIVES says otherwise (300 for the full soak). Linux only:
/// elsewhere the memory figures are NaN.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const int DefaultDives = 90;
    private const int EarlyDive = 30;

    public string Name => "soak";

    public void Run(BenchReport report)
    {
        int dives = int.TryParse(Environment.GetEnvironmentVariable("BOREHOLE_SOAK_DIVES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > EarlyDive
            ? n : DefaultDives;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Borehole.dll"));
        foreach (string arg in new[] { "--headless", "--bot", dives.ToString(CultureInfo.InvariantCulture), "--seed", "1" })
            start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        double early = double.NaN, last = double.NaN;
        int played = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("dive ", StringComparison.Ordinal)) continue;
            played++;
            last = PeakMegabytes(process.Id);
            if (played == EarlyDive) early = last;
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.Error.WriteLine($"soak: the program exited {process.ExitCode} after {played} dives: {LastLine(errors.Result)}");
        report.Figure("soak.dives", played, "dives");
        report.Figure("soak.peak30", early, "MB");
        report.Figure("soak.peak", last, "MB");
        report.Figure("soak.growth", last / early, "x");
        report.Figure("soak.time", clock.Elapsed.TotalSeconds, "s");
    }

    // The process's peak resident set so far, from /proc; NaN where there is none.
    private static double PeakMegabytes(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                string kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return double.NaN;
    }

    private static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
}
