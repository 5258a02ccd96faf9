namespace Borehole.Tests.Desktop;

/// <summary>Finds the repository's files from the test's own output folder.</summary>
internal static class RepoPaths
{
    /// <summary>The folder holding Borehole.sln, searched upwards from the test assembly.</summary>
    public static string Root { get; } = FindRoot();

    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Borehole.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"No Borehole.sln above {AppContext.BaseDirectory}.");
    }
}
