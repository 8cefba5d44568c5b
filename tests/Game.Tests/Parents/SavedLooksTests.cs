/*
 * Exercises the store of saved looks against real SQLite files in a temporary folder, with one run
 * that is given no file and one whose path is unusable. Most tests save through SavedLooks and
 * read back by id, by photo name or by recency. Two of them open a second raw connection to alter
 * rows or the layout number, standing in for a damaged table or a newer game. Log capture starts
 * just before the step under test, so the warnings counted belong to that step.
 */
using Microsoft.Data.Sqlite;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The looks table beside the settings: looks come back as saved, rows the game cannot wear are skipped.</summary>
public class SavedLooksTests
{
    /// <summary>
    /// Builds a look that passes every check unless a test changes it. The crown is worn and the
    /// accessory is not, so adding an accessory makes the look unwearable. Skin 1, background 3 and
    /// expression 4 differ, so a mix-up between those columns would show on reading back.
    /// </summary>
    static SavedLook Look(int dress, int hair = 2, int skin = 1, int bg = 3, int face = 4) =>
        new SavedLook { SkinTone = skin, Background = bg, Expression = face }
            .Wearing(WardrobeKind.Dress, dress).Wearing(WardrobeKind.Hair, hair).Wearing(WardrobeKind.Shoes, 1)
            .Wearing(WardrobeKind.Eyes, 5).Wearing(WardrobeKind.Crown, 2);

    [Fact]
    public void LooksAreKeptInTheSettingsFileBesideTheSettingsAndComeBackAfterAReopen()
    {
        using var data = new TempData();
        long first, second;
        // Leaving this block closes the looks first and the settings second, so the asserts
        // further down read from the file and not from live objects.
        using (var settings = new SqliteSettings(data.Dir))
        {
            settings.SetInt(SaveKeys.Coins, 321);
            using var looks = new SavedLooks(settings.FilePath);
            Assert.True(looks.IsPersistent);
            first = looks.Save(Look(dress: 3));
            second = looks.Save(Look(dress: 7) with { Photo = "TinyAtelier_2026-12-24_10-00-00.png" });
            Assert.True(second > first);
            Assert.True(looks.SetExpression(first, 6));
            settings.SetInt(SaveKeys.Coins, 654); // the settings still save with the looks' connection open
        }

        using (var settings = new SqliteSettings(data.Dir))
        using (var looks = new SavedLooks(settings.FilePath))
        {
            Assert.Equal(654, settings.GetInt(SaveKeys.Coins));
            Assert.Equal(2, looks.Count);
            var newest = looks.MostRecent()!;
            Assert.Equal(second, newest.Id);
            Assert.Equal(7, newest.Worn(WardrobeKind.Dress));
            Assert.Equal(2, newest.Worn(WardrobeKind.Crown));
            // The helper never puts on an accessory, and an unworn kind reads back as -1, since 0
            // is a real item.
            Assert.Equal(-1, newest.Worn(WardrobeKind.Accessory));
            Assert.Equal((1, 3, 4), (newest.SkinTone, newest.Background, newest.Expression));
            // The photo is matched by file name alone: the folder given here was never saved.
            Assert.Equal(second, looks.ForPhoto("/somewhere/else/TinyAtelier_2026-12-24_10-00-00.png")!.Id);
            Assert.Null(looks.ForPhoto("TinyAtelier_2000-01-01_00-00-00.png"));
            Assert.Equal(6, looks.Get(first)!.Expression);
            Assert.Equal(new[] { second, first }, looks.Recent(10).Select(l => l.Id));
            // The id passed as before is itself left out, so paging on from the newest look gives
            // just the first.
            Assert.Equal(new[] { first }, looks.Recent(10, before: second).Select(l => l.Id));
        }
    }

