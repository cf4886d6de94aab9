using Bexu.Device;
using Bexu.Protocol;
using Bexu.Server;

namespace Bexu.Testing;

/// <summary>The server on free ports, its message side on stepped time. Given a seed, its battles run over a lossy link.</summary>
internal sealed class SteppedServer : IDisposable
{
    private readonly MessageServer _server;
    private readonly ServerOptions _options;
    private WebServer? _web;
    private double _seconds;

    public SteppedServer(int? lossSeed = null)
    {
        _options = new ServerOptions { Log = Lines.Add };
        _server = new MessageServer(_options);
        if (lossSeed is not { } seed)
            return;
        Link = new LossyLink(_server.BattlePort, seed);
        _server.AnnouncedBattlePort = Link.Port;
    }

    public int Port => _server.Port;
    public int BattlePort => _server.AnnouncedBattlePort;
    public LossyLink? Link { get; }

    /// <summary>What the server has logged.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>The port of the web side, where guests get their tokens. It starts when it is first asked for.</summary>
    public int WebPort => (_web ??= new WebServer(_options)).Port;

    /// <summary>An account that the login accepts, for a test that does without the web side.</summary>
    public AccountProtocol.Grant Guest(string secret) => _options.Guests.LogIn(secret);

    public void Step(double seconds)
    {
        _seconds += seconds;
        Link?.Step();
        _server.Step((long)Math.Round(_seconds * 1000));
    }

    public void Dispose()
    {
        Link?.Dispose();
        _server.Dispose();
        _web?.Dispose();
    }
}
