using System.Globalization;
using Microsoft.Data.Sqlite;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The child's finished looks, in a table of their own inside the settings file (the settings
/// themselves are untouched). Looks are read one query at a time, never all at once, so an
/// album of thousands stays quick: the newest look, the look of one photo, a count.
///
/// A row this game cannot wear (a layout it does not know, an item it does not have, values of
/// the wrong shape) is skipped with a log line, once per row. When the file cannot hold the
/// table the looks are kept in memory for the run, said once, and nothing fails.
/// </summary>
public sealed class SavedLooks : IDisposable
{
    /// <summary>The layout of a row this game writes and reads.</summary>
    public const int RowVersion = 1;
    /// <summary>The layout of the table; kept in looks_schema.</summary>
    public const int SchemaVersion = 1;

    const string Schema = """
        CREATE TABLE IF NOT EXISTS looks_schema (version INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS looks (
            id         INTEGER PRIMARY KEY AUTOINCREMENT,
            version    INTEGER NOT NULL,
            saved_at   TEXT NOT NULL,
            photo      TEXT,
            skin       INTEGER,
            background INTEGER,
            expression INTEGER,
            dress INTEGER, hair INTEGER, shoes INTEGER, eyes INTEGER,
            jewelry INTEGER, glasses INTEGER, accessory INTEGER, crown INTEGER
        );
        CREATE INDEX IF NOT EXISTS looks_by_photo ON looks (photo) WHERE photo IS NOT NULL;
        """;

    /// <summary>The worn-item columns, in <see cref="WardrobeKind"/> order.</summary>
    static readonly string[] KindColumns = { "dress", "hair", "shoes", "eyes", "jewelry", "glasses", "accessory", "crown" };
    static readonly string Columns = "id, version, saved_at, photo, skin, background, expression, " + string.Join(", ", KindColumns);

    readonly SqliteConnection connection;
    readonly HashSet<long> reported = new();

    /// <summary>Where the looks are kept; null when only in memory for this run.</summary>
    public string? FilePath { get; }
    public bool IsPersistent => FilePath != null;

    /// <summary>The looks of a host: in its settings file, or in memory when its settings are.</summary>
    public static SavedLooks Of(GameHost host) => host.GetOrAddSystem(() =>
        new SavedLooks(host.Settings is SqliteSettings { IsPersistent: true } file ? file.FilePath : null));

    public static SavedLooks Current => Of(GameHost.Current);

    /// <param name="settingsFile">The settings file to keep the table in; null keeps looks in memory.</param>
    public SavedLooks(string? settingsFile)
    {
        if (settingsFile != null)
        {
            try
            {
                connection = Open(settingsFile);
                FilePath = settingsFile;
                return;
            }
            catch (SqliteException e)
            {
                Log.Error($"Saved looks cannot be kept in {settingsFile} ({e.Message}); looks are kept in memory for this run");
            }
        }
        connection = Open(":memory:");
    }

