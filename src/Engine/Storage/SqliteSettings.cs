using Microsoft.Data.Sqlite;

namespace TinyAtelier.Engine;

/// <summary>
/// The settings store on disk: one SQLite file (<see cref="FileName"/>) with one table of typed
/// values, in WAL mode. Every write is committed before the call returns, so what the player
/// earned survives the game being killed; reads come from an in-memory copy loaded at start.
///
/// A file that cannot be read (not a database, damaged, a table of another shape) is moved
/// aside under a timestamped name and the game starts from defaults. When the folder cannot be
/// written, values are kept in memory for the run. Either way a log line says what happened
/// and no call ever fails.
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

    const string Upsert = """
        INSERT INTO settings (key, kind, int_value, real_value, text_value)
        VALUES ($key, $kind, $int, $real, $text)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value,
            real_value = excluded.real_value, text_value = excluded.text_value
        """;

    static readonly string[] Columns = { "key", "kind", "int_value", "real_value", "text_value" };

    enum Kind : byte { Int, Float, Text }

    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    readonly object gate = new();
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteParameter? pKey, pKind, pInt, pReal, pText;
    bool writeFailing;

    /// <summary>Where the file lives (or would live).</summary>
    public string DirectoryPath { get; }
    public string FilePath { get; }

    /// <summary>False when values are only kept in memory for this run.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where an unreadable file was moved this run, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>$XDG_DATA_HOME/tiny-atelier, else ~/.local/share/tiny-atelier.</summary>
    public static string DefaultDirectory() => DefaultDirectory(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDirectory(string? xdgDataHome, string home)
    {
        // A relative value is invalid by the XDG rules and is ignored.
        var data = string.IsNullOrEmpty(xdgDataHome) || !Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(home, ".local", "share") : xdgDataHome;
        return Path.Combine(data, "tiny-atelier");
    }

    public SqliteSettings(string? directory = null)
    {
        DirectoryPath = Path.GetFullPath(string.IsNullOrEmpty(directory) ? DefaultDirectory() : directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        try { Directory.CreateDirectory(DirectoryPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            KeepInMemory(e.Message);
            return;
        }

        var failure = TryOpen();
        if (failure is { Unreadable: true })
        {
            if (!MoveAside()) { KeepInMemory("the unreadable file could not be moved aside"); return; }
            failure = TryOpen();
        }
        if (failure is not null) KeepInMemory(failure.Reason);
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
            try
            {
                pKey!.Value = key;
                pKind!.Value = v.Kind switch { Kind.Int => "int", Kind.Float => "float", _ => "text" };
                pInt!.Value = v.Kind == Kind.Int ? v.Int : DBNull.Value;
                pReal!.Value = v.Kind == Kind.Float ? (double)v.Float : DBNull.Value;
                pText!.Value = v.Kind == Kind.Text ? v.Text : DBNull.Value;
                upsert.ExecuteNonQuery(); // autocommit: on disk (in the WAL) when this returns
                if (writeFailing)
                {
                    writeFailing = false;
                    Log.Info($"Settings are being saved to {FilePath} again");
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

    // --- opening -------------------------------------------------------------------------------

    sealed record OpenFailure(string Reason, bool Unreadable);

    /// <summary>Opens the file and loads every row; null on success.</summary>
    OpenFailure? TryOpen()
    {
        if (Directory.Exists(FilePath)) return new OpenFailure("a folder has the settings file's name", true);
        if (File.Exists(FilePath) && !CanRead(FilePath)) return new OpenFailure("the file cannot be read", true);

        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must really be closed before it can be moved aside
            DefaultTimeout = 5,
        }.ToString());
        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            conn.Open();
            var check = Scalar(conn, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                return Unreadable(conn, $"damaged: {check}");
            Execute(conn, Schema);
            if (!HasExpectedColumns(conn)) return Unreadable(conn, "its table has another shape");
            Load(conn, loaded);

            // Both of these write to the file, so a folder or file we may not write shows up here.
            var mode = Scalar(conn, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Settings file {FilePath} is not in WAL mode ({mode})");
            Execute(conn, "PRAGMA user_version = 1");
            Execute(conn, "PRAGMA synchronous = NORMAL"); // with WAL: each commit survives a killed process

            upsert = conn.CreateCommand();
            upsert.CommandText = Upsert;
            pKey = upsert.Parameters.Add("$key", SqliteType.Text);
            pKind = upsert.Parameters.Add("$kind", SqliteType.Text);
            pInt = upsert.Parameters.Add("$int", SqliteType.Integer);
            pReal = upsert.Parameters.Add("$real", SqliteType.Real);
            pText = upsert.Parameters.Add("$text", SqliteType.Text);
            upsert.Prepare();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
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

    OpenFailure Unreadable(SqliteConnection conn, string reason)
    {
        conn.Dispose();
        Log.Warning($"Settings file {FilePath} cannot be read ({reason})");
        return new OpenFailure(reason, true);
    }

    static bool CanRead(string path)
    {
        try { using var _ = File.OpenRead(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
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
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            // A journal left by the old file must not be replayed into the new one.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix, true);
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
        upsert = null;
        Log.Error($"Settings cannot be saved in {DirectoryPath} ({reason}); values are kept in memory for this run");
    }

    public void Dispose()
    {
        lock (gate)
        {
            upsert?.Dispose();
            upsert = null;
            connection?.Dispose();
            connection = null;
        }
    }
}
