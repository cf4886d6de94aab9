using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>The start of a battle over a link that loses datagrams: it starts, or both the player and the server say why not.</summary>
public sealed class LossyBattleTests() : SampleTest(lossSeed: 5)
{
    [Fact]
    public void ABattleStartsThoughItsFirstHandshakeIsLost()
    {
        LogIn("Ann");
        Server.Link!.Loss = 1;
        Player.Click("Battle");
        World.StepUntil(() => World.Lines.Any(line => line.Contains("udpConectPort", StringComparison.Ordinal)));
        World.StepSeconds(6);
        Server.Link.Loss = 0.3;

        World.StepUntil(() => Client.Eval("Battle.Current() and Battle.Current().stage ~= nil") == "true", maxFrames: 4000);
        Assert.Equal(2, World.Lines.Count(line => line.Contains("udpConectPort", StringComparison.Ordinal)));
        Assert.DoesNotContain(Server.Lines, line => line.Contains("gave up", StringComparison.Ordinal));
    }

    [Fact]
    public void ABattleThatCanNotBeReachedSaysSoAndGivesUpItsSeat()
    {
        LogIn("Ann");
        Server.Link!.Loss = 1;
        Player.Click("Battle");
        Player.WaitFor("could not be reached");

        Assert.Equal(3, World.Lines.Count(line => line.Contains("udpConectPort", StringComparison.Ordinal)));
        Assert.EndsWith("gave up its seat, as Ann", Server.Lines[^1]);
        Player.Click("OK");
        Assert.True(Sees(Lobby));
    }
}