    static SqliteConnection Open(string file)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            conn.Open();
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = Schema;
                cmd.ExecuteNonQuery();
            }
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "SELECT max(version) FROM looks_schema";
                var stored = cmd.ExecuteScalar();
                if (stored is null or DBNull)
                {
                    cmd.CommandText = "INSERT INTO looks_schema (version) VALUES ($v)";
                    cmd.Parameters.AddWithValue("$v", SchemaVersion);
                    cmd.ExecuteNonQuery();
                }
                else if (Convert.ToInt64(stored, CultureInfo.InvariantCulture) > SchemaVersion)
                    Log.Warning($"Saved looks in {file} were written by a newer game (layout {stored}); the looks this game knows are read");
            }
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    // --- writing --------------------------------------------------------------------------

    /// <summary>Saves a new look (never over an old one); its number, or 0 when it could not be saved.</summary>
    public long Save(SavedLook look)
    {
        if (look.Problem() is { } problem) { Log.Warning($"Look not saved: {problem}"); return 0; }
        var at = look.SavedAtUtc == default ? DateTime.UtcNow : look.SavedAtUtc;
        return Try("saving a look", () =>
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"INSERT INTO looks (version, saved_at, photo, skin, background, expression, {string.Join(", ", KindColumns)}) " +
                              $"VALUES ($version, $at, $photo, $skin, $background, $expression, {string.Join(", ", KindColumns.Select(c => "$" + c))}) RETURNING id";
            cmd.Parameters.AddWithValue("$version", RowVersion);
            cmd.Parameters.AddWithValue("$at", at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            cmd.Parameters.AddWithValue("$photo", (object?)look.Photo ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$skin", look.SkinTone);
            cmd.Parameters.AddWithValue("$background", look.Background);
            cmd.Parameters.AddWithValue("$expression", look.Expression);
            foreach (var kind in SavedLook.Kinds) cmd.Parameters.AddWithValue("$" + KindColumns[(int)kind], look.Worn(kind));
            var id = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
            Log.Info($"Look {id} saved");
            return id;
        }, 0L);
    }

    /// <summary>The face chosen after the look was saved.</summary>
    public bool SetExpression(long id, int expression)
    {
        if (expression < 0 || expression >= AssetNames.MouthCount) return false;
        return Update(id, "expression", expression);
    }

    /// <summary>The photo kept of the look: its file name in the album.</summary>
    public bool AttachPhoto(long id, string photoPath)
    {
        var name = Path.GetFileName(photoPath);
        if (!GalleryAccess.IsPlainName(name)) { Log.Warning($"Photo '{photoPath}' has no plain file name; the look keeps none"); return false; }
        return Update(id, "photo", name);
    }

    bool Update(long id, string column, object value) => Try($"updating look {id}", () =>
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"UPDATE looks SET {column} = $value WHERE id = $id"; // column: one of ours, never from outside
        cmd.Parameters.AddWithValue("$value", value);
        cmd.Parameters.AddWithValue("$id", id);
        return cmd.ExecuteNonQuery() == 1;
    }, false);

    // --- reading --------------------------------------------------------------------------

    /// <summary>How many looks are saved (rows that cannot be worn included).</summary>
    public int Count => Try("counting looks", () =>
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM looks";
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }, 0);

    /// <summary>The newest look that can be worn; null when there is none.</summary>
    public SavedLook? MostRecent() => First("ORDER BY id DESC");

    /// <summary>The newest wearable look kept with this photo (a full path or a file name); null when none.</summary>
    public SavedLook? ForPhoto(string photo)
    {
        var name = Path.GetFileName(photo);
        if (string.IsNullOrEmpty(name)) return null;
        return First("WHERE photo = $photo ORDER BY id DESC", ("$photo", name));
    }

    /// <summary>Look number <paramref name="id"/>, when it can be worn.</summary>
    public SavedLook? Get(long id) => First("WHERE id = $id", ("$id", id));

    /// <summary>Up to <paramref name="take"/> wearable looks older than <paramref name="before"/> (0: from the newest), newest first.</summary>
    public List<SavedLook> Recent(int take, long before = 0)
    {
        var list = new List<SavedLook>();
        if (take <= 0) return list;
        Read(before > 0 ? "WHERE id < $before ORDER BY id DESC" : "ORDER BY id DESC", look => { list.Add(look); return list.Count < take; },
            ("$before", before));
        return list;
    }

    SavedLook? First(string where, params (string Name, object Value)[] parameters)
    {
        SavedLook? found = null;
        Read(where, look => { found = look; return false; }, parameters);
        return found;
    }

    /// <summary>Walks matching rows, skipping those that cannot be worn, until <paramref name="more"/> says stop.</summary>
    void Read(string where, Func<SavedLook, bool> more, params (string Name, object Value)[] parameters) => Try("reading looks", () =>
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"SELECT {Columns} FROM looks {where}";
        foreach (var (name, value) in parameters)
            if (cmd.CommandText.Contains(name, StringComparison.Ordinal)) cmd.Parameters.AddWithValue(name, value);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var look = ReadRow(r, out var id, out var problem);
            if (look == null)
            {
                if (reported.Add(id)) Log.Warning($"Saved look {id} is skipped: {problem}");
                continue;
            }
            if (!more(look)) break;
        }
        return true;
    }, false);

    static SavedLook? ReadRow(SqliteDataReader r, out long id, out string problem)
    {
        id = r.IsDBNull(0) ? 0 : r.GetInt64(0);
        try
        {
            var version = r.IsDBNull(1) ? 0 : r.GetInt64(1);
            if (version != RowVersion) { problem = $"its layout {version} is not the one this game reads ({RowVersion})"; return null; }
            if (!DateTime.TryParse(r.IsDBNull(2) ? "" : r.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at))
            { problem = "its time cannot be read"; return null; }
            var look = new SavedLook
            {
                Id = id,
                SavedAtUtc = at.ToUniversalTime(),
                Photo = r.IsDBNull(3) ? null : r.GetString(3),
                SkinTone = Number(r, 4, "skin"),
                Background = Number(r, 5, "background"),
                Expression = Number(r, 6, "face"),
            };
            for (int k = 0; k < KindColumns.Length; k++) look = look.Wearing((WardrobeKind)k, Number(r, 7 + k, KindColumns[k]));
            problem = look.Problem() ?? "";
            return problem.Length == 0 ? look : null;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or InvalidDataException)
        {
            problem = $"a value has the wrong shape ({e.Message})";
            return null;
        }
    }

    static int Number(SqliteDataReader r, int column, string what)
    {
        if (r.IsDBNull(column)) throw new InvalidDataException($"{what} is missing");
        if (r.GetFieldType(column) != typeof(long)) throw new InvalidDataException($"{what} is not a whole number");
        return checked((int)r.GetInt64(column));
    }

    bool writeFailing;

    /// <summary>Runs one query; a failure is logged (once per run of failures) and the fallback is returned.</summary>
    T Try<T>(string what, Func<T> query, T fallback)
    {
        try
        {
            var result = query();
            writeFailing = false;
            return result;
        }
        catch (SqliteException e)
        {
            if (!writeFailing) Log.Error($"Saved looks: {what} failed ({e.Message})");
            writeFailing = true;
            return fallback;
        }
    }

    public void Dispose() => connection.Dispose();
}
