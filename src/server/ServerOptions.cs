using System.Net;
using Bexu.Protocol;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Bexu.Server;

/// <summary>Where a <see cref="GameServer"/> listens and what it serves. A port of 0 takes any free one.</summary>
internal sealed record ServerOptions
{
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>The TCP port of the message connections, and the UDP port of battles.</summary>
    public int Port { get; init; }

    public int WebPort { get; init; }

    /// <summary>The bytes that all unfinished frames together may hold; see <see cref="FrameBudget"/>.</summary>
    public int UnfinishedFrames { get; init; } = FrameBudget.DefaultCapacity;

    /// <summary>The TCP connections that the message side keeps open, logged in or not; see <see cref="TcpGate"/>.</summary>
    public int Connections { get; init; } = TcpGate.MaxPeers;

    /// <summary>The UDP conversations that the message side keeps; see <see cref="UdpGate"/>.</summary>
    public int Conversations { get; init; } = UdpGate.MaxPeers;

    /// <summary>How long a web request's headers and body together may take; see <see cref="RequestDeadline"/>.</summary>
    public TimeSpan RequestTime { get; init; } = WebLimits.Request;

    /// <summary>The slowest web request body that is waited for, <see cref="WebLimits.BodyRate"/>; null waits for any.</summary>
    public MinDataRate? BodyRate { get; init; } = WebLimits.BodyRate;

    /// <summary>
    /// The clock of the server's threads: of the log's minutes and the web side's newcomers. The message side keeps the time
    /// of its steps.
    /// </summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Shared by the web side, which grants tokens, and the message side, which checks them.</summary>
    public GuestAccounts Guests { get; init; } = new(TimeProvider.System);

    /// <summary>How many guest accounts one network may make; its clock may differ from that of <see cref="Guests"/>.</summary>
    public GuestQuota GuestQuota { get; init; } = new(TimeProvider.System);

    /// <summary>How many error reports one network, and all together, may send to the store; see <see cref="ErrorLogRoutes"/>.</summary>
    public NetworkRate ErrorReports { get; init; } =
        new(TimeProvider.System, ErrorLogRoutes.ReportsPerNetwork, ErrorLogRoutes.ReportsInAll, ErrorLogRoutes.ReportPeriod);

    /// <summary>Shared by the message side, which logs players in, and the web side, which is asked about them.</summary>
    public Roster Roster { get; init; } = new();

    /// <inheritdoc cref="ServiceKeys.DefaultStatusSalt"/>
    public string StatusSalt { get; init; } = ServiceKeys.DefaultStatusSalt;

    /// <inheritdoc cref="ServiceKeys.DefaultApplicationKey"/>
    public string ApplicationKey { get; init; } = ServiceKeys.DefaultApplicationKey;

    /// <summary>Delivers a text to a phone number, from any thread. The server has no way of its own.</summary>
    public Action<string, string>? SendText { get; init; }

    public IReadOnlyList<AccountProtocol.Notice> Notices { get; init; } =
        [new("welcome", "1", "Welcome to Bexu", "Guest accounts are kept in the game's data folder. Have a good battle!")];

    /// <summary>The folder into which the packer publishes updates. It is read at every request, and need not exist.</summary>
    public string? UpdateFolder { get; init; }

    /// <summary>Where the players' error reports are kept; see <see cref="ReportStore"/>. Without one, none is taken.</summary>
    public string? ReportFolder { get; init; }

    private readonly Action<string> _sink = _ => { };
    private readonly LineThinner.Shares _logShares = LineThinner.Shares.Usual;
    private LineThinner? _lines;

    /// <summary>
    /// Receives one line for each event worth telling, from any thread, with its secrets masked, and those that strangers
    /// cause thinned (see <see cref="Lines"/>).
    /// </summary>
    public Action<string> Log { init => (_sink, _lines) = (line => value(Secrets.Hide(line)), null); }

    /// <summary>The way into <see cref="Log"/> for every part of the server.</summary>
    public LineThinner Lines =>
        LazyInitializer.EnsureInitialized(ref _lines, () => new LineThinner(Clock, _sink, _logShares));

    /// <summary>How many lines that strangers cause the log takes in a minute before it sums them up.</summary>
    public LineThinner.Shares LogShares { get => _logShares; init => (_logShares, _lines) = (value, null); }
}
