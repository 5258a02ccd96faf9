/*
 * Checks a reader that loads a whole file up to a byte limit and refuses what is not a regular
 * file. The tests create a file, folder, link or pipe in a temporary folder, or name a device, and
 * then compare the bytes returned or the exact text of the IOException. The device and pipe cases
 * run on Linux alone, as does the link case.
 */
using System.Runtime.InteropServices;
using Borehole.Platform.Services;

namespace Borehole.Tests.Platform.Services;

public sealed class SmallFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_up_to_the_limit_is_read_whole_and_one_byte_more_is_refused()
    {
        string path = _folder.File("data.json");
        byte[] bytes = [.. Enumerable.Range(0, 100_000).Select(i => (byte)i)];
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, SmallFile.ReadAllBytes(path, 100_000));
        // The limit is inclusive: 100,000 bytes pass at a limit of 100,000 and fail at 99,999,
        // with an error rather than a shortened result.
        var e = Assert.Throws<IOException>(() => SmallFile.ReadAllBytes(path, 99_999));
        Assert.Equal("it holds more than 99999 bytes, the most that is read", e.Message);
        Assert.Empty(SmallFile.ReadAllBytes(WriteEmpty(), 10));
    }

    [Fact]
    public void A_folder_is_refused_by_name()
    {
        var e = Assert.Throws<IOException>(() => SmallFile.ReadAllBytes(_folder.Path, 10));
        Assert.Equal("it is a folder, not a regular file", e.Message);
    }

    [LinuxTheory]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/dev/urandom", "a character device")]
    public void Devices_are_refused_before_anything_is_read(string path, string kind)
    {
        // These devices have no end, so the kind of file has to be checked before reading.
        var e = Assert.Throws<IOException>(() => SmallFile.ReadAllBytes(path, 1 << 20));
        Assert.Equal($"it is {kind}, not a regular file", e.Message);
    }

    [LinuxFact]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        string pipe = _folder.File("pipe");
        // 0x180 is octal 600, read and write for the owner; C# has no octal literals. mkfifo
        // returns 0 on success.
        Assert.Equal(0, mkfifo(pipe, 0x180));

        // Opening the pipe would wait for ever; the refusal must come at once.
        Task<Exception> reading = Task.Run(() => Record.Exception(() => SmallFile.ReadAllBytes(pipe, 1 << 20)));
        // The limited wait turns a blocked read into a failed test instead of a run that hangs.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)), "reading a named pipe blocked");
        Assert.Equal("it is a named pipe, not a regular file", Assert.IsType<IOException>(reading.Result).Message);
    }

    [LinuxFact]
    public void A_link_to_a_regular_file_is_read()
    {
        string target = _folder.File("target.json");
        File.WriteAllText(target, "{}");
        string link = _folder.File("link.json");
        File.CreateSymbolicLink(link, target);

        // The check for a regular file must look at the link's target, not at the link itself.
        Assert.Equal("{}"u8.ToArray(), SmallFile.ReadAllBytes(link, 10));
    }

    private string WriteEmpty()
    {
        string path = _folder.File("empty");
        File.WriteAllBytes(path, []);
        return path;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
