using System.Globalization;

namespace TinyAtelier.Engine;

/// <summary>
/// An opt-in measure of how long the window spends sending pictures to the GPU: with
/// TINY_ATELIER_UPLOAD_LOG=MS set, every frame whose uploads took at least MS milliseconds writes one
/// line, e.g. "Uploads took 17.2 ms in frame 41: 3 on first draw (8100 KiB, biggest 1080x1920
/// 'scenery/lobby' 16.0 ms), 1 ahead (256 KiB, 0.6 ms)".
/// </summary>
internal sealed class UploadLog
{
    public const string Variable = "TINY_ATELIER_UPLOAD_LOG";

    readonly double thresholdMs;
    int drawnCount, drawnBytes, aheadCount, aheadBytes;
    TimeSpan drawnTime, aheadTime, biggestTime;
    string biggest = "";

    public UploadLog(double thresholdMs) { this.thresholdMs = thresholdMs; }

    /// <summary>The log asked for by the environment; null when it is not set (or not a number).</summary>
    public static UploadLog? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(v)) return null;
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms >= 0) return new UploadLog(ms);
        Log.Warning($"{Variable}='{Log.Printable(v)}' is not a number of milliseconds; uploads are not timed");
        return null;
    }

    public void Drawn(Texture2D t, int bytes, TimeSpan took)
    {
        drawnCount++;
        drawnBytes += bytes;
        drawnTime += took;
        if (took > biggestTime) { biggestTime = took; biggest = FormattableString.Invariant($"{t.Width}x{t.Height} '{t.Name}' {took.TotalMilliseconds:0.0} ms"); }
    }

    public void Ahead(int pictures, int bytes, TimeSpan took)
    {
        aheadCount += pictures;
        aheadBytes += bytes;
        aheadTime += took;
    }

    public void EndFrame(long frame)
    {
        double ms = (drawnTime + aheadTime).TotalMilliseconds;
        if (ms >= thresholdMs && (drawnBytes > 0 || aheadBytes > 0))
            Log.Info(FormattableString.Invariant(
                $"Uploads took {ms:0.0} ms in frame {frame}: {drawnCount} on first draw or change ({drawnBytes / 1024} KiB, {drawnTime.TotalMilliseconds:0.0} ms{(drawnCount > 0 ? ", biggest " + biggest : "")}), {aheadCount} started ahead ({aheadBytes / 1024} KiB, {aheadTime.TotalMilliseconds:0.0} ms)"));
        drawnCount = drawnBytes = aheadCount = aheadBytes = 0;
        drawnTime = aheadTime = biggestTime = TimeSpan.Zero;
        biggest = "";
    }
}
