using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Borehole.Platform.Services;

/// <summary>
/// The analytics service client. <see cref="Report"/> buffers an event; <see cref="Send"/> appends
/// every buffered event, oldest first, as one JSON line to <see cref="FileName"/> in the data folder,
/// for example <c>{"event":"level_start","params":{"level_number":1,"level_name":"Level1"}}</c>,
/// with the parameters in insertion order.
/// </summary>
/// <remarks>
/// With no folder the events only go to <see cref="Sent"/> (tests, runs without saving). Sending
/// never throws: if the file cannot be written, one line goes to the log and the events stay buffered
/// for the next send. The memory holds at most <see cref="MaxKept"/> events of each list (the oldest
/// go first), so a long run, or one whose file stays unwritable, does not grow without end. Calls are
/// serialised, so any thread may report.
/// </remarks>
public sealed class AnalyticsClient
{
    /// <summary>Name of the events file inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The most events kept in memory, pending and sent each: hundreds of dives' worth.</summary>
    public const int MaxKept = 2000;

    private static readonly JsonWriterOptions s_jsonOptions = new()
    {
        // The file is read by people and tools, not embedded in HTML: keep non-ASCII text as it is.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _pending = [];
    private readonly List<AnalyticsEvent> _sent = [];
    private readonly AppLog? _log;

    /// <param name="folder">Folder of <see cref="FileName"/>, created on the first send; null keeps events in memory.</param>
    /// <param name="log">Receives a line when the events file cannot be written.</param>
    public AnalyticsClient(string? folder = null, AppLog? log = null)
    {
        FilePath = folder is null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        _log = log;
    }

    /// <summary>Full path of the events file, or null when events stay in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Events reported and not yet sent, oldest first, the latest <see cref="MaxKept"/> (a snapshot).</summary>
    public IReadOnlyList<AnalyticsEvent> Pending
    {
        get { lock (_gate) return _pending.ToArray(); }
    }

    /// <summary>The events sent since this client was created, in sending order, the latest <see cref="MaxKept"/> (a snapshot).</summary>
    public IReadOnlyList<AnalyticsEvent> Sent
    {
        get { lock (_gate) return _sent.ToArray(); }
    }

    /// <summary>Buffers an event. The parameters are copied, so the caller may reuse its object.</summary>
    public void Report(string eventName, AnalyticsParameters parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        var reported = new AnalyticsEvent(eventName, parameters.Clone());
        lock (_gate)
        {
            _pending.Add(reported);
            KeepLatest(_pending);
        }
    }

    private static void KeepLatest(List<AnalyticsEvent> events)
    {
        // Cut in one go once well over the limit, so a steady stream does not shift the list every time.
        if (events.Count > MaxKept + MaxKept / 4)
            events.RemoveRange(0, events.Count - MaxKept);
    }

    /// <summary>Writes the buffered events and empties the buffer; does nothing when it is empty.</summary>
    public void Send()
    {
        lock (_gate)
        {
            if (_pending.Count == 0)
                return;

            if (FilePath is not null)
            {
                var lines = new StringBuilder();
                foreach (AnalyticsEvent e in _pending)
                    lines.Append(ToJsonLine(e)).Append('\n');
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                    File.AppendAllText(FilePath, lines.ToString());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _log?.Line($"Cannot write analytics events to {FilePath} ({e.Message}); kept {_pending.Count} for the next send.");
                    return;
                }
            }

            _sent.AddRange(_pending);
            _pending.Clear();
            KeepLatest(_sent);
        }
    }

    /// <summary>The JSON line of one event, without the line break.</summary>
    public static string ToJsonLine(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_jsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("event", analyticsEvent.Name);
            json.WriteStartObject("params");
            foreach ((string key, AnalyticsValue value) in analyticsEvent.Parameters)
            {
                if (value.IsString)
                    json.WriteString(key, value.Text);
                else
                    json.WriteNumber(key, value.Number);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
