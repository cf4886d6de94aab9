namespace Bexu.Sample.Tests;

/// <summary>
/// The whole client at its login screen, and a server that runs on the client's frames. Scripts find the battle's module
/// in the global <c>Battle</c>. An error that the test has not cleared from the log fails it.
/// </summary>
public abstract class SampleTest : IDisposable
{
    private protected const string Lobby = "Choose your hero", Login = "Play as guest";

    private readonly SettledSockets _sockets;

    /// <param name="lossSeed">Given, battles run over a lossy link that this seed drives.</param>
    private protected SampleTest(int? lossSeed = null)
    {
        Server = new SteppedServer(lossSeed);
        Client = Device.Start();
        _sockets = new SettledSockets();
        FrameLoop.Add(FramePhase.Input, StepServer);
        Player = new SamplePlayer(Client);
        Player.Boot(Server.Port, Server.WebPort);
        Client.Run("Battle = require 'Battle.Battle'");
    }

    private protected TestDevice Device { get; } = new();

    private protected SteppedServer Server { get; }

    private protected TestClient Client { get; }

    private protected SamplePlayer Player { get; }

    private protected TestWorld World => Client.World;

    private protected bool IsServerRunning { get; set; } = true;

    public void Dispose()
    {
        IReadOnlyList<string> errors = World.Errors;
        FrameLoop.Remove(FramePhase.Input, StepServer);
        _sockets.Dispose();
        Client.Dispose();
        Server.Dispose();
        Device.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(errors);
    }

    private protected void LogIn(string typed)
    {
        Player.Type(typed);
        Player.Submit();
        Player.WaitFor(Lobby);
    }

    /// <summary>Goes from the lobby into a running battle, and sets the script globals <c>world</c> and <c>hero</c>.</summary>
    private protected void EnterBattle()
    {
        Player.Click("Battle");
        World.StepUntil(() => Client.Eval("Battle.Current().stage and Battle.Current().world.frame > 2") == "true");
        Client.Run("world, hero = Battle.Current().world, Battle.Current().ownHero");
    }

    private protected float Number(string expression) => float.Parse(Client.Eval(expression));

    private void StepServer()
    {
        if (IsServerRunning)
            Server.Step(FrameClock.UnscaledDeltaTime);
    }
}
