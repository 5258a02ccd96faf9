/*
 * Checks the analytics client, which buffers reported events and appends them to a file as JSON
 * lines when Send is called. Events wait in Pending after Report and move to Sent once Send
 * succeeds; a failed write leaves them pending and logs the reason. A temporary folder holds the
 * output, and a plain file placed where a directory is needed provokes failures. Further tests
 * cover JSON escaping, the memory limit and the ordered parameter collection.
 */
using System.Text.Json;
using Borehole.Platform.Services;

namespace Borehole.Tests.Platform.Services;

public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so tests never see one
    /// another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Send_appends_one_JSON_line_per_event_in_order_with_parameters_in_insertion_order()
    {
        var client = new AnalyticsClient(_folder.Path);
        client.Report("level_start", new AnalyticsParameters
        {
            { "level_number", 1 }, { "level_name", "Level1" }, { "level_count", 3 }, { "time", 0 },
        });
        client.Report("harvest_collectable", new AnalyticsParameters { { "collectable_id", -4 }, { "time", 12 } });
        Assert.False(File.Exists(client.FilePath)); // nothing leaves before Send
        client.Send();
        client.Report("skin_purchased", new AnalyticsParameters { { "skin_number", 2 }, { "time", 30 } });
        client.Send();
        client.Send(); // an empty buffer writes nothing

        Assert.Equal(
            [
                """{"event":"level_start","params":{"level_number":1,"level_name":"Level1","level_count":3,"time":0}}""",
                """{"event":"harvest_collectable","params":{"collectable_id":-4,"time":12}}""",
                """{"event":"skin_purchased","params":{"skin_number":2,"time":30}}""",
            ],
            File.ReadAllLines(Path.Combine(_folder.Path, AnalyticsClient.FileName)));
        // Sent gathers events across several Send calls, in the order they were reported.
        Assert.Equal(["level_start", "harvest_collectable", "skin_purchased"], client.Sent.Select(e => e.Name));
        Assert.Empty(client.Pending);
    }

    [Fact]
    public void Text_with_quotes_and_Chinese_round_trips_through_the_JSON_line()
    {
        // The quote, backslash and line break all need escaping. A raw line break would split the
        // event over two lines and break the one-event-per-line format.
        const string name = "关卡 \"2\" \\ \n end";
        string line = AnalyticsClient.ToJsonLine(
            new AnalyticsEvent("level_finish", new AnalyticsParameters { { "level_name", name } }));

        Assert.DoesNotContain('\n', line);
        using JsonDocument parsed = JsonDocument.Parse(line);
        Assert.Equal(name, parsed.RootElement.GetProperty("params").GetProperty("level_name").GetString());
        Assert.Contains("关卡", line); // written as UTF-8, not \u escapes
    }

    [Fact]
    public void Reported_parameters_are_copied_and_a_null_folder_keeps_events_in_memory()
    {
        var client = new AnalyticsClient(folder: null);
        var parameters = new AnalyticsParameters { { "time", 1 } };
        client.Report("digging_first_time", parameters);
        // Report must take its own copy: a key added afterwards, even before Send, may not turn up
        // in the event.
        parameters.Add("later", "x");
        client.Send();

        AnalyticsEvent sent = Assert.Single(client.Sent);
        Assert.Equal(1, sent.Parameters["time"]);
        Assert.False(sent.Parameters.ContainsKey("later"));
        // Without a folder there is no path to write to, yet Send still moves events to Sent.
        Assert.Null(client.FilePath);
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_failed_send_is_logged_and_keeps_the_events()
    {
        // A file can't act as a parent directory, so the path below it can't be created and the
        // write fails on any platform.
        string blocker = _folder.File("file");
        File.WriteAllText(blocker, "x");
        var log = new AppLog(writeToStderr: false);
        var client = new AnalyticsClient(Path.Combine(blocker, "data"), log);

        client.Report("lift_first_time", new AnalyticsParameters { { "time", 4 } });
        client.Send();

        // The event stays pending so that a later Send can try again, and the single log line
        // names the target path.
        Assert.Single(client.Pending);
        Assert.Empty(client.Sent);
        Assert.Contains(client.FilePath!, Assert.Single(log.RecentLines));
    }

    [Fact]
    public void A_long_run_keeps_only_the_latest_events_in_memory_whether_sent_or_stuck()
    {
        var sending = new AnalyticsClient();
        var stuck = new AnalyticsClient(Path.Combine(_folder.File("file"), "data"), new AppLog(writeToStderr: false));
        // The blocking file has to exist before the first Send in the loop, or that client would
        // write normally.
        File.WriteAllText(_folder.File("file"), "x");
        for (int i = 0; i < 3 * AnalyticsClient.MaxKept; i++)
        {
            var parameters = new AnalyticsParameters { { "n", i } };
            sending.Report("dive", parameters);
            sending.Send();
            stuck.Report("dive", parameters);
            stuck.Send();
        }

        foreach (var kept in new[] { sending.Sent, stuck.Pending })
        {
            // The lists may grow up to a quarter beyond MaxKept, so trimming need not happen on
            // every event.
            Assert.InRange(kept.Count, AnalyticsClient.MaxKept, AnalyticsClient.MaxKept * 5 / 4);
            // Old events are dropped from the front; the newest, numbered 3 × MaxKept − 1, must be
            // last.
            Assert.Equal(3 * AnalyticsClient.MaxKept - 1, kept[^1].Parameters["n"]);
        }
    }

    [Fact]
    public void Parameters_keep_order_look_up_by_key_and_refuse_duplicates()
    {
        // Add returns the collection, which allows chaining.
        var parameters = new AnalyticsParameters().Add("b", 2).Add("a", "one");

        Assert.Equal(["b", "a"], parameters.Select(p => p.Key));
        Assert.Equal("one", parameters["a"]);
        Assert.Equal(2, parameters["b"].Number);
        Assert.False(parameters["b"].IsString);
        Assert.Throws<KeyNotFoundException>(() => parameters["c"]);
        Assert.Throws<ArgumentException>(() => parameters.Add("a", 1));
        // Values keep their type: reading text as a number throws instead of converting it, and
        // the text "2" is not equal to the number 2.
        Assert.Throws<InvalidOperationException>(() => parameters["a"].Number);
        Assert.NotEqual<AnalyticsValue>("2", parameters["b"]);
    }
}
