/*
 * Checks the wire format in both directions: the writer's frames byte by byte, and the reader that
 * cuts a received stream into messages for C# listeners and the script's on_message. Most tests
 * feed bytes through Read and compare what was recorded. The reader keeps its state between calls,
 * so a test that breaks the stream must call Reset before going on.
 */
using Bexu.Device;
using VORN_NET_LIB;

namespace Bexu.Net.Tests;

public sealed class FramingTests : NetTest
{
    private static readonly byte[] Stream = [.. Frame(1, "first"), .. Frame(2), .. Frame(3, "the third one")];
    private static readonly string[] Messages = ["1,first", "2,", "3,the third one"];

    private static INetMessageReader Reader => Net.PlayerNetCtrl.MsgReader;

    [Fact]
    public void SentFramesCarrySizeIdCounterAndChecksum()
    {
        var writer = new CNetStreamWriter();
        // The size field is the frame's length less four: 12 of 16 bytes here, 18 of 22 below.
        Assert.Equal("0C0000000100000000000000" + "CB4FF929", Convert.ToHexString(writer.MakeStream(1, null)));
        byte[] cast = writer.MakeStream(7, writer.MakeDataStream(3, [0xAA, 0xBB]));
        Assert.Equal("12000000070000000100000003000000AABB" + "C1B4F062", Convert.ToHexString(cast));

        // Counters 0 and 1 are used up above, so these frames run from 2 to 255 and the last wraps
        // to 0.
        int[] counters = [.. Enumerable.Range(2, 255).Select(_ => Wire.Field(writer.MakeStream(1, null), 2))];
        Assert.Equal([255, 0], counters[^2..]);
    }

    [Fact]
    public void AStreamCutAnywhereGivesTheSameMessages()
    {
        // The pieces may be empty, and without a reset between rounds each stream must leave
        // nothing behind.
        for (int first = 0; first <= Stream.Length; first++)
        {
            for (int second = first; second <= Stream.Length; second++)
            {
                Assert.True(Read(Stream[..first]) && Read(Stream[first..second]) && Read(Stream[second..]));
                Assert.Equal(Messages, Scripts.TakeRecorded());
            }
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(1048577)]
    public void AnImpossibleSizeIsLoggedAndEndsTheStreamUntilAReset(int size)
    {
        byte[] bad = Frame(9);
        Wire.SetField(bad, 0, size);
        Assert.False(Read([.. Frame(8), .. bad, .. Stream]));
        // Even a valid stream is refused now, and without a second error.
        Assert.False(Read(Stream));
        Assert.Equal(["8,"], Scripts.TakeRecorded());
        Assert.EndsWith($"size {size}", Assert.Single(World.Errors));

        Reader.Reset();
        // This body is eight bytes short of 1048576, the largest size below the refused one, and
        // must pass.
        Assert.True(Read(Wire.ServerFrame(1, new byte[1048568])));
        Assert.Single(Scripts.Recorded);
    }

    [Fact]
    public void AFailingListenerOrScriptCostsOnlyItsOwnMessage()
    {
        var heard = new List<string>();
        Reader.KHandleMessage += (id, body) => heard.Add($"{id}:{body.Length}");
        Reader.HandleMessge += (id, _) => ArgumentOutOfRangeException.ThrowIfEqual(id, 1);
        Scripts.Run("function on_message(id) assert(id ~= 2, 'bad two') record(id) end");
        Read(Stream);

        // The throw on id 1 keeps that message from the other listener and the script, while the
        // script fails on id 2 only after the listener heard it.
        Assert.Equal(["2:0", "3:13"], heard);
        Assert.Equal(["3"], Scripts.Recorded);
        Assert.Collection(
            World.Errors, line => Assert.EndsWith("\nMsg 1 has error!", line), line => Assert.Contains("bad two", line));
    }

    [Fact]
    public void ABodyCanBeReadOnlyWithinItsLengthAndDuringItsCall()
    {
        // Index length is the first byte past the body. The second body is shorter than the first,
        // so nothing left from the first may be readable there.
        Scripts.Run("function on_message(id, body, length) kept = body record((pcall(buffer.read_u8, body, length))) end");
        Read([.. Frame(1, "a long body"), .. Frame(2, "short")]);
        Assert.Equal(["false", "false"], Scripts.Recorded);
        Assert.Equal("false", Scripts.Eval("(pcall(buffer.read_u8, kept, 0))"));
    }

    [Fact]
    public void MutatedStreamsEndInMessagesOrARejection()
    {
        var random = new Random(3);
        Scripts.Run("function on_message() end");
        for (int round = 0; round < 500; round++)
        {
            byte[] mutated = [.. Stream];
            mutated[random.Next(mutated.Length)] = (byte)random.Next(256);
            bool accepted = Read(mutated);
            Assert.Equal(accepted ? 0 : 1, World.Errors.Count);
            // A changed size can leave the reader stopped or waiting for more bytes, which would
            // spoil the next round.
            Reader.Reset();
            World.ClearLog();
        }
    }

    [Fact]
    public void TheDispatchTableServesSmallIdsBeforeTheScripts()
    {
        var table = new CClientHandleMessage();
        table.m_HandleMap[10] = message => Scripts.Run($"record('host', {message.m_DataMsg.Length})");
        Read([.. Frame(10, "ab"), .. Frame(11), .. Frame(-1), .. Frame(3)]);
        // The handler for 10 runs first, and the script still gets the message. Id 3 has no
        // handler and is reported, but 11 and -1 are not.
        Assert.Equal(["host,2", "10,ab", "11,", "-1,", "3,"], Scripts.Recorded);
        Assert.Equal(["This Message could not be processed :3"], World.Errors);
    }

    [Fact]
    public void ASwitchQueueShowsWhatWasPushedBeforeTheSwitch()
    {
        var queue = new SwitchQueue<int>(1);
        queue.Push(1);
        queue.Push(2);
        // Pushes gather on one side while Pop and Empty see the other, so both items stay unseen
        // until Switch.
        Assert.True(queue.Empty());
        queue.Switch();
        queue.Push(3);
        Assert.Equal((1, 2, true), (queue.Pop(), queue.Pop(), queue.Empty()));
        queue.Switch();
        Assert.Equal(3, queue.Pop());
    }

    /// <summary>
    /// The extra 0xFF lies past the given length, so a reader that went by the array's length would
    /// take it for data.
    /// </summary>
    private static bool Read(byte[] bytes) => Reader.DidReadData([.. bytes, 0xFF], bytes.Length);
}
