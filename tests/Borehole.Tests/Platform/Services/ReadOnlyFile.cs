using System.Diagnostics;

namespace Borehole.Tests.Platform.Services;

/// <summary>
/// Makes a file that this process cannot write, for as long as the object lives: by permissions,
/// or — for root, whom permissions do not stop — by the file system's immutable attribute.
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    private ReadOnlyFile(string path, UnixFileMode mode, bool immutable)
    {
        _path = path;
        _mode = mode;
        _immutable = immutable;
    }

    /// <summary>The file made read-only, or null when neither way works for this user here.</summary>
    public static ReadOnlyFile? Make(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        UnixFileMode mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (!Writable(path))
            return new ReadOnlyFile(path, mode, immutable: false);
        if (Chattr("+i", path) && !Writable(path))
            return new ReadOnlyFile(path, mode, immutable: true);
        File.SetUnixFileMode(path, mode);
        return null;
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (_immutable)
            Chattr("-i", _path);
        File.SetUnixFileMode(_path, _mode);
    }

    private static bool Writable(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using Process process = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            process.WaitForExit(10_000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this system
        }
    }
}
