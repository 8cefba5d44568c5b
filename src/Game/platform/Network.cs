using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The game's one question about the network: may we offer things that need it?</summary>
public static class Network
{
    /// <summary>Reachable through a carrier data network or a local area network.</summary>
    public static bool IsReachable =>
        Application.InternetReachability is NetworkReachability.ReachableViaCarrierDataNetwork
            or NetworkReachability.ReachableViaLocalAreaNetwork;
}
