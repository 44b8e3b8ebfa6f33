using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Korva;

public static partial class SysUtil
{
    // A game against the local server needs no network adapter, and a desktop has no carrier's data plan to spare.
    public static bool ConnectedToInternet => true;

    public static bool IsWifi => true;

    public static string GetAddr(string address, int port) => $"{address}:{port}";

    /// <summary>The last address of the last interface of that type; having none is logged as an error.</summary>
    public static IPAddress? GetLocalIPv4Address(NetworkInterfaceType type = NetworkInterfaceType.Ethernet)
    {
        var address = LocalAddresses(type).LastOrDefault();
        if (address is null)
            Logger.LogError("no localipv4address:" + type);
        return address;
    }

    public static string GetLocalIPv4(NetworkInterfaceType type) => LocalAddresses(type).LastOrDefault()?.ToString() ?? "";

    public static string GetLocalIP() => GetLocalIPv4(NetworkInterfaceType.Ethernet);

    /// <summary>Whether the text is one of this device's own addresses.</summary>
    public static bool IsURLLocal(string text) => LocalAddresses(null).Any(address => address.ToString() == text);

    private static IEnumerable<IPAddress> LocalAddresses(NetworkInterfaceType? type) =>
        from adapter in NetworkInterface.GetAllNetworkInterfaces()
        where type is null || adapter.NetworkInterfaceType == type
        from unicast in adapter.GetIPProperties().UnicastAddresses
        where unicast.Address.AddressFamily == AddressFamily.InterNetwork
        select unicast.Address;
}
