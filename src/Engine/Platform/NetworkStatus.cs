using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace TinyAtelier.Engine;

/// <summary>
/// Reachability as the operating system reports it: any interface other than loopback that is up
/// counts as a local area network; a mobile-broadband or dial-up link alone counts as carrier data.
/// The answer is kept for two seconds so asking every frame stays cheap.
/// </summary>
public static class NetworkStatus
{
    const long CacheMilliseconds = 2000;
    static readonly Kept Shared = new(() => Environment.TickCount64, SystemInterfaces);

    public static NetworkReachability FromSystem() => Shared.Get();

    static IEnumerable<(NetworkInterfaceType, OperationalStatus, bool)> SystemInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus, HasRoutableAddress(n)));

    /// <summary>
    /// The reachability of the interfaces <c>interfaces</c> lists, asked on the first call and kept
    /// for two seconds of <c>clock</c> (milliseconds).
    /// </summary>
    internal sealed class Kept(Func<long> clock, Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status, bool HasAddress)>> interfaces)
    {
        readonly object gate = new();
        NetworkReachability cached;
        bool asked;
        long cachedAt;

        public NetworkReachability Get()
        {
            lock (gate)
            {
                long now = clock();
                // "Never asked" is a state of its own: a sentinel time would overflow the subtraction.
                if (asked && now >= cachedAt && now - cachedAt < CacheMilliseconds) return cached;
                cached = Read();
                cachedAt = now;
                asked = true;
                return cached;
            }
        }

        NetworkReachability Read()
        {
            try { return Classify(interfaces()); }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Network interfaces cannot be read ({e.Message}); taking the network as not reachable");
                return NetworkReachability.NotReachable;
            }
        }
    }

    static bool HasRoutableAddress(NetworkInterface n)
    {
        try
        {
            foreach (var a in n.GetIPProperties().UnicastAddresses)
            {
                var ip = a.Address;
                if (System.Net.IPAddress.IsLoopback(ip)) continue;
                if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }

    /// <summary>
    /// Interfaces that are up count; so do those whose driver reports no state ("unknown", as
    /// many tunnels do) when they have an address.
    /// </summary>
    internal static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status, bool HasAddress)> interfaces)
    {
        var best = NetworkReachability.NotReachable;
        foreach (var (type, status, hasAddress) in interfaces)
        {
            if (type == NetworkInterfaceType.Loopback) continue;
            if (status != OperationalStatus.Up && !(status == OperationalStatus.Unknown && hasAddress)) continue;
            if (type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                best = NetworkReachability.ReachableViaCarrierDataNetwork;
            else
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }
}
