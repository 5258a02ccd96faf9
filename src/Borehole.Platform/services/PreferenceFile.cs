using Microsoft.Data.Sqlite;

namespace Borehole.Platform.Services;

/// <summary>
/// File-level work of the preference store: checking the data folder, recognising our database,
/// moving a damaged or foreign file aside and opening the connection with our schema in place.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>Marks the database as ours ("Bore" in ASCII), stored in the SQLite header.</summary>
    public const int ApplicationId = 0x426F7265;

    /// <summary>Layout of the preference table; a file with another version is not read.</summary>
    public const int SchemaVersion = 1;

    public const string TableName = "prefs";

    private const int SqliteBusy = 5;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Files SQLite may keep next to the database; they belong to it and move with it.
    private static readonly string[] s_sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>Creates the folder if needed and proves that a file can be created in it.</summary>
    /// <exception cref="PreferenceStoreException">The folder cannot be created or written.</exception>
    public static void EnsureWritableFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".prefs-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new PreferenceStoreException(
                $"The data folder {folder} cannot be created or written ({e.Message}). " +
                "Saved progress needs a writable folder; choose another one or fix its permissions.", e);
        }
    }

    /// <summary>
    /// Takes the store's lock file (<paramref name="path"/> + ".lock") for as long as the returned
    /// stream stays open. Two copies of the game on one data folder would each write its own money
    /// and stacks over the other's, so the second is refused. The lock is the operating system's
    /// (flock on Linux): a killed program drops it with its last breath, and a leftover file holds nothing.
    /// </summary>
    /// <exception cref="PreferenceStoreException">Another program (or another store in this one) holds the lock.</exception>
    public static FileStream TakeLock(string path)
    {
        string lockPath = path + LockSuffix;
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new PreferenceStoreException(
                $"The preference file {path} is in use by another running copy of the game (it holds {lockPath}). " +
                "Close that one first, or give this one another data folder.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PreferenceStoreException($"The preference file's lock {lockPath} cannot be created or opened ({e.Message}).", e);
        }
    }

    /// <summary>Ending of the lock file's name after the store's own.</summary>
    public const string LockSuffix = ".lock";

    /// <summary>
    /// Says what is wrong with an existing file at <paramref name="path"/>, or null when it is our
    /// database (or absent or empty, which SQLite treats as a new database, or a database with nothing
    /// in it and no program's mark, which another copy of the game is creating at this moment).
    /// </summary>
    /// <exception cref="PreferenceStoreException">The file cannot be examined for a reason that is not
    /// damage (locked by another program, unreadable); it is left alone.</exception>
    public static string? FindProblem(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
            return null;

        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
            connection.Open();

            long applicationId = Scalar(connection, "PRAGMA application_id");
            // A database with nothing in it yet is one that another copy of the game is creating
            // this very moment (or one that never got further): there is nothing to keep aside.
            if (applicationId == 0 && Scalar(connection, "SELECT count(*) FROM sqlite_schema") == 0)
                return null;
            bool hasTable = Scalar(connection,
                $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{TableName}'") == 1;
            if (applicationId != ApplicationId || !hasTable)
                return "is a SQLite database of another program (it has no Borehole preference table)";

            long version = Scalar(connection, "PRAGMA user_version");
            if (version != SchemaVersion)
                return $"has preference layout version {version}, which this build cannot read (it reads {SchemaVersion})";

            string? columns = OtherColumns(connection);
            if (columns is not null)
                return $"has a preference table of another layout ({columns}; this build wants key, kind and value keyed by key)";

            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            string verdict = Convert.ToString(check.ExecuteScalar()) ?? "";
            return verdict == "ok" ? null : $"is damaged (integrity check: {verdict})";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteNotADatabase or SqliteCorrupt)
        {
            return $"is not a readable preference database ({e.Message})";
        }
        catch (SqliteException e)
        {
            throw new PreferenceStoreException($"The preference file {path} cannot be opened ({e.Message}).", e);
        }
    }

    /// <summary>
    /// The table's columns, described, when they are not the three we read and write (the key the
    /// primary key); null when they are. Marker and version alone do not prove the layout: an edit
    /// or another build may have left our marks on a table of other columns.
    /// </summary>
    private static string? OtherColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, pk FROM pragma_table_info('{TableName}') ORDER BY cid";
        var found = new List<string>();
        var keys = new List<string>();
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                found.Add(reader.GetString(0));
                if (reader.GetInt64(1) > 0)
                    keys.Add(reader.GetString(0));
            }
        }
        bool keyed = keys is ["key"];
        if (keyed && found.Count == 3 && found.Order(StringComparer.Ordinal).SequenceEqual(["key", "kind", "value"]))
            return null;
        string list = "columns " + string.Join(", ", found);
        return keyed ? list : $"{list}, keyed by {(keys.Count == 0 ? "nothing" : string.Join(" and ", keys))}";
    }

    /// <summary>
    /// Renames the file (and its SQLite side files) to "&lt;name&gt;.damaged-&lt;UTC time&gt;", never
    /// replacing an existing file. Returns the new path of the main file.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || s_sidecars.Any(s => File.Exists(aside + s)); n++)
            aside = $"{path}.damaged-{stamp}-{n}";

        try
        {
            File.Move(path, aside);
            foreach (string sidecar in s_sidecars)
            {
                if (File.Exists(path + sidecar))
                    File.Move(path + sidecar, aside + sidecar);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(
                $"The preference file {path} is unusable and cannot be moved aside ({e.Message}).", e);
        }
        return aside;
    }

    /// <summary>Opens (creating when needed) our database and makes sure the table is there.</summary>
    /// <exception cref="PreferenceStoreException">The file cannot be opened, or only for reading.</exception>
    public static SqliteConnection OpenConnection(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; every save would fail later.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                throw new PreferenceStoreException(
                    $"The preference file {path} is read-only, so progress could not be saved. " +
                    "Make it writable or choose another data folder.");
            }

            // The table is made in an immediate transaction, asked for before looking: a second copy
            // of the game opening a new file at the same moment waits here for the first one's table
            // instead of making it twice.
            using (var transaction = connection.BeginTransaction(deferred: false))
            {
                bool hasTable = Scalar(connection,
                    $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{TableName}'", transaction) == 1;
                if (!hasTable)
                {
                    Execute(connection,
                        $"CREATE TABLE {TableName} (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID",
                        transaction);
                    Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
                    Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
                }
                transaction.Commit();
            }

            // WAL makes each commit a short append: a committed write survives a crash of the
            // program; with synchronous=NORMAL a power cut may drop the latest commits but never
            // damages the file. Switched on once the table is there, so no copy ever sees a file
            // of ours without it.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteBusy)
        {
            connection.Dispose();
            throw new PreferenceStoreException(
                $"The preference file {path} is locked by another program that is writing to it ({e.Message}). " +
                "Close that program, or give the game another data folder.", e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new PreferenceStoreException($"The preference file {path} cannot be opened for writing ({e.Message}).", e);
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            // No pooling: closing the store must release the file so it can be moved or reopened.
            Pooling = false,
            // Another running copy of the game holding the file should not freeze this one for long.
            DefaultTimeout = 2,
        }.ToString();

    private static long Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
