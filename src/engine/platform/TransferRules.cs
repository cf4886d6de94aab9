namespace Bexu.Engine;

/// <summary>
/// What a body may cost and how slowly it may come. The defaults suit any download; each kind tightens what it knows better.
/// </summary>
internal sealed record TransferRules
{
    /// <summary>Who sends the body, as the failures name it before "at HOST:PORT".</summary>
    public string Sender { get; init; } = "The server";

    /// <summary>What the body is, as the failures name it.</summary>
    public string Body { get; init; } = "the reply";

    /// <summary>A body longer than this fails; <see cref="LargestSource"/> says what sets the bound.</summary>
    public long Largest { get; init; } = long.MaxValue;

    public string LargestSource { get; init; } = "";

    /// <summary>The copy ends, without a failure, once this many bytes have come: the length that the caller expects.</summary>
    public long? Length { get; init; }

    /// <summary>When set, every chunk must leave the disk near this folder its margin free, for what is still to come.</summary>
    public string? DiskFolder { get; init; }

    /// <summary>
    /// What the caller writes on that disk once the body is whole (an update's installation), and how many bytes: each
    /// chunk's check asks room for them too, so that a full disk is told at once all the room that it must make.
    /// </summary>
    public (string What, long Bytes) Afterwards { get; init; } = ("", 0);

    /// <summary>The most that one read takes, and so the most that is handed on at once.</summary>
    public int ChunkSize { get; init; } = 64 << 10;

    /// <summary>A read that brings nothing for this long fails.</summary>
    public TimeSpan Silence { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Fewer bytes than <see cref="SlowestRate"/> a second over any <see cref="RateWindow"/> of the transfer fail it: at
    /// the default a megabyte would take over a quarter of an hour, and a server that sends a byte now and then, never
    /// silent for long, can't hold a download for ever.
    /// </summary>
    public int SlowestRate { get; init; } = 1 << 10;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>When set, the whole body must have come within this time.</summary>
    public TimeSpan? WholeWithin { get; init; }
}
