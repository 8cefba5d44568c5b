namespace TinyAtelier.Game.Tests;

/// <summary>A data folder of its own for one test (the settings file and the looks in it), removed afterwards.</summary>
public sealed class TempData : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "ta-parent-" + Guid.NewGuid().ToString("N"));
    public string SettingsFile => Path.Combine(Dir, Engine.SqliteSettings.FileName);

    public TempData() => Directory.CreateDirectory(Dir);

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
