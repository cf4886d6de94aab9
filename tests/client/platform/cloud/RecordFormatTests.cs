/*
 * Checks the binary form of records against bytes worked out by hand: numbers are big-endian, and
 * texts, lists and maps start with a four-byte count. Samples joins each filled record to a maker
 * of blank ones and its expected bytes, and feeds both the round trip and the test with damaged
 * input. The other tests cover data that ends early, maps with bad content, values without an
 * encoding, and reads and copies into storage of a fixed size.
 */
using Nimbra;
using Ospra;

namespace Bexu.Platform.Tests;

public sealed class RecordFormatTests
{
    /// <summary>
    /// In order: channel 5, the open id é as two UTF-8 bytes (the count is in bytes, not
    /// characters), the user id u, the uid as 2^64 - 2, then two tokens. The first is type 1, abc,
    /// 256. The second is type 2 with its missing value written as length 0, and -1 as eight FF
    /// bytes.
    /// </summary>
    private const string Account = "00000005 00000002C3A9 0000000175 FFFFFFFFFFFFFFFE 00000002"
        + " 00000001 00000003616263 0000000000000100 00000002 00000000 FFFFFFFFFFFFFFFF";

    /// <summary>
    /// Blank is a function so that each decode starts from an untouched record. A map is written in
    /// the order its keys were added, b before a, and a null text as length 0. The route is copied
    /// before encoding, which shows that Copy keeps AllowLost at false.
    /// </summary>
    private static readonly (OrvaneBufferBase Filled, Func<OrvaneBufferBase> Blank, string Bytes)[] Samples =
    [
        (new InitializeInfo(1, null), () => new InitializeInfo(0, null), "00000000 0000000000000001 00000000"),
        (new ConnectorResult(ConnectorErrorCode.SvrIsFull) { Reason = "abc", Extend = -2, Extend2 = 1, Extend3 = 5 },
            () => new ConnectorResult(), "000000D2 00000003616263 FFFFFFFE 00000001 0000000000000005"),
        (new ZoneRouteInfo(0x80000001, 2) { AllowLost = false }.Copy(), () => new ZoneRouteInfo(),
            "00000001 00 80000001 00000002"),
        (new NameRouteInfo("a"), () => new NameRouteInfo(), "00000004 01 0000000161"),
        (new AccountInfo
        {
            Channel = ChannelType.Guest, OpenId = "é", UserId = "u", Uid = ulong.MaxValue - 1,
            TokenList =
            [
                new() { Type = TokenType.Access, Value = "abc", Expire = 256 },
                new() { Type = TokenType.Refresh, Expire = -1 },
            ],
        }, () => new AccountInfo(), Account),
        (new CustomInfo { KVInfo = { ["b"] = "", ["a"] = "c" } }, () => new CustomInfo(),
            "00000002 0000000162 00000000 0000000161 0000000163"),
        (new Order { Action = 7, Name = 9, Items = [-2, 258] }, () => new Order(), "00000007 00000009 00000002 FFFE 0102"),
    ];

    [Fact]
    public void RecordsMatchBytesWorkedOutByHandAndReadBack()
    {
        foreach ((OrvaneBufferBase filled, Func<OrvaneBufferBase> blank, string bytes) in Samples)
        {
            Assert.Equal(Hex(bytes), Encoded(filled));
            OrvaneBufferBase read = blank();
            Assert.True(read.Decode(Hex(bytes)));
            // Encoding the decoded record again compares all encoded fields at once, without
            // needing equality on the record types.
            Assert.Equal(Hex(bytes), Encoded(read));
        }
    }

    /// <summary>
    /// Data that stops between two values succeeds and leaves later fields as they were, while half
    /// a number or a text longer than the data fails. Fields read before a failure keep their new
    /// values. A text length of 0 or -1 keeps the old text, but a list count of 0 empties the list.
    /// A list may stop early too: it claims four tokens, holds the type of one, and ends with one.
    /// </summary>
    [Theory]
    [InlineData("", true, "Pimo old 1")]
    [InlineData("0001", false, "Pimo old 1")]
    [InlineData("00000005", true, "Guest old 1")]
    [InlineData("00000005 00000000", true, "Guest old 1")]
    [InlineData("00000005 FFFFFFFF", true, "Guest old 1")]
    [InlineData("00000005 7FFFFFFF 61", false, "Guest old 1")]
    [InlineData("00000005 0000000161 00000000 0000000000000000 00000000", true, "Guest a 0")]
    [InlineData("00000005 0000000161 00000000 0000000000000000 7FFFFFFF", false, "Guest a 1")]
    [InlineData("00000005 0000000161 00000000 0000000000000000 00000004 00000001", true, "Guest a 1")]
    [InlineData("00000005 0000000161 00000000 0000000000000000 00000001 0000", false, "Guest a 0")]
    public void DataMayEndBetweenValuesButNotInsideOne(string bytes, bool succeeds, string left)
    {
        var account = new AccountInfo { Channel = ChannelType.Pimo, OpenId = "old", TokenList = [new()] };
        Assert.Equal(succeeds, account.Decode(Hex(bytes)));
        Assert.Equal(left, $"{account.Channel} {account.OpenId} {account.TokenList.Count}");
    }

