namespace Bexu.Device;

/// <summary>The typed stand-ins that answer the adapter's exports, and what to dispose when others replace them.</summary>
internal sealed record AdapterParts(
    IBridgeEntry Bridge, ILoginEntries Logins, INoticeEntries Notices, ISocialEntries Social, IGroupEntries Groups,
    IReportEntries Reports, IDeviceEntries Device, IDisposable? Owner = null)
{
    /// <summary>One object that answers every export, as a test's stand-in does.</summary>
    public static AdapterParts Of<T>(T adapter)
        where T : IBridgeEntry, ILoginEntries, INoticeEntries, ISocialEntries, IGroupEntries, IReportEntries, IDeviceEntries =>
        new(adapter, adapter, adapter, adapter, adapter, adapter, adapter, adapter as IDisposable);
}
