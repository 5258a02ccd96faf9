using System.Diagnostics;

namespace Borehole.Tests.Desktop;

/// <summary>
/// The built desktop program, run as a player runs it: a process with its own arguments and
/// environment, its exit code and both output streams kept.
/// </summary>
internal static class DesktopProgram
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The built program: the copy beside the tests (the project reference puts it there, font
    /// included), else the desktop project's own output of the same configuration.
    /// </summary>
    public static string Path
    {
        get
        {
            string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "Borehole.dll");
            if (File.Exists(beside) && File.Exists(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ui.ttf")))
                return beside;
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Parent?.Name ?? "Debug";
            string own = RepoPaths.Combine("src", "Borehole.Desktop", "bin", configuration, "net10.0", "Borehole.dll");
            Assert.True(File.Exists(own), $"desktop program not built: neither {beside} nor {own}");
            return own;
        }
    }

    /// <summary>
    /// A private copy of the program in <paramref name="folder"/> (its assemblies, this machine's
    /// native libraries and its assets), for a test that damages what the program ships with.
    /// Returns the copy's entry assembly.
    /// </summary>
    public static string CopyTo(string folder)
    {
        string from = System.IO.Path.GetDirectoryName(Path)!;
        foreach (string file in Directory.EnumerateFiles(from))
            File.Copy(file, System.IO.Path.Combine(folder, System.IO.Path.GetFileName(file)));
        string natives = System.IO.Path.Combine("runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        foreach (string part in new[] { "assets", natives })
        {
            string source = System.IO.Path.Combine(from, part);
            foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                string target = System.IO.Path.Combine(folder, part, System.IO.Path.GetRelativePath(source, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        return System.IO.Path.Combine(folder, "Borehole.dll");
    }

    /// <summary>Runs <paramref name="program"/> (the built one when null) in <paramref name="workingFolder"/>; fails the test after <see cref="Timeout"/>.</summary>
    public static (int code, string stdout, string stderr) Run(string? program, string workingFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        start.ArgumentList.Add(program ?? Path);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not exit within {Timeout.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
