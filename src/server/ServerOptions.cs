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

    /// <summary>Shared by the web side, which grants tokens, and the message side, which checks them.</summary>
    public GuestAccounts Guests { get; init; } = new(TimeProvider.System);

    /// <summary>How many guest accounts one network may make; its clock may differ from that of <see cref="Guests"/>.</summary>
    public GuestQuota GuestQuota { get; init; } = new(TimeProvider.System);

    /// <summary>How many error reports one address may send to the log; see <see cref="ErrorLogRoutes"/>.</summary>
    public AddressRate ErrorReports { get; init; } =
        new(TimeProvider.System, ErrorLogRoutes.ReportsPerAddress, ErrorLogRoutes.ReportPeriod);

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

    private readonly Action<string> _sink = _ => { };
    private readonly int _logLinesPerKey = LineThinner.LinesPerKey;
    private Action<string>? _log;

    /// <summary>
    /// Receives one line for each event worth telling, from any thread, with its secrets masked, and those of a flood summed
    /// up (see <see cref="LineThinner"/>).
    /// </summary>
    public Action<string> Log
    {
        get => LazyInitializer.EnsureInitialized(
            ref _log, () => new LineThinner(TimeProvider.System, _sink, _logLinesPerKey).Write);
        init => (_sink, _log) = (line => value(Secrets.Hide(line)), null);
    }

    /// <summary>How many lines about one address, or of one cause, the log takes in a minute before it sums them up.</summary>
    public int LogLinesPerKey { get => _logLinesPerKey; init => (_logLinesPerKey, _log) = (value, null); }
}
