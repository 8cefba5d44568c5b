using Microsoft.Data.Sqlite;

namespace TinyAtelier.Engine;

/// <summary>
/// The settings store on disk: one SQLite file (<see cref="FileName"/>) with one table of typed
/// values, in WAL mode. Every write is committed before the call returns, so what the player
/// earned survives the game being killed; reads come from an in-memory copy loaded at start.
///
/// A file that cannot be read (not a database, damaged, a table of another shape, not a
/// regular file) is moved aside under a timestamped name and the game starts from defaults.
/// A file the game may not read is left alone and values are kept in memory for the run; so
/// they are when the folder cannot be written. A write that fails is kept in memory and saved
/// with the next write that works (or at the end). Either way a log line says what happened
/// and no call ever fails.
///
/// Opening only reads, unless the file is new or older than this layout, so a second copy of
/// the game on the same folder starts at once; both copies save to the file and the log says
/// that another copy is running.
/// </summary>
public sealed class SqliteSettings : ISettingsBackend, IDisposable
{
    public const string FileName = "settings.db";

    // Rows are (key, kind, int_value, real_value, text_value); exactly one value column is set.
    const string Schema = """
        CREATE TABLE IF NOT EXISTS settings (
            key        TEXT PRIMARY KEY NOT NULL,
            kind       TEXT NOT NULL CHECK (kind IN ('int', 'float', 'text')),
            int_value  INTEGER,
            real_value REAL,
            text_value TEXT
        )
        """;

    const string UpsertSql = """
        INSERT INTO settings (key, kind, int_value, real_value, text_value)
        VALUES ($key, $kind, $int, $real, $text)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value,
            real_value = excluded.real_value, text_value = excluded.text_value
        """;

    static readonly string[] Columns = { "key", "kind", "int_value", "real_value", "text_value" };

    enum Kind : byte { Int, Float, Text }

    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    const int LayoutVersion = 1;

    /// <summary>The longest settings-file path SQLite opens in WAL mode (its limit of 512 bytes, less room for the journal names).</summary>
    const int LongestPath = 504;

    readonly object gate = new();
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    // Writes that did not reach the file yet, oldest first; saved with the next write that works.
    readonly OrderedDictionary<string, Value> pending = new(StringComparer.Ordinal);
    readonly SettingsFiles files;
    SqliteConnection? connection;
    SqliteShortWait.Statement? upsert;
    IDisposable? copyLock;
    bool writeFailing;

    /// <summary>Where the file lives (or would live).</summary>
    public string DirectoryPath { get; }
    public string FilePath { get; }

    /// <summary>False when values are only kept in memory for this run.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where an unreadable file was moved this run, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Writes kept in memory because saving failed; they go to the file with the next write that works.</summary>
    public int PendingCount { get { lock (gate) return pending.Count; } }

    /// <summary>The open connection (tests use it to make SQLite refuse writes for a while).</summary>
    internal SqliteConnection? Connection => connection;

    /// <param name="directory">The folder of the settings file; it is made when missing.</param>
    public SqliteSettings(string directory) : this(directory, SettingsFiles.Real) { }

    internal SqliteSettings(string directory, SettingsFiles files)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        this.files = files;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        try { Directory.CreateDirectory(DirectoryPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            KeepInMemory(e.Message);
            return;
        }
        int pathBytes = System.Text.Encoding.UTF8.GetByteCount(FilePath);
        if (pathBytes > LongestPath)
        {
            KeepInMemory($"the path of the settings file is {pathBytes} bytes long, and SQLite opens paths of at most {LongestPath}; a folder with a shorter path is needed");
            return;
        }

        var failure = TryOpen();
        if (failure is { Unreadable: true })
        {
            if (!MoveAside()) { KeepInMemory("the unreadable file could not be moved aside"); return; }
            failure = TryOpen();
        }
        if (failure is not null) { KeepInMemory(failure.Reason); return; }

        copyLock = files.TryLock(FilePath + ".lock", out bool heldElsewhere);
        if (heldElsewhere)
            Log.Warning($"Another copy of the game is running with the settings in {DirectoryPath}; both save to it, and the value written last is the one kept");
    }

    // --- reads and writes ------------------------------------------------------------------

    public int GetInt(string key)
    {
        lock (gate) return values.TryGetValue(key ?? "", out var v) && v.Kind == Kind.Int ? v.Int : 0;
    }

    public float GetFloat(string key)
    {
        lock (gate) return values.TryGetValue(key ?? "", out var v) && v.Kind == Kind.Float ? v.Float : 0f;
    }

    public string GetString(string key)
    {
        lock (gate) return values.TryGetValue(key ?? "", out var v) && v.Kind == Kind.Text ? v.Text ?? "" : "";
    }

