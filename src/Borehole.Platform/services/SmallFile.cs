using System.Runtime.InteropServices;

namespace Borehole.Platform.Services;

/// <summary>
/// Reads a whole file that is meant to be small (level data, settings) without trusting what the
/// path names: a device, a named pipe, a socket or a folder is refused before it is opened (opening
/// a pipe would wait for a writer for ever), and no more than a given number of bytes is read, so
/// an endless or huge file cannot fill memory.
/// </summary>
/// <remarks>
/// The kind of file is asked of the system on Linux; elsewhere only folders are told apart before
/// opening, and the byte limit still holds. Sizes the system reports are not trusted: devices and
/// files under /proc report 0, so the limit is enforced on what is actually read.
/// </remarks>
public static class SmallFile
{
    /// <summary>The file's bytes, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="IOException">The path is missing, not a regular file, or holds more than
    /// <paramref name="maxBytes"/> bytes; the message says which and reads well after the file's name.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        string? kind = NotRegular(path);
        if (kind is not null)
            throw new IOException($"it is {kind}, not a regular file");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        // One byte more than allowed tells a file at the limit from one beyond it.
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                    throw new IOException($"it holds more than {maxBytes} bytes, the most that is read");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, 2L * buffer.Length));
            }
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0)
                break;
            length += read;
        }
        if (length > maxBytes)
            throw new IOException($"it holds more than {maxBytes} bytes, the most that is read");
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>What the path is when it is there but is not a regular file ("a folder", "a named pipe", …); null otherwise.</summary>
    internal static string? NotRegular(string path)
    {
        if (Directory.Exists(path))
            return "a folder";
        if (!OperatingSystem.IsLinux())
            return null;
        return LinuxFileType(path) switch
        {
            null or S_IFREG => null,
            S_IFDIR => "a folder",
            S_IFCHR => "a character device",
            S_IFBLK => "a block device",
            S_IFIFO => "a named pipe",
            S_IFSOCK => "a socket",
            _ => "not a plain file",
        };
    }

    private const int S_IFMT = 0xF000, S_IFSOCK = 0xC000, S_IFREG = 0x8000, S_IFBLK = 0x6000, S_IFDIR = 0x4000, S_IFCHR = 0x2000, S_IFIFO = 0x1000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;

    // statx's record is the same on every Linux architecture: stx_mask (u32) at 0, stx_mode (u16) at 28.
    private const int StatxSize = 256, StatxModeOffset = 28;

    /// <summary>The S_IFMT bits of the file the path leads to (links followed); null when the system cannot say.</summary>
    private static unsafe int? LinuxFileType(string path)
    {
        byte* record = stackalloc byte[StatxSize];
        try
        {
            if (statx(AT_FDCWD, path, 0, STATX_TYPE, record) != 0)
                return null; // missing or unreadable: opening it reports that properly
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx: fall back on the byte limit alone.
            return null;
        }
        if ((*(uint*)record & STATX_TYPE) == 0)
            return null;
        return *(ushort*)(record + StatxModeOffset) & S_IFMT;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, byte* statxbuf);
}
