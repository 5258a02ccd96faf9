using System.Diagnostics;
using System.Globalization;

namespace Borehole.Bench;

/// <summary>
/// An evening of play: the program itself (<c>--headless --bot N --seed 1</c>, beside this bench)
/// plays N dives while the bench reads the process's peak resident memory (VmHWM) as each dive is
/// reported. Figures: soak.dives, soak.peak30 and soak.peak (MB after 30 dives and after the last),
/// soak.growth (the second over the first; goal under 1.15) and soak.time. The bot's play grows
/// over the first dives (dearer upgrades, a full tank's deep dives with long chains, the largest level),
/// so with more than 100 dives the bench also prints soak.peak100 and soak.growth.settled (the last
/// peak over the peak after 100 dives, when the bot has finished every level once and plays them in
/// turn): memory that leaks keeps growing there. N is 90 unless the
/// environment variable BOREHOLE_SOAK_DIVES says otherwise (300 for the full soak). Linux only:
/// elsewhere the memory figures are NaN.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const int DefaultDives = 90;
    private const int EarlyDive = 30;
    private const int SettledDive = 100;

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
        double early = double.NaN, settled = double.NaN, last = double.NaN;
        int played = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("dive ", StringComparison.Ordinal)) continue;
            played++;
            last = PeakMegabytes(process.Id);
            if (played == EarlyDive) early = last;
            if (played == SettledDive) settled = last;
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.Error.WriteLine($"soak: the program exited {process.ExitCode} after {played} dives: {LastLine(errors.Result)}");
        report.Figure("soak.dives", played, "dives");
        report.Figure("soak.peak30", early, "MB");
        report.Figure("soak.peak", last, "MB");
        report.Figure("soak.growth", last / early, "x");
        if (played > SettledDive)
        {
            report.Figure("soak.peak100", settled, "MB");
            report.Figure("soak.growth.settled", last / settled, "x");
        }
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
