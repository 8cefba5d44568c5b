using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// Saved looks in a troubled settings file, each a thing a frame may do: open the looks of a
/// file with one good look under 200,000 damaged ones, move one frame's share of them aside,
/// ask for the newest look while they wait, and save a look while another program holds the
/// file with BEGIN EXCLUSIVE, and write a setting then. Goal: none of them above 50 ms
/// (before: the newest look took 213 ms every time, a look saved under the lock 2,109 ms, a setting 1,120 ms).
/// </summary>
[WarmupCount(1), IterationCount(8), InvocationCount(1)]
public class TroubledLooksBenchmarks
{
    const int Damaged = 200_000;

    string dir = null!;
    string pristine = null!;
    SqliteSettings settings = null!;
    SavedLooks looks = null!;
    SqliteConnection? holder;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        dir = Path.Combine(Path.GetTempPath(), $"ta-bench-troubled-{Guid.NewGuid():N}");
        using (var s = new SqliteSettings(dir))
        using (var l = new SavedLooks(s.FilePath))
            l.Save(new SavedLook { SkinTone = 1, Background = 2, Expression = 3 }.Wearing(WardrobeKind.Dress, 4));
        using (var fill = new SqliteConnection($"Data Source={Path.Combine(dir, SqliteSettings.FileName)};Pooling=False"))
        {
            fill.Open();
            using var cmd = fill.CreateCommand();
            cmd.CommandText = $"""
                PRAGMA wal_checkpoint(TRUNCATE);
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {Damaged})
                INSERT INTO looks (version, saved_at, skin, background, expression, dress, hair, shoes, eyes, jewelry, glasses, accessory, crown)
                SELECT 1, '2027-01-04T20:00:00.0000000Z', CASE i % 2 WHEN 0 THEN 'red' ELSE 99 END, 2, 3, 5, 2, 1, -1, -1, -1, -1, -1 FROM n;
                PRAGMA wal_checkpoint(TRUNCATE);
                """;
            cmd.ExecuteNonQuery();
        }
        pristine = Path.Combine(dir, "pristine.db");
        File.Copy(Path.Combine(dir, SqliteSettings.FileName), pristine);
    }

    void Fresh()
    {
        holder?.Dispose();
        holder = null;
        looks?.Dispose();
        settings?.Dispose();
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(Path.Combine(dir, SqliteSettings.FileName + suffix));
        File.Copy(pristine, Path.Combine(dir, SqliteSettings.FileName));
        settings = new SqliteSettings(dir);
    }

    [IterationSetup(Target = nameof(Open))]
    public void BeforeOpen() => Fresh();

    [Benchmark(Description = "opening the looks (damaged rows counted, the first share moved)")]
    public SavedLooks Open() => looks = new SavedLooks(settings.FilePath);

    [IterationSetup(Targets = new[] { nameof(OneFrame), nameof(Newest) })]
    public void BeforeFrame()
    {
        Fresh();
        looks = new SavedLooks(settings.FilePath);
    }

    [Benchmark(Description = "one frame's share of damaged rows moved")]
    public void OneFrame() => ((IFrameSystem)looks).Update();

    [Benchmark(Description = "the newest look while damaged rows wait to be moved")]
    public SavedLook? Newest() => looks.MostRecent();

    [IterationSetup(Target = nameof(SaveWhileHeld))]
    public void BeforeHeld()
    {
        Fresh();
        looks = new SavedLooks(settings.FilePath);
        holder = new SqliteConnection($"Data Source={settings.FilePath};Pooling=False");
        holder.Open();
        using var cmd = holder.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE";
        cmd.ExecuteNonQuery();
    }

    [Benchmark(Description = "saving a look while another program holds the file")]
    public long SaveWhileHeld() => looks.Save(new SavedLook { SkinTone = 2, Background = 1, Expression = 2 }.Wearing(WardrobeKind.Dress, 3));

    [IterationSetup(Target = nameof(SettingWhileHeld))]
    public void BeforeSettingHeld() => BeforeHeld();

    [Benchmark(Description = "writing a setting while another program holds the file")]
    public void SettingWhileHeld() => settings.SetInt(SaveKeys.Coins, 12);

    [GlobalCleanup]
    public void Cleanup()
    {
        holder?.Dispose();
        looks?.Dispose();
        settings?.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