    /// <summary>
    /// A count of 0 keeps the old entries. A repeated key fails, and so does a count of 65536 with
    /// one pair behind it: unlike a list, a map may not end early. After a failure the old entries
    /// are still there.
    /// </summary>
    [Theory]
    [InlineData("00000000", true, "old")]
    [InlineData("00000001 0000000161 0000000162", true, "a")]
    [InlineData("00000002 0000000161 0000000162 0000000161 0000000163", false, "old")]
    [InlineData("00010000 0000000161 0000000162", false, "old")]
    public void AMapIsReplacedWholeOrNotAtAll(string bytes, bool succeeds, string key)
    {
        var info = new CustomInfo { KVInfo = { ["old"] = "x" } };
        Assert.Equal(succeeds, info.Decode(Hex(bytes)));
        Assert.Equal([key], info.KVInfo.Keys);
    }

    [Fact]
    public void MutatedInputNeitherThrowsNorAllocatesBeyondItsSize()
    {
        // The fixed seed keeps the damage the same from run to run.
        var dice = new Random(1);
        int failures = 0;
        for (int round = 0; round < 2000; round++)
        {
            (_, Func<OrvaneBufferBase> blank, string sound) = Samples[round % Samples.Length];
            byte[] bytes = Hex(sound);
            for (int i = 0; i < 3; i++)
                bytes[dice.Next(bytes.Length)] = (byte)dice.Next(256);

            long before = GC.GetAllocatedBytesForCurrentThread();
            // Up to three bytes have been overwritten by now, and zero to four more are cut off
            // the end.
            failures += blank().Decode(bytes[..^dice.Next(5)]) ? 0 : 1;
            // A damaged count can claim up to two billion items, so a decoder that reserved room
            // for it before checking the data left would break this limit.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200_000);
        }
        // Of 2000 rounds at least 100 must fail and at least 100 succeed, or the damage would be
        // exercising only one of the two outcomes.
        Assert.InRange(failures, 100, 1900);
    }

    [Fact]
    public void WhatHasNoEncodingFailsTheWholeRecord()
    {
        Assert.False(new AccountInfo { TokenList = [null!] }.Encode(out byte[]? bytes));
        Assert.Null(bytes);

        var writer = new OrvaneBufferWriter();
        var endless = new List<object>();
        // A list that contains itself would be followed without end, so the writer has to give up
        // on it with an exception that can be caught.
        endless.Add(endless);
        Assert.Throws<NotSupportedException>(() => writer.Write(endless));
        Assert.Throws<ArgumentOutOfRangeException>(() => writer.Write(new byte[2], 3));
        Assert.Equal(
            "write object error: unsupport type. 2\n",
            Assert.Throws<NotSupportedException>(() => writer.Write(new[] { 2f })).Message);
    }

    [Fact]
    public void ReadsAndCopiesIntoGivenStorageStayInsideIt()
    {
        // The list claims three flags but the storage has two, so two are read, with 07 as true,
        // and reading goes on at the count 00000002. The second array has three bytes, gives 0 and
        // leaves the target at AABB00.
        var reader = new OrvaneBufferReader(Hex("00000003 07 00 00000002 AABB 00000003 010203"));
        List<bool> flags = [false, true];
        Assert.Equal(2, reader.ReadList(flags));
        Assert.Equal([true, false], flags);
        var target = new byte[3];
        Assert.Equal([2, 0], new[] { reader.ReadArray(target), reader.ReadArray(target) });
        Assert.Equal(Hex("AABB00"), target);

        // The writer grows past its capacity of 1 to hold four bytes. These don't fit the three of
        // the target, so the copy gives -1 and writes nothing: the last byte is still 00 at the
        // end, not FF. Reset makes the next value start at the front again.
        var writer = new TBufferWriter(capacity: 1);
        writer.Write(-2);
        Assert.Equal(-1, writer.GetBufferData(target));
        writer.Reset();
        writer.Write((ushort)0x0102);
        Assert.Equal(2, writer.GetBufferData(target));
        Assert.Equal(Hex("010200"), target);
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    private static byte[] Encoded(OrvaneBufferBase record)
    {
        Assert.True(record.Encode(out byte[]? bytes));
        return bytes;
    }

    /// <summary>
    /// Adds only the list of shorts. The base class puts Action and Name in front of it, as the
    /// expected bytes 00000007 00000009 show.
    /// </summary>
    private sealed class Order() : PayInfoBase(0)
    {
        public List<short> Items = [];

        public override void WriteTo(OrvaneBufferWriter writer) => writer.Write(Items);

        public override void ReadFrom(OrvaneBufferReader reader) => reader.Read(ref Items);
    }
}
