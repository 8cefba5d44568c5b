using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>
/// An opt-in measure of the main thread's work per window frame, the frame wait left out: with
/// TINY_ATELIER_FRAME_LOG=MS set, every frame that took at least MS milliseconds writes a line, and
/// every visit of a scene ends with one line giving the frame that built it, its worst frame after
/// and the resident memory, e.g. "Visit of '03Lobby': built in 4.1 ms CPU (4.3 ms), worst frame
/// 6.2 ms CPU (9.0 ms, frame 3 of 600), 0 frames over 8 ms CPU; resident 251 MiB at the end, 262
/// MiB at most". CPU time is the main thread's own; the wall time beside it also waits on the renderer.
/// </summary>
internal sealed class FrameLog
{
    public const string Variable = "TINY_ATELIER_FRAME_LOG";

    /// <summary>The goal for any frame a child sees.</summary>
    const double OverMs = 8;

    /// <summary>Resident memory is read this often (it costs a file read).</summary>
    const int MemoryEvery = 15;

    readonly double thresholdMs;
    long workStart, cpuStart, tailStart, tailCpu;
    double tailMs, tailCpuMs;
    string scene = "";
    int visitFrames, over;
    double buildMs, buildCpuMs, worstMs, worstCpuMs;
    int worstFrame;
    long peakBytes;
    int gcAt0, gcAt2;

    FrameLog(double thresholdMs) { this.thresholdMs = thresholdMs; }

    /// <summary>Bytes of the window's GPU copies (under software GL they are the process's own memory).</summary>
    public Func<long>? CopyBytes { get; set; }

    public static FrameLog? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(v)) return null;
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms >= 0) return new FrameLog(ms);
        Log.Warning($"{Variable}='{Log.Printable(v)}' is not a number of milliseconds; frames are not timed");
        return null;
    }

    /// <summary>The wait after a frame is over: what follows (end of frame, a scene load) counts towards the next.</summary>
    public void WaitEnded()
    {
        workStart = Stopwatch.GetTimestamp();
        cpuStart = ThreadCpu();
    }

    /// <summary>A frame begins (its clock advances): what ran since the last wait was the end of the last frame, and any scene load.</summary>
    public void FrameBegins()
    {
        if (workStart == 0) return;
        tailStart = Stopwatch.GetTimestamp();
        tailCpu = ThreadCpu();
        tailMs = Ms(tailStart - workStart);
        tailCpuMs = (tailCpu - cpuStart) / 1e6;
    }

    /// <summary>The frame's work is done and its wait begins.</summary>
    public void WaitBegins(Scene active, long frame)
    {
        if (workStart == 0) return;
        long now = Stopwatch.GetTimestamp(), cpu = ThreadCpu();
        double ms = Ms(now - workStart), cpuMs = (cpu - cpuStart) / 1e6;
        int gen0 = GC.CollectionCount(0) - gcAt0, gen2 = GC.CollectionCount(2) - gcAt2;
        gcAt0 = GC.CollectionCount(0);
        gcAt2 = GC.CollectionCount(2);
        if (active.Name != scene)
        {
            EndVisit();
            scene = active.Name;
            visitFrames = over = worstFrame = 0;
            worstMs = worstCpuMs = 0;
            peakBytes = 0;
            // The load ran in the tail of the last frame: that is the build; the rest is the first frame.
            buildMs = tailMs;
            buildCpuMs = tailCpuMs;
            ms -= tailMs;
            cpuMs -= tailCpuMs;
        }
        visitFrames++;
        // CPU time is the thread's own work; the wall time also holds waits on the software renderer's threads.
        double work = cpuMs > 0 ? cpuMs : ms;
        if (work > worstCpuMs) { worstMs = ms; worstCpuMs = work; worstFrame = visitFrames; }
        if (work > OverMs) over++;
        if (visitFrames % MemoryEvery == 1) peakBytes = Math.Max(peakBytes, Environment.WorkingSet);
        if (work >= thresholdMs || (visitFrames == 1 && buildCpuMs >= thresholdMs))
            Log.Info(FormattableString.Invariant(
                $"Frame {frame} ('{scene}', frame {visitFrames} of the visit) took {ms:0.0} ms on the main thread ({cpuMs:0.0} ms CPU){(visitFrames == 1 ? FormattableString.Invariant($" after a build of {buildMs:0.0} ms ({buildCpuMs:0.0} ms CPU)") : "")}{(gen0 > 0 ? $", {gen0} collection{(gen0 > 1 ? "s" : "")}{(gen2 > 0 ? " (full)" : "")}" : "")}"));
    }

    /// <summary>Writes the line of the visit under way (at a switch, and when the window closes).</summary>
    public void EndVisit()
    {
        if (visitFrames == 0) return;
        long now = Environment.WorkingSet;
        peakBytes = Math.Max(peakBytes, now);
        Log.Info(FormattableString.Invariant(
            $"Visit of '{scene}': built in {buildCpuMs:0.0} ms CPU ({buildMs:0.0} ms), worst frame {worstCpuMs:0.0} ms CPU ({worstMs:0.0} ms, frame {worstFrame} of {visitFrames}), {over} frames over {OverMs:0} ms CPU; resident {now >> 20} MiB at the end, {peakBytes >> 20} MiB at most (GPU copies {(CopyBytes?.Invoke() ?? 0) >> 20} MiB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MiB)"));
        visitFrames = 0;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    [StructLayout(LayoutKind.Sequential)] struct TimeSpec { public long Seconds, Nanoseconds; }
    [DllImport("libc", EntryPoint = "clock_gettime")] static extern int ClockGetTime(int clock, out TimeSpec t);
    const int ThreadCpuClock = 3;
    static bool noThreadClock;

    // Nanoseconds of CPU the calling thread used; 0 where the system cannot tell.
    static long ThreadCpu()
    {
        if (noThreadClock || !OperatingSystem.IsLinux()) return 0;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noThreadClock = true; return 0; }
    }
}
