using System.Text;
using Bexu.Device;
using Bexu.Server;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>
/// A server that answers the login and the battle with bodies that its own rules never give: each ends what it was for,
/// says so on the screen and in the log, and leaves the player where the game was before.
/// </summary>
public sealed class HostileServerTests : SampleTest
{
    private const int LoginId = 102001, LoginReplyId = 102002, JoinBattleId = 102003, BattleTicketId = 102004;
    private const int EntryDataId = 103011, FrameId = 101003, EmptyFrameId = 101004, PingId = 104002, PingReplyId = 104003;
    private const string Unreadable = "The server's answer could not be read.";

    /// <summary>Each name has 24 characters, the most that the server takes, of up to four bytes each.</summary>
    private static readonly string LongestName = string.Concat(Enumerable.Repeat("\U0001D49C", 24)),
        LongestWideName = new('安', 24);

    [Theory]
    [InlineData("a ticket of two bytes")]
    [InlineData("a ticket to port 70000")]
    [InlineData("entry data cut short")]
    [InlineData("entry data of 2000 seats")]
    [InlineData("entry data of -1 seats")]
    [InlineData("entry data whose own seat is 6")]
    [InlineData("entry data whose camp is 3")]
    [InlineData("entry data with a name of 25 characters")]
    [InlineData("entry data with a name of 25 characters of 3 bytes")]
    [InlineData("entry data with a player of no name")]
    [InlineData("entry data with a name of 96 bytes that begin no character")]
    [InlineData("entry data with a name with a control character")]
    [InlineData("entry data with a bot named by a control character")]
    [InlineData("a frame before the entry data")]
    [InlineData("an empty frame before the entry data")]
    [InlineData("a frame of 2000000000 commands")]
    [InlineData("a command of seat 6")]
    [InlineData("a command of -5 bytes")]
    [InlineData("a command longer than its frame")]
    [InlineData("an empty frame of two bytes")]
    public void ABattleMessageThatCannotBeReadEndsTheBattleInTheLobby(string fault)
    {
        using var server = Serve(HostileAnswer(fault));
        LogIn("Ann");
        World.ClearLog();

        Player.Click("Battle");
        Player.WaitFor(Unreadable);

        Assert.True(Sees(Lobby));
        Assert.Equal("nil", Client.Eval("Battle.Current()"));
        Assert.Contains(World.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.StartsWith(Unreadable, StringComparison.Ordinal));
        Player.Click("OK");
        Assert.True(Sees(Lobby) && !Sees(Unreadable));
    }

    /// <summary>
    /// Names that the server never sends: more than 24 characters, none, bytes that are no UTF-8 (or spell a character in
    /// more bytes than it takes, half of a UTF-16 pair, or one past U+10FFFF), a character cut short, control characters.
    /// </summary>
    [Theory]
    [InlineData("61", 25)]
    [InlineData("")]
    [InlineData("80", 96)]
    [InlineData("416EC3")]
    [InlineData("41C0AF")]
    [InlineData("41EDA080")]
    [InlineData("41F4908080")]
    [InlineData("41FF")]
    [InlineData("416E076E")]
    [InlineData("416E0A6E")]
    [InlineData("7F")]
    [InlineData("41C285")]
    public void ANameThatIsNoNameEndsTheLogin(string nameBytes, int times = 1)
    {
        using var server = Serve([], name: Convert.FromHexString(string.Concat(Enumerable.Repeat(nameBytes, times))));
        Player.Type("Ann");
        Player.Submit();
        Player.WaitFor(Unreadable);
        Assert.True(Sees(Login) && !Sees(Lobby));
        Assert.Contains(World.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.StartsWith(Unreadable, StringComparison.Ordinal));
    }

    /// <summary>What the server's rules allow is taken whole: its longest names, all its seats and its most commands.</summary>
    [Fact]
    public void TheMostThatTheServersRulesAllowIsPlayed()
    {
        byte[] commands = Wire.ServerFrame(FrameId, FrameOf(Enumerable.Range(0, 17 * 6).Select(index => (index % 6, 64))));
        using var server = Serve([.. Entry(), .. commands], name: Utf8(LongestWideName));
        LogIn("Ann");
        Assert.Contains(LongestWideName, Texts);

        Player.Click("Battle");
        World.StepUntil(() => Client.Eval("Battle.Current() and Battle.Current().world ~= nil") == "true" || World.Errors.Count > 0);
        World.StepSeconds(1);

        Assert.Empty(World.Errors);
        Assert.False(Sees(Unreadable));
        Assert.Equal($"6 {LongestName}", Client.Eval("#Battle.Current().world.heroes .. ' ' .. Battle.Current().world.heroes[1].name"));
        Client.Run("Battle.Abort()");
    }

