using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace VORN_NET_LIB;

// What the device knows of its own place in the network.
internal sealed partial class CClientNetworkCtrl
{
    private const string NoHardwareAddress = "000000000000";

    /// <summary>The first address that the device's own host name resolves to.</summary>
    public static IPAddress? GetLocalIP()
    {
        try
        {
            return Dns.GetHostAddresses(Dns.GetHostName()).FirstOrDefault();
        }
        catch (SocketException)
        {
            return null;
        }
    }

    public static string GetLocalIPString() => (GetLocalIP() ?? IPAddress.Loopback).ToString();

    /// <summary>The hardware address of the interface that has <see cref="GetLocalIP"/>.</summary>
    public static string GetAdapterMAC()
    {
        var local = GetLocalIP();
        return InterfaceAddresses().FirstOrDefault(pair => pair.Address.Equals(local)).Hardware is { Length: > 0 } hardware
            ? hardware
            : NoHardwareAddress;
    }

    public static string GetAdapterMacIOS() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Select(adapter => adapter.GetPhysicalAddress().ToString())
            .FirstOrDefault(hardware => hardware.Length > 0, NoHardwareAddress);

    /// <summary>Each interface's hardware address, once for every address that the interface has.</summary>
    public static List<string> GetAllMacAddress() =>
        GetLocalIP() == null ? [] : [.. InterfaceAddresses().Select(pair => pair.Hardware)];

    /// <summary>Always null: the connections speak IPv4 only.</summary>
    public static string? GetIPv6(string host, string port) => null;

    private static IEnumerable<(IPAddress Address, string Hardware)> InterfaceAddresses() =>
        from adapter in NetworkInterface.GetAllNetworkInterfaces()
        from unicast in adapter.GetIPProperties().UnicastAddresses
        select (unicast.Address, adapter.GetPhysicalAddress().ToString());
}
