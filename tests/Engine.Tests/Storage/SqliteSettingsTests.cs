using Microsoft.Data.Sqlite;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class SqliteSettingsTests
{
    public SqliteSettingsTests() => Log.WriteToConsole = false;

    public static TheoryData<string, object> StoredValues => new()
    {
        { "Coins", 10000 },
        { "Level_Number", int.MaxValue },
        { "Negative", int.MinValue },
        { "levels_1_3", 1 },
        { "CameraSize", 5.4375f },
        { "Tiny", -1.17549435E-38f },
        { "ImageName", "Dress_" },
        { "OldPath", "/home/kid/Pictures/Tiny Atelier/Dress_2026-12-23_10-00-00.png" },
        { "Quote", "it's \"quoted\"; DROP TABLE settings; --" },
        { "'; DROP TABLE settings; --", 7 },
        { "Unicode", "robe à fleurs 👗" },
        { "Empty", "" },
    };

    static void Write(ISettingsBackend s, string key, object value)
    {
        switch (value)
        {
            case int i: s.SetInt(key, i); break;
            case float f: s.SetFloat(key, f); break;
            case string t: s.SetString(key, t); break;
        }
    }

    static object Read(ISettingsBackend s, string key, object like) => like switch
    {
        int => s.GetInt(key),
        float => s.GetFloat(key),
        _ => s.GetString(key),
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void AValueWrittenIsReadBackInTheSameRunAndAfterReopening(string key, object value)
    {
        using var dir = new TempDir();
        using (var s = new SqliteSettings(dir.Path))
        {
            Assert.True(s.IsPersistent);
            Write(s, key, value);
            Assert.Equal(value, Read(s, key, value));
        }
        using var again = new SqliteSettings(dir.Path);
        Assert.Equal(value, Read(again, key, value));
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherTypeReadTheDefaults()
    {
        using var dir = new TempDir();
        using var s = new SqliteSettings(dir.Path);
        Assert.Equal(0, s.GetInt("Music"));
        Assert.Equal(0f, s.GetFloat("CameraSize"));
        Assert.Equal("", s.GetString("ImageName"));

        s.SetInt("Coins", 500);
        Assert.Equal(0, s.GetInt("coins")); // keys are case-sensitive
        Assert.Equal(0f, s.GetFloat("Coins"));
        Assert.Equal("", s.GetString("Coins"));

        s.SetString("Coins", "lots"); // a write of another type replaces the value
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal("lots", s.GetString("Coins"));
    }

    [Fact]
    public void TheFileIsOneTableOfTypedRowsInWalMode()
    {
        using var dir = new TempDir();
        using var s = new SqliteSettings(dir.Path);
        s.SetInt("Coins", 500);
        s.SetFloat("CameraSize", 6.5f);
        s.SetString("ImageName", "Dress_");

        using var raw = new SqliteConnection($"Data Source={s.FilePath};Mode=ReadOnly;Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM settings ORDER BY key";
        var rows = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read())
                rows.Add(string.Join("|", Enumerable.Range(0, 5).Select(i => r.IsDBNull(i) ? "null" : Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(new[] { "CameraSize|float|null|6.5|null", "Coins|int|500|null|null", "ImageName|text|null|null|Dress_" }, rows);
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void WritesSurviveTheGameBeingKilled()
    {
        using var dir = new TempDir();
        using var child = ChildProcess.Start("settings-writer", dir.Path);
        int lastReported = 0;
        try
        {
            // Each number printed was written before it was printed; kill somewhere mid-stream.
            while (lastReported < 40)
            {
                var line = child.StandardOutput.ReadLine()
                    ?? throw new Xunit.Sdk.XunitException("the writer stopped early: " + child.StandardError.ReadToEnd());
                lastReported = int.Parse(line);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no clean-up runs in the child
            child.WaitForExit();
        }

        using var s = new SqliteSettings(dir.Path);
        Assert.True(s.IsPersistent);
        Assert.Equal(10000, s.GetInt("Coins"));
        Assert.Equal(5.4375f, s.GetFloat("CameraSize"));
        Assert.Equal("Dress_", s.GetString("ImageName"));
        Assert.InRange(s.GetInt("Counter"), lastReported, int.MaxValue);
    }

    public static TheoryData<string> DamagedFiles => new() { "garbage", "truncated", "foreign table", "folder" };

    static void Damage(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "truncated":
                using (var s = new SqliteSettings(Path.GetDirectoryName(path)))
                    for (int i = 0; i < 300; i++) s.SetString("key" + i, new string('x', 200));
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].Concat(new byte[4096]).ToArray());
                break;
            case "foreign table":
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE settings (name TEXT, blob BLOB); INSERT INTO settings VALUES ('Coins', x'00')";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsFromDefaults(string damage)
    {
        using var dir = new TempDir();
        var path = dir.File(SqliteSettings.FileName);
        Damage(damage, path);

        int mark = Log.Mark;
        string moved;
        using (var s = new SqliteSettings(dir.Path))
        {
            Assert.True(s.IsPersistent);
            Assert.Equal(0, s.GetInt("Coins"));
            Assert.Equal("", s.GetString("key1"));
            moved = Assert.IsType<string>(s.MovedAsidePath);
            Assert.Contains(Log.Since(mark, LogLevel.Warning), l => l.Contains(path) && l.Contains(moved) && l.Contains("defaults"));
            Assert.Matches(@"settings\.db\.unreadable-\d{8}-\d{6}$", moved);
            Assert.True(File.Exists(moved) || Directory.Exists(moved), "the old file is kept for a look");
            s.SetInt("Coins", 500);
        }
        using var again = new SqliteSettings(dir.Path);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(500, again.GetInt("Coins"));
    }

    [Fact]
    public void RowsOfTheWrongShapeReadAsAbsentAndTheRestLoads()
    {
        using var dir = new TempDir();
        using (var s = new SqliteSettings(dir.Path)) s.SetInt("Coins", 500);
        using (var c = new SqliteConnection($"Data Source={dir.File(SqliteSettings.FileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                INSERT INTO settings VALUES ('NoValue', 'int', NULL, NULL, NULL);
                INSERT INTO settings VALUES ('TooBig', 'int', 99999999999, NULL, NULL);
                INSERT INTO settings VALUES ('Odd', 'float', NULL, NULL, 'text where a number goes');
                INSERT INTO settings VALUES ('NoText', 'text', NULL, NULL, NULL);
                """;
            cmd.ExecuteNonQuery();
        }

        int mark = Log.Mark;
        using var again = new SqliteSettings(dir.Path);
        Assert.Null(again.MovedAsidePath); // one bad value does not cost the player the rest
        Assert.Equal(500, again.GetInt("Coins"));
        Assert.Equal(0, again.GetInt("NoValue"));
        Assert.Equal(0, again.GetInt("TooBig"));
        Assert.Equal(0f, again.GetFloat("Odd"));
        Assert.Equal("", again.GetString("Odd"));
        Assert.Equal("", again.GetString("NoText"));
        var warnings = Log.Since(mark, LogLevel.Warning);
        Assert.Contains(warnings, l => l.Contains("'TooBig'"));
        Assert.Contains(warnings, l => l.Contains("'NoValue'"));
        Assert.Contains(warnings, l => l.Contains("'Odd'"));
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemoryForTheRun()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var folder = Path.Combine(dir.File("blocker"), "tiny-atelier");

        int mark = Log.Mark;
        using var s = new SqliteSettings(folder);
        Assert.False(s.IsPersistent);
        Assert.Contains(Log.Since(mark, LogLevel.Error), l => l.Contains(folder) && l.Contains("kept in memory"));
        s.SetInt("Coins", 500);
        s.SetFloat("CameraSize", 5f);
        s.SetString("ImageName", "Dress_");
        Assert.Equal(500, s.GetInt("Coins"));
        Assert.Equal(5f, s.GetFloat("CameraSize"));
        Assert.Equal("Dress_", s.GetString("ImageName"));
    }

    [Theory]
    [InlineData("/data/home", "/data/home/tiny-atelier")]
    [InlineData("", "/home/kid/.local/share/tiny-atelier")]
    [InlineData(null, "/home/kid/.local/share/tiny-atelier")]
    [InlineData("relative/dir", "/home/kid/.local/share/tiny-atelier")]
    public void TheDefaultFolderFollowsXdgDataHome(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, SqliteSettings.DefaultDirectory(xdgDataHome, "/home/kid"));
    }
}
