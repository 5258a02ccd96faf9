/*
 * Checks that a log line reaches its three outlets alike: the file, the list held in memory and
 * the event. The tests build their logs with the stderr switch off and call Line, then compare
 * what the outlets hold. xUnit makes a new instance of the class per test, so the temporary folder
 * is not shared between tests.
 */
using Borehole.Platform.Services;

namespace Borehole.Tests.Platform.Services;

public sealed class AppLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_call_is_one_line_in_the_file_in_memory_and_through_the_event()
    {
        string logFolder = Path.Combine(_folder.Path, "logs");
        var log = new AppLog(logFolder, writeToStderr: false);
        var raised = new List<string>();
        log.OnLine += raised.Add;

        log.Line("level start sended: Level1");
        // Both kinds of line break must turn into a single space, or one call would show up as
        // several lines when the file is read back.
        log.Line("two\nlines\r\nhere");
        log.Line("最佳");

        string[] expected = ["level start sended: Level1", "two lines here", "最佳"];
        Assert.Equal(expected, log.RecentLines);
        Assert.Equal(expected, raised);
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(logFolder, AppLog.FileName)));

        // A second log on the same folder appends instead of starting over.
        new AppLog(logFolder, writeToStderr: false).Line("again");
        Assert.Equal([.. expected, "again"], File.ReadAllLines(log.FilePath!));
    }

    [Fact]
    public void An_unwritable_log_folder_falls_back_to_memory_without_throwing()
    {
        // A regular file stands where a parent folder is needed, so creating "logs" below it fails
        // whatever rights the user has.
        string blocker = _folder.File("file");
        File.WriteAllText(blocker, "x");

        var log = new AppLog(Path.Combine(blocker, "logs"), writeToStderr: false);
        log.Line("still logged");

        Assert.Null(log.FilePath);
        Assert.Equal(["still logged"], log.RecentLines);
    }

    [Fact]
    public void Only_the_most_recent_lines_are_kept_in_memory()
    {
        var log = new AppLog(writeToStderr: false);
        // Writes the numbers from 0, five more than fit: 0 to 4 must drop out, which leaves "5" as
        // the oldest line.
        for (int i = 0; i < AppLog.RecentCapacity + 5; i++)
            log.Line(i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(AppLog.RecentCapacity, log.RecentLines.Count);
        Assert.Equal("5", log.RecentLines[0]);
    }
}
