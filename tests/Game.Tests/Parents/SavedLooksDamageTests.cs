/*
 * Exercises the saved looks' SQLite table when it is damaged and when another connection has it
 * locked, each test in a temporary data folder of its own. WithOneLook seeds that folder with 77
 * coins and one look wearing dress 5. A test then spoils the table with raw SQL or locks the file
 * with a Holder, drives SavedLooks directly or through a GameRun, and reads the outcome from the
 * log and the tables. The order matters: a captured log starts only after the seeding, and rows
 * are counted only once locks and runs are closed.
 */
using Microsoft.Data.Sqlite;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Saved looks in a file that is damaged, or held by another program: the game goes on and keeps what it can.</summary>
[Collection("Whole log")] // counts every line about the looks
public class SavedLooksDamageTests
{
    /// <summary>
    /// The dress number tells one look from another in the asserts, so each look a test saves gets
    /// its own; skin, hair, shoes and the rest are the same for all.
    /// </summary>
    static SavedLook Look(int dress, string? photo = null) =>
        new SavedLook { SkinTone = 1, Background = 2, Expression = 3, Photo = photo }
            .Wearing(WardrobeKind.Dress, dress).Wearing(WardrobeKind.Hair, 2).Wearing(WardrobeKind.Shoes, 1);

    /// <summary>
    /// Works past SavedLooks on a connection of its own, and one command may carry several
    /// statements, as the DROP, CREATE and INSERT of the damages do. Pooling is off because a
    /// pooled connection keeps the file open after it is disposed.
    /// </summary>
    static void Sql(string file, string sql)
    {
        using var raw = new SqliteConnection($"Data Source={file};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Takes the first column of the first row. A count is a number even for an empty table, but
    /// min(id) over no rows is DBNull, which Convert refuses with an exception, so that query needs
    /// at least one row.
    /// </summary>
    static long Number(string file, string sql)
    {
        using var raw = new SqliteConnection($"Data Source={file};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>A data folder with settings and one saved look, the looks closed again.</summary>
    static TempData WithOneLook()
    {
        var data = new TempData();
        // Both usings end when the method returns, the looks before the settings, so the caller
        // can damage or lock the file without meeting a connection left from the seeding.
        using var settings = new SqliteSettings(data.Dir);
        settings.SetInt(SaveKeys.Coins, 77);
        using var looks = new SavedLooks(settings.FilePath);
        looks.Save(Look(dress: 5));
        return data;
    }

    /// <summary>
    /// Every column except the id, so that the "id as text" case spoils the id alone. Its VALUES
    /// list depends on this order: 'a' for the id, then fourteen values.
    /// </summary>
    const string LooksColumns = "version INTEGER, saved_at TEXT, photo TEXT, skin INTEGER, background INTEGER, expression INTEGER, " +
                                "dress INTEGER, hair INTEGER, shoes INTEGER, eyes INTEGER, jewelry INTEGER, glasses INTEGER, accessory INTEGER, crown INTEGER";

    /// <summary>
    /// SQLite types each value and not just the column: even with integer affinity 'one' stays
    /// text, 1.5 stays real and a blob stays a blob, so an ordinary UPDATE is enough to spoil the
    /// layout number. The last two cases replace the table itself, and the log has to name the
    /// first column found wrong.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        // what, the damage, what the log line says
        { "layout number as text", "UPDATE looks_schema SET version = 'one'", "layout number is text" },
        { "layout number as real", "UPDATE looks_schema SET version = 1.5", "layout number is real" },
        { "layout number as blob", "UPDATE looks_schema SET version = x'01'", "layout number is blob" },
        { "id as text", $"DROP TABLE looks; CREATE TABLE looks (id TEXT, {LooksColumns}); INSERT INTO looks VALUES ('a', 1, 'x', NULL, 1, 2, 3, 5, 2, 1, -1, -1, -1, -1, -1)", "its id is TEXT" },
        { "columns missing", "DROP TABLE looks; CREATE TABLE looks (id INTEGER PRIMARY KEY, version INTEGER)", "has no saved_at" },
    };

    /// <summary>
    /// The command line run meets the damage first and moves the table, so the game that follows
    /// opens a file already put right. That is why the one warning is looked for before the GameRun
    /// starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableLooksTableIsMovedAsideAndTheGameGoesOnWithNoSavedLooks(string what, string damage, string said)
    {
        using var data = WithOneLook();
        Sql(data.SettingsFile, damage);
        using var log = Log.Capture();

        // The command line's paper doll: once it stopped the game; now it prints the default look.
        var pdf = Path.Combine(data.Dir, "doll.pdf");
        Assert.Equal(0, PaperDolls.WriteForCommandLine(pdf, data.Dir));
        Assert.True(File.Exists(pdf), what);
        // Single fails on a second matching line as well as on none, so the damage has to be
        // reported exactly once.
        var line = Assert.Single(log.Messages(LogLevel.Warning), l => l.Contains("Saved looks in"));
        Assert.Contains(said, line);
        Assert.Contains("moved them to the table looks_unreadable_", line);
        Assert.Empty(log.Messages(LogLevel.Error));

        // The game: no saved looks, a new one saves, the settings are as they were and the old table is kept.
        using (var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir))
        {
            var looks = SavedLooks.Of(run.Host);
            Assert.Same(looks, SavedLooks.Of(run.Host));
            Assert.True(looks.IsPersistent);
            Assert.Null(looks.MostRecent());
            // Dress 7 and not the seeded 5, so a look brought back from the old table could not
            // pass for the new one.
            var id = looks.Save(Look(dress: 7));
            Assert.Equal(7, looks.MostRecent()!.Worn(WardrobeKind.Dress));
            Assert.Equal(id, looks.MostRecent()!.Id);
            Assert.Equal(77, GameRun.Get(SaveKeys.Coins));
            Assert.Empty(run.Errors);
        }
        // Still one table after two openings: the game did not move anything a second time. The
        // looks table holds only the new look, since the seeded one went with the old table.
        Assert.Equal(1, Number(data.SettingsFile, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name LIKE 'looks_unreadable_%'"));
        Assert.Equal(1, Number(data.SettingsFile, "SELECT count(*) FROM looks"));
    }

    /// <summary>Another program opens the settings file and holds it with BEGIN EXCLUSIVE until disposed.</summary>
    sealed class Holder : IDisposable
    {
        /// <summary>
        /// The lock belongs to this connection's transaction, so the connection stays open for as
        /// long as the Holder lives.
        /// </summary>
        readonly SqliteConnection c;
        public Holder(string file)
        {
            c = new SqliteConnection($"Data Source={file};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // EXCLUSIVE takes the lock at once, where a plain BEGIN would wait for the first read
            // or write. The transaction outlives the command that began it.
            cmd.CommandText = "BEGIN EXCLUSIVE";
            cmd.ExecuteNonQuery();
        }
        public void Dispose() => c.Dispose(); // rolls back, lets go
    }

    /// <summary>
    /// The looks are opened while the file is free and locked out afterwards, so the writes fail on
    /// a store that had been working. Later asserts follow the same looks through memory, the next
    /// good write and a reopened file.
    /// </summary>
    [Fact]
    public void LooksSavedWhileAnotherProgramHoldsTheFileAreKeptAndSavedWithTheNextWriteThatWorks()
    {
        using var data = WithOneLook();
        using var settings = new SqliteSettings(data.Dir);
        using var log = Log.Capture();
        long first, second;
        using (var looks = new SavedLooks(settings.FilePath))
        {
            using (new Holder(data.SettingsFile))
            {
                first = looks.Save(Look(dress: 1));
                Assert.True(looks.SetExpression(first, 5));
                Assert.True(looks.AttachPhoto(first, "/album/TinyAtelier_2027-01-04_20-00-00.png"));
                // Recent lists the newest first, so the last of the two is the seeded look,
                // already in the file. Its photo is a change to a stored row, unlike the edits to
                // the first look, which is itself still waiting.
                var old = looks.Recent(10).Last().Id;
                Assert.True(looks.AttachPhoto(old, "old.png"));
                // Kept in memory, and read back as saved.
                Assert.Equal(2, looks.UnsavedCount); // the new look (its face and photo with it) and the old one's photo
                Assert.Equal(first, looks.MostRecent()!.Id);
                Assert.Equal(5, looks.Get(first)!.Expression);
                Assert.Equal(first, looks.ForPhoto("TinyAtelier_2027-01-04_20-00-00.png")!.Id);
                Assert.Equal(old, looks.ForPhoto("old.png")!.Id);
                Assert.Equal(2, looks.Count);
                // Four writes failed by now, yet the log has one error: the failure is told once
                // and not per write.
                var held = Assert.Single(log.Messages(LogLevel.Error));
                Assert.Contains("another program holds", held);
            }
            // Nothing asks for the waiting changes to be written; the save of dress 2 carries them
            // along, and the count drops from 2 to 0.
            second = looks.Save(Look(dress: 2));
            Assert.Equal(0, looks.UnsavedCount);
            // The number handed out while the file was held still finds the look.
            Assert.Equal(6, looks.SetExpression(first, 6) ? looks.Get(first)!.Expression : -1);
        }
        using (var reopened = new SavedLooks(settings.FilePath))
        {
            // Newest first: 2, then 1, then the seeded 5. The look that had to wait keeps its
            // place before the one whose save let it through.
            Assert.Equal(new[] { 2, 1, 5 }, reopened.Recent(10).Select(l => l.Worn(WardrobeKind.Dress)));
            Assert.Equal(1, reopened.ForPhoto("TinyAtelier_2027-01-04_20-00-00.png")!.Worn(WardrobeKind.Dress));
            Assert.Equal(6, reopened.ForPhoto("TinyAtelier_2027-01-04_20-00-00.png")!.Expression);
            Assert.Equal(5, reopened.ForPhoto("old.png")!.Worn(WardrobeKind.Dress));
            Assert.True(second > 0 && second < 1L << 60);
        }
        Assert.Single(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Here the Holder comes before SavedLooks, so the looks are opened on a locked file. Both
    /// cases save one look in vain and differ only in whether the lock is gone when Dispose makes
    /// its last attempt.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtTheEndTheLineSaysWhatCouldNotBeSaved(bool stillHeld)
    {
        using var data = WithOneLook();
        using var settings = new SqliteSettings(data.Dir);
        using var log = Log.Capture();
        var holder = new Holder(data.SettingsFile);
        var looks = new SavedLooks(settings.FilePath);
        looks.Save(Look(dress: 3));
        if (!stillHeld) holder.Dispose();
        looks.Dispose();
        // When the lock was let go above, this second Dispose does nothing. In the other case it
        // has to come before the count below, which could not read a file held exclusively.
        holder.Dispose();
        if (stillHeld)
            Assert.Contains(log.Messages(LogLevel.Error), l => l.Contains("1 looks and 0 changes to looks could not be saved") && l.Contains("they are lost"));
        else
            Assert.Contains(log.Messages(LogLevel.Information), l => l.Contains("1 looks and 0 changes kept in memory were saved"));
        Assert.Equal(stillHeld ? 1 : 2, Number(data.SettingsFile, "SELECT count(*) FROM looks"));
    }

    /// <summary>
    /// No second save is made here, so the waiting look can only reach the file through the game's
    /// own frames. During the first ten the file is held and the count has to stay at 1; the 150
    /// after it are 2.5 seconds at 60 a second.
    /// </summary>
    [Fact]
    public void TheGameTriesAgainOnItsOwnOnceTheOtherProgramLetsGo()
    {
        using var data = WithOneLook();
        using var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir);
        var looks = SavedLooks.Of(run.Host);
        using (new Holder(data.SettingsFile))
        {
            looks.Save(Look(dress: 4));
            run.Driver.RunFrames(10);
            Assert.Equal(1, looks.UnsavedCount);
        }
        run.Driver.RunFrames(150);
        Assert.Equal(0, looks.UnsavedCount);
        Assert.Equal(2, Number(data.SettingsFile, "SELECT count(*) FROM looks"));
    }

    [Fact]
    public void DamagedRowsNewerThanTheGoodLookAreSkippedOnceAndMovedAsideSaidInOneLine()
    {
        const int Damaged = 200_000;
        using var data = WithOneLook();
        // Counts i from 1 to 200,000 and spoils only the skin, in three ways by i % 3: 3 gives the
        // text 'red', 4 gives 99 and 5 gives NULL. The id is left out, so SQLite numbers these
        // rows after the seeded one and they all count as newer.
        Sql(data.SettingsFile, $"""
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {Damaged})
            INSERT INTO looks (version, saved_at, skin, background, expression, dress, hair, shoes, eyes, jewelry, glasses, accessory, crown)
            SELECT 1, '2027-01-04T20:00:00.0000000Z', CASE i % 3 WHEN 0 THEN 'red' WHEN 1 THEN 99 ELSE NULL END, 2, 3, 5, 2, 1, -1, -1, -1, -1, -1 FROM n;
            """);
        // The seeded look was inserted first and so has the lowest id.
        var good = Number(data.SettingsFile, "SELECT min(id) FROM looks");
        using (var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir))
        {
            var looks = SavedLooks.Of(run.Host);
            // Asked three times before a frame has run, so the good look must be found while all
            // the damaged rows are still in the table.
            for (int i = 0; i < 3; i++) Assert.Equal(good, looks.MostRecent()!.Id);
            Assert.True(looks.MovingDamagedRows); // some thousands a frame, not all at once
            // 200 frames for 200,000 rows, so the move has to manage at least 1,000 rows a frame
            // on average.
            run.Driver.RunFrames(Damaged / 1000);
            Assert.False(looks.MovingDamagedRows);
            Assert.Equal(good, looks.MostRecent()!.Id);
            Assert.Equal(1, looks.Count);
            var lines = run.Lines(LogLevel.Warning).Where(l => l.Contains("look", StringComparison.OrdinalIgnoreCase)).ToList();
            var line = Assert.Single(lines);
            Assert.Contains($"{Damaged} looks", line);
            Assert.Empty(run.Errors);
        }
        Assert.Equal(Damaged, Number(data.SettingsFile, $"SELECT count(*) FROM {SavedLooks.SkippedTable}"));
        // A second start on the same file: the damaged rows have left the looks table, so there is
        // nothing more to warn about.
        using (var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir))
        {
            Assert.Equal(good, SavedLooks.Of(run.Host).MostRecent()!.Id);
            Assert.DoesNotContain(run.Lines(LogLevel.Warning), l => l.Contains("look", StringComparison.OrdinalIgnoreCase));
        }
    }
}
