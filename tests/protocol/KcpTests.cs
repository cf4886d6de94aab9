/*
 * Joins two Kcp channels of one conversation by two lists: packets from _near gather in _toFar and
 * those from _far in _toNear, and they move only when a test hands them to Input. Time is the
 * number passed to Update, so no test waits for a real clock. Exchange carries a round without
 * loss, CarryBadly loses, delays and repeats packets, and Drain takes out the messages that are
 * complete.
 */
namespace Bexu.Protocol.Tests;

public sealed class KcpTests
{
    /// <summary>
    /// Its four bytes differ, so a wrong byte order on the wire, where it reads 44332211, would
    /// show.
    /// </summary>
    private const uint Conversation = 0x11223344;

    private readonly List<byte[]> _toFar = [];
    private readonly List<byte[]> _toNear = [];
    private readonly Kcp _near;
    private readonly Kcp _far;

    public KcpTests()
    {
        // The packet is copied, so the list has bytes of its own after the callback returns.
        _near = new Kcp(Conversation, packet => _toFar.Add(packet.ToArray()));
        _far = new Kcp(Conversation, packet => _toNear.Add(packet.ToArray()));
    }

    [Fact]
    public void SegmentsHaveThePublishedLayout()
    {
        _near.Send([0xAA, 0xBB]);
        _near.Update(0x0102);
        Assert.Equal(Hex("44332211 51 00 2000 02010000 00000000 00000000 02000000 AABB"), Assert.Single(_toFar));

        Assert.True(_far.Input(_toFar[0]));
        _far.Update(7);
        // The acknowledgement repeats the sender's time 0x0102, not the receiver's 7. Its window
        // is 0x1F, one below the full 0x20, because the message has not been taken out yet, and
        // the next number expected is 1.
        Assert.Equal(Hex("44332211 52 00 1F00 02010000 00000000 01000000 00000000"), Assert.Single(_toNear));
    }

