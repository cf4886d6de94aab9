using Bexu.Server;

namespace Bexu.Testing;

/// <summary>The server's message side on free ports and stepped time. Given a seed, its battles run over a lossy link.</summary>
internal sealed class SteppedServer : IDisposable
{
    private readonly MessageServer _server;
    private double _seconds;

    public SteppedServer(int? lossSeed = null)
    {
        _server = new MessageServer(new ServerOptions { Log = Lines.Add });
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
    }
}
