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
    static LogFiles files = LogFiles.Real;
    static bool rollRefused, rollWarned, fileLost;

    /// <summary>The lowest level written to stderr; memory and file keep everything from Debug up.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    /// <summary>False in tests, so a big suite does not flood the console.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    [ThreadStatic] static int quiet;

    /// <summary>
    /// Until disposed, this thread's lines stay in memory (and its captures) only: nothing on the console
    /// or in the file. For work the player never sees, such as a rehearsal of a screen in a hidden game.
    /// </summary>
    public static IDisposable Quiet()
    {
        quiet++;
        return new QuietScope();
    }

    sealed class QuietScope : IDisposable
    {
        bool done;
        public void Dispose() { if (!done) { done = true; quiet--; } }
    }

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (lines.Count >= MemoryLimit) { lines.RemoveRange(0, MemoryLimit / 2); dropped += MemoryLimit / 2; }
            lines.Add(new Line(level, message));
            LogCapture.Offer(lines[^1]);
            if (quiet > 0) return;
            bool toConsole = WriteToConsole && level >= ConsoleLevel;
            if (!toConsole && file == null) return; // kept in memory only: no timestamped copy to build
            var text = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {Framed(message)}";
            if (toConsole) Console.Error.WriteLine(text);
            if (file != null)
            {
                // Logging never stops the game: a file that fails is let go, and the log says so once.
                try
                {
                    file.WriteLine(text);
                    if (!rollRefused && file.BaseStream.Length > FileLimit) Roll();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    LoseFile(e.Message);
                }
            }
        }
    }

    /// <summary>
    /// Text from outside (a command line, a file name) as it may be shown in the log and the
    /// terminal: control characters and line breaks are written as escapes, so they can neither
    /// drive the terminal nor start a line of their own.
    /// </summary>
    public static string Printable(string text)
    {
        if (!text.Any(NeedsEscape)) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': b.Append(@"\\"); break;
                case '\n': b.Append(@"\n"); break;
                case '\r': b.Append(@"\r"); break;
                case '\t': b.Append(@"\t"); break;
                default:
                    if (NeedsEscape(c)) b.Append(@"\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }

    /// <summary>
    /// A message as written to the terminal and the file: whatever outside text it carries, control
    /// characters are escaped and a line break (an error's trace) goes on indented, so no line of
    /// the log starts but one the game wrote.
    /// </summary>
    internal static string Framed(string message)
    {
        bool plain = true;
        foreach (var c in message) if (char.IsControl(c) && c != '\t' || c is '\u2028' or '\u2029') { plain = false; break; }
        if (plain) return message;
        var b = new System.Text.StringBuilder(message.Length + 16);
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue; // a Windows line end is one break
            if (c == '\n') b.Append("\n    ");
            else if (c == '\t') b.Append(c);
            else if (NeedsEscape(c) && c != '\\') b.Append(Printable(c.ToString()));
            else b.Append(c);
        }
        return b.ToString();
    }

    static bool NeedsEscape(char c) => c == '\\' || char.IsControl(c) || c is '\u2028' or '\u2029';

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

    /// <summary>Lines, with their levels, written since <paramref name="mark"/>.</summary>
    public static List<Line> LinesSince(int mark)
    {
        lock (Gate) return lines.Skip(Math.Clamp(mark - dropped, 0, lines.Count)).ToList();
    }

    /// <summary>A position in the log; stays valid while older lines are let go.</summary>
    public static int Mark { get { lock (Gate) return dropped + lines.Count; } }

    public static bool Contains(string fragment) { lock (Gate) return lines.Any(l => l.Message.Contains(fragment)); }

    /// <summary>Keeps the lines the calling code writes (and the tasks it starts) until disposed.</summary>
    public static LogCapture Capture() => LogCapture.Open();

    public static void ClearMemory() { lock (Gate) { dropped += lines.Count; lines.Clear(); } }

    /// <summary>Starts writing to game.log in the folder; a folder we cannot write only loses the file copy.</summary>
    public static void OpenFile(string directory) => OpenFile(directory, LogFiles.Real);

    internal static void OpenFile(string directory, LogFiles fileSystem)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            files = fileSystem;
            rollRefused = rollWarned = fileLost = false;
            try
            {
                Directory.CreateDirectory(directory);
                filePath = Path.Combine(directory, "game.log");
                if (!IsOwnFile(filePath) && files == LogFiles.Real)
                {
                    Console.Error.WriteLine($"[warn] log file {Printable(filePath)} is not a regular file; the log stays in memory and on stderr");
                    return;
                }
                file = new StreamWriter(files.OpenAppend(filePath)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
                Console.Error.WriteLine($"[warn] log file not writable in {directory}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Moves a full file to ".old" and starts a new one. When the folder refuses the rename the
    /// file starts again from empty; when even that is refused it keeps growing; when nothing
    /// can be written the log goes on in memory and on stderr. Each of these is said once.
    /// </summary>
    static void Roll()
    {
        if (filePath == null || file == null) return;
        file.Dispose();
        file = null;
        string why;
        try
        {
            files.Move(filePath, filePath + ".old");
            if (!IsOwnFile(filePath)) { NotOwnAnyMore(); return; }
            file = new StreamWriter(files.OpenNew(filePath)) { AutoFlush = true };
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; }

        // what stands at the path now may not be the file we opened at the start
        if (!IsOwnFile(filePath)) { NotOwnAnyMore(); return; }
        try
        {
            file = new StreamWriter(files.OpenNew(filePath)) { AutoFlush = true };
            if (!rollWarned) Note(LogLevel.Warning, $"The log file {filePath} could not roll over to game.log.old ({why}); it starts again from empty");
            rollWarned = true;
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        rollRefused = true; // nothing more to try: let it grow rather than retry at every line
        try
        {
            file = new StreamWriter(files.OpenAppend(filePath)) { AutoFlush = true };
            Note(LogLevel.Warning, $"The log file {filePath} could not roll over to game.log.old ({why}) nor be emptied; it keeps growing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoseFile(e.Message);
        }
    }

    /// <summary>A pipe there would stop the game, a link would write somewhere else: only our own file is written.</summary>
    static bool IsOwnFile(string path) => SettingsFiles.Real.OwnKindOf(path) is SettingsFiles.Kind.Missing or SettingsFiles.Kind.File;

    static void NotOwnAnyMore()
    {
        rollRefused = true;
        LoseFile($"{Printable(filePath ?? "game.log")} is no longer a regular file");
    }

    /// <summary>A line of the log about itself: memory, stderr and what is left of the file.</summary>
    static void Note(LogLevel level, string message)
    {
        lines.Add(new Line(level, message));
        var text = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {message}";
        if (WriteToConsole) Console.Error.WriteLine(text);
        try { file?.WriteLine(text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { file = null; }
    }

    static void LoseFile(string why)
    {
        try { file?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
        if (fileLost) return;
        fileLost = true;
        Note(LogLevel.Warning, $"The log file {filePath} cannot be written any more ({why}); the log goes on without it");
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { file?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }
}

/// <summary>The file operations of the log file; tests replace them to act out a disk that refuses.</summary>
internal class LogFiles
{
    public static readonly LogFiles Real = new();

    public virtual Stream OpenAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    public virtual Stream OpenNew(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
    public virtual void Move(string from, string to) => File.Move(from, to, true);
}
