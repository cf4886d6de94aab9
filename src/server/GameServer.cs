using System.Diagnostics;

namespace Bexu.Server;

/// <summary>The whole server, in real time on threads of its own, from its construction until it is disposed.</summary>
internal sealed class GameServer : IDisposable
{
    private static readonly TimeSpan StepInterval = TimeSpan.FromMilliseconds(4);

    private readonly MessageServer _messages;
    private readonly WebServer _web;
    private readonly Thread _loop;
    private volatile bool _isStopping;

    /// <exception cref="IOException">A port is taken, or the address is not this machine's.</exception>
    public GameServer(ServerOptions options)
    {
        _messages = new MessageServer(options);
        try
        {
            _web = new WebServer(options);
        }
        catch
        {
            _messages.Dispose();
            throw;
        }
        _loop = new Thread(Run) { Name = "Server", IsBackground = true };
        _loop.Start();
    }

    public int Port => _messages.Port;
    public int BattlePort => _messages.BattlePort;
    public int WebPort => _web.Port;

    public void Dispose()
    {
        if (_isStopping)
            return;
        _isStopping = true;
        _loop.Join();
        _messages.Dispose();
        _web.Dispose();
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        while (!_isStopping)
        {
            _messages.Step(clock.ElapsedMilliseconds);
            Thread.Sleep(StepInterval);
        }
    }
}
