using System.Net;
using System.Net.Sockets;

namespace Bexu.Device;

/// <summary>Answers for the publisher's HTTP resolver from the machine's own.</summary>
internal sealed class DesktopDnsResolver
{
    private const string NotFound = "0";

    public DesktopDnsResolver GetInstance() => this;

    /// <summary>The machine's resolver needs no context.</summary>
    public static void Init(object context)
    {
    }

    /// <summary>False: lookups here are made on nobody's account.</summary>
    public static bool VTSetDnsOpenId(string openId) => false;

    /// <summary>The host's IPv4 addresses, joined by semicolons.</summary>
    public static string GetAddrByName(string host)
    {
        try
        {
            IPAddress[] found = string.IsNullOrEmpty(host) ? [] : Dns.GetHostAddresses(host, AddressFamily.InterNetwork);
            return found.Length > 0 ? string.Join<IPAddress>(';', found) : NotFound;
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            return NotFound;
        }
    }
}
