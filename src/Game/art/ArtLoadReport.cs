namespace TinyAtelier.Game;

/// <summary>What a load of the whole set did and how long it took.</summary>
public sealed record ArtLoadReport(int Pictures, int Sounds, int Drawn, int FromCache, int Rebuilt, int Failed, TimeSpan Elapsed)
{
    /// <summary>Cold when anything had to be drawn, warm when every picture came from the cache.</summary>
    public bool Warm => Drawn == 0;

    public override string ToString() =>
        $"{Pictures} pictures and {Sounds} sounds ready in {Elapsed.TotalMilliseconds:0} ms " +
        $"({(Warm ? "warm" : "cold")}: {FromCache} from cache, {Drawn} drawn" +
        (Rebuilt > 0 ? $", {Rebuilt} damaged entries redrawn" : "") +
        (Failed > 0 ? $", {Failed} FAILED" : "") + ")";
}
