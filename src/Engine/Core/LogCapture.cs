namespace TinyAtelier.Engine;

/// <summary>
/// The log lines of one run or one piece of work, apart from everything else the process logs
/// at the same time: a host keeps the lines written while it is the host of its thread
/// (<see cref="GameHost.Logged"/>), and <see cref="Log.Capture"/> keeps the lines of the calling
/// code (and the tasks it starts) until disposed. Bounded like the log's own memory.
/// </summary>
public sealed class LogCapture : IDisposable
{
    const int Limit = 5000;

    static readonly AsyncLocal<LogCapture?> scope = new();

    readonly object gate = new();
    readonly List<Log.Line> lines = new();
    readonly LogCapture? outer;
    readonly bool scoped;
    int dropped;

    internal LogCapture() { }

    LogCapture(LogCapture? outer)
    {
        this.outer = outer;
        scoped = true;
    }

    internal static LogCapture Open()
    {
        var c = new LogCapture(scope.Value);
        scope.Value = c;
        return c;
    }

    /// <summary>Hands a line to the host of this thread and to the open scopes of this flow.</summary>
    internal static void Offer(Log.Line line)
    {
        GameHost.CurrentOrNull?.Logged.Add(line);
        for (var c = scope.Value; c != null; c = c.outer) c.Add(line);
    }

    void Add(Log.Line line)
    {
        lock (gate)
        {
            if (lines.Count >= Limit) { lines.RemoveRange(0, Limit / 2); dropped += Limit / 2; }
            lines.Add(line);
        }
    }

    /// <summary>A position among the lines kept here.</summary>
    public int Mark { get { lock (gate) return dropped + lines.Count; } }

    public IReadOnlyList<Log.Line> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>Messages at <paramref name="min"/> or above, from <paramref name="mark"/> on (all kept ones by default).</summary>
    public List<string> Since(int mark = 0, LogLevel min = LogLevel.Debug)
    {
        lock (gate)
        {
            var r = new List<string>();
            for (int i = Math.Clamp(mark - dropped, 0, lines.Count); i < lines.Count; i++)
                if (lines[i].Level >= min) r.Add(lines[i].Message);
            return r;
        }
    }

    public List<string> Messages(LogLevel min = LogLevel.Debug) => Since(0, min);

    /// <summary>Ends a scope from <see cref="Log.Capture"/>; what it kept stays readable.</summary>
    public void Dispose()
    {
        if (scoped && scope.Value == this) scope.Value = outer;
    }
}
