using System.Collections.Concurrent;
using Bexu.Device;
using Bexu.Server;

namespace Bexu.Testing;

/// <summary>
/// The account SDK's stand-ins with a web server of their own, and a desktop that only takes notes. Make it before the SDK's
/// first call; it doesn't initialise the SDK.
/// </summary>
internal sealed class TestSdk : IDisposable
{
    private readonly ConcurrentQueue<string> _opened = new();
    private readonly ConcurrentQueue<(string, string)> _notifications = new();

    public TestSdk(TestWorld world, bool simulatePublisher = false, ServerOptions? options = null)
    {
        Options = options ?? new ServerOptions { Guests = new GuestAccounts(world.Clock) };
        Web = new WebServer(Options);
        Settings.Current = Settings.Current with
        {
            WebPort = Web.Port,
            SimulatePublisher = simulatePublisher,
            PictureFolder = Path.Combine(App.DataPath, "Pictures"),
        };
        TestPlugin.Start();
        PlatformStandIns.Register(new DesktopShell
        {
            OpenInBrowser = address =>
            {
                _opened.Enqueue(address.AbsoluteUri);
                return true;
            },
            Notify = (title, text) => _notifications.Enqueue((title, text)),
        });
    }

    public ServerOptions Options { get; }

    public WebServer Web { get; }

    /// <summary>The addresses that went to the browser.</summary>
    public IReadOnlyList<string> Opened => [.. _opened];

    public IReadOnlyList<(string Title, string Text)> Notifications => [.. _notifications];

    public void Dispose() => Web.Dispose();
}
