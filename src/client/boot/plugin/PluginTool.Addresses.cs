using System.Net;
using System.Net.Sockets;
using Bexu.Device;
using Bexu.Script;

namespace Bexu.Boot;

// Host names and addresses. The client speaks IPv4 only, so the IPv6 operations that scripts call change nothing.
public sealed partial class PluginTool
{
    private static AndroidObject? m_dnsJo;

    /// <summary>Starts the publisher's resolver, which has its own configuration: the arguments are not used.</summary>
    public void InitHttpDnsIp(string appkey, bool isDebug, int timeout)
    {
        AndroidObject? context = AndroidBridge.CurrentActivity.Call<AndroidObject>("getApplicationContext");
        m_dnsJo = AndroidBridge.Find(PluginClasses.DnsResolver)?.Call<AndroidObject>("getInstance");
        m_dnsJo?.Call("init", context);
    }

    public void SetHttpDnsOpenId(string openId)
    {
        if (m_dnsJo is null)
            return;
        m_dnsJo.Call("VTSetDnsOpenId", openId);
        ZQDebug.Log(" ------------------------ new log SetHttpDnsOpenId-----------------------------------");
    }

    /// <summary>The resolver's first address for a host: "0" when the lookup failed, and empty without a resolver.</summary>
    public string? GetHttpDnsIp(string strUrl)
    {
        if (m_dnsJo is null)
            return "";
        string? addresses = m_dnsJo.Call<string>("getAddrByName", strUrl);
        ZQDebug.Log("strIp1 ============================== " + addresses);
        string? first = addresses?.Split(';')[0];
        ZQDebug.Log("strIp2 ============================== " + first);
        return first;
    }

    /// <summary>Does nothing: every lookup is made by <see cref="GetHttpDnsIp"/>.</summary>
    public void GetHttpDnsIpAsync(string strUrl)
    {
    }

    public bool IsIpv6() => false;

    public string? GetIPv6(string host) => null;

    public string HandleIpForIpv6(string url) => url;

    public void GetIPType(string serverIp, out string newServerIp, out AddressFamily IPType) =>
        (newServerIp, IPType) = (serverIp, AddressFamily.InterNetwork);

    /// <summary>Gives the address back as it is, and logs its host when that is a literal address.</summary>
    public string FinalUrl(string url)
    {
        if (url.Split('/') is [_, _, var authority, ..] && authority.Split(':')[0] is var host
            && IPAddress.TryParse(host, out IPAddress? address))
        {
            ZQDebug.Log($"{host},parse host name success!{address}");
        }
        return url;
    }
}
