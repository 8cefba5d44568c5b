namespace TinyAtelier.Game;

/// <summary>
/// A full-screen house ad while it is on screen: its picture, when its close button shows, and
/// for a rewarded ad the countdown to its reward. Counted in real seconds, so a paused game
/// (time scale 0 under a video offer) does not stop it.
/// </summary>
public sealed class HouseAdScreen
{
    public enum Kind { Interstitial, Rewarded, AppOpen, Celebration }

    readonly HouseAdService service;
    readonly Action? onReward;
    readonly Action<bool> onClosed;
    double openedAt, now, endedAt = double.NaN;
    bool closed;

    public Kind Format { get; }
    public HouseAdPicture Picture { get; }
    /// <summary>Real seconds before the close button shows (never more than 5).</summary>
    public float CloseAfter { get; }
    /// <summary>Real seconds a rewarded ad runs, or a celebration lasts.</summary>
    public float RunSeconds { get; }
    /// <summary>A rewarded ad that may be closed before it ends (and then earns nothing).</summary>
    public bool EarlyClose { get; }

    /// <summary>Seconds after its end that an ended rewarded ad stays up before it goes by itself.</summary>
    public const float LingerSeconds = 1.5f;

    /// <summary>The ad unit or placement it was loaded for.</summary>
    public string AdUnit { get; }

    internal HouseAdScreen(HouseAdService service, Kind format, HouseAdPicture picture, Action? onReward, Action<bool> onClosed, bool earlyClose = true, string adUnit = "")
    {
        AdUnit = adUnit;
        this.service = service;
        this.onReward = onReward;
        this.onClosed = onClosed;
        Format = format;
        Picture = picture;
        CloseAfter = Math.Clamp(service.Config.CloseAfterSeconds, 0f, 5f);
        RunSeconds = format == Kind.Celebration ? 1.5f : Math.Max(0.5f, service.Config.RewardedSeconds);
        EarlyClose = earlyClose;
    }

    public double Elapsed => now - openedAt;
    public bool Ended => !double.IsNaN(endedAt);
    public bool IsRewarded => Format == Kind.Rewarded;

    /// <summary>Whole seconds left on a rewarded ad's countdown.</summary>
    public int SecondsLeft => Ended ? 0 : (int)Math.Ceiling(RunSeconds - Elapsed - 1e-6);

    public bool CloseShown => Format switch
    {
        Kind.Celebration => false,
        Kind.Rewarded => Ended || (EarlyClose && Elapsed >= CloseAfter),
        // Nothing a child has to wait out: the close button is there from the first frame.
        _ => true,
    };

    internal void Open(double at) { openedAt = at; now = at; }

    internal void Tick(double at)
    {
        if (closed) return;
        now = at;
        if ((Format is Kind.Rewarded or Kind.Celebration) && !Ended && Elapsed >= RunSeconds - 1e-6)
        {
            endedAt = at;
            onReward?.Invoke();
            if (Format == Kind.Celebration) Close();
        }
        else if (Format == Kind.Rewarded && Ended && at - endedAt >= LingerSeconds - 1e-6) Close();
    }

    internal void CloseTapped()
    {
        if (closed || !CloseShown) return;
        Close();
    }

    /// <summary>
    /// The screen under the ad went away: the ad goes with it. A video unfinished earns nothing (its
    /// reward is for watching); a celebration is a gift already given, so its reward comes first.
    /// </summary>
    internal void CloseWithScene()
    {
        if (closed) return;
        if (Format == Kind.Celebration && !Ended)
        {
            endedAt = now;
            onReward?.Invoke();
        }
        Close();
    }

    void Close()
    {
        if (closed) return;
        closed = true;
        service.Dismissed(this);
        onClosed(Ended);
    }
}