    /// <summary>
    /// The first value is an SQL assignment that spoils one column, the second a piece of the log
    /// line it must cause. "accessory = 1" clashes because the helper's look already wears crown 2,
    /// and 99999999999 is too big for a 32-bit int.
    /// </summary>
    [Theory]
    [InlineData("version = 0", "layout 0")]
    [InlineData("version = 7", "layout 7")]
    [InlineData("skin = 9", "skin tone 9")]
    [InlineData("hair = 99", "hair 99")]
    [InlineData("dress = -4", "dress -4")]
    [InlineData("expression = 12", "face 12")]
    [InlineData("background = 40", "background 40")]
    [InlineData("accessory = 1", "crown and an accessory")]
    [InlineData("shoes = 'red'", "not a whole number")]
    [InlineData("eyes = NULL", "eyes is missing")]
    [InlineData("saved_at = 'yesterday'", "time cannot be read")]
    [InlineData("photo = '../../etc/passwd'", "not a plain file name")]
    [InlineData("crown = 99999999999", "wrong shape")]
    public void ALookRowTheGameCannotWearIsSkippedWithALogLine(string damage, string said)
    {
        using var data = new TempData();
        using var settings = new SqliteSettings(data.Dir);
        using var looks = new SavedLooks(settings.FilePath);
        // Both looks name the same photo, so ForPhoto has to step past the newer, damaged row to
        // reach the good one.
        var good = looks.Save(Look(dress: 1) with { Photo = "a.png" });
        var bad = looks.Save(Look(dress: 2) with { Photo = "a.png" });
        // Without pooling, disposing the connection really closes its handle on the file.
        using (var raw = new SqliteConnection($"Data Source={settings.FilePath};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // The damage contains a column name, which cannot be an SQL parameter, so it is pasted
            // in as text; the id is bound normally.
            cmd.CommandText = $"UPDATE looks SET {damage} WHERE id = $id";
            cmd.Parameters.AddWithValue("$id", bad);
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }

        using var log = Log.Capture();
        Assert.Equal(good, looks.MostRecent()!.Id);
        Assert.Equal(good, looks.ForPhoto("a.png")!.Id);
        Assert.Null(looks.Get(bad));
        // Count includes the skipped row: skipping does not delete it.
        Assert.Equal(2, looks.Count);
        var line = Assert.Single(log.Messages(LogLevel.Warning)); // said once for the row, however often it is passed
        Assert.StartsWith($"Saved look {bad} is skipped: ", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void ALookThatCannotBeWornIsNotSaved()
    {
        using var looks = new SavedLooks(null);
        using var log = Log.Capture();
        // A refused look returns id 0 and adds no row. The first is refused for accessory 0 on top
        // of the helper's crown, the second for dress 500.
        Assert.Equal(0, looks.Save(Look(dress: 1).Wearing(WardrobeKind.Accessory, 0)));
        Assert.Equal(0, looks.Save(Look(dress: 500)));
        Assert.Equal(0, looks.Count);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(l => l.StartsWith("Look not saved: ")));
    }

    [Fact]
    public void AFileThatCannotHoldLooksKeepsThemInMemoryForTheRun()
    {
        using var data = new TempData();
        var folder = Path.Combine(data.Dir, "settings.db"); // a folder where the file should be
        Directory.CreateDirectory(folder);
        using var log = Log.Capture();
        using var looks = new SavedLooks(folder);
        Assert.False(looks.IsPersistent);
        var id = looks.Save(Look(dress: 4));
        Assert.Equal(4, looks.Get(id)!.Worn(WardrobeKind.Dress));
        Assert.Contains(log.Messages(LogLevel.Error), l => l.Contains("looks are kept in memory for this run"));
    }

    [Fact]
    public void ATableWrittenByANewerGameIsReadForTheLooksThisGameKnows()
    {
        using var data = new TempData();
        using var settings = new SqliteSettings(data.Dir);
        long id;
        // These looks are closed before the layout number changes, so the instance opened later
        // meets the new number.
        using (var looks = new SavedLooks(settings.FilePath)) id = looks.Save(Look(dress: 6));
        using (var raw = new SqliteConnection($"Data Source={settings.FilePath};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // This is the layout of the whole table, kept apart from the version column in each
            // row. The saved row keeps its own version and stays readable.
            cmd.CommandText = "UPDATE looks_schema SET version = 3";
            cmd.ExecuteNonQuery();
        }
        using var log = Log.Capture();
        using (var looks = new SavedLooks(settings.FilePath))
        {
            Assert.Equal(id, looks.MostRecent()!.Id);
            Assert.True(looks.Save(Look(dress: 8)) > id);
        }
        Assert.Contains(log.Messages(LogLevel.Warning), l => l.Contains("written by a newer game (layout 3)"));
    }
}
