using System.Net;

namespace Bexu.Server.Tests;

public sealed class PlaceShareTests
{
    [Theory]
    [InlineData("10.1.2.3", "10.1.2.200", true)]
    [InlineData("10.1.2.3", "10.1.3.3", false)]
    [InlineData("::ffff:10.1.2.3", "10.1.2.9", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2:ffff::9", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("127.0.0.1", "127.0.0.9", true)]
    [InlineData("127.0.0.1", "127.0.1.1", false)]
    public void ANetworkIsAnIPv4Slash24OrAnIPv6Slash64(string one, string other, bool isSame) =>
        Assert.Equal(isSame, Network.Of(IPAddress.Parse(one)) == Network.Of(IPAddress.Parse(other)));

    /// <summary>
    /// A full share: each newcomer from a network that holds fewer takes the place of the network that holds the most, its
    /// idle one before its busy one, and never a proven one; among networks that hold as many, the oldest idle place goes.
    /// </summary>
    [Fact]
    public void ANewcomerTakesAPlaceOfTheNetworkThatHoldsTheMost()
    {
        var share = new PlaceShare<Holder>(capacity: 4, perNetwork: 3);
        var (idle, busy, proven) = (Take(share, "10.0.1.1"), Take(share, "10.0.1.2", Standing.Busy), Take(share, "10.0.1.3", Standing.Proven));
        var lone = Take(share, "10.0.2.1");

        Assert.Same(idle, MakesWay(share, "10.0.3.1"));
        Assert.Same(busy, MakesWay(share, "10.0.4.1"));
        // Every network holds one now: the oldest idle of them goes, never the proven one.
        Assert.Same(lone, MakesWay(share, "10.0.5.1"));
        Assert.False(share.Holds(lone) || share.Holds(busy) || share.Holds(idle));

        // A newcomer of a network that holds as many as any takes only an idle place of its own.
        Assert.Equal(Taking.Full, share.Find(IPAddress.Parse("10.0.1.9"), out _));
        Assert.Equal(Taking.Room, share.Find(IPAddress.Parse("10.0.5.9"), out var own));
        Assert.Equal("10.0.5.1", own!.Address.ToString());
        Assert.True(share.Holds(proven));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "10.0.1.2")]
    public void ANetworkHoldsItsShareAndMayMakeWayInItself(bool mayMakeWay, string? makingWay)
    {
        var share = new PlaceShare<Holder>(capacity: 10, perNetwork: 3, mayMakeWayInNetwork: mayMakeWay);
        Take(share, "10.0.1.1", Standing.Proven);
        Take(share, "10.0.1.2", Standing.Busy);
        Take(share, "10.0.1.3", Standing.Busy);
        var taking = share.Find(IPAddress.Parse("10.0.1.200"), out var found);
        Assert.Equal((mayMakeWay ? Taking.Room : Taking.NetworkFull, makingWay), (taking, found?.Address.ToString()));
        Assert.Equal(Taking.Room, share.Find(IPAddress.Parse("10.0.2.1"), out var free));
        Assert.Null(free);
    }

    private static Holder Take(PlaceShare<Holder> share, string address, Standing standing = Standing.Idle)
    {
        var holder = new Holder(IPAddress.Parse(address), standing);
        Assert.Equal(Taking.Room, share.Find(holder.Address, out var makingWay));
        share.Take(holder, makingWay);
        return holder;
    }

    private static Holder? MakesWay(PlaceShare<Holder> share, string address)
    {
        var holder = new Holder(IPAddress.Parse(address), Standing.Idle);
        Assert.Equal(Taking.Room, share.Find(holder.Address, out var makingWay));
        share.Take(holder, makingWay);
        return makingWay;
    }

    private sealed record Holder(IPAddress Address, Standing Standing) : IPlaceHolder;
}
