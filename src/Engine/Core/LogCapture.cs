namespace TinyAtelier.Engine;

/// <summary>
/// The log lines of one run or one piece of work, apart from everything else the process logs
/// at the same time: a host keeps the lines written while it is the host of its thread
/// (<see cref="GameHost.Logged"/>), and <see cref="Log.Capture"/> keeps the lines of the calling
/// code (and the tasks it starts) until disposed. Bounded like the log's own memory.
/// </summary>
public sealed class LogCapture : IDisposable
{
    const int Limit = 4096;

    static readonly AsyncLocal<LogCapture?> scope = new();

    readonly object gate = new();
    // A ring written in place: logging in the middle of a frame allocates nothing here.
    readonly Log.Line[] ring = new Log.Line[Limit];
    readonly LogCapture? outer;
    readonly bool scoped;
    long total;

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
        lock (gate) ring[total++ % Limit] = line;
    }

    long First => Math.Max(0, total - Limit);

    /// <summary>A position among the lines kept here.</summary>
    public long Mark { get { lock (gate) return total; } }

    public IReadOnlyList<Log.Line> Lines
    {
        get
        {
            lock (gate)
            {
                var r = new List<Log.Line>();
                for (long i = First; i < total; i++) r.Add(ring[i % Limit]);
                return r;
            }
        }
    }

    /// <summary>Messages at <paramref name="min"/> or above, from <paramref name="mark"/> on (all kept ones by default).</summary>
    public List<string> Since(long mark = 0, LogLevel min = LogLevel.Debug)
    {
        lock (gate)
        {
            var r = new List<string>();
            for (long i = Math.Max(mark, First); i < total; i++)
                if (ring[i % Limit].Level >= min) r.Add(ring[i % Limit].Message);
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
