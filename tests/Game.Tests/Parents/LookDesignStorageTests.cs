/*
 * Exercises the looks table from two sides: through SavedLooks, as the game uses it, and through
 * raw SQL, which builds rows the game would not write and reads back what is left in the file. One
 * test starts the game on a copy of an older settings file, saves new designs, damages a row and
 * starts again. The other saves one good look, adds one damaged row and checks that the good look
 * is still read and that the log says why the other is missing. The order matters throughout: raw
 * SQL runs while no game run holds the file, and the next run meets the result at its start.
 */
using Microsoft.Data.Sqlite;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The looks table keeps designs: an older file keeps every look, a design comes back as it was saved, a damaged one is skipped with a line.</summary>
public class LookDesignStorageTests
{
    /// <summary>A settings file kept by the game before looks had designs: three looks, one damaged row moved aside, 340 coins.</summary>
    static string OldFile => Path.Combine(AppContext.BaseDirectory, "Parents", "Fixtures", "looks-layout-1.db");

    /// <summary>
    /// Returns the first column of the first row, or null when the statement yields no row. SQLite
    /// integers come back as long, so callers compare with 2L or cast the expected value.
    /// </summary>
    static object? Scalar(string file, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file, which a game run
        // opens next and the temporary folder has to delete.
        using var raw = new SqliteConnection($"Data Source={file};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// ExecuteScalar also runs statements without a result, so an INSERT can go through Scalar and
    /// its null is dropped.
    /// </summary>
    static void Sql(string file, string sql) => Scalar(file, sql);

    /// <summary>
    /// Only the dress colour varies, so a test can recognise its look by that number alone.
    /// </summary>
    static SavedLook Casual(int colour) => new SavedLook { SkinTone = 2, Background = 1, Expression = 4, DressColour = colour }
        .Wearing(WardrobeKind.Dress, 3).Wearing(WardrobeKind.Hair, 5).Wearing(WardrobeKind.Eyes, 1);

    /// <summary>
    /// The old file is put in place before the first run, so that run has to bring it to the
    /// present layout. The second run proves that this happens once and that designs saved in
    /// between are read back.
    /// </summary>
    [Fact]
    public void AFileOfTheFirstLayoutKeepsEveryLookReadAsDesignedAndKeepsDesignsFromThenOn()
    {
        using var data = new TempData();
        File.Copy(OldFile, data.SettingsFile);
        var made = Print.DesignedPaperDollTests.MadeLook();
        long madeId, casualId;
        using (var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir))
        {
            var looks = SavedLooks.Of(run.Host);
            Assert.Equal(3, looks.Count);
            Assert.Equal(340, GameRun.Get(SaveKeys.Coins));
            var kept = looks.Recent(10);
            Assert.Equal(new long[] { 3, 2, 1 }, kept.Select(l => l.Id));
            // Old rows hold no design, so they must read as casual looks in the dress's own
            // colour, with no garments.
            Assert.All(kept, l => Assert.True(!l.IsMade && l.DressColour == CrayonColours.Own && l.Garments.IsEmpty, $"{l} is not as designed"));
            var first = looks.Get(1)!;
            Assert.Equal((1, 2, 3, 6, 2), (first.SkinTone, first.Background, first.Expression, first.Worn(WardrobeKind.Dress), first.Worn(WardrobeKind.Crown)));
            Assert.Equal(3, looks.ForPhoto("TinyAtelier_2026-12-26_10-00-00.png")!.Id);
            Assert.Single(run.Lines(LogLevel.Information), l => l.Contains("now keep their designs too") && l.Contains("3 looks"));

            madeId = looks.Save(made);
            casualId = looks.Save(Casual(9));
            Assert.Empty(run.Errors);
            Assert.DoesNotContain(run.Lines(LogLevel.Warning), l => l.Contains("look", StringComparison.OrdinalIgnoreCase));
        }
        // Read straight from the file after the first run has ended, so it shows what was stored
        // and not what the game remembers.
        Assert.Equal((long)SavedLooks.SchemaVersion, Scalar(data.SettingsFile, "SELECT max(version) FROM looks_schema"));
        // A row damaged later still finds room beside the one the old game moved aside.
        Sql(data.SettingsFile, "INSERT INTO looks (version, saved_at, skin, background, expression, dress, hair, shoes, eyes, jewelry, glasses, accessory, crown, level, dress_colour) " +
                               "VALUES (2, '2027-01-04T20:00:00Z', 1, 2, 3, 5, 2, 1, -1, -1, -1, -1, -1, -1, 40)");
        // The row just added has dress colour 40, which this run must refuse.
        using (var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir))
        {
            var looks = SavedLooks.Of(run.Host);
            // The id and time are taken from the stored look, so the comparison covers the rest of
            // the record: garments, colours, prints and stickers.
            Assert.Equal(made with { Id = madeId, SavedAtUtc = looks.Get(madeId)!.SavedAtUtc }, looks.Get(madeId));
            Assert.Equal(9, looks.Get(casualId)!.DressColour);
            Assert.Equal(casualId, looks.MostRecent()!.Id);
            // Three old looks and the two saved above; the damaged row is not counted.
            Assert.Equal(5, looks.Count);
            Assert.DoesNotContain(run.Lines(LogLevel.Information), l => l.Contains("now keep their designs too"));
            // The line counts what this start moved, so it says 1 although the table then holds 2.
            Assert.Single(run.Lines(LogLevel.Warning), l => l.Contains("1 looks") && l.Contains(SavedLooks.SkippedTable));
            Assert.Empty(run.Errors);
        }
        // One row moved aside by the old game and one by this run. The new one is found by its
        // version 2 and still has its colour 40, so moving loses no value.
        Assert.Equal(2L, Scalar(data.SettingsFile, $"SELECT count(*) FROM {SavedLooks.SkippedTable}"));
        Assert.Equal(40L, Scalar(data.SettingsFile, $"SELECT dress_colour FROM {SavedLooks.SkippedTable} WHERE version = 2"));
    }