    /// <summary>
    /// The second start lets the clock overflow to 0 about 2000 units into the run, so times must
    /// compare rightly across the wrap.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(uint.MaxValue - 2000)]
    public void MessagesArriveOnceAndInOrderThroughLossRepeatsAndReordering(uint start)
    {
        // The fixed seed makes a failure repeat. Every fiftieth message has the greatest size, and
        // the others grow from 10 bytes at i = 1 to 2692 at i = 299.
        var random = new Random(5);
        var sent = Enumerable.Range(0, 300)
            .Select(i => RandomBytes(random, i % 50 == 0 ? Kcp.MaxMessageSize : 1 + i * 9))
            .ToList();

        // The sender keeps its backlog well below the bound, as one whose peer acknowledges never comes near it.
        var received = new List<byte[]>();
        int next = 0;
        // Ends once all is sent and acknowledged. The limit on elapsed only stops a channel that
        // hangs, and the assertions below then fail.
        for (uint elapsed = 0; elapsed < 120_000 && (next < sent.Count || _near.Backlog > 0); elapsed += Kcp.Interval)
        {
            while (next < sent.Count && _near.BacklogBytes < Kcp.MaxBacklogBytes / 2)
                _near.Send(sent[next++]);
            _near.Update(start + elapsed);
            _far.Update(start + elapsed);
            CarryBadly(_toFar, _far, random);
            CarryBadly(_toNear, _near, random);
            received.AddRange(Drain(_far));
        }
        Assert.Equal(sent, received);
        Assert.Equal(0, _near.Backlog);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(300)]
    [InlineData(Kcp.MaxPayload)]
    [InlineData(Kcp.MaxMessageSize)]
    public void APeerThatAcknowledgesNothingIsOwedNoMoreThanTheBoundHoweverSmallTheMessages(int size)
    {
        byte[] message = new byte[size];
        // The message is made before the count starts, so held covers only what the channel
        // allocates. Update is not called in the loop, so nothing leaves the backlog.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int sent = 0; sent < 100_000 && !_near.IsOverrun; sent++)
            _near.Send(message);
        long held = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_near.IsOverrun);
        Assert.InRange(held, Kcp.MaxBacklogBytes, Kcp.MaxBacklogBytes * 3 / 2 + 2 * size);
        int backlog = _near.Backlog;
        // Once overrun, the channel takes no more: neither a further Send nor an Update changes
        // the backlog.
        _near.Send(message);
        _near.Update(0);
        Assert.Equal(backlog, _near.Backlog);
    }

    [Fact]
    public void APeersSegmentLongerThanOursIsTakenWhole()
    {
        byte[] payload = RandomBytes(new Random(3), 3 * Kcp.MaxPayload);
        byte[] packet = new byte[KcpHeader.Size + payload.Length];
        // The header is written by hand, with a payload of three times MaxPayload in one segment.
        // Fragment number 0 marks it as a whole message.
        new KcpHeader(Conversation, KcpCommand.Push, 0, Kcp.Window, 0, 0, 0, (uint)payload.Length).Write(packet);
        payload.CopyTo(packet, KcpHeader.Size);
        Assert.True(_far.Input(packet));
        Assert.Equal([payload], Drain(_far));
    }

    [Fact]
    public void BytesBeyondOneWindowTravelAsFurtherMessages()
    {
        byte[] bytes = RandomBytes(new Random(1), 2 * Kcp.MaxMessageSize + 5);
        _near.Send(bytes);
        var received = new List<byte>();
        for (uint now = 0; now < 500; now += Kcp.Interval)
        {
            Exchange(now);
            received.AddRange(Drain(_far).SelectMany(message => message));
        }
        Assert.Equal(bytes, received);
    }

    [Fact]
    public void ASkippedSegmentIsResentBeforeItsTimeOut()
    {
        _near.Send([1]);
        _near.Update(0);
        // Clearing the list loses message 1. Message 2 then arrives at 10 but must wait for it,
        // and its acknowledgement shows the sender that 1 was skipped, so the round at 20 brings
        // both.
        _toFar.Clear();
        _near.Send([2]);
        Exchange(10);
        Assert.Empty(Drain(_far));

        Exchange(20);
        Assert.Equal([[1], [2]], Drain(_far));
    }

    [Fact]
    public void AFullWindowStopsTheSenderUntilAProbeFindsItOpen()
    {
        // Sends one message more than the window holds, numbered 0 to Kcp.Window. The last must
        // wait, as the receiver has taken nothing out.
        for (int i = 0; i <= Kcp.Window; i++)
            _near.Send([(byte)i]);
        Exchange(0);
        _near.Update(10);
        Assert.Empty(_toFar);

        Assert.Equal(Kcp.Window, Drain(_far).Count);
        _far.Update(10);
        // Whatever the receiver sent after draining is lost here, so the sender can learn of the
        // open window only by asking.
        _toNear.Clear();
        for (uint now = 20; now < 8000; now += Kcp.Interval)
            Exchange(now);
        Assert.Equal([[Kcp.Window]], Drain(_far));
    }

    /// <summary>
    /// In order: nothing, fewer bytes than a header, another conversation, an unknown command,
    /// fragment number 0x20 where the window is 32, a length of 2 with one byte present, and a
    /// length that would be -1 if read as signed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("42584F4B 8C230000 44332211")]
    [InlineData("45332211 51 00 2000 00000000 00000000 00000000 01000000 AA")]
    [InlineData("44332211 50 00 2000 00000000 00000000 00000000 01000000 AA")]
    [InlineData("44332211 51 20 2000 00000000 00000000 00000000 01000000 AA")]
    [InlineData("44332211 51 00 2000 00000000 00000000 00000000 02000000 AA")]
    [InlineData("44332211 51 00 2000 00000000 00000000 00000000 FFFFFFFF AA")]
    public void ShortAndForeignBytesAreRefused(string hex)
    {
        Assert.False(_far.Input(Hex(hex)));
        _far.Update(0);
        Assert.Equal(-1, _far.PeekSize());
        Assert.Empty(_toNear);
    }

    [Fact]
    public void MutatedPacketsNeverThrowOrYieldMoreThanAMessageCanHold()
    {
        var random = new Random(9);
        for (int round = 0; round < 300; round++)
        {
            var wire = new List<byte[]>();
            // The channel is its own peer, and a new one each round keeps damage from piling up.
            // Input must not send packets itself, as a change to wire would break the loop over
            // it.
            var channel = new Kcp(Conversation, packet => wire.Add(packet.ToArray()));
            for (uint now = 0; now < 300; now += Kcp.Interval)
            {
                channel.Send(RandomBytes(random, random.Next(1, 3000)));
                channel.Update(now);
                foreach (byte[] packet in wire)
                {
                    // Flips one bit past the first four bytes, so the conversation number stays
                    // right and the damage reaches the checks behind it.
                    packet[random.Next(4, KcpHeader.Size)] ^= (byte)(1 << random.Next(8));
                    channel.Input(packet);
                }
                wire.Clear();
                Assert.All(Drain(channel), message => Assert.InRange(message.Length, 0, Kcp.MaxMessageSize));
            }
        }
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private static List<byte[]> Drain(Kcp channel)
    {
        var messages = new List<byte[]>();
        // Zero is the size of an empty message and still counts; a negative size means that no
        // message is complete.
        while (channel.PeekSize() is >= 0 and int size)
        {
            messages.Add(new byte[size]);
            Assert.Equal(size, channel.Receive(messages[^1]));
        }
        return messages;
    }

    /// <summary>Each packet is lost, held back, delivered and kept for a repeat, or just delivered.</summary>
    private static void CarryBadly(List<byte[]> packets, Kcp receiver, Random random) => packets.RemoveAll(packet =>
    {
        // 0 to 2 lose the packet, 3 and 4 keep it for a later call, which reorders it, 5 delivers
        // it and keeps it too, and 6 to 9 deliver it once. Input must accept repeats as well.
        int fate = random.Next(10);
        if (fate >= 5)
            Assert.True(receiver.Input(packet));
        return fate is < 3 or > 5;
    });

    /// <summary>One lossless round, in which each side gets the other's packets as a single input.</summary>
    private void Exchange(uint now)
    {
        // The far side updates after its input, so its acknowledgements return in the same round.
        // The results of Input are ignored because an empty list makes an empty input, which is
        // refused.
        _near.Update(now);
        _far.Input([.. _toFar.SelectMany(packet => packet)]);
        _far.Update(now);
        _near.Input([.. _toNear.SelectMany(packet => packet)]);
        _toFar.Clear();
        _toNear.Clear();
    }
}
