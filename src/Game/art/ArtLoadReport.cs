namespace TinyAtelier.Game;

/// <summary>What a load of the whole set did and how long it took.</summary>
public sealed record ArtLoadReport(int Pictures, int Sounds, int Drawn, int FromCache, int Rebuilt, int Failed, TimeSpan Elapsed)
{
    /// <summary>Time spent building the sounds, after the pictures.</summary>
    public TimeSpan SoundsElapsed { get; init; }

    /// <summary>Time until pictures and sounds were all ready.</summary>
    public TimeSpan Total { get; init; }

    /// <summary>Cache entries of older art removed after the load.</summary>
    public int Pruned { get; init; }

    /// <summary>Cold when anything had to be drawn, warm when every picture came from the cache.</summary>
    public bool Warm => Drawn == 0;

    public override string ToString() =>
        $"{Pictures} pictures ready in {Elapsed.TotalMilliseconds:0} ms " +
        $"({(Warm ? "warm" : "cold")}: {FromCache} from cache, {Drawn} drawn" +
        (Rebuilt > 0 ? $", {Rebuilt} damaged entries redrawn" : "") +
        (Failed > 0 ? $", {Failed} FAILED" : "") +
        (Pruned > 0 ? $", {Pruned} old entries removed" : "") + ")" +
        (Sounds > 0 ? $"; {Sounds} sounds built in {SoundsElapsed.TotalMilliseconds:0} ms; all ready in {Total.TotalMilliseconds:0} ms" : "");
}
