using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The game's own ad service, standing in for a mobile ad network: it serves house ads (pictures
/// of the game's own dresses, modes and skin tones), never links out, never tracks and sends
/// nothing anywhere. It answers loads after a configurable latency and raises every event on
/// the main thread; with <see cref="RaiseAdEventsOnMainThread"/> on, events wait for the next frame.
/// </summary>
public static class HouseAds
{
    static HouseAdService S => HouseAdService.Of(GameHost.Current);

    /// <summary>Events wait for the next frame update instead of firing where they happen.</summary>
    public static bool RaiseAdEventsOnMainThread { get => S.MainThreadEvents; set => S.MainThreadEvents = value; }

    /// <summary>Starts the service; <paramref name="done"/> hears its status (unless it never answers).</summary>
    public static void Initialize(Action<HouseInitStatus> done) => S.Initialize(done);

    /// <summary>Runs <paramref name="action"/> during the next frame update.</summary>
    public static void RunOnMainThread(Action action) => S.Post(action);
}

/// <summary>A default request: no keywords, extras or targeting (house ads have none to use).</summary>
public sealed class HouseAdRequest { }

public sealed record HouseInitStatus(string Status)
{
    public override string ToString() => Status;
}

/// <summary>Why a load or a show failed.</summary>
public sealed class HouseAdError
{
    public int Code { get; }
    public string Message { get; }
    public HouseAdError(int code, string message) { Code = code; Message = message; }
    public string GetMessage() => Message;
    public override string ToString() => $"Code: {Code}, Message: {Message}";

    public const int NoFillCode = 3, ShowCode = 1, NotReadyCode = 4;
}

/// <summary>Which house ad answered a load.</summary>
public sealed class HouseAdResponseInfo
{
    public string ResponseId { get; }
    public HouseAdPicture Picture { get; }
    internal HouseAdResponseInfo(string id, HouseAdPicture picture) { ResponseId = id; Picture = picture; }
    public override string ToString() => $"house ad {ResponseId} ({Picture})";
}

/// <summary>What a house ad shows: the game's own things, nothing else.</summary>
public enum HouseAdPicture
{
    /// <summary>A dress of the dress-making levels: "Make your own dress!"</summary>
    DressMaking,
    /// <summary>The dress-up mode's character: "Dress up your friend!"</summary>
    DressUp,
    /// <summary>The skin tones: "New friends to dress!"</summary>
    SkinTones,
}

/// <summary>Banner sizes, in the 1080 x 1920 reference.</summary>
public enum HouseAdSize { Banner, SmartBanner, MediumRectangle }

/// <summary>Screen positions of a banner: 0 top, 1 bottom, 2 top-left, 3 top-right, 4 bottom-left, 5 bottom-right, 6 centre.</summary>
public enum HouseAdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>A reward a rewarded ad earned.</summary>
public sealed record HouseReward(string Type, double Amount);
