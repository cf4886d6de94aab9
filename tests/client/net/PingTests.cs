using System.Net.Sockets;
using Bexu.Device;

namespace Bexu.Net.Tests;

public sealed class PingTests() : NetTest("""
    function Client.SendPing(lastArrival) record('ping', lastArrival) end
    function Client.PingTimeOut(seconds) record('late', seconds) end
    """)
{
    private static PingManager Ping => PingManager.Instance;

    public override void Dispose()
    {
        Ping.ClearPing(5);
        base.Dispose();
    }

    [Fact]
    public void AMissingReplyTimesOutAndALateOneDoesNotUpsetTheRhythm()
    {
        Ping.ClearPing();
        Assert.Equal(["2.5:ping,0", "7.5:late,5.25"], Pass(8));
        Ping.HandlePing();
        Assert.Equal(["2:ping,0", "7:late,5.25"], Pass(7));

        Ping.PausePing(true);
        Assert.Empty(Pass(10));
        Ping.ClearPing(8);
        Assert.Equal(["2.5:ping,0", "10.5:late,8.25"], Pass(11));
    }

    [Fact]
    public void AReplyIsTimedWhenItsBytesArriveAndWhenTheScriptsReportIt()
    {
        using var listener = Bind(SocketType.Stream);
        listener.Listen();
        Net.PlayerConnect("127.0.0.1", (ushort)PortOf(listener), "");
        using var server = listener.Accept();
        Ping.ClearPing();
        Pass(2.5);

        World.Clock.Advance(0.04);
        server.Send(Frame(Wire.PingReplyId));
        Assert.True(SpinWait.SpinUntil(() => Ping.mLastRecPingTime != 0, Patience));
        World.Clock.Advance(0.02);
        Assert.Equal((60, 60), (Ping.HandlePing(), Ping.netPing));
        Assert.Equal(["2.5:ping,40"], Pass(2.5));
    }

    [Fact]
    public void TheTrafficRateChangesOnceASecond()
    {
        World.Step(4, 0.25);
        var earlier = NetCounter.GetNetRate();
        NetTraffic.CountSent(2048);
        NetTraffic.CountReceived(1024);
        World.Step(3, 0.25);
        Assert.Equal(earlier, NetCounter.GetNetRate());
        World.Step(5, 0.25);
        Assert.Equal(new Vector2(1, 0.5f), NetCounter.GetNetRate());
    }

    /// <summary>What the scripts were told in so many seconds, each with its time.</summary>
    private List<string> Pass(double seconds)
    {
        var told = new List<string>();
        for (double time = 0.25; time <= seconds; time += 0.25)
        {
            World.Step(1, 0.25);
            Ping.UpdatePingServer();
            told.AddRange(Scripts.TakeRecorded().Select(call => FormattableString.Invariant($"{time}:{call}")));
        }
        return told;
    }
}
