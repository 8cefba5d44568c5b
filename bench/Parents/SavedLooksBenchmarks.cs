using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// A settings file holding 5000 saved looks, half of them with a photo: what the game asks of
/// it (the newest look, the look of one photo for the gallery's heart, the count, saving one
/// more) beside reading every row, which is what the store never does.
/// Goal: each question well under a millisecond, whatever the number of looks.
/// </summary>
[MemoryDiagnoser]
public class SavedLooksBenchmarks
{
    const int Looks = 5000;

    string dir = null!;
    SqliteSettings settings = null!;
    SavedLooks looks = null!;
    string photo = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        dir = Path.Combine(Path.GetTempPath(), $"ta-bench-looks-{Guid.NewGuid():N}");
        settings = new SqliteSettings(dir);
        looks = new SavedLooks(settings.FilePath);
        using (var fill = new SqliteConnection($"Data Source={settings.FilePath};Pooling=False"))
        {
            fill.Open();
            using var tx = fill.BeginTransaction();
            using var cmd = fill.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO looks (version, saved_at, photo, skin, background, expression, dress, hair, shoes, eyes, jewelry, glasses, accessory, crown) " +
                              "VALUES (1, '2026-12-24T10:00:00.0000000Z', $photo, 1, 2, 3, $dress, 4, 2, 6, -1, 1, -1, 0)";
            var p = cmd.Parameters.Add("$photo", SqliteType.Text);
            var d = cmd.Parameters.Add("$dress", SqliteType.Integer);
            for (int i = 0; i < Looks; i++)
            {
                p.Value = i % 2 == 0 ? $"{Album.Prefix}{i:00000}.png" : DBNull.Value;
                d.Value = i % 10;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        photo = $"{Album.Prefix}{Looks / 2:00000}.png";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        looks.Dispose();
        settings.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "every look read (never done)")]
    public int ReadEveryLook()
    {
        int n = 0;
        long before = 0;
        while (true)
        {
            var page = looks.Recent(500, before);
            if (page.Count == 0) return n;
            n += page.Count;
            before = page[^1].Id;
        }
    }

    [Benchmark(Description = "the newest look")]
    public SavedLook? Newest() => looks.MostRecent();

    [Benchmark(Description = "the look of one photo")]
    public SavedLook? OfAPhoto() => looks.ForPhoto(photo);

    [Benchmark(Description = "how many looks")]
    public int Count() => looks.Count;
}
