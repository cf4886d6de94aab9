/*
 * Clicks Battle as a logged-in player while the server's link loses everything, loses some
 * datagrams or cuts only the replies. The client's udpConectPort lines are counted as connection
 * attempts, and the server's lines show what became of the seat. The link is set after the login,
 * and changed again only once a log line shows how far the attempt has come.
 */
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
        // One attempt met total loss, and a single retry got through at a loss of 0.3.
        Assert.Equal(2, World.Lines.Count(line => line.Contains("udpConectPort", StringComparison.Ordinal)));
        Assert.DoesNotContain(Server.Lines, line => line.Contains("gave up", StringComparison.Ordinal));
    }

    [Fact]
    public void ARetryAfterTheServerSentTheEntryDataReachesTheBattle()
    {
        LogIn("Ann");
        Server.Link!.Loss = 0;
        Player.Click("Battle");

        // The server takes the ticket and sends the entry data in one step, and the link carries it only in the next.
        World.StepUntil(() => Server.Lines.Exists(line => line.EndsWith("entered the battle as Ann", StringComparison.Ordinal)));
        Server.Link.CutsReplies = true;
        World.StepUntil(() => World.Lines.Count(line => line.Contains("udpConectPort", StringComparison.Ordinal)) == 2, maxFrames: 4000);
        // Replies must flow again once the second attempt is logged, or its entry data would be
        // cut as well.
        Server.Link.CutsReplies = false;

        World.StepUntil(() => Client.Eval("Battle.Current() and Battle.Current().stage ~= nil") == "true", maxFrames: 4000);
        // The first connection still holds the seat when the retry arrives, so the server has to
        // hand the seat over.
        Assert.Contains(Server.Lines, line => line.EndsWith("replaced by a new battle connection of its seat", StringComparison.Ordinal));
        Assert.DoesNotContain(Server.Lines, line => line.Contains("gave up", StringComparison.Ordinal));
    }

    [Fact]
    public void ABattleThatCanNotBeReachedSaysSoAndGivesUpItsSeat()
    {
        LogIn("Ann");
        Server.Link!.Loss = 1;
        Player.Click("Battle");
        Player.WaitFor("could not be reached");

        // With every datagram lost, the client makes three attempts before it shows the message.
        Assert.Equal(3, World.Lines.Count(line => line.Contains("udpConectPort", StringComparison.Ordinal)));
        Assert.Contains(Server.Lines, line => line.EndsWith("gave up its seat, as Ann", StringComparison.Ordinal));
        Player.Click("OK");
        Assert.True(Sees(Lobby));
    }
}
