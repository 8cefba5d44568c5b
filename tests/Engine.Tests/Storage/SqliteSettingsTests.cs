/*
 * Checks SqliteSettings, the settings store kept in an SQLite file, against real files in
 * temporary folders. Most tests write through one store, dispose it and open another on the same
 * folder, so that the values read come from disk and not from memory. The rest put something in
 * the way, such as a damaged file, an odd lock, a killed process, a refused write or a second copy
 * of the game, and check what is kept. Raw SqliteConnections build or inspect the file behind the
 * store's back, and captured log lines show what was reported.
 */
using Microsoft.Data.Sqlite;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class SqliteSettingsTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each of them. The setting
    /// is static and stays off afterwards.
    /// </summary>
    public SqliteSettingsTests() => Log.WriteToConsole = false;

    /// <summary>
    /// Holds both ends of the int range, floats that must come back exactly, and SQL in a key as
    /// well as in a value, which must be stored as plain text.
    /// </summary>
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

    /// <summary>
    /// The runtime type of the boxed value picks the setter. A type without a case here is not
    /// written at all, so a new kind of entry in StoredValues needs one.
    /// </summary>
    static void Write(ISettingsBackend s, string key, object value)
    {
        switch (value)
        {
            case int i: s.SetInt(key, i); break;
            case float f: s.SetFloat(key, f); break;
            case string t: s.SetString(key, t); break;
        }
    }

    /// <summary>
    /// Only the type of like matters: it picks the getter, so that the result is boxed as the same
    /// type as the value it is compared with.
    /// </summary>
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
        // The inner scope closes this store before the next one opens; otherwise the second read
        // would not show that the value outlives its store.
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
        // A stored int is not converted for another getter: 500 reads as 0 through GetFloat and as
        // an empty string through GetString.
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

        // The store stays open while this second, read-only connection looks at the file. Without
        // pooling, disposing the connection really closes its handle.
        using var raw = new SqliteConnection($"Data Source={s.FilePath};Mode=ReadOnly;Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM settings ORDER BY key";
        var rows = new List<string>();
        // The reader has to be closed before the command gets its next text, hence the inner
        // scope.
        using (var r = cmd.ExecuteReader())
            while (r.Read())
                rows.Add(string.Join("|", Enumerable.Range(0, 5).Select(i => r.IsDBNull(i) ? "null" : Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        // kind names the one value column that is filled; the others stay null. Invariant
        // formatting keeps 6.5 from becoming 6,5 on some machines.
        Assert.Equal(new[] { "CameraSize|float|null|6.5|null", "Coins|int|500|null|null", "ImageName|text|null|null|Dress_" }, rows);
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void WritesSurviveTheGameBeingKilled()
    {
        using var dir = new TempDir();
        // A separate process is needed because killing the test's own would end the test run.
        using var child = ChildProcess.Start("settings-writer", dir.Path);
        int lastReported = 0;
        try
        {
            // Each number printed was written before it was printed; kill somewhere mid-stream.
            while (lastReported < 40)
            {
                // ReadLine returns null once the child has closed its output, so an early exit
                // fails here with the child's error text instead of looping.
                var line = child.StandardOutput.ReadLine()
                    ?? throw new Xunit.Sdk.XunitException("the writer stopped early: " + child.StandardError.ReadToEnd());
                lastReported = int.Parse(line);
            }
        }
        finally
        {
            // In the finally block, so that a failed read does not leave the writer running on its
            // own.
            child.Kill(); // SIGKILL: no clean-up runs in the child
            // The child must be gone before the store is opened again, or two processes would
            // share the file.
            child.WaitForExit();
        }

        using var s = new SqliteSettings(dir.Path);
        Assert.True(s.IsPersistent);
        Assert.Equal(10000, s.GetInt("Coins"));
        Assert.Equal(5.4375f, s.GetFloat("CameraSize"));
        Assert.Equal("Dress_", s.GetString("ImageName"));
        // The child may have written further numbers between the last line read and the kill, so
        // the stored counter can be ahead of lastReported but not behind it.
        Assert.InRange(s.GetInt("Counter"), lastReported, int.MaxValue);
    }

    /// <summary>
    /// These names are the cases of Damage, which does nothing for a name it does not know, so the
    /// two lists must be changed together.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "garbage", "truncated", "foreign table", "no key constraint", "folder", "named pipe" };

    /// <summary>
    /// Puts the chosen kind of damage at the very path where the store will look for its file.
    /// </summary>
    static void Damage(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                // A repeating pattern that starts 0, 37, 74, so the file lacks even the header of
                // an SQLite database.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "truncated":
                // The store takes a folder and names the file itself, so the folder is taken back
                // out of path. The 300 rows of 200 characters make the file many pages long.
                using (var s = new SqliteSettings(Path.GetDirectoryName(path)!))
                    for (int i = 0; i < 300; i++) s.SetString("key" + i, new string('x', 200));
                var bytes = File.ReadAllBytes(path);
                // Keeps the first half and adds 4096 zero bytes: the start is still that of a real
                // database, but later pages are missing or blank.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].Concat(new byte[4096]).ToArray());
                break;
            case "foreign table":
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // The table has the expected name but other columns, so it opens as a database
                    // and fails only when the settings are used.
                    cmd.CommandText = "CREATE TABLE settings (name TEXT, blob BLOB); INSERT INTO settings VALUES ('Coins', x'00')";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "no key constraint":
                // The right columns, but "ON CONFLICT (key)" has nothing to conflict with.
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = """
                        CREATE TABLE settings (key TEXT NOT NULL, kind TEXT NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT);
                        INSERT INTO settings VALUES ('Coins', 'int', 42, NULL, NULL);
                        """;
                    cmd.ExecuteNonQuery();
                }
                break;
            case "folder":
                // Creates path itself as a folder with something in it, so it cannot be removed as
                // an empty one.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
        }
    }

    [Theory]
    [InlineData("a link to nothing")]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a pipe")]
    public async Task ALockThatIsNotARegularFileOfOurOwnIsLeftAloneAndNothingIsMadeElsewhere(string what)
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        // Lies in a second folder, so anything written through a link shows up away from the
        // store's own files.
        var target = elsewhere.File("made-here");
        var lockPath = dir.File(SqliteSettings.FileName + ".lock");
        switch (what)
        {
            case "a link to nothing": File.CreateSymbolicLink(lockPath, target); break;
            case "a link to a file elsewhere": File.WriteAllText(target, "someone's file"); File.CreateSymbolicLink(lockPath, target); break;
            default: OddFiles.Fifo(lockPath); break;
        }
        using var log = Log.Capture();
        long mark = log.Mark;
        // Runs on another thread so that the wait below can time out, and disposes the store
        // before the folder is opened again.
        var open = Task.Run(() =>
        {
            using var s = new SqliteSettings(dir.Path);
            s.SetInt("Coins", 7);
            return s.GetInt("Coins");
        });
        Assert.Equal(7, await open.WaitAsync(TimeSpan.FromSeconds(10))); // opening beside a pipe must not hang
        // The target may exist only where the test itself made it; in the other two cases a file
        // here would mean the store had created it.
        Assert.Equal(what == "a link to a file elsewhere", File.Exists(target));
        if (File.Exists(target)) Assert.Equal("someone's file", File.ReadAllText(target));
        Assert.Contains(log.Since(mark, LogLevel.Warning), l => l.Contains(lockPath) && l.Contains("runs without it"));
        // The store must go on saving without the lock, so the value has to be on disk and not
        // just in memory.
        using var again = new SqliteSettings(dir.Path);
        Assert.Equal(7, again.GetInt("Coins"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsFromDefaults(string damage)
    {
        using var dir = new TempDir();
        var path = dir.File(SqliteSettings.FileName);
        Damage(damage, path);

        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        // Lines logged from here on are the ones searched below, so what Damage caused to be
        // logged does not count.
        long mark = log.Mark;
        string moved;
        using (var s = new SqliteSettings(dir.Path))
        {
            Assert.True(s.IsPersistent);
            // Two of the damaged files held values, 42 for Coins and a text for key1. Defaults
            // here show that nothing is salvaged from a file that is moved aside.
            Assert.Equal(0, s.GetInt("Coins"));
            Assert.Equal("", s.GetString("key1"));
            moved = Assert.IsType<string>(s.MovedAsidePath);
            Assert.Contains(log.Since(mark, LogLevel.Warning), l => l.Contains(path) && l.Contains(moved) && l.Contains("defaults"));
            Assert.Matches(@"settings\.db\.unreadable-\d{8}-\d{6}$", moved);
            // The folder case leaves a folder under the new name, so either kind counts.
            Assert.True(File.Exists(moved) || Directory.Exists(moved), "the old file is kept for a look");
            s.SetInt("Coins", 500);
        }
        using var again = new SqliteSettings(dir.Path);
        // The first store put a sound file in the old place, so the second opens it and moves
        // nothing.
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(500, again.GetInt("Coins"));
    }

    [Fact]
    public void RowsOfTheWrongShapeReadAsAbsentAndTheRestLoads()
    {
        using var dir = new TempDir();
        using (var s = new SqliteSettings(dir.Path)) s.SetInt("Coins", 500);
        // Goes around the store, whose setters would not write such rows. The table must already
        // exist, so a store was opened and closed first.
        using (var c = new SqliteConnection($"Data Source={dir.File(SqliteSettings.FileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The values follow the column order key, kind, int_value, real_value, text_value. In
            // each row the column that kind points to is empty, or, for TooBig, holds a number
            // above int.MaxValue, 2147483647.
            cmd.CommandText = """
                INSERT INTO settings VALUES ('NoValue', 'int', NULL, NULL, NULL);
                INSERT INTO settings VALUES ('TooBig', 'int', 99999999999, NULL, NULL);
                INSERT INTO settings VALUES ('Odd', 'float', NULL, NULL, 'text where a number goes');
                INSERT INTO settings VALUES ('NoText', 'text', NULL, NULL, NULL);
                """;
            cmd.ExecuteNonQuery();
        }

        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        long mark = log.Mark;
        using var again = new SqliteSettings(dir.Path);
        Assert.Null(again.MovedAsidePath); // one bad value does not cost the player the rest
        Assert.Equal(500, again.GetInt("Coins"));
        Assert.Equal(0, again.GetInt("NoValue"));
        Assert.Equal(0, again.GetInt("TooBig"));
        Assert.Equal(0f, again.GetFloat("Odd"));
        // The text in the Odd row does not surface through GetString either, because kind says
        // float.
        Assert.Equal("", again.GetString("Odd"));
        Assert.Equal("", again.GetString("NoText"));
        var warnings = log.Since(mark, LogLevel.Warning);
        // Each of these rows is named in a warning, so a reset value can be traced to its key.
        Assert.Contains(warnings, l => l.Contains("'TooBig'"));
        Assert.Contains(warnings, l => l.Contains("'NoValue'"));
        Assert.Contains(warnings, l => l.Contains("'Odd'"));
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemoryForTheRun()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        // A path that runs through a regular file cannot be created by any user, so this also
        // holds when the tests run as root.
        var folder = Path.Combine(dir.File("blocker"), "tiny-atelier");

        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        long mark = log.Mark;
        using var s = new SqliteSettings(folder);
        Assert.False(s.IsPersistent);
        // The failure is logged as an error that names the folder, since the values will be lost
        // when the run ends.
        Assert.Contains(log.Since(mark, LogLevel.Error), l => l.Contains(folder) && l.Contains("kept in memory"));
        s.SetInt("Coins", 500);
        s.SetFloat("CameraSize", 5f);
        s.SetString("ImageName", "Dress_");
        Assert.Equal(500, s.GetInt("Coins"));
        Assert.Equal(5f, s.GetFloat("CameraSize"));
        Assert.Equal("Dress_", s.GetString("ImageName"));
    }

    /// <summary>Runs SQL on the store's own connection: "query_only" makes SQLite refuse every write, as a full disk does.</summary>
    static void OnStoreConnection(SqliteSettings s, string sql)
    {
        // Connection may be null, so call this only on a store that opened its file.
        using var cmd = s.Connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The cases differ in what triggers the late save: another write, or nothing but disposing the
    /// store.
    /// </summary>
    [Theory]
    [InlineData("the next write")]
    [InlineData("quitting")]
    public void WritesThatFailedAreSavedOnceSavingWorksAgain(string whenItWorks)
    {
        using var dir = new TempDir();
        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        long mark = log.Mark;
        using (var s = new SqliteSettings(dir.Path))
        {
            // Reads still work in this mode, so only saving fails while the store stays open.
            OnStoreConnection(s, "PRAGMA query_only = ON");
            s.SetInt("Coins", 777);
            for (int i = 1; i <= 50; i++) s.SetInt("levels_1_" + i, 1);
            s.SetString("ImageName", "Dress_");
            s.SetInt("Coins", 778); // a key written twice keeps its last value
            // Pending values are counted by key, not by write: Coins, 50 levels and ImageName make
            // 52, though 53 writes were refused.
            Assert.Equal(52, s.PendingCount);
            var failures = log.Since(mark, LogLevel.Error);
            // All 53 refused writes together log this error once, so a full disk does not flood
            // the log.
            Assert.Single(failures, l => l.Contains("kept in memory until saving works again"));

            OnStoreConnection(s, "PRAGMA query_only = OFF");
            if (whenItWorks == "the next write")
            {
                // A write that succeeds must take the whole backlog with it, not just its own key.
                s.SetInt("Music", 1);
                Assert.Equal(0, s.PendingCount);
                Assert.Contains(log.Since(mark, LogLevel.Information), l => l.Contains("saved to") || l.Contains("being saved"));
            }
        }
        // In the quitting case nothing was written after saving worked again, so these values can
        // only have been saved by Dispose.
        using var again = new SqliteSettings(dir.Path);
        Assert.Equal(778, again.GetInt("Coins"));
        Assert.Equal("Dress_", again.GetString("ImageName"));
        Assert.All(Enumerable.Range(1, 50), i => Assert.Equal(1, again.GetInt("levels_1_" + i)));
        if (whenItWorks == "the next write") Assert.Equal(1, again.GetInt("Music"));
    }

    /// <summary>A disk that lets the file exist but not be read by this user (what chmod does, which root ignores).</summary>
    sealed class NotAllowedToRead : SettingsFiles
    {
        /// <summary>
        /// Stands in for a refused permission by throwing what .NET throws for one, so the test
        /// gives the same result for root.
        /// </summary>
        public override void CheckReadable(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    [Fact]
    public void AFileTheGameMayNotReadIsLeftAloneAndTheRunKeepsValuesInMemory()
    {
        using var dir = new TempDir();
        using (var s = new SqliteSettings(dir.Path)) s.SetInt("Coins", 5000);
        // Read after the store has closed, so that the copy holds its final state and can be
        // compared byte for byte.
        var before = File.ReadAllBytes(dir.File(SqliteSettings.FileName));

        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        long mark = log.Mark;
        using (var s = new SqliteSettings(dir.Path, new NotAllowedToRead()))
        {
            Assert.False(s.IsPersistent);
            // A file that cannot be read for lack of permission may be perfectly sound, so unlike
            // a damaged one it must not be moved aside.
            Assert.Null(s.MovedAsidePath);
            Assert.Contains(log.Since(mark, LogLevel.Error), l => l.Contains("may not read") && l.Contains("kept in memory"));
            s.SetInt("Coins", 1);
        }
        // The side files of SQLite and the lock are left out of the list; what remains must be
        // settings.db alone, with no copy under another name.
        Assert.Equal(new[] { SqliteSettings.FileName }, Directory.GetFiles(dir.Path, "settings.db*").Select(Path.GetFileName).Where(n => !n!.EndsWith("-wal") && !n.EndsWith("-shm") && !n.EndsWith(".lock")));
        Assert.Equal(before, File.ReadAllBytes(dir.File(SqliteSettings.FileName)));
        using var later = new SqliteSettings(dir.Path); // once the permission is mended, the progress is all there
        // The 1 set during the run without access lived in memory only, so the older 5000 is what
        // comes back.
        Assert.Equal(5000, later.GetInt("Coins"));
    }

    [Fact]
    public void AFileAnotherProgramHoldsWriteLockedStillOpensAtOnceAndSavesOnceTheLockIsGone()
    {
        using var dir = new TempDir();
        using (var s = new SqliteSettings(dir.Path)) s.SetInt("Coins", 500);

        using var other = new SqliteConnection($"Data Source={dir.File(SqliteSettings.FileName)};Pooling=False");
        other.Open();
        var hold = other.BeginTransaction(deferred: false); // BEGIN IMMEDIATE: the write lock
        // Leaves an uncommitted row behind, so the other connection is truly in the middle of a
        // write.
        using (var cmd = other.CreateCommand()) { cmd.Transaction = hold; cmd.CommandText = "INSERT INTO settings VALUES ('Other', 'int', 1, NULL, NULL)"; cmd.ExecuteNonQuery(); }

        using var s2 = new SqliteSettings(dir.Path);
        Assert.True(s2.IsPersistent, "opening must not need the write lock");
        // In WAL mode a reader sees the last committed state while another connection holds the
        // write lock.
        Assert.Equal(500, s2.GetInt("Coins"));

        s2.SetInt("Coins", 600); // waits a moment, then keeps it in memory
        Assert.Equal(1, s2.PendingCount);
        // Frees the write lock without keeping the Other row.
        hold.Rollback();
        hold.Dispose();
        // This write gets through and takes the waiting 600 with it, which the next check and the
        // reopened store confirm.
        s2.SetInt("Music", 1);
        Assert.Equal(0, s2.PendingCount);
        // Closed by hand so that the file is reopened after it. The using declaration disposes it
        // once more at the end, so Dispose must bear a second call.
        s2.Dispose();
        using var again = new SqliteSettings(dir.Path);
        Assert.Equal((600, 1), (again.GetInt("Coins"), again.GetInt("Music")));
    }

    [Fact]
    public void ASecondCopyOfTheGameOnTheSameFolderSaysSoAndBothSave()
    {
        using var dir = new TempDir();
        using var first = new SqliteSettings(dir.Path);
        // Capturing starts after the first store is open, so the warning found below comes from
        // opening the second.
        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        long mark = log.Mark;
        using (var second = new SqliteSettings(dir.Path))
        {
            Assert.True(second.IsPersistent);
            Assert.Contains(log.Since(mark, LogLevel.Warning), l => l.Contains("Another copy of the game is running") && l.Contains(dir.Path));
            second.SetInt("Coins", 700);
        }
        // The first store must still be able to save after the second has written to the same file
        // and closed.
        first.SetInt("Music", 1);
        first.Dispose();
        // A fresh mark, taken when both stores are closed, keeps the earlier warning out of the
        // last check.
        long after = log.Mark;
        using var alone = new SqliteSettings(dir.Path);
        Assert.DoesNotContain(log.Since(after, LogLevel.Warning), l => l.Contains("Another copy"));
        // One value came from each store, so neither overwrote the file with its own view of the
        // settings.
        Assert.Equal((700, 1), (alone.GetInt("Coins"), alone.GetInt("Music")));
    }

    [Fact]
    public void AFolderPathTooLongForSqliteIsNamedAsTheReason()
    {
        using var dir = new TempDir();
        // Each folder name stays within the usual limit of 255 bytes, so it is the whole path,
        // over 600 bytes, that is too long.
        var deep = Path.Combine(dir.Path, new string('a', 200), new string('b', 200), new string('c', 200));
        using var log = Log.Capture(); // this test's own lines: other classes log at the same time
        long mark = log.Mark;
        using var s = new SqliteSettings(deep);
        Assert.False(s.IsPersistent);
        // The message must give the length as the reason and say what to do, not just report that
        // the file did not open.
        Assert.Contains(log.Since(mark, LogLevel.Error), l => l.Contains("bytes long") && l.Contains("shorter path"));
        s.SetInt("Coins", 5);
        Assert.Equal(5, s.GetInt("Coins"));
    }
}
