/*
 * Checks a key-value store kept in an SQLite file: what it saves, when a write is committed, and
 * how it opens files that are damaged, foreign, locked, read-only or missing. The tests open the
 * store on one path in a temporary folder, usually close and reopen it, and look at the result
 * through the store, through a separate SQLite connection or through the folder's contents. Two
 * outcomes must be told apart: an unusable file is moved aside and reported in the log and in
 * Notice, while a file that is merely busy or read-only raises PreferenceStoreException and stays
 * in place.
 */
using Borehole.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Borehole.Tests.Platform.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by the stores a test opens, so RecentLines adds up their messages; an empty list
    /// means that none of them complained.
    /// </summary>
    private readonly AppLog _log = new(writeToStderr: false);

    private string DbPath => _folder.File(PreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        // Quotes, a semicolon and SQL words in the key would break a statement that pasted it into
        // its text; the key has to be treated as plain data.
        const string oddKey = "生成土地 'quoted' \"double\"; DROP TABLE prefs; --";
        using (var store = PreferenceStore.Open(DbPath, _log))
        {
            store.SetInt("Money", 1234);
            store.SetInt("Negative", int.MinValue);
            store.SetFloat("ConeMultiplier", 1.1f);
            store.SetFloat("Weird", float.NaN);
            store.SetFloat("Far", float.NegativeInfinity);
            store.SetString("CurrentLevel", "Level2");
            store.SetString("Storage", "");
            store.SetString(oddKey, "最佳 \u0000 tail");
            store.SetInt("Money", 1235); // overwrite
        }

        using var reopened = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(1235, reopened.GetInt("Money"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal(1.1f, reopened.GetFloat("ConeMultiplier"));
        // SQLite turns a NaN bound as a real number into NULL, so NaN needs care to survive. The
        // default of 5 shows that the stored NaN came back and not the fallback.
        Assert.True(float.IsNaN(reopened.GetFloat("Weird", 5f)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Far"));
        Assert.Equal("Level2", reopened.GetString("CurrentLevel"));
        Assert.True(reopened.HasKey("Storage"));
        Assert.Equal("", reopened.GetString("Storage", "default"));
        // The NUL character in the middle must not cut the text short.
        Assert.Equal("最佳 \u0000 tail", reopened.GetString(oddKey));
        // Keys are case-sensitive: the upper-case form of a stored key is a different, absent key.
        Assert.False(reopened.HasKey(oddKey.ToUpperInvariant()));
        Assert.Empty(_log.RecentLines);
    }

    [Fact]
    public void A_second_copy_opening_while_the_first_creates_the_file_waits_for_it_and_shares_it()
    {
        // The first copy has made the file and is writing its table when the second one opens it.
        using var first = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        first.Open();
        // Has to come before the transaction, because SQLite cannot switch to WAL inside one.
        Run(first, "PRAGMA journal_mode = WAL");
        // Stays open until the other thread commits, so the table and both marks become visible to
        // the second copy together.
        var creating = first.BeginTransaction();
        Run(first, $"CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID", creating);
        Run(first, $"PRAGMA application_id = 0x426F7265", creating);
        Run(first, $"PRAGMA user_version = 1", creating);
        // A thread of its own: a pool thread can be late by seconds while the whole suite runs, past
        // the second copy's wait for the lock.
        var committer = new Thread(() =>
        {
            Thread.Sleep(300);
            creating.Commit();
        });
        // Started just before the store opens: the 300 ms sleep makes the opening meet the lock,
        // and the commit then lets it through.
        committer.Start();

        using (var second = PreferenceStore.Open(DbPath, _log))
        {
            second.SetInt("Money", 7);
            Assert.Null(second.Notice);
        }
        // Makes sure the commit has finished before the checks, and before the connection is
        // disposed at the end of the method.
        committer.Join();
        Assert.Empty(_log.RecentLines);
        // A file whose creation is still under way must not be mistaken for a damaged one and
        // moved aside.
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), f => f.Contains(".damaged"));
        using var reopened = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(7, reopened.GetInt("Money"));
    }

    /// <summary>
    /// While a connection has a transaction open, Microsoft.Data.Sqlite refuses commands that do
    /// not carry it, hence the optional parameter. The journal mode is set before the transaction
    /// begins and goes without.
    /// </summary>
    private static void Run(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_write_is_on_disk_before_the_store_is_closed()
    {
        using var store = PreferenceStore.Open(DbPath, _log);
        store.SetInt("Gems", 7);

        // A second, independent connection sees the committed value while the store is still open.
        using var other = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'Gems'";
        // SQLite integers come back from ExecuteScalar as long, so the expected value is 7L and
        // not 7.
        Assert.Equal(7L, command.ExecuteScalar());
    }

    [Fact]
    public void Absent_keys_and_kind_mismatches_read_as_the_default_of_the_kind_asked()
    {
        using var store = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(0, store.GetInt("LastDepth"));
        Assert.Equal(1, store.GetInt("LastDepth", 1));
        Assert.Equal(0f, store.GetFloat("BestDepthY"));
        Assert.Equal("", store.GetString("CurrentLevel"));

        // The kind is part of what is stored: an int 5 is not converted to 5f or "5", and a reader
        // asking for another kind gets its own default.
        store.SetInt("Key", 5);
        Assert.Equal(2.5f, store.GetFloat("Key", 2.5f));
        Assert.Equal("d", store.GetString("Key", "d"));

        store.SetString("Key", "text"); // another kind replaces the value
        Assert.Equal(-1, store.GetInt("Key", -1));
        Assert.Equal("text", store.GetString("Key"));

        // A key holds one value of one kind at a time, so storing the float also makes the earlier
        // text unreadable.
        store.SetFloat("Key", 3f);
        Assert.Equal(3f, store.GetFloat("Key"));
        Assert.Equal("", store.GetString("Key"));
    }

    [Fact]
    public void HasKey_and_DeleteKey()
    {
        using (var store = PreferenceStore.Open(DbPath, _log))
        {
            Assert.False(store.HasKey("TutorialSell"));
            store.SetInt("TutorialSell", 1);
            store.SetInt("IsBest", 1);
            Assert.True(store.HasKey("TutorialSell"));

            store.DeleteKey("IsBest");
            // Deleting a key that does not exist is allowed and does nothing.
            store.DeleteKey("NeverWritten");
            Assert.False(store.HasKey("IsBest"));
            Assert.Equal(0, store.GetInt("IsBest"));
        }

        // The deletion has to reach the file as well, not just the open store.
        using var reopened = PreferenceStore.Open(DbPath, _log);
        Assert.True(reopened.HasKey("TutorialSell"));
        Assert.False(reopened.HasKey("IsBest"));
    }

    /// <summary>
    /// Pairs a label with an action that writes an unusable file to the path it is given. Between
    /// them the rows cover a file that is not SQLite, databases without the store's marks, marked
    /// ones with the wrong table, and a marked one with broken content. The actions close their
    /// files before returning, since the test then reads the bytes and has the store move the file.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableFiles => new()
    {
        { "garbage", path => File.WriteAllText(path, "this is not a database, just some text that is long enough to fill a header") },
        { "foreign SQLite", path =>
            {
                using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)";
                command.ExecuteNonQuery();
            }
        },
        { "our table, no marker", path =>
            {
                using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                // The table and column names match, but the application id and user version stay
                // at SQLite's default of 0, so the names alone must not be enough for the store to
                // accept the file.
                command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value)";
                command.ExecuteNonQuery();
            }
        },
        { "our marks, other columns", path => OurMarksOn(path, "CREATE TABLE prefs (name TEXT, score INTEGER)") },
        { "our marks, key not the primary key", path => OurMarksOn(path, "CREATE TABLE prefs (key TEXT, kind TEXT, value)") },
        { "ours, with damaged pages", path =>
            {
                using (var store = PreferenceStore.Open(path))
                {
                    // 400 values of 50 characters take over 20,000 bytes, which spreads them over
                    // several pages and leaves something to damage beyond the first.
                    for (int i = 0; i < 400; i++)
                        store.SetString("key" + i, new string('x', 50));
                }
                // Scribble over the second page onwards, leaving the header (and our marker) intact.
                using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
                // With SQLite's default page size of 4096, this is 16 bytes into the second page.
                // The 12,288 bytes written from there reach 16 bytes into the fifth page.
                file.Position = 4096 + 16;
                file.Write(Enumerable.Repeat((byte)0xA5, 3 * 4096).ToArray());
            }
        },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_moved_aside_with_a_message_and_the_store_starts_empty(string what, Action<string> write)
    {
        write(DbPath);
        // Taken before the store sees the file, to prove later that the copy set aside is
        // unchanged byte for byte.
        byte[] original = File.ReadAllBytes(DbPath);

        string? opened;
        using (var store = PreferenceStore.Open(DbPath, _log))
        {
            Assert.False(store.HasKey("Money"));
            store.SetInt("Money", 10);
            // Read while the store is open and compared below with the log, since both must carry
            // the same message.
            opened = store.Notice;
        }

        string[] aside = Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".damaged-*");
        // Uses the label as the failure message, which tells which kind of file was not moved
        // aside exactly once.
        Assert.True(aside.Length == 1, what);
        Assert.Equal(original, File.ReadAllBytes(aside[0]));

        string message = Assert.Single(_log.RecentLines);
        Assert.Contains(DbPath, message);
        Assert.Contains(aside[0], message);
        Assert.Equal(message, opened);

        // The fresh store is a proper one: reopening it brings no further complaint.
        using var reopened = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(10, reopened.GetInt("Money"));
        Assert.Single(_log.RecentLines);
        Assert.Null(reopened.Notice);
    }

    [LinuxFact]
    public void A_read_only_file_is_refused_at_opening_and_kept()
    {
        using (var store = PreferenceStore.Open(DbPath, _log))
            store.SetInt("Money", 10);
        byte[] saved = File.ReadAllBytes(DbPath);
        // Disposed when the method ends, which restores the file's mode before the class's Dispose
        // deals with the folder.
        using var readOnly = ReadOnlyFile.Make(DbPath);
        if (readOnly is null)
            return; // neither permissions nor attributes can stop this user writing here

        var e = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, _log));

        Assert.Equal($"The preference file {DbPath} is read-only, so progress could not be saved. Make it writable or choose another data folder.", e.Message);
        // The refusal must leave the saved data alone: same bytes, same place, nothing set aside.
        Assert.Equal(saved, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".damaged-*"));
    }

    /// <summary>
    /// Puts both of the store's marks on a table of the caller's choosing, so that the table's
    /// layout is what makes the file unusable.
    /// </summary>
    private static void OurMarksOn(string path, string createTable)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The store's marks: "Bore" as the application id and layout version 1.
        command.CommandText = $"{createTable}; PRAGMA application_id = {0x426F7265}; PRAGMA user_version = 1";
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_batch_reaches_the_file_in_one_commit_when_its_outermost_scope_ends()
    {
        using var store = PreferenceStore.Open(DbPath, _log);
        store.SetInt("Money", 100);
        using var other = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        other.Open();
        // Reads through the second connection, which sees committed data and not the store's
        // pending writes. Returns -1 when the key has no row, because ExecuteScalar then gives
        // null, which is not a long.
        long OnDisk(string key)
        {
            using var command = other.CreateCommand();
            command.CommandText = $"SELECT value FROM prefs WHERE key = '{key}'";
            return command.ExecuteScalar() is long value ? value : -1;
        }

        using (store.Batch())
        {
            store.SetInt("Money", 40);
            // Closing this inner scope must not commit: the check of the file below runs after it
            // has ended and still expects Money at 100 and no row for the other key.
            using (store.Batch())
                store.SetInt("LevelFuelMultiplier", 1);
            // Inside the batch the store reads its own writes; the file still holds the old state.
            Assert.Equal((40, 1), (store.GetInt("Money"), store.GetInt("LevelFuelMultiplier")));
            Assert.Equal((100L, -1L), (OnDisk("Money"), OnDisk("LevelFuelMultiplier")));
        }

        Assert.Equal((40L, 1L), (OnDisk("Money"), OnDisk("LevelFuelMultiplier")));
        // With the batch over, a single write is committed at once again.
        store.SetInt("Money", 41);
        Assert.Equal(41L, OnDisk("Money"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("moved and replaced by a folder")]
    public void A_write_after_the_file_went_from_under_the_store_is_refused(string what)
    {
        using var store = PreferenceStore.Open(DbPath, _log);
        store.SetInt("Money", 10);
        // On Unix an open file can be deleted or renamed and still be written through its handle.
        // Without a check the write would appear to succeed, yet the value would be missing at
        // DbPath on the next start.
        if (what == "deleted")
        {
            File.Delete(DbPath);
        }
        else
        {
            File.Move(DbPath, _folder.File("moved.db"));
            Directory.CreateDirectory(DbPath);
        }

        var e = Assert.Throws<PreferenceStoreException>(() => store.SetInt("Money", 11));

        Assert.Contains("removed or replaced", e.Message);
        // Deletions must be refused in the same way as writes.
        Assert.Throws<PreferenceStoreException>(() => store.DeleteKey("Money"));
    }

    [Fact]
    public void A_second_store_on_an_open_file_is_refused_until_the_first_closes()
    {
        using (var first = PreferenceStore.Open(DbPath, _log))
        {
            first.SetInt("Money", 10);

            // The refusal applies even within one process, as both stores are opened here by the
            // same test.
            var e = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, _log));

            Assert.Contains("in use by another running copy", e.Message);
            Assert.Contains(DbPath, e.Message);
            // The refused one touched nothing: the first goes on writing.
            first.SetInt("Money", 11);
        }

        // Disposing the first store must release its claim on the file, and the value it wrote
        // after the refusal must be there.
        using var second = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(11, second.GetInt("Money"));
        Assert.Empty(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_file_another_program_is_writing_is_refused_at_opening_and_kept()
    {
        // Creates a valid file first, so that the lock is the one reason left for refusing it.
        using (var store = PreferenceStore.Open(DbPath, _log))
            store.SetInt("Money", 10);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // The transaction is left open on purpose: the exclusive lock lasts until the
            // connection is disposed at the end of the method, which also drops the inserted row.
            begin.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('Gems', 'int', 3)";
            begin.ExecuteNonQuery();
        }

        var e = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, _log));

        Assert.Contains("locked by another program", e.Message);
        Assert.Empty(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        // Both rounds use the same path, one right after the other. If the name of the moved file
        // came from the clock alone, the second could land on the first, so two files and two
        // messages must remain.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(DbPath, $"garbage number {i} .................................................................");
            PreferenceStore.Open(DbPath, _log).Dispose();
        }

        string[] aside = Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".damaged-*");
        Assert.Equal(2, aside.Length);
        Assert.Equal(2, _log.RecentLines.Count);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_reported_by_name()
    {
        // A folder below a regular file can never be created, whatever the user's rights.
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        string folder = Path.Combine(blocker, "sub");

        // Assert.Throws accepts this exact type and no other, so an I/O error from creating the
        // folder must reach the caller as a PreferenceStoreException.
        var e = Assert.Throws<PreferenceStoreException>(
            () => PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), _log));
        Assert.Contains(folder, e.Message);
    }

    [Fact]
    public void Open_creates_missing_folders()
    {
        // Two folder levels are missing, so creating just the last one would not do.
        string path = Path.Combine(_folder.Path, "a", "b", PreferenceStore.FileName);
        using var store = PreferenceStore.Open(path, _log);
        store.SetString("k", "v");
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void The_default_data_folder_follows_XDG_DATA_HOME()
    {
        // Environment variables belong to the whole process; without the restore in the finally
        // block, later tests would see the changed value.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/borehole", PreferenceStore.DefaultDataFolder());

            // Setting null removes the variable, and the folder then falls back to .local/share
            // below the user's home.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "borehole"), PreferenceStore.DefaultDataFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