    /// <summary>
    /// These ten columns follow the crown in the INSERT, in the order in which the rows of
    /// DamagedDesigns give their values after the version.
    /// </summary>
    const string Made = "level, dress_colour, dress_print, dress_stickers, handbag_colour, handbag_print, handbag_stickers, shoes_colour, shoes_print, shoes_stickers";

    /// <summary>
    /// Two outcomes are told apart: a row moved to the other table, and a row skipped with its
    /// reason. Sticker text that cannot be read and a newer version belong to the second kind,
    /// while stickers stored as bytes are moved.
    /// </summary>
    public static TheoryData<string, string, string> DamagedDesigns => new()
    {
        // what, the row's version and design columns, what the one line says
        { "a dress colour the box has not", $"2, -1, 12, NULL, NULL, NULL, NULL, NULL, NULL, NULL, NULL", "moved to the table" },
        { "a casual look without its colour", $"2, -1, NULL, NULL, NULL, NULL, NULL, NULL, NULL, NULL, NULL", "moved to the table" },
        { "a level past the last", $"2, 9, 7, 3, '', 0, 0, '', 0, 0, ''", "moved to the table" },
        { "a print as a word", $"2, 0, 7, 'stripes', '', 0, 0, '', 0, 0, ''", "moved to the table" },
        { "a made garment with no print", $"2, 0, 7, 3, '', 0, NULL, '', 0, 0, ''", "moved to the table" },
        { "stickers as bytes", $"2, 0, 7, 3, x'00ff', 0, 0, '', 0, 0, ''", "moved to the table" },
        { "stickers as a lone number", $"2, 0, 7, 3, 5, 0, 0, '', 0, 0, ''", "is skipped: a value has the wrong shape (sticker '5'" },
        { "a sticker the sheet has not", $"2, 0, 7, 3, '42 300 600', 0, 0, '', 0, 0, ''", "is skipped: a value has the wrong shape (sticker '42 300 600'" },
        { "four stickers", $"2, 0, 7, 3, '0 1 1;1 2 2;2 3 3;3 4 4', 0, 0, '', 0, 0, ''", "is skipped: a value has the wrong shape (4 stickers" },
        { "a sticker with no place", $"2, 0, 7, 3, '0 NaN 600', 0, 0, '', 0, 0, ''", "is skipped: a value has the wrong shape (sticker '0 NaN 600'" },
        { "a row of a newer game", $"3, 0, 7, 3, '', 0, 0, '', 0, 0, ''", "is skipped: its layout 3 is not one this game reads" },
    };

    /// <summary>
    /// The good look is saved without a game run, which also creates the table that the raw INSERT
    /// needs.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedDesigns))]
    public void ADamagedDesignIsSkippedWithOneLineAndTheOtherLooksAreRead(string what, string values, string said)
    {
        using var data = new TempData();
        long good;
        using (var settings = new SqliteSettings(data.Dir))
        using (var before = new SavedLooks(settings.FilePath))
            good = before.Save(Casual(5));
        // Split(',', 2) cuts at the first comma only: "2, 0, 7, 3, ..." gives "2" for the version
        // column and " 0, 7, 3, ..." for the ten design columns.
        Sql(data.SettingsFile, $"INSERT INTO looks (version, saved_at, skin, background, expression, dress, hair, shoes, eyes, jewelry, glasses, accessory, crown, {Made}) " +
                               $"VALUES ({values.Split(',', 2)[0]}, '2027-01-04T20:00:00Z', 1, 2, 3, 5, 0, 1, 0, -1, -1, -1, -1, {values.Split(',', 2)[1]})");
        using var run = new GameRun(LobbyScene.Name, dataDirectory: data.Dir);
        var looks = SavedLooks.Of(run.Host);
        run.Driver.RunFrames(3);
        // Asking repeatedly must give the same look and must not log again, since the check below
        // allows a single warning about looks.
        for (int i = 0; i < 3; i++) Assert.Equal(good, looks.MostRecent()!.Id);
        Assert.Equal(5, looks.MostRecent()!.DressColour);
        Assert.Single(looks.Recent(10));
        var line = Assert.Single(run.Lines(LogLevel.Warning), l => l.Contains("look", StringComparison.OrdinalIgnoreCase));
        Assert.True(line.Contains(said), $"{what}: {line}");
        Assert.Empty(run.Errors);
    }
}