    public void SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Write(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Write(key, new Value(Kind.Text, 0, 0f, value ?? ""));

    void Write(string key, Value v)
    {
        key ??= "";
        lock (gate)
        {
            values[key] = v;
            if (upsert == null) return;
            pending.Remove(key);
            pending.Add(key, v);
            try
            {
                int saved = Flush();
                if (writeFailing)
                {
                    writeFailing = false;
                    Log.Info($"Settings are being saved to {FilePath} again ({saved} values kept in memory are saved now)");
                }
            }
            catch (SqliteException e)
            {
                // Keep the value for this run; say so once per run of failures, not per write.
                if (!writeFailing) Log.Error($"Saving setting '{key}' to {FilePath} failed ({e.Message}); values are kept in memory until saving works again");
                writeFailing = true;
            }
        }
    }

    /// <summary>Writes every pending value, in order, in one transaction; how many went.</summary>
    int Flush()
    {
        int count = pending.Count;
        if (count == 0) return 0;
        if (count == 1)
        {
            var (key, value) = pending.GetAt(0);
            Upsert(key, value); // autocommit: on disk (in the WAL) when this returns
            pending.Clear();
            return 1;
        }
        SqliteShortWait.Execute(connection!, "BEGIN IMMEDIATE");
        try
        {
            foreach (var (k, value) in pending) Upsert(k, value);
            SqliteShortWait.Execute(connection!, "COMMIT");
        }
        catch (SqliteException)
        {
            try { SqliteShortWait.Execute(connection!, "ROLLBACK"); } catch (SqliteException) { }
            throw;
        }
        pending.Clear();
        return count;
    }

    /// <summary>One value, through the short wait: another program's lock refuses it at once instead of freezing the frame.</summary>
    void Upsert(string key, Value v) => upsert!.Execute(
        ("$key", key),
        ("$kind", v.Kind switch { Kind.Int => "int", Kind.Float => "float", _ => "text" }),
        ("$int", v.Kind == Kind.Int ? v.Int : null),
        ("$real", v.Kind == Kind.Float ? (double)v.Float : null),
        ("$text", v.Kind == Kind.Text ? v.Text : null));

    // --- opening -------------------------------------------------------------------------------

    sealed record OpenFailure(string Reason, bool Unreadable);

    /// <summary>What a first, read-only look at an existing file found.</summary>
    sealed record Existing(bool HasTable, long Version, string? JournalMode);

    /// <summary>Opens the file and loads every row; null on success.</summary>
    OpenFailure? TryOpen()
    {
        var kind = files.KindOf(FilePath);
        var refused = kind switch
        {
            SettingsFiles.Kind.Folder => "a folder has the settings file's name",
            SettingsFiles.Kind.Other => "it is not a regular file but a pipe, a socket or a device",
            _ => null,
        };
        if (refused != null)
        {
            Log.Warning($"Settings file {FilePath} cannot be read ({refused})");
            return new OpenFailure(refused, true);
        }

        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        Existing? existing = null;
        if (kind == SettingsFiles.Kind.File)
        {
            // Permission is not damage: a file we may not read is left alone, the run keeps its values in memory.
            try { files.CheckReadable(FilePath); }
            catch (UnauthorizedAccessException e) { return new OpenFailure($"the game may not read {FilePath} ({e.Message}); the file is left as it is", false); }
            catch (IOException e) { return new OpenFailure($"{FilePath} cannot be read ({e.Message}); the file is left as it is", false); }

            var look = ReadExisting(loaded);
            if (look.Failure != null) return look.Failure;
            existing = look.Found;
        }

        var conn = Connect(SqliteOpenMode.ReadWriteCreate);
        try
        {
            conn.Open();
            // Only what is missing is written, so opening never waits for a lock another copy holds.
            if (existing is not { HasTable: true }) Execute(conn, Schema);
            if (!string.Equals(existing?.JournalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                var mode = Scalar(conn, "PRAGMA journal_mode = WAL");
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    Log.Warning($"Settings file {FilePath} is not in WAL mode ({mode})");
            }
            if (existing?.Version != LayoutVersion) Execute(conn, $"PRAGMA user_version = {LayoutVersion}");
            Execute(conn, "PRAGMA synchronous = NORMAL"); // with WAL: each commit survives a killed process

            SqliteShortWait.Use(conn);
            upsert = new SqliteShortWait.Statement(conn, UpsertSql); // checks the statement against the table now
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
            upsert?.Dispose();
            upsert = null;
            return Unreadable(conn, e.Message);
        }
        catch (SqliteException e)
        {
            upsert?.Dispose();
            upsert = null;
            conn.Dispose();
            // Whatever could be read is still the starting point of this run.
            foreach (var (k, v) in loaded) values[k] = v;
            return new OpenFailure(e.Message, false);
        }

        connection = conn;
        foreach (var (k, v) in loaded) values[k] = v;
        Log.Info($"Settings: {FilePath} ({loaded.Count} values)");
        return null;
    }

    /// <summary>Checks and loads an existing file over a read-only connection, which no writer's lock holds up.</summary>
    (Existing? Found, OpenFailure? Failure) ReadExisting(Dictionary<string, Value> into)
    {
        var conn = Connect(SqliteOpenMode.ReadOnly);
        try
        {
            conn.Open();
            var check = Scalar(conn, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                return (null, Unreadable(conn, $"damaged: {check}"));
            bool hasTable = Scalar(conn, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'settings'") == "1";
            if (hasTable)
            {
                if (!HasExpectedColumns(conn)) return (null, Unreadable(conn, "its table has another shape"));
                if (!HasUniqueKey(conn)) return (null, Unreadable(conn, "its table has no key constraint, so nothing can be saved in it"));
                Load(conn, into);
            }
            var found = new Existing(hasTable, long.TryParse(Scalar(conn, "PRAGMA user_version"), out var version) ? version : 0,
                Scalar(conn, "PRAGMA journal_mode"));
            conn.Dispose();
            return (found, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
            return (null, Unreadable(conn, e.Message));
        }
        catch (SqliteException e)
        {
            conn.Dispose();
            return (null, new OpenFailure(e.Message, false));
        }
    }

    /// <summary>
    /// One text value of the settings file at <paramref name="filePath"/>, for work done with no game
    /// running: read only (no lock taken, nothing made, a running game never held up); null when the
    /// file or the value is not there. Throws <see cref="SqliteException"/> when the file cannot be read.
    /// </summary>
    public static string? ReadText(string filePath, string key)
    {
        if (!File.Exists(filePath)) return null;
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1,
        }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT text_value FROM settings WHERE key = $key AND kind = 'text'";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() as string;
    }

    SqliteConnection Connect(SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        Pooling = false, // the file must really be closed before it can be moved aside
        DefaultTimeout = 1, // reads; writes wait far less (SqliteShortWait) and are kept in memory when refused
    }.ToString());

    OpenFailure Unreadable(SqliteConnection conn, string reason)
    {
        conn.Dispose();
        Log.Warning($"Settings file {FilePath} cannot be read ({reason})");
        return new OpenFailure(reason, true);
    }

    static string? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }

    static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static bool HasExpectedColumns(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('settings')";
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var r = cmd.ExecuteReader())
            while (r.Read()) found.Add(r.GetString(0));
        return Columns.All(found.Contains);
    }

    /// <summary>Saving relies on "ON CONFLICT (key)": the key must be the primary key, or unique on its own.</summary>
    static bool HasUniqueKey(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = """
            SELECT count(*) FROM pragma_index_list('settings') AS l
            WHERE l."unique" = 1 AND (SELECT count(*) FROM pragma_index_info(l.name)) = 1
              AND (SELECT name FROM pragma_index_info(l.name)) = 'key' COLLATE NOCASE
            """;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    void Load(SqliteConnection conn, Dictionary<string, Value> into)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM settings";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            try { ReadRow(r, into); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                Log.Warning($"A setting in {FilePath} has a value of the wrong shape ({e.Message}); it reads as absent");
            }
        }
    }

    static void ReadRow(SqliteDataReader r, Dictionary<string, Value> into)
    {
        if (r.IsDBNull(0)) return;
        var key = r.GetString(0);
        var kind = r.IsDBNull(1) ? "" : r.GetString(1);
        switch (kind)
        {
            case "int" when !r.IsDBNull(2):
                var n = r.GetInt64(2);
                if (n is < int.MinValue or > int.MaxValue) { Log.Warning($"Setting '{key}' holds {n}, out of range; it reads 0"); break; }
                into[key] = new Value(Kind.Int, (int)n, 0f, null);
                break;
            case "float" when !r.IsDBNull(3): // (SQLite keeps a NaN as NULL: it reads as absent)
                into[key] = new Value(Kind.Float, 0, (float)r.GetDouble(3), null);
                break;
            case "text":
                into[key] = new Value(Kind.Text, 0, 0f, r.IsDBNull(4) ? "" : r.GetString(4));
                break;
            default:
                Log.Warning($"Setting '{key}' has no readable value (kind '{kind}'); it reads as absent");
                break;
        }
    }

    /// <summary>Renames the file (and its journal files) to settings.db.unreadable-yyyyMMdd-HHmmss.</summary>
    bool MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            files.Move(FilePath, target);
            // A journal left by the old file must not be replayed into the new one.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(FilePath + suffix)) files.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {FilePath} cannot be read and cannot be moved aside: {e.Message}");
            return false;
        }
        MovedAsidePath = target;
        Log.Warning($"Settings file {FilePath} could not be read; moved it to {target} and starting from defaults");
        return true;
    }

    void KeepInMemory(string reason)
    {
        connection = null;
        upsert?.Dispose();
        upsert = null;
        pending.Clear();
        Log.Error($"Settings cannot be saved in {DirectoryPath} ({reason}); values are kept in memory for this run");
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (upsert != null && pending.Count > 0)
            {
                // The last chance for values a failed write kept in memory; quitting, no frame waits on a longer wait.
                try
                {
                    SQLitePCL.raw.sqlite3_busy_timeout(connection!.Handle, 1000);
                    int saved = Flush();
                    Log.Info($"Settings: {saved} values kept in memory were saved to {FilePath} at the end");
                }
                catch (SqliteException e)
                {
                    Log.Error($"Settings: {pending.Count} values could not be saved to {FilePath} at the end ({e.Message}); they are lost");
                }
            }
            copyLock?.Dispose();
            copyLock = null;
            upsert?.Dispose();
            upsert = null;
            connection?.Dispose();
            connection = null;
        }
    }
}
