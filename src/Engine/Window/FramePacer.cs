using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>
/// Keeps the window's frames to their rate without burning a core: the wait sleeps and only the
/// last fraction of a millisecond spins. A game left alone slows down: paused or in the background
/// it draws a few frames a second, minimised it only looks for the window coming back; the first
/// input brings the full rate back.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames a second while paused or in the background with nobody touching the game.</summary>
    public const int RestingRate = 4;

    /// <summary>How often a minimised window looks whether it is back.</summary>
    public const int MinimisedRate = 4;

    /// <summary>Seconds of full rate after the last input, so a tap on a paused screen animates smoothly.</summary>
    public const double InputHold = 2.0;

    // Sleeping wakes up to a few tenths of a millisecond late; the rest is spun.
    static readonly long SpinTicks = Stopwatch.Frequency / 4000;

    long deadline;
    static bool noNanosleep = !OperatingSystem.IsLinux();

    /// <summary>
    /// Seconds a frame takes at most, given how the game is left: 0 means as fast as it goes.
    /// <paramref name="pausedAndStill"/>: game time is stopped and the last frame showed nothing new;
    /// a paused screen that still moves (a dialog's own motions, a house ad) keeps the full rate.
    /// </summary>
    public static double Interval(int targetFps, bool minimised, bool focused, bool pausedAndStill, double sinceInput)
    {
        if (minimised) return 1.0 / MinimisedRate;
        bool resting = (!focused || pausedAndStill) && sinceInput >= InputHold;
        if (resting) return 1.0 / (targetFps > 0 ? Math.Min(targetFps, RestingRate) : RestingRate);
        return targetFps > 0 ? 1.0 / targetFps : 0;
    }

    /// <summary>Waits until <paramref name="interval"/> seconds have passed since the last wait ended its frame.</summary>
    public void Wait(double interval)
    {
        long now = Stopwatch.GetTimestamp();
        if (interval <= 0) { deadline = now; return; }
        long step = (long)(interval * Stopwatch.Frequency);
        long next = deadline + step;
        // Late by more than a frame (a slow frame, a hitch): start counting again from now.
        if (next < now - step || next > now + step) next = now + step;
        deadline = next;
        WaitUntil(next);
    }

    static void WaitUntil(long until)
    {
        while (true)
        {
            long left = until - Stopwatch.GetTimestamp();
            if (left <= SpinTicks) break;
            Sleep(left - SpinTicks);
        }
        var spin = new SpinWait();
        while (Stopwatch.GetTimestamp() < until) spin.SpinOnce(sleep1Threshold: -1);
    }

    static void Sleep(long ticks)
    {
        long ns = ticks * 1_000_000_000 / Stopwatch.Frequency;
        if (!noNanosleep)
        {
            try
            {
                var ts = new Timespec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
                nanosleep(ref ts, IntPtr.Zero);
                return;
            }
            catch (DllNotFoundException) { noNanosleep = true; }
            catch (EntryPointNotFoundException) { noNanosleep = true; }
        }
        // Whole milliseconds only: sleep the ones that surely fit, the spin does the rest.
        int ms = (int)(ns / 1_000_000) - 1;
        Thread.Sleep(Math.Max(ms, 0));
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", SetLastError = true)]
    static extern int nanosleep(ref Timespec req, IntPtr rem);
}
