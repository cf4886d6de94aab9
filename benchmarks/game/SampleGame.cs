using Bexu.Sample.Tests;

namespace Bexu.Benchmarks;

/// <summary>The whole client with the sample's content, in the lobby of a server of its own, on stepped time.</summary>
internal sealed class SampleGame : IDisposable
{
    public const string Lobby = "Choose your hero";
    public const string Battle = "require('Battle.Battle').Current()";
    public const string Rules = "require('Utils.Tables').Row('Rules', 1)";

    private readonly TestDevice _device = new();
    private readonly SteppedServer _server = new();

    public SampleGame(double frameSeconds)
    {
        Client = _device.Start();
        Player = new SamplePlayer(Client);
        Player.Boot(_server.Port, _server.WebPort);
        Player.Type("Ann");
        Player.Submit();
        World.FrameSeconds = frameSeconds;
        PlayUntil(() => SamplePlayer.Sees(Lobby));
    }

    public TestClient Client { get; }

    public SamplePlayer Player { get; }

    public TestWorld World => Client.World;

    /// <summary>The server's turn between two of the client's frames.</summary>
    public void Serve()
    {
        SettledSockets.Wait();
        _server.Step(World.FrameSeconds);
        SettledSockets.Wait();
    }

    public void Play(int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            Serve();
            World.Step();
        }
    }

    /// <summary>The condition is asked only now and then, as it may cost more than a frame.</summary>
    public void PlayUntil(Func<bool> condition)
    {
        const int FramesPerLook = 10, MostLooks = 1000;
        for (int look = 0; !condition(); look++)
        {
            ForgetLog();
            if (look == MostLooks)
                throw new TimeoutException($"The game is stuck, showing: {string.Join(", ", SamplePlayer.Texts)}");
            Play(FramesPerLook);
        }
        Play(2);
    }

    public void EnterBattle()
    {
        Player.Click("Battle");
        PlayUntil(() => Client.Eval($"{Battle}.stage ~= nil and {Battle}.world.frame > 0") == "true");
    }

    /// <summary>Drops the lines that the fixtures have kept, so that they don't count as the game's memory.</summary>
    /// <exception cref="InvalidOperationException">An error was logged: figures from such a run would mean nothing.</exception>
    public void ForgetLog()
    {
        if (World.Errors is [var first, ..])
            throw new InvalidOperationException($"The game logged an error: {first}");
        World.ClearLog();
        _server.Lines.Clear();
    }

    public void Dispose()
    {
        Client.Dispose();
        _server.Dispose();
        _device.Dispose();
    }
}
