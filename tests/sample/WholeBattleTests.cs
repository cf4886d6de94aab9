/*
 * Plays a battle between two clients over a link that loses messages, then its replay, and expects
 * one digest from all three runs. The test drives time itself: in each frame the server steps
 * first and then the clients, by the same FrameSeconds. LogIn brings a client to the choice of
 * hero, PlayToTheResult runs frames until the battle is gone, and PlayAtRandom feeds the keys and
 * the pointer. The outcome passes between these steps in each client's script global result.
 */
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>Whole clients, each in an engine of its own, from the login to the end of a battle and of its replay.</summary>
public sealed class WholeBattleTests
{
    private const double FrameSeconds = 0.05;

    /// <summary>The longest battle, with time to load it and to show its end.</summary>
    private const int MostFrames = (int)(200 / FrameSeconds);

    /// <summary>
    /// A Lua expression, evaluated anew wherever it is inserted; it gives nil when no battle is on.
    /// </summary>
    private const string Battle = "require('Battle.Battle').Current()";

    private static readonly KeyCode[] Keys =
        [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.Q, KeyCode.E, KeyCode.R];

    [Fact]
    public void TwoClientsOverALossyLinkAndTheReplayEndWithOneDigest()
    {
        using var server = new SteppedServer(lossSeed: 1);
        using TestDevice annsDevice = new(), bobsDevice = new();
        using IsolatedClient ann = annsDevice.StartIsolated(), bob = bobsDevice.StartIsolated();
        LogIn(server, ann, "Ann");
        LogIn(server, bob, "Bob");
        bob.Do(client => new SamplePlayer(client).Click("Ember"));
        ann.Do(client => new SamplePlayer(client).Click("Battle"));
        bob.Do(client => new SamplePlayer(client).Click("Battle"));

        // One seeded sequence serves both clients, so the order in which they are stepped decides
        // who gets which number.
        var dice = new Random(1);
        PlayToTheResult(server, [ann, bob], beforeFrame: client => PlayAtRandom(client, dice));

        string digest = ann.Eval("result.digest");
        Assert.Matches("^[0-9a-f]{32}$", digest);
        Assert.Equal(digest, bob.Eval("result.digest"));
        // Either player may win, so the outcomes are sorted before they are compared.
        Assert.Equal(["lost", "won"], new[] { ann.Eval("result.outcome"), bob.Eval("result.outcome") }.Order());
        Assert.Equal("AnnBob", bob.Eval("result.heroes[1].name .. result.heroes[2].name"));
        // Guards the test itself: without real losses, equal digests would prove little.
        Assert.InRange(server.Link!.Dropped, 500, int.MaxValue);
        foreach (IsolatedClient client in (IsolatedClient[])[ann, bob])
        {
            Assert.Equal(2, client.Get(own => own.World.Lines.Count(line => line.StartsWith("Battle: first"))));
            Assert.Equal("true", client.Eval("result.heroes[1].damage > 0 and result.heroes[2].damage > 0"));
        }

        // The path is read from result before it is cleared. Once cleared, only the replay can
        // fill it again, so the digest below can't be the battle's old one.
        bob.Run("require('Battle.Battle').Replay(result.replayPath, require('UI.Screens').ReturnTo('Lobby')) result = nil");
        // Ann is not among the clients awaited, but she is stepped here so that she keeps pace
        // with the server.
        PlayToTheResult(server, [bob], beforeFrame: _ => ann.Step());
        Assert.Equal($"true {digest}", bob.Eval("tostring(result.isReplay) .. ' ' .. result.digest"));
    }

    private static void LogIn(SteppedServer server, IsolatedClient player, string name)
    {
        var (port, webPort) = (server.Port, server.WebPort);
        player.Do(client =>
        {
            // It lasts as long as the client's engine.
            _ = new SettledSockets();
            var hands = new SamplePlayer(client);
            hands.Boot(port, webPort);
            hands.Type(name);
            hands.Submit();
            client.World.FrameSeconds = FrameSeconds;
        });
        // Waits at most 100 frames, which is 5 seconds of the stepped time.
        for (int frame = 0; frame < 100 && !player.Get(_ => Sees("Choose your hero")); frame++)
        {
            server.Step(FrameSeconds);
            player.Step();
        }
        player.Step(2);
    }

    /// <summary>Leaves each client's result in its script global <c>result</c>.</summary>
    private static void PlayToTheResult(SteppedServer server, IsolatedClient[] clients, Action<IsolatedClient> beforeFrame)
    {
        // The result is copied while the battle still exists; once it is gone, "or result" keeps
        // the copy. The script returns true when no battle is left.
        const string KeepResult = $"local battle = {Battle} result = battle and battle.result or result return battle == nil";
        for (int frame = 0; frame < MostFrames; frame++)
        {
            server.Step(FrameSeconds);
            foreach (IsolatedClient client in clients)
            {
                beforeFrame(client);
                client.Step();
            }
            // Looks once a second, as 20 frames of 0.05 are 1. Count runs the script in each
            // client, where All would stop at the first that is still playing and leave the
            // others' results uncopied. Frame 0 is looked at too, so a battle must be on by then.
            if (frame % 20 == 0 && clients.Count(client => client.Run(KeepResult) == "true") == clients.Length)
                break;
        }
        Assert.All(clients, client => Assert.Empty(client.Errors));
        // Also catches a loop that ran out of frames with a battle still on.
        Assert.All(clients, client => Assert.Equal("true", client.Eval($"result ~= nil and {Battle} == nil")));
    }

    /// <summary>Now and then changes a key, or the place of the pointer. The key towards the enemy is seldom let go.</summary>
    private static void PlayAtRandom(IsolatedClient player, Random dice)
    {
        // Three calls in four do nothing, and the script is not even asked. Keys only count once
        // the stage is there and until the result is.
        if (dice.Next(4) > 0 || player.Eval($"{Battle} and {Battle}.stage and not {Battle}.result") != "true")
            return;
        KeyCode forward = player.Eval($"{Battle}.ownHero.camp") == "1" ? KeyCode.D : KeyCode.A;
        int key = (int)Keys[dice.Next(Keys.Length)], x = dice.Next(1280), y = dice.Next(720);
        // The key towards the enemy goes down 4 times in 5, the one away from it never, and the
        // others 2 times in 5, so the heroes meet and fight.
        bool isDown = dice.Next(5) < (key == (int)forward ? 4 : key is (int)KeyCode.A or (int)KeyCode.D ? 0 : 2);
        player.Do(_ =>
        {
            InputFeed.Key((KeyCode)key, isDown);
            InputFeed.MouseMove(new Vector2(x, y));
        });
    }
}
