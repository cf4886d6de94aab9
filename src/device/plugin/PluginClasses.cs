namespace Bexu.Device;

/// <summary>The Android classes behind the client's plug-in bridge.</summary>
internal static class PluginClasses
{
    public const string Plugin = "com.tarnel.plugin.PluginTool";
    public const string ChannelTool = "com.tarnel.plugin.ChannelTool";
    public const string CustomerService = "com.zq.service.CustomerService";
    public const string DnsResolver = "com.quorvia.nexa.dns.NEXADnsResolver";
}
