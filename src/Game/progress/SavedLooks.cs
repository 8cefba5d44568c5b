using System.Collections.Immutable;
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
/// the wrong shape) is skipped with a log line, once per row; rows found damaged when the file
/// is opened are moved to looks_skipped some thousands a frame, said in one line. A table that
/// cannot be read at all is moved aside and the game starts with no saved looks. When the file
/// cannot hold the table the looks are kept in memory for the run, said once, and nothing fails.
///
/// Writes never wait long for another program holding the file: a refused write stays in memory
/// (reads see it) and is saved with the next write that works, or at the end.
///
/// Layout 2 added the design columns (the casual dress's colour; a made look's level and each
/// made garment's colour, print and stickers). A file of layout 1 gets them when opened, every
/// look kept; its rows read as "as designed".
/// </summary>
public sealed class SavedLooks : IDisposable, IFrameSystem
{
    /// <summary>The layout of a row this game writes and reads.</summary>
    public const int RowVersion = 2;
    /// <summary>The oldest row layout still read: looks kept before there was a design to keep.</summary>
    public const int FirstRowVersion = 1;
    /// <summary>The layout of the table; kept in looks_schema.</summary>
    public const int SchemaVersion = 2;

    /// <summary>Where damaged rows found at the start go, so no later query walks over them.</summary>
    public const string SkippedTable = "looks_skipped";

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
            jewelry INTEGER, glasses INTEGER, accessory INTEGER, crown INTEGER,
            level INTEGER,
            dress_colour INTEGER, dress_print INTEGER, dress_stickers TEXT,
            handbag_colour INTEGER, handbag_print INTEGER, handbag_stickers TEXT,
            shoes_colour INTEGER, shoes_print INTEGER, shoes_stickers TEXT
        );
        CREATE INDEX IF NOT EXISTS looks_by_photo ON looks (photo) WHERE photo IS NOT NULL;
        """;

    /// <summary>The worn-item columns, in <see cref="WardrobeKind"/> order.</summary>
    static readonly string[] KindColumns = { "dress", "hair", "shoes", "eyes", "jewelry", "glasses", "accessory", "crown" };
    /// <summary>The columns every layout has.</summary>
    static readonly string[] FirstColumns = new[] { "id", "version", "saved_at", "photo", "skin", "background", "expression" }.Concat(KindColumns).ToArray();
    /// <summary>Per made garment, in <see cref="DressMakingGarment"/> order; the dress's colour is also the casual dress's.</summary>
    static readonly string[] GarmentStems = { "dress", "handbag", "shoes" };
    /// <summary>The columns layout 2 added, with their types.</summary>
    static readonly (string Name, string Type)[] DesignColumns = new[] { ("level", "INTEGER") }
        .Concat(GarmentStems.SelectMany(g => new[] { ($"{g}_colour", "INTEGER"), ($"{g}_print", "INTEGER"), ($"{g}_stickers", "TEXT") })).ToArray();
    static readonly string[] AllColumns = FirstColumns.Concat(DesignColumns.Select(c => c.Name)).ToArray();
    /// <summary>Where the design columns start in a row read with <see cref="Columns"/>.</summary>
    static readonly int DesignAt = FirstColumns.Length;
    static readonly string Columns = string.Join(", ", AllColumns);

    /// <summary>Rows moved to <see cref="SkippedTable"/> in one frame.</summary>
    const int SweepChunk = 8000;
    /// <summary>Frames between tries while another program holds the file.</summary>
    const int RetryFrames = 120;
    /// <summary>Looks kept in memory get numbers from here up, above any the file hands out.</summary>
    const long UnsavedBase = 1L << 60;

    readonly SqliteConnection connection;
    readonly HashSet<long> reported = new();

    // Writes another program's lock refused, oldest first; saved with the next write that works.
    readonly List<SavedLook> unsaved = new();
    readonly List<(long Id, string Column, object Value)> unsavedChanges = new();
    readonly Dictionary<long, long> savedAs = new();
    long nextUnsaved = UnsavedBase;
    bool writeFailing;
    string lastFailure = "";
    int framesToRetry;

    // Damaged rows found at the start, still to move (1 while there are, 0 once done); rows from
    // sweepBelow up are clean already, and reads leave the damaged ones below out in the query meanwhile.
    long sweepLeft;
    long sweepBelow = long.MaxValue;
    long sweptSoFar;

    /// <summary>Where the looks are kept; null when only in memory for this run.</summary>
    public string? FilePath { get; }
    public bool IsPersistent => FilePath != null;

    /// <summary>Looks and changes kept in memory because the file refused them.</summary>
    public int UnsavedCount => unsaved.Count + unsavedChanges.Count;

    /// <summary>Where an unreadable looks table was moved this run, if one was.</summary>
    public string? MovedAsideTable { get; private set; }

    /// <summary>Damaged rows found at the start still wait to be moved to <see cref="SkippedTable"/>.</summary>
    public bool MovingDamagedRows => sweepLeft > 0;

    /// <summary>The looks of a host: in its settings file, or in memory when its settings are (or when the file fails).</summary>
    public static SavedLooks Of(GameHost host) => host.GetSystem<SavedLooks>() ?? host.AddSystem(OpenFor(host));

    static SavedLooks OpenFor(GameHost host)
    {
        var file = host.Settings is SqliteSettings { IsPersistent: true } settings ? settings.FilePath : null;
        try { return new SavedLooks(file); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Kept as the host's looks, so the failure is met once and not at every look.
            Log.Error($"Saved looks cannot be opened ({e.GetType().Name}: {e.Message}); looks are kept in memory for this run");
            return new SavedLooks(null);
        }
    }

    public static SavedLooks Current => Of(GameHost.Current);

    /// <param name="settingsFile">The settings file to keep the table in; null keeps looks in memory.</param>
    public SavedLooks(string? settingsFile)
    {
        if (settingsFile != null)
        {
            SqliteConnection? conn = null;
            try
            {
                conn = Connect(settingsFile);
                Prepare(conn, settingsFile);
                connection = conn;
                FilePath = settingsFile;
                try { FindDamage(); }
                catch (SqliteException e) { Log.Warning($"Saved looks in {settingsFile} could not be checked for damaged rows ({e.Message}); they are skipped one by one"); }
                return;
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException)
            {
                conn?.Dispose();
                Log.Error($"Saved looks cannot be kept in {settingsFile} ({e.Message}); looks are kept in memory for this run");
            }
        }
        connection = Connect(":memory:");
        Prepare(connection, ":memory:");
    }

    static SqliteConnection Connect(string file)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            conn.Open();
            SqliteShortWait.Use(conn);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>Makes the tables when missing; moves tables this game cannot read aside first.</summary>
    void Prepare(SqliteConnection conn, string file)
    {
        if (Unreadable(conn) is { } reason)
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
            var looksAside = FreeName(conn, $"looks_unreadable_{stamp}");
            var schemaAside = FreeName(conn, $"looks_schema_unreadable_{stamp}");
            // The photo index keeps its name on a renamed table: drop it so the new table gets its own.
            SqliteShortWait.Execute(conn, $"""
                BEGIN IMMEDIATE;
                DROP INDEX IF EXISTS looks_by_photo;
                {(Exists(conn, "looks") ? $"ALTER TABLE looks RENAME TO {looksAside};" : "")}
                {(Exists(conn, "looks_schema") ? $"ALTER TABLE looks_schema RENAME TO {schemaAside};" : "")}
                COMMIT;
                """);
            MovedAsideTable = looksAside;
            Log.Warning($"Saved looks in {file} cannot be read ({reason}); moved them to the table {looksAside} and starting with no saved looks");
        }
        if (!Exists(conn, "looks") || !Exists(conn, "looks_schema") || !Exists(conn, "looks_by_photo"))
            SqliteShortWait.Execute(conn, Schema);
        Upgrade(conn, file);
        var stored = SqliteShortWait.Scalar(conn, "SELECT max(version) FROM looks_schema");
        if (stored is null)
            SqliteShortWait.Execute(conn, "INSERT INTO looks_schema (version) VALUES ($v)", ("$v", SchemaVersion));
        else if ((long)stored > SchemaVersion)
            Log.Warning($"Saved looks in {file} were written by a newer game (layout {stored}); the looks this game knows are read");
    }

    /// <summary>Why the tables there cannot be used; null when they can (or are missing).</summary>
    static string? Unreadable(SqliteConnection conn)
    {
        if (Exists(conn, "looks_schema"))
        {
            var odd = SqliteShortWait.Scalar(conn, "SELECT typeof(version) FROM looks_schema WHERE typeof(version) != 'integer' LIMIT 1");
            if (odd != null) return $"its layout number is {odd}, not a whole number";
        }
        if (!Exists(conn, "looks")) return null;
        var found = new Dictionary<string, (string Type, long Key)>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type, pk FROM pragma_table_info('looks')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) found[r.GetString(0)] = (r.IsDBNull(1) ? "" : r.GetString(1), r.GetInt64(2));
        }
        var missing = FirstColumns.Where(c => !found.ContainsKey(c)).ToList();
        if (missing.Count > 0) return $"its table has no {string.Join(", ", missing)}";
        // Only an INTEGER PRIMARY KEY numbers the looks; any other id cannot give a new look its number.
        if (!string.Equals(found["id"].Type, "INTEGER", StringComparison.OrdinalIgnoreCase) || found["id"].Key != 1 || found.Values.Count(c => c.Key > 0) != 1)
            return $"its id is {found["id"].Type}{(found["id"].Key == 1 ? " PRIMARY KEY" : "")}, not the look's number";
        return null;
    }

    /// <summary>Gives a table of an older layout (and its skipped rows) the design columns, in one short write; its rows stay as they are.</summary>
    static void Upgrade(SqliteConnection conn, string file)
    {
        if (MissingDesignColumns(conn).Count == 0) return;
        SqliteShortWait.Execute(conn, "BEGIN IMMEDIATE");
        try
        {
            // Asked again inside the write: another copy of the game may have just done it.
            var adds = MissingDesignColumns(conn);
            SqliteShortWait.Execute(conn, $"""
                {string.Join("\n", adds)}
                UPDATE looks_schema SET version = {SchemaVersion} WHERE typeof(version) = 'integer' AND version < {SchemaVersion};
                COMMIT;
                """);
            if (adds.Count == 0) return;
        }
        catch
        {
            try { SqliteShortWait.Execute(conn, "ROLLBACK"); } catch (SqliteException) { }
            throw;
        }
        var count = SqliteShortWait.Scalar(conn, "SELECT count(*) FROM looks");
        Log.Info($"Saved looks in {file} now keep their designs too (layout {SchemaVersion}); the {count} looks kept before are read as designed");
    }

    static List<string> MissingDesignColumns(SqliteConnection conn)
    {
        var adds = new List<string>();
        foreach (var table in new[] { "looks", SkippedTable })
        {
            if (!Exists(conn, table)) continue;
            var have = ColumnsOf(conn, table);
            foreach (var (name, type) in DesignColumns)
                if (!have.Contains(name)) adds.Add($"ALTER TABLE {table} ADD COLUMN {name} {type};");
        }
        return adds;
    }

    static HashSet<string> ColumnsOf(SqliteConnection conn, string table)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"SELECT name FROM pragma_table_info('{table}')"; // table: one of ours, never from outside
        using var r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    static bool Exists(SqliteConnection conn, string name) =>
        SqliteShortWait.Scalar(conn, "SELECT 1 FROM sqlite_schema WHERE name = $n", ("$n", name)) != null;

    static string FreeName(SqliteConnection conn, string name)
    {
        var free = name;
        for (int n = 2; Exists(conn, free); n++) free = $"{name}_{n}";
        return free;
    }

    // --- damaged rows ------------------------------------------------------------------------

    /// <summary>A row this game can wear, said in SQL (the shapes and the ranges), so damaged rows are found without reading them one by one.</summary>
    static readonly string Wearable = string.Join(" AND ", new[]
    {
        $"typeof(version) = 'integer' AND (version = {FirstRowVersion} OR (version = {RowVersion} AND {DesignWearable}))",
        "typeof(saved_at) = 'text' AND julianday(saved_at) IS NOT NULL",
        "(photo IS NULL OR typeof(photo) = 'text')",
        Range("skin", 0, AssetNames.SkinCount - 1),
        Range("background", -1, AssetNames.WardrobeBackgroundCount - 1),
        Range("expression", 0, AssetNames.MouthCount - 1),
        "NOT (crown >= 0 AND accessory >= 0)",
    }.Concat(SavedLook.Kinds.Select(k => Range(KindColumns[(int)k], -1, AssetNames.Count(k) - 1))));

    /// <summary>A layout-2 row's design, said in SQL: a casual look needs its dress colour, a made one every garment's (stickers are read when the row is).</summary>
    static string DesignWearable => "(" + string.Join(" AND ", new[]
    {
        Range("level", SavedLook.NoLevel, AssetNames.DressMakingLevelCount - 1),
        Range("dress_colour", 0, CrayonColours.Count - 1),
        $"(level = {SavedLook.NoLevel} OR (" + string.Join(" AND ", GarmentStems.Select(g =>
            $"{Range($"{g}_colour", 0, CrayonColours.Count - 1)} AND {Range($"{g}_print", 0, Enum.GetValues<FabricPattern>().Length - 1)} AND typeof({g}_stickers) = 'text'")) + "))",
    }) + ")";

    static string Range(string column, int low, int high) => $"typeof({column}) = 'integer' AND {column} BETWEEN {low} AND {high}";

    /// <summary>Damaged, not just newer: rows of a newer game's layout stay where that game looks for them.</summary>
    static readonly string Damaged = $"NOT ({Wearable}) AND NOT (typeof(version) = 'integer' AND version > {RowVersion})";

    /// <summary>Looks, once, for damaged rows already in the file; they are moved frame by frame from then on, newest first.</summary>
    void FindDamage()
    {
        if (SqliteShortWait.Scalar(connection, $"SELECT 1 FROM looks WHERE {Damaged} LIMIT 1") == null) return;
        sweepLeft = 1;
        sweepBelow = long.MaxValue;
        SweepSome();
    }

    /// <summary>Moves up to <see cref="SweepChunk"/> damaged rows, newest first, in one short write; the last one says how many in all.</summary>
    void SweepSome()
    {
        if (sweepLeft <= 0) return;
        try
        {
            SqliteShortWait.Execute(connection, $"""
                CREATE TABLE IF NOT EXISTS {SkippedTable} AS SELECT {Columns} FROM looks WHERE 0;
                CREATE TEMP TABLE IF NOT EXISTS sweep (id INTEGER PRIMARY KEY);
                """);
            var moved = SqliteShortWait.Scalar(connection, $"""
                BEGIN IMMEDIATE;
                DELETE FROM temp.sweep;
                INSERT INTO temp.sweep SELECT id FROM looks WHERE id < $below AND {Damaged} ORDER BY id DESC LIMIT {SweepChunk};
                INSERT INTO {SkippedTable} ({Columns}) SELECT {Columns} FROM looks WHERE id IN temp.sweep;
                DELETE FROM looks WHERE id IN temp.sweep;
                COMMIT;
                SELECT count(*) FROM temp.sweep;
                """, ("$below", sweepBelow));
            long count = Convert.ToInt64(moved, CultureInfo.InvariantCulture);
            sweptSoFar += count;
            if (count < SweepChunk)
            {
                sweepLeft = 0;
                Log.Warning($"Saved looks: {sweptSoFar} looks in {FilePath} could not be worn (damaged); they were moved to the table {SkippedTable}");
                return;
            }
            sweepBelow = Convert.ToInt64(SqliteShortWait.Scalar(connection, "SELECT min(id) FROM temp.sweep"), CultureInfo.InvariantCulture);
        }
        catch (SqliteException e)
        {
            RollBack();
            Failed("moving damaged looks aside", e);
        }
    }

    // --- each frame -----------------------------------------------------------------------------

    /// <summary>Moves damaged rows aside, and now and then tries again what another program's lock refused.</summary>
    void IFrameSystem.Update()
    {
        if (sweepLeft <= 0 && UnsavedCount == 0) return;
        if (writeFailing && --framesToRetry > 0) return;
        SweepSome();
        if (UnsavedCount > 0) Flush("saving looks kept in memory");
    }

    // --- writing --------------------------------------------------------------------------

    /// <summary>Saves a new look (never over an old one); its number, or 0 when it cannot be worn.</summary>
    public long Save(SavedLook look)
    {
        if (look.Problem() is { } problem) { Log.Warning($"Look not saved: {problem}"); return 0; }
        var at = look.SavedAtUtc == default ? DateTime.UtcNow : look.SavedAtUtc;
        var kept = look with { Id = ++nextUnsaved, SavedAtUtc = at.ToUniversalTime() };
        newestKnown = false;
        unsaved.Add(kept);
        Flush("saving a look");
        return savedAs.TryGetValue(kept.Id, out var id) ? id : kept.Id;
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

    bool Update(long id, string column, object value)
    {
        newestKnown = false;
        id = Resolve(id);
        int waiting = unsaved.FindIndex(l => l.Id == id);
        if (waiting >= 0) { unsaved[waiting] = Changed(unsaved[waiting], column, value); return true; }
        if (id <= 0 || id >= UnsavedBase) return false;
        if (Try("reading looks", () => SqliteShortWait.Scalar(connection, "SELECT 1 FROM looks WHERE id = $id", ("$id", id)) == null, true)) return false;
        unsavedChanges.Add((id, column, value));
        Flush($"updating look {id}");
        return true;
    }

    static SavedLook Changed(SavedLook look, string column, object value) => column switch
    {
        "expression" => look with { Expression = (int)value },
        "photo" => look with { Photo = (string)value },
        _ => look,
    };

    long Resolve(long id) => savedAs.TryGetValue(id, out var saved) ? saved : id;

    /// <summary>Writes everything kept in memory in one short write; what another program refuses stays for the next try.</summary>
    void Flush(string what)
    {
        if (UnsavedCount == 0) return;
        var numbered = new List<(long Kept, long Id)>();
        try
        {
            SqliteShortWait.Execute(connection, "BEGIN IMMEDIATE");
            foreach (var look in unsaved) numbered.Add((look.Id, Insert(look)));
            foreach (var (id, column, value) in unsavedChanges)
                SqliteShortWait.Execute(connection, $"UPDATE looks SET {column} = $value WHERE id = $id", // column: one of ours, never from outside
                    ("$value", value), ("$id", id));
            SqliteShortWait.Execute(connection, "COMMIT");
        }
        catch (SqliteException e)
        {
            RollBack();
            Failed(what, e);
            return;
        }
        int kept = UnsavedCount;
        foreach (var (k, id) in numbered) { savedAs[k] = id; Log.Info($"Look {id} saved"); }
        unsaved.Clear();
        unsavedChanges.Clear();
        if (writeFailing) Log.Info($"Saved looks are being saved to {FilePath} again ({kept} kept in memory are saved now)");
        writeFailing = false;
    }

    long Insert(SavedLook look)
    {
        var values = new List<(string, object?)>
        {
            ("$version", RowVersion),
            ("$at", look.SavedAtUtc.ToString("O", CultureInfo.InvariantCulture)),
            ("$photo", look.Photo),
            ("$skin", look.SkinTone),
            ("$background", look.Background),
            ("$expression", look.Expression),
        };
        foreach (var kind in SavedLook.Kinds) values.Add(("$" + KindColumns[(int)kind], look.Worn(kind)));
        values.Add(("$level", look.Level));
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var stem = GarmentStems[(int)g];
            if (!look.IsMade)
            {
                // A casual look's only design is its dress's colour.
                values.Add(($"${stem}_colour", g == DressMakingGarment.Dress ? look.DressColour : null));
                values.Add(($"${stem}_print", null));
                values.Add(($"${stem}_stickers", null));
                continue;
            }
            var design = look.Design(g);
            values.Add(($"${stem}_colour", design.Colour));
            values.Add(($"${stem}_print", (int)design.Pattern));
            values.Add(($"${stem}_stickers", StickerText.Write(design.Stickers)));
        }
        var inserted = KindColumns.Concat(DesignColumns.Select(c => c.Name)).ToArray();
        SqliteShortWait.Execute(connection,
            $"INSERT INTO looks (version, saved_at, photo, skin, background, expression, {string.Join(", ", inserted)}) " +
            $"VALUES ($version, $at, $photo, $skin, $background, $expression, {string.Join(", ", inserted.Select(c => "$" + c))})",
            values.ToArray());
        return SqliteShortWait.LastInsertId(connection);
    }

    void RollBack()
    {
        try { if (!connection.Handle!.IsInvalid && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) SqliteShortWait.Execute(connection, "ROLLBACK"); }
        catch (SqliteException) { }
    }

    void Failed(string what, SqliteException e)
    {
        lastFailure = e.Message;
        framesToRetry = RetryFrames;
        // Said once per run of failures, not at every write.
        if (!writeFailing)
            Log.Error(SqliteShortWait.IsRefused(e)
                ? $"Saved looks: {what} failed, another program holds {FilePath} ({e.Message}); looks are kept in memory until saving works again"
                : $"Saved looks: {what} failed ({e.Message}); looks are kept in memory until saving works again");
        writeFailing = true;
    }

    // --- reading --------------------------------------------------------------------------

    /// <summary>How many looks are saved (rows that cannot be worn included, those moved aside not).</summary>
    public int Count => unsaved.Count + Try("counting looks", () =>
        Convert.ToInt32(SqliteShortWait.Scalar(connection, "SELECT count(*) FROM looks"), CultureInfo.InvariantCulture), 0);

    /// <summary>The newest look that can be worn; null when there is none.</summary>
    public SavedLook? MostRecent()
    {
        if (unsaved.Count > 0) return unsaved[^1];
        // While damaged rows wait to be moved the query has to pass them: it is asked once, not at every call.
        if (sweepLeft > 0 && newestKnown) return newestWhileSweeping;
        var newest = First("ORDER BY id DESC");
        (newestWhileSweeping, newestKnown) = (newest, sweepLeft > 0);
        return newest;
    }

    SavedLook? newestWhileSweeping;
    bool newestKnown;

    /// <summary>The newest wearable look kept with this photo (a full path or a file name); null when none.</summary>
    public SavedLook? ForPhoto(string photo)
    {
        var name = Path.GetFileName(photo);
        if (string.IsNullOrEmpty(name)) return null;
        if (unsaved.LastOrDefault(l => l.Photo == name) is { } waiting) return waiting;
        // A photo kept while the file was held: the look it was given to, newest first.
        foreach (var (id, column, value) in Enumerable.Reverse(unsavedChanges))
            if (column == "photo" && (string)value == name && Get(id) is { } changed && changed.Photo == name) return changed;
        SavedLook? found = null;
        Read("WHERE photo = $photo ORDER BY id DESC", look => { if (look.Photo != name) return true; found = look; return false; }, ("$photo", name));
        return found;
    }

    /// <summary>Look number <paramref name="id"/>, when it can be worn.</summary>
    public SavedLook? Get(long id)
    {
        id = Resolve(id);
        return unsaved.Find(l => l.Id == id) ?? First("WHERE id = $id", ("$id", id));
    }

    /// <summary>Up to <paramref name="take"/> wearable looks older than <paramref name="before"/> (0: from the newest), newest first.</summary>
    public List<SavedLook> Recent(int take, long before = 0)
    {
        var list = new List<SavedLook>();
        if (take <= 0) return list;
        before = Resolve(before);
        foreach (var look in Enumerable.Reverse(unsaved))
            if (list.Count < take && (before <= 0 || look.Id < before)) list.Add(look);
        if (list.Count >= take) return list;
        bool fromTop = before <= 0 || before >= UnsavedBase;
        Read(fromTop ? "ORDER BY id DESC" : "WHERE id < $before ORDER BY id DESC", look => { list.Add(look); return list.Count < take; },
            ("$before", before));
        return list;
    }

    SavedLook? First(string where, params (string Name, object Value)[] parameters)
    {
        SavedLook? found = null;
        Read(where, look => { found = look; return false; }, parameters);
        return found;
    }

    /// <summary>
    /// Walks matching rows, skipping those that cannot be worn, until <paramref name="more"/> says
    /// stop. While damaged rows found at the start wait to be moved, the query itself leaves them out.
    /// </summary>
    void Read(string where, Func<SavedLook, bool> more, params (string Name, object Value)[] parameters) => Try("reading looks", () =>
    {
        using var cmd = connection.CreateCommand();
        if (sweepLeft > 0)
        {
            var skipDamaged = $"(id >= {sweepBelow} OR NOT ({Damaged}))";
            where = where.StartsWith("WHERE ", StringComparison.Ordinal) ? $"WHERE {skipDamaged} AND {where[6..]}" : $"WHERE {skipDamaged} {where}";
        }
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
            look = Apply(look);
            if (!more(look)) break;
        }
        return true;
    }, false);

    /// <summary>The look with the changes still kept in memory for it.</summary>
    SavedLook Apply(SavedLook look)
    {
        foreach (var (id, column, value) in unsavedChanges)
            if (id == look.Id) look = Changed(look, column, value);
        return look;
    }

    static SavedLook? ReadRow(SqliteDataReader r, out long id, out string problem)
    {
        id = r.IsDBNull(0) ? 0 : r.GetInt64(0);
        try
        {
            var version = r.IsDBNull(1) ? 0 : r.GetInt64(1);
            if (version < FirstRowVersion || version > RowVersion) { problem = $"its layout {version} is not one this game reads ({FirstRowVersion} to {RowVersion})"; return null; }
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
            if (version >= 2) look = WithDesign(look, r);
            problem = look.Problem() ?? "";
            return problem.Length == 0 ? look : null;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or InvalidDataException)
        {
            problem = $"a value has the wrong shape ({e.Message})";
            return null;
        }
    }

    /// <summary>The design columns of a layout-2 row put on the look.</summary>
    static SavedLook WithDesign(SavedLook look, SqliteDataReader r)
    {
        int level = Number(r, DesignAt, "level");
        if (level == SavedLook.NoLevel) return look with { DressColour = Number(r, DesignAt + 1, "dress colour") };
        var garments = ImmutableArray.CreateBuilder<GarmentDesign>(GarmentStems.Length);
        for (int g = 0; g < GarmentStems.Length; g++)
        {
            int at = DesignAt + 1 + 3 * g;
            var stickers = r.IsDBNull(at + 2) || r.GetFieldType(at + 2) != typeof(string)
                ? throw new InvalidDataException($"{GarmentStems[g]} stickers are not text")
                : StickerText.Read(r.GetString(at + 2));
            garments.Add(new GarmentDesign
            {
                Colour = Number(r, at, $"{GarmentStems[g]} colour"),
                Pattern = (FabricPattern)Number(r, at + 1, $"{GarmentStems[g]} print"),
                Stickers = stickers,
            });
        }
        return look with { Level = level, Garments = garments.MoveToImmutable() };
    }

    static int Number(SqliteDataReader r, int column, string what)
    {
        if (r.IsDBNull(column)) throw new InvalidDataException($"{what} is missing");
        if (r.GetFieldType(column) != typeof(long)) throw new InvalidDataException($"{what} is not a whole number");
        return checked((int)r.GetInt64(column));
    }

    bool readFailing;

    /// <summary>Runs one read; a failure is logged (once per run of failures) and the fallback is returned.</summary>
    T Try<T>(string what, Func<T> query, T fallback)
    {
        try
        {
            var result = query();
            readFailing = false;
            return result;
        }
        catch (SqliteException e)
        {
            if (!readFailing) Log.Error($"Saved looks: {what} failed ({e.Message})");
            readFailing = true;
            return fallback;
        }
    }

    /// <summary>The last chance for what was kept in memory; the line says what could not be saved.</summary>
    public void Dispose()
    {
        if (UnsavedCount > 0)
        {
            int looks = unsaved.Count, changes = unsavedChanges.Count;
            writeFailing = true; // no second error line: the one below says it all
            // Quitting, no frame waits on it: a longer last wait for the other program to let go.
            if (connection.Handle is { IsInvalid: false } db) SQLitePCL.raw.sqlite3_busy_timeout(db, 1000);
            Flush("saving at the end");
            if (UnsavedCount == 0)
                Log.Info($"Saved looks: {looks} looks and {changes} changes kept in memory were saved to {FilePath} at the end");
            else
                Log.Error($"Saved looks: {unsaved.Count} looks and {unsavedChanges.Count} changes to looks could not be saved to {FilePath} at the end ({lastFailure}); they are lost");
        }
        connection.Dispose();
    }
}
