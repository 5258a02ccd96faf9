using Microsoft.Data.Sqlite;

namespace Borehole.Platform.Services;

/// <summary>
/// The key-value store of the player's progress: integer, float and string values under arbitrary
/// string keys (any text, compared exactly), kept in a SQLite file between runs.
/// </summary>
/// <remarks>
/// Every write is its own committed transaction before the call returns; nothing is flushed
/// explicitly. Each key holds one value of one kind: writing another kind replaces it, and reading
/// a key with a kind other than the one stored yields the default of the kind asked for.
/// A file that is not our database, or is damaged, is moved aside with a message to the log and
/// the store starts empty. One store at a time holds a file: a second, in this program or another,
/// is refused until the first is closed. Main thread use is expected; calls are serialised, so other
/// threads are safe but wait.
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "prefs.db";

    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly FileStream _lock;
    private SqliteTransaction? _batch;
    private int _batchDepth;
    private bool _disposed;

    private PreferenceStore(string filePath, SqliteConnection connection, FileStream fileLock, string? notice)
    {
        FilePath = filePath;
        _lock = fileLock;
        Notice = notice;
        _connection = connection;

        string table = PreferenceFile.TableName;
        _select = Command($"SELECT kind, value FROM {table} WHERE key = $key", "$key");
        _upsert = Command(
            $"INSERT INTO {table} (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Command($"DELETE FROM {table} WHERE key = $key", "$key");
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The line logged when opening moved a damaged or foreign file aside (it names both paths), for
    /// the program to show the player; null when the file was ours or new.
    /// </summary>
    public string? Notice { get; }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating the folder and the file when missing.
    /// A damaged or foreign file is renamed to "&lt;file&gt;.damaged-&lt;UTC time&gt;" (never deleted),
    /// one line naming both paths goes to <paramref name="log"/> (stderr when null), and the store
    /// starts empty.
    /// </summary>
    /// <exception cref="PreferenceStoreException">The folder cannot be created or written, or the file
    /// cannot be opened, or only for reading (for example it is read-only or locked by another program), or
    /// another store holds it open (another copy of the game on the same data folder). The message names the
    /// folder or file and can be shown as it is.</exception>
    public static PreferenceStore Open(string filePath, AppLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string path = Path.GetFullPath(filePath);
        PreferenceFile.EnsureWritableFolder(Path.GetDirectoryName(path)!);
        FileStream fileLock = PreferenceFile.TakeLock(path);
        try
        {
            return OpenLocked(path, fileLock, log);
        }
        catch
        {
            fileLock.Dispose();
            throw;
        }
    }

    private static PreferenceStore OpenLocked(string path, FileStream fileLock, AppLog? log)
    {
        string? problem = PreferenceFile.FindProblem(path);
        string? notice = null;
        if (problem is not null)
        {
            string aside = PreferenceFile.MoveAside(path);
            // One line, as the log writes it: SQLite's verdicts can run over several.
            notice = $"Preference file {path} {problem}; moved it to {aside} and started with empty preferences.".ReplaceLineEndings(" ");
            if (log is not null)
                log.Line(notice);
            else
                Console.Error.WriteLine(notice);
        }

        SqliteConnection connection = PreferenceFile.OpenConnection(path);
        try
        {
            return new PreferenceStore(path, connection, fileLock, notice);
        }
        catch (SqliteException e)
        {
            // Only a file changed between the check and here gets this far: say so rather than crash.
            connection.Dispose();
            throw new PreferenceStoreException($"The preference file {path} cannot be used ({e.Message}).", e);
        }
    }

    /// <summary>The default data folder: "$XDG_DATA_HOME/borehole", else "~/.local/share/borehole".</summary>
    /// <remarks>A relative XDG_DATA_HOME is ignored, as the XDG base directory rules require.</remarks>
    public static string DefaultDataFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return DataFolderFor(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The rule of <see cref="DefaultDataFolder"/> over given values.</summary>
    public static string DataFolderFor(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "borehole");
        return Path.Combine(home, ".local", "share", "borehole");
    }

    /// <summary>Reads an integer; absent or stored as another kind gives <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt, out object? value) ? (int)(long)value! : defaultValue;

    /// <summary>Writes an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Write(key, KindInt, (long)value);

    /// <summary>Reads a float; absent or stored as another kind gives <paramref name="defaultValue"/>.
    /// Values round-trip exactly, NaN and infinities included.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, KindFloat, out object? value) ? (value is null ? float.NaN : (float)(double)value) : defaultValue;

    /// <summary>Writes a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) =>
        // SQLite keeps NaN as NULL; GetFloat turns it back.
        Write(key, KindFloat, float.IsNaN(value) ? null : (double)value);

    /// <summary>Reads a string; absent or stored as another kind gives <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Read(key, KindString, out object? value) ? (string)value! : defaultValue;

    /// <summary>Writes a string (any text, the empty string included), replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, KindString, value);
    }

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key) => Read(key, kind: null, out _);

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ThrowIfFileGone();
            _delete.Parameters[0].Value = key;
            Run(() => _delete.ExecuteNonQuery(), "write");
        }
    }

    /// <summary>
    /// Gathers the writes made until the returned scope is disposed into one commit, so a change of
    /// several keys (a purchase: money, level, price and stat) reaches the file whole or not at all,
    /// even when the program is killed between them. Scopes nest; the outermost commits. Reads see the
    /// writes at once. Disposing commits whatever was written, also after a failed write.
    /// </summary>
    public IDisposable Batch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth == 0)
            {
                _batch = Run(() => _connection.BeginTransaction(deferred: false), "write");
                _select.Transaction = _upsert.Transaction = _delete.Transaction = _batch;
            }
            _batchDepth++;
            return new BatchScope(this);
        }
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            if (_batchDepth == 0 || --_batchDepth > 0 || _batch is null)
                return;
            SqliteTransaction batch = _batch;
            _batch = null;
            _select.Transaction = _upsert.Transaction = _delete.Transaction = null;
            try
            {
                if (!_disposed)
                    Run(() => { batch.Commit(); return 0; }, "write");
            }
            finally
            {
                batch.Dispose();
            }
        }
    }

    private sealed class BatchScope(PreferenceStore store) : IDisposable
    {
        private PreferenceStore? _store = store;

        public void Dispose()
        {
            _store?.EndBatch();
            _store = null;
        }
    }

    /// <summary>Closes the file; it can be reopened, moved or deleted afterwards.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            // An open batch is committed: every write that returned is kept.
            try
            {
                _batch?.Commit();
            }
            catch (SqliteException)
            {
            }
            _batch?.Dispose();
            _batch = null;
            _select.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
            _lock.Dispose();
        }
    }

    // Looks the key up; with a kind, succeeds only when the stored value is of that kind.
    private bool Read(string key, string? kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _select.Parameters[0].Value = key;
            (bool found, object? stored) = Run(() =>
            {
                using SqliteDataReader reader = _select.ExecuteReader();
                if (!reader.Read())
                    return (false, null);
                if (kind is not null && reader.GetString(0) != kind)
                    return (false, null);
                return (true, reader.IsDBNull(1) ? null : reader.GetValue(1));
            }, "read");

            value = stored;
            // A value of the right kind label but the wrong storage type can only come from an
            // outside edit; treat it as absent rather than fail.
            if (found && kind is not null && !HoldsKind(kind, stored))
                return false;
            return found;
        }
    }

    private void Write(string key, string kind, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ThrowIfFileGone();
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = kind;
            _upsert.Parameters[2].Value = value ?? DBNull.Value;
            Run(() => _upsert.ExecuteNonQuery(), "write");
        }
    }

    // SQLite writes on through its open handle when the file is deleted, moved or replaced under it
    // (by a folder, say): every later save would land in a file no run will open again.
    private void ThrowIfFileGone()
    {
        if (!File.Exists(FilePath))
            throw new PreferenceStoreException(
                $"The preference file {FilePath} was removed or replaced while the game ran, so progress from now on could not be saved.");
    }

    private static bool HoldsKind(string kind, object? stored) => kind switch
    {
        KindInt => stored is long l && l is >= int.MinValue and <= int.MaxValue,
        KindFloat => stored is null or double,
        KindString => stored is string,
        _ => false,
    };

    private T Run<T>(Func<T> operation, string what)
    {
        try
        {
            return operation();
        }
        catch (SqliteException e)
        {
            throw new PreferenceStoreException($"Cannot {what} the preference file {FilePath} ({e.Message}).", e);
        }
    }

    private SqliteCommand Command(string sql, params string[] parameterNames)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        // Kept for the store's life so the statement is compiled once.
        command.Prepare();
        return command;
    }
}
