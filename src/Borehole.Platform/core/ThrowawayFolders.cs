using System.Collections.Concurrent;

namespace Borehole.Platform.Core;

/// <summary>
/// The temporary data folders worlds chose for themselves (a world without a data folder). A host
/// that is disposed removes its own at once; whatever is left is removed when the process exits, so
/// runs of many short-lived worlds (a test suite) leave nothing behind in the temporary folder.
/// </summary>
internal static class ThrowawayFolders
{
    private static readonly ConcurrentDictionary<string, byte> s_folders = new(StringComparer.Ordinal);
    private static int s_hooked;

    /// <summary>A new folder path under the system's temporary folder, removed at exit at the latest.</summary>
    public static string Make()
    {
        string folder = Path.Combine(Path.GetTempPath(), "borehole-world-" + Guid.NewGuid().ToString("N"));
        s_folders[folder] = 0;
        if (Interlocked.Exchange(ref s_hooked, 1) == 0)
            AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();
        return folder;
    }

    /// <summary>Removes <paramref name="folder"/> if it is one of ours; a folder still in use elsewhere is left.</summary>
    public static void Remove(string folder)
    {
        if (!s_folders.TryRemove(folder, out _) || !Directory.Exists(folder)) return;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static bool IsOurs(string folder) => s_folders.ContainsKey(folder);

    private static void RemoveAll()
    {
        foreach (string folder in s_folders.Keys) Remove(folder);
    }
}
