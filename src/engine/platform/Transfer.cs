using System.Net;
using System.Net.Http.Headers;

namespace Bexu.Engine;

/// <summary>
/// The one loop through which every download takes in its body, so that each of its rules is kept in one place: the size
/// bound, the disk's margin, the server's silence and slowness, and where the bytes of a part belong.
/// </summary>
internal static class Transfer
{
    /// <summary>What a download into memory may bring by default: the game's own texts are a few kilobytes.</summary>
    public const long DefaultLargestReply = 16 << 20;

    static Transfer() => FrameLoop.ShuttingDown += () => LargestReply = DefaultLargestReply;

    /// <summary>The longest body that a download into memory may bring, from the setting largestReply.</summary>
    public static long LargestReply { get; set; } = DefaultLargestReply;

    /// <summary>The rules of a download into memory.</summary>
    public static TransferRules InMemory => new() { Largest = LargestReply, LargestSource = "the setting largestReply" };

    /// <summary>Only an address where nobody on the way can change what comes may bring what will be run.</summary>
    public static bool IsTrusted(Uri address) => address.Scheme == Uri.UriSchemeHttps || address.IsLoopback;

    /// <summary>
    /// Where the body of a reply to a request from <paramref name="offset"/> on belongs. A server that ignores the range sends
    /// the whole resource, which then goes from 0; a part must be the rest of the resource from the offset on.
    /// </summary>
    /// <exception cref="InvalidDataException">The reply brings other bytes.</exception>
    public static long StartOf(HttpResponseMessage response, long offset) => response.StatusCode switch
    {
        HttpStatusCode.OK => 0,
        HttpStatusCode.PartialContent => CheckRange(response.Content.Headers, offset),
        var status => throw new InvalidDataException($"A reply of {(int)status} brings nothing to write."),
    };

    /// <summary>
    /// Hands the body to <paramref name="take"/> chunk by chunk, and returns its length. A body cut off by the network is an
    /// <see cref="HttpRequestException"/>, a server too silent or too slow a <see cref="TransferTimeout"/>, and a body past
    /// the bound a <see cref="TransferTooLarge"/>; a disk without room fails before the chunk is handed on.
    /// </summary>
    public static async Task<long> Copy(
        HttpResponseMessage response,
        TransferRules rules,
        Action<ReadOnlySpan<byte>> take,
        CancellationToken cancel,
        Action<long>? progress = null)
    {
        Uri address = response.RequestMessage?.RequestUri ?? throw new ArgumentException("The reply has no request.");
        long? announced = response.Content.Headers.ContentLength;
        if (announced > rules.Largest)
            throw TooLarge(rules, address);

        using var watch = new TransferWatch(rules, address, cancel);
        await using Stream body = await response.Content.ReadAsStreamAsync(watch.Token);
        byte[] buffer = new byte[rules.ChunkSize];
        long received = 0;
        string incoming = $"{Capital(rules.Body)} from {address.Authority}";
        string needing = rules.Afterwards.Bytes > 0 ? $"{incoming}, with {rules.Afterwards.What}," : incoming;
        while (Math.Min(buffer.Length, (rules.Length ?? long.MaxValue) - received) is > 0 and var room)
        {
            watch.BeginRead();
            int count = await Read(body, buffer.AsMemory(0, (int)room), watch);
            watch.EndRead(count);
            if (count == 0)
                break;
            if (received + count > rules.Largest)
                throw TooLarge(rules, address);
            if (rules.DiskFolder is { } folder)
            {
                long toCome = Math.Max(count, (rules.Length ?? announced ?? 0) - received);
                DiskRoom.Require(folder, checked(toCome + rules.Afterwards.Bytes), needing);
            }

            take(buffer.AsSpan(0, count));
            watch.ResumeAfterWrite();
            received += count;
            progress?.Invoke(received);
        }
        return received;
    }

    private static async Task<int> Read(Stream body, Memory<byte> chunk, TransferWatch watch)
    {
        try
        {
            return await body.ReadAsync(chunk, watch.Token);
        }
        catch (Exception stopped) when (stopped is OperationCanceledException or IOException && watch.Failure is { } broken)
        {
            throw broken;
        }
        catch (IOException cut)
        {
            // Left as it is, it would be taken for a fault of the disk.
            throw new HttpRequestException(cut.Message, cut);
        }
    }

    private static long CheckRange(HttpContentHeaders headers, long offset)
    {
        if (headers.ContentRange is not { From: { } from, To: { } to, Length: { } total })
            throw new InvalidDataException($"The server sent a part without its place: {headers.ContentRange}.");
        if (from != offset || to != total - 1)
            throw new InvalidDataException($"The server sent the bytes {from}-{to} of {total}, not the rest from {offset}.");
        if (headers.ContentLength is { } length && length != to - from + 1)
            throw new InvalidDataException($"The server sent {length} bytes for the range {from}-{to}.");
        return offset;
    }

    private static TransferTooLarge TooLarge(TransferRules rules, Uri address) => new(
        $"{rules.Sender} at {address.Authority} sends more than {Size(rules.Largest)} for {rules.Body}, "
        + $"the most that {rules.LargestSource} allows.");

    /// <summary>A bound or a rate as the failures name it: in the largest unit that divides it.</summary>
    internal static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };

    private static string Capital(string text) => text.Length > 0 ? char.ToUpperInvariant(text[0]) + text[1..] : text;
}
