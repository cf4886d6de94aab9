using System.Net;
using Bexu.Device;

namespace Bexu.Server;

/// <summary>Where a <see cref="GameServer"/> listens and what it serves. A port of 0 takes any free one.</summary>
internal sealed record ServerOptions
{
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>The TCP port of the message connections, and the UDP port of battles.</summary>
    public int Port { get; init; }

    public int WebPort { get; init; }

    /// <summary>Shared by the web side, which grants tokens, and the message side, which checks them.</summary>
    public GuestAccounts Guests { get; init; } = new(TimeProvider.System);

    public IReadOnlyList<AccountProtocol.Notice> Notices { get; init; } =
        [new("welcome", "1", "Welcome to Bexu", "Guest accounts are kept in the game's data folder. Have a good battle!")];

    /// <summary>Receives one line for each event worth telling, from any thread.</summary>
    public Action<string> Log { get; init; } = _ => { };
}
