namespace Borehole.Platform.Services;

/// <summary>
/// The application log: one line per call, no levels. Each line goes to stderr (unless silenced)
/// and is appended to <see cref="FileName"/> in the log folder (when one is given). The most recent
/// lines are kept in memory and every line is raised through <see cref="OnLine"/>, so tests and
/// the game's own diagnostics can observe what was written.
/// </summary>
/// <remarks>
/// Thread-safe: background tasks may log. Logging never throws; if the log file cannot be written,
/// one notice goes to stderr and the log carries on without the file.
/// </remarks>
public sealed class AppLog
{
    /// <summary>Name of the log file inside the log folder.</summary>
    public const string FileName = "borehole.log";

    /// <summary>How many recent lines <see cref="RecentLines"/> keeps.</summary>
    public const int RecentCapacity = 1000;

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly bool _writeToStderr;
    private string? _filePath;

    /// <summary>Creates a log.</summary>
    /// <param name="folder">Folder that receives <see cref="FileName"/>; created when missing.
    /// Null keeps the log off disk.</param>
    /// <param name="writeToStderr">False silences stderr (tests).</param>
    public AppLog(string? folder = null, bool writeToStderr = true)
    {
        _writeToStderr = writeToStderr;
        if (folder is null)
            return;

        _filePath = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile(e);
        }
    }

    /// <summary>Raised after every line is written, with the line's text; called on the logging thread.</summary>
    public event Action<string>? OnLine;

    /// <summary>Handlers subscribed to <see cref="OnLine"/>.</summary>
    public int lineHandlerCount => OnLine?.GetInvocationList().Length ?? 0;

    /// <summary>Full path of the log file, or null when the log is not written to disk.</summary>
    public string? FilePath
    {
        get { lock (_gate) return _filePath; }
    }

    /// <summary>The last <see cref="RecentCapacity"/> lines, oldest first (a snapshot).</summary>
    public IReadOnlyList<string> RecentLines
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>
    /// Writes one line. Line breaks inside <paramref name="text"/> are replaced by spaces so that one
    /// call stays one line in the file. With <paramref name="toStderr"/> false the line goes to the
    /// file (and <see cref="RecentLines"/>) only: details the player need not see on the console.
    /// </summary>
    public void Line(string text, bool toStderr = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        string line = text.Contains('\n') || text.Contains('\r')
            ? text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ')
            : text;

        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentCapacity)
                _recent.Dequeue();

            if (_writeToStderr && toStderr)
                Console.Error.WriteLine(line);

            if (_filePath is not null)
            {
                try
                {
                    // Appending per line keeps everything already logged on disk if the program dies.
                    File.AppendAllText(_filePath, line + "\n");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    DropFile(e);
                }
            }
        }

        OnLine?.Invoke(line);
    }

    private void DropFile(Exception reason)
    {
        if (_writeToStderr)
            Console.Error.WriteLine($"Cannot write the log file {_filePath}: {reason.Message}; logging to stderr only.");
        _filePath = null;
    }
}