    /// <summary>
    /// The checked reader is the one way into a body: no other script reads memory, so a new message or a new field can't
    /// go around the bounds.
    /// </summary>
    [Fact]
    public void OnlyTheCheckedReaderReadsABody()
    {
        string scripts = Path.Combine(TestContent.Folder, "scripts");
        var readers = Directory.EnumerateFiles(scripts, "*.lua", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file).Contains("buffer.read_", StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(scripts, file));
        Assert.Equal([Path.Combine("Net", "Messages.lua")], readers);
    }

    private ScriptedServer Serve(byte[] battle, byte[]? name = null)
    {
        var server = new ScriptedServer(new Dictionary<int, byte[]>
        {
            [LoginId] = Wire.ServerFrame(LoginReplyId, new BodyWriter().Int(0).Id(7).Bytes(name ?? Utf8("Ann")).Written),
            [PingId] = Wire.ServerFrame(PingReplyId, []),
            [JoinBattleId] = battle,
        });
        Settings.Current = Settings.Current with { ServerPort = server.Port };
        return server;
    }

    private static byte[] HostileAnswer(string fault) => fault switch
    {
        "a ticket of two bytes" => Wire.ServerFrame(BattleTicketId, [0, 0]),
        "a ticket to port 70000" => Wire.ServerFrame(BattleTicketId, new BodyWriter().Int(70_000).Id(1).Written),
        "entry data cut short" => Entry()[..^3],
        "entry data of 2000 seats" => Entry(seats: 2000),
        "entry data of -1 seats" => Entry(seats: -1),
        "entry data whose own seat is 6" => Entry(ownSeat: 6),
        "entry data whose camp is 3" => Entry(camp: 3),
        "entry data with a name of 25 characters" => Entry(name: Utf8(new string('a', 25))),
        "entry data with a name of 25 characters of 3 bytes" => Entry(name: Utf8(new string('安', 25))),
        "entry data with a player of no name" => Entry(name: []),
        "entry data with a name of 96 bytes that begin no character" => Entry(name: [.. Enumerable.Repeat((byte)0x80, 96)]),
        "entry data with a name with a control character" => Entry(name: Utf8("An\u001bn")),
        "entry data with a bot named by a control character" => Entry(botName: "\u0007"),
        "a frame before the entry data" => Wire.ServerFrame(FrameId, FrameOf([])),
        "an empty frame before the entry data" => Wire.ServerFrame(EmptyFrameId, new BodyWriter().Int(1).Written),
        "a frame of 2000000000 commands" => [.. Entry(), .. Wire.ServerFrame(FrameId, new BodyWriter().Int(1).Int(2_000_000_000).Written)],
        "a command of seat 6" => [.. Entry(), .. Wire.ServerFrame(FrameId, FrameOf([(6, 12)]))],
        "a command of -5 bytes" => [.. Entry(), .. Wire.ServerFrame(FrameId, new BodyWriter().Int(1).Int(1).Int(0).Int(-5).Written)],
        "a command longer than its frame" =>
            [.. Entry(), .. Wire.ServerFrame(FrameId, new BodyWriter().Int(1).Int(1).Int(0).Int(60).Int(0).Written)],
        "an empty frame of two bytes" => [.. Entry(), .. Wire.ServerFrame(EmptyFrameId, [1, 0])],
        _ => throw new ArgumentException(fault),
    };

    /// <summary>The entry data of a battle of six seats by default, the player's the first, as the server lays it out.</summary>
    private static byte[] Entry(int seats = 6, int ownSeat = 0, int camp = 1, byte[]? name = null, string botName = "")
    {
        var body = new BodyWriter().Int(4242).Int(20).Int(ownSeat).Int(seats);
        for (int seat = 0; seat < Math.Max(seats, 0); seat++)
            body.Id(seat == 0 ? 7 : 0).Int(seat == 0 ? camp : 1 + seat % 2).Int(1).Bytes(seat == 0 ? name ?? Utf8(LongestName) : Utf8(botName));
        return Wire.ServerFrame(EntryDataId, body.Written);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Frame 1 with commands of these seats and sizes, each of zeros.</summary>
    private static byte[] FrameOf(IEnumerable<(int Seat, int Size)> commands)
    {
        var list = commands.ToList();
        var body = new BodyWriter().Int(1).Int(list.Count);
        foreach (var (seat, size) in list)
            body.Int(seat).Bytes(new byte[size]);
        return body.Written.ToArray();
    }
}
