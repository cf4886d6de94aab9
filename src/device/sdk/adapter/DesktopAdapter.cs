namespace Bexu.Device;

/// <summary>
/// The account SDK's native adapter on the desktop. Guest accounts, notices, web pages, local notifications and reports are
/// real. What needs the publisher's networks fails with their own codes, unless <see cref="Settings.SimulatePublisher"/> is on.
/// </summary>
internal sealed class DesktopAdapter : IBridgeEntry, IDisposable
{
    public const string Channel = "desktop";

    private readonly AdapterThread _thread = new();
    private readonly NoticeEntries _notices;

    public DesktopAdapter(DesktopShell shell, CrashReporter crashes)
    {
        var accounts = new AccountStore();
        _notices = new NoticeEntries(_thread, shell);
        Parts = new AdapterParts(
            this, new LoginEntries(_thread, accounts, loggedIn: _notices.Refresh), _notices, new SocialEntries(_thread, accounts),
            new GroupEntries(_thread, accounts), new ReportEntries(_thread, crashes), new DeviceEntries(_thread, shell), this);
    }

    /// <summary>What answers the adapter's exports once attached.</summary>
    public AdapterParts Parts { get; }

    public void setBridge(HostBridge bridge)
    {
        _thread.Bridge = bridge;
        _thread.Post(_notices.Refresh);
    }

    public void Dispose() => _thread.Dispose();
}
