namespace TinyAtelier.Engine;

/// <summary>
/// Keeps quick key taps. The window shows whether a key is down at each frame, so a key pressed
/// and let go between two frames would never reach the game; its press still sits in the
/// window's press queue. Such a key counts as held for one frame and released in the next, so
/// the game sees both its down and its up.
/// </summary>
internal sealed class RaylibKeyTaps
{
    readonly HashSet<Key> tapped = new();   // held this frame only because of a tap
    readonly HashSet<Key> deferred = new(); // a second tap, reported once the first is released

    /// <summary>Whether <paramref name="key"/> counts as held this frame: down now, or tapped (<paramref name="pressed"/> came from the press queue).</summary>
    public bool Held(Key key, bool down, bool pressed)
    {
        bool wasTapped = tapped.Remove(key);
        pressed |= deferred.Remove(key);
        if (down) return true;
        if (!pressed) return false;
        if (wasTapped) { deferred.Add(key); return false; } // let the first tap go up first
        tapped.Add(key);
        return true;
    }
}
