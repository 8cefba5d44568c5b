using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// How raw button events and the window's per-frame button state are matched, and how key
/// taps from the press queue are spread over two frames; plus the native layouts the raw
/// events are read through.
/// </summary>
public class QuickInputMatchingTests
{
    /// <summary>
    /// Frames separated by spaces. In a frame: P/R = a raw left press/release arrived; then what
    /// the window shows: '.' up, 'p' just pressed (down), 'd' held down; 'x' = the pointer is
    /// outside the picture (or the window unfocused); '~' = a second passes before the frame.
    /// Expected: '#' pointer held that frame, '_' not.
    /// </summary>
    [Theory]
    [InlineData("a click over between frames", "PR. . .", "#__")]
    [InlineData("raw press first, the window shows it a frame later", "P. p d R.", "_##_")]
    [InlineData("window press first, raw press a frame later", "p Pd R.", "##_")]
    [InlineData("press shown by the window, raw release came before it", "P. Rp .", "_#_")]
    [InlineData("press and release both seen by the window", "Pp Rd .", "##_")]
    [InlineData("a quick click outside the picture is not ours", "PRx . .", "___")]
    [InlineData("two quick clicks in one frame make one click", "PRPR. . .", "#__")]
    [InlineData("quick clicks in two frames in a row both count, one after the other", "PR. PR. . .", "#_#_")]
    [InlineData("a raw press whose release was lost does not swallow the next click", "P. . PR. .", "__#_")]
    [InlineData("a window press without raw twin does not swallow a later quick click", "p . ~PR. .", "#_#_")]
    [InlineData("raw clicks while the button is really held are dropped", "Pp PRd d . .", "###__")]
    public void Raw_and_window_presses_make_each_click_once(string why, string frames, string expected)
    {
        var clicks = new RaylibQuickClicks();
        double now = 10;
        var got = "";
        foreach (var f in frames.Split(' '))
        {
            var raw = new List<bool>();
            foreach (var c in f)
                if (c == 'P') raw.Add(true);
                else if (c == 'R') raw.Add(false);
                else if (c == '~') now += 1;
            clicks.Raw(raw, now);
            bool held = clicks.Held(f.Contains('p'), f.Contains('p') || f.Contains('d'), !f.Contains('x'), now);
            got += held ? '#' : '_';
            now += 1 / 60.0;
        }
        Assert.True(expected == got, $"{why}: expected {expected}, got {got}");
    }

    /// <summary>Frames: 't' tapped (in the press queue, already up), 'p' pressed and down, 'd' held down, '.' up. Expected: '#' held.</summary>
    [Theory]
    [InlineData("t . .", "#__")]
    [InlineData("t t . .", "#_#_")]
    [InlineData("p d d .", "###_")]
    [InlineData("t . p d .", "#_##_")]
    public void A_key_tap_is_held_one_frame_and_released_the_next(string frames, string expected)
    {
        var taps = new RaylibKeyTaps();
        var got = "";
        foreach (var f in frames.Split(' '))
            got += taps.Held(Key.Escape, f is "p" or "d", f is "t" or "p") ? '#' : '_';
        Assert.Equal(expected, got);
    }

    /// <summary>Sizes and offsets of the native event structures on x86-64 Linux, as the C compiler lays them out.</summary>
    [Theory]
    [InlineData("sizeof(XEvent)", 192)]
    [InlineData("sizeof(XGenericEventCookie)", 56)]
    [InlineData("XGenericEventCookie.extension", 32)]
    [InlineData("XGenericEventCookie.evtype", 36)]
    [InlineData("XGenericEventCookie.cookie", 40)]
    [InlineData("XGenericEventCookie.data", 48)]
    [InlineData("sizeof(XIRawEvent)", 96)]
    [InlineData("XIRawEvent.deviceid", 48)]
    [InlineData("XIRawEvent.detail", 56)]
    [InlineData("XIRawEvent.raw_values", 88)]
    [InlineData("sizeof(XIEventMask)", 16)]
    [InlineData("XIEventMask.mask", 8)]
    public void Raw_event_structures_match_the_native_layout(string what, int expected)
    {
        var layout = X11RawButtons.Layout().ToDictionary(l => l.what, l => l.value);
        Assert.True(layout.TryGetValue(what, out var got), $"{what} is not measured");
        Assert.Equal(expected, got);
    }
}
