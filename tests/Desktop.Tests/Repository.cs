namespace TinyAtelier.Desktop.Tests;

/// <summary>The checkout the tests were built from (the folder holding the solution).</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "TinyAtelier.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException($"no TinyAtelier.slnx above {AppContext.BaseDirectory}");
    }
}
