namespace TinyAtelier.Engine;

public enum LogLevel { Debug, Information, Warning, Error }

/// <summary>
/// The diagnostic log. Lines go to stderr and, once <see cref="OpenFile"/> was called, to a
/// size-bounded file. Every line is also kept in memory (bounded) so tests can read what a run wrote.
/// </summary>
public static class Log
{
    public readonly record struct Line(LogLevel Level, string Message);

    const int MemoryLimit = 5000;
    const long FileLimit = 1 << 20; // 1 MiB, then the file rolls over to ".old"

    static readonly object Gate = new();
    static readonly List<Line> lines = new();
    static int dropped; // lines let go from the front of memory; marks count from the first line ever
    static StreamWriter? file;
    static string? filePath;

    /// <summary>The lowest level written to stderr; memory and file keep everything from Debug up.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    /// <summary>False in tests, so a big suite does not flood the console.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (lines.Count >= MemoryLimit) { lines.RemoveRange(0, MemoryLimit / 2); dropped += MemoryLimit / 2; }
            lines.Add(new Line(level, message));
            var text = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {message}";
            if (WriteToConsole && level >= ConsoleLevel) Console.Error.WriteLine(text);
            if (file != null)
            {
                try
                {
                    file.WriteLine(text);
                    if (file.BaseStream.Length > FileLimit) Roll();
                }
                catch (IOException) { file = null; }
            }
        }
    }

    static string Tag(LogLevel l) => l switch
    {
        LogLevel.Error => "error", LogLevel.Warning => "warn", LogLevel.Information => "info", _ => "debug",
    };

    /// <summary>Every line still held in memory, oldest first.</summary>
    public static IReadOnlyList<Line> Lines { get { lock (Gate) return lines.ToArray(); } }

    /// <summary>Messages written since <paramref name="mark"/> (a value of <see cref="Mark"/>).</summary>
    public static List<string> Since(int mark, LogLevel min = LogLevel.Debug)
    {
        lock (Gate)
        {
            var r = new List<string>();
            for (int i = Math.Clamp(mark - dropped, 0, lines.Count); i < lines.Count; i++)
                if (lines[i].Level >= min) r.Add(lines[i].Message);
            return r;
        }
    }

    /// <summary>A position in the log; stays valid while older lines are let go.</summary>
    public static int Mark { get { lock (Gate) return dropped + lines.Count; } }

    public static bool Contains(string fragment) { lock (Gate) return lines.Any(l => l.Message.Contains(fragment)); }

    public static void ClearMemory() { lock (Gate) { dropped += lines.Count; lines.Clear(); } }

    /// <summary>Default folder: $XDG_STATE_HOME/tiny-atelier, else ~/.local/state/tiny-atelier.</summary>
    public static string DefaultDirectory()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state)) // a relative value is invalid by the XDG rules
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(state, "tiny-atelier");
    }

    /// <summary>Starts writing to game.log in the folder; a folder we cannot write only loses the file copy.</summary>
    public static void OpenFile(string? directory = null)
    {
        directory ??= DefaultDirectory();
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(directory);
                filePath = Path.Combine(directory, "game.log");
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warn] log file not writable in {directory}: {e.Message}");
            }
        }
    }

    static void Roll()
    {
        if (filePath == null || file == null) return;
        file.Dispose();
        File.Move(filePath, filePath + ".old", true);
        file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public static void CloseFile() { lock (Gate) { file?.Dispose(); file = null; } }
}
