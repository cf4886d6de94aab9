namespace Bexu.Server;

/// <summary>
/// A kind of line that a stranger's doing makes the server write, and so the key by which <see cref="LineThinner"/> thins
/// them. A kind is the server's own words, made only here, so no text that a peer wrote can make a key of its own, and the
/// kinds, and with them the thinner's tallies, are as few as the lines below.
/// </summary>
internal sealed class EventKind
{
    public static readonly EventKind UnknownMessage = new("unknown messages");

    /// <summary>A connection that closed before its client logged in or entered a battle: anyone can make one.</summary>
    public static readonly EventKind StrangerGone = new("connections gone before a login");

    public static readonly EventKind ErrorReport = new("error reports");

    /// <summary>A fault met while handling a peer's input, or a step's beyond any peer: a stranger can cause either.</summary>
    public static readonly EventKind Fault = new("faults of the server");

    // The server's own events, which a stranger causes as well by logging in again and again.
    public static readonly EventKind Login = new("logins");

    public static readonly EventKind Entry = new("battle entries");

    public static readonly EventKind SeatGivenUp = new("seats given up");

    public static readonly EventKind PlayerGone = new("players gone");

    private EventKind(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
