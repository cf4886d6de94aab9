namespace Bexu.Device;

/// <summary>
/// The account SDK's native adapter on the desktop. Guest accounts, notices, web pages, local notifications and reports are
/// real. What needs the publisher's networks fails with their own codes, unless <see cref="Settings.SimulatePublisher"/> is on.
/// </summary>
internal sealed class DesktopAdapter : INativeLibrary, IDisposable
{
    public const string Channel = "desktop";

    private readonly AdapterThread _thread = new();
    private readonly Exports _exports = new();

    public DesktopAdapter(DesktopShell shell, CrashReporter crashes)
    {
        var accounts = new AccountStore();
        var notices = new NoticeEntries(_thread, shell);
        _exports.Action("setBridge", call =>
        {
            _thread.Bridge = (Func<string, string>?)call[0];
            _thread.Post(notices.Refresh);
        });
        new LoginEntries(_thread, accounts, loggedIn: notices.Refresh).AddTo(_exports);
        new SocialEntries(_thread, accounts).AddTo(_exports);
        new GroupEntries(_thread, accounts).AddTo(_exports);
        new ReportEntries(_thread, crashes).AddTo(_exports);
        new DeviceEntries(_thread, shell).AddTo(_exports);
        notices.AddTo(_exports);
    }

    public NativeEntry? FindEntry(string name) => _exports.Find(name);

    public void Dispose() => _thread.Dispose();
}
