using System.Net;
using System.Net.Http.Headers;

namespace Bexu.Device;

/// <summary>
/// Fetches the version list and its packages. The network's faults are <see cref="HttpRequestException"/>s, and a server that
/// stays silent for too long, on the engine's wall clock, is a <see cref="TimeoutException"/>.
/// </summary>
internal sealed class UpdateServer(Uri listAddress, CancellationToken cancel)
{
    private const int LargestList = 64 << 10;
    private const int ChunkSize = 64 << 10;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly HttpPool Connections = new();

    /// <summary>Where the list was found, after any redirection. Its packages' addresses are relative to that.</summary>
    private Uri _listSource = listAddress;

    /// <summary>
    /// The list vouches for code that will be run, so it, and every address that it names, is taken only where nobody on the
    /// way can change it.
    /// </summary>
    public async Task<VersionList> FetchList()
    {
        RequireTrusted(_listSource, "A version list");
        using HttpResponseMessage response = await Get(_listSource, from: 0);
        _listSource = response.RequestMessage!.RequestUri!;
        RequireTrusted(_listSource, "A version list");
        using var json = new MemoryStream();
        await CopyBody(response, json, LargestList, progress: null);
        VersionList list;
        try
        {
            list = VersionList.Parse(json.ToArray());
        }
        catch (InvalidDataException error)
        {
            throw new UpdateFailure(UpdateFailure.BadList, error.Message);
        }
        foreach (Release? release in (ReadOnlySpan<Release?>)[list.Resources, list.Program])
        {
            if (release is not null)
                RequireTrusted(AddressOf(release), "A package");
        }
        return list;
    }

    /// <summary>Adds to <paramref name="file"/> what it lacks of the package, and reports its length as it grows.</summary>
    public async Task FetchPackage(Release release, FileStream file, Action<long> progress)
    {
        using HttpResponseMessage response = await Get(AddressOf(release), file.Length);
        // A redirection is held to the same rule as the address that the list gave.
        RequireTrusted(response.RequestMessage!.RequestUri!, "A package");
        // A server that knows no ranges sends the whole package again.
        if (response.StatusCode != HttpStatusCode.PartialContent)
            file.SetLength(0);
        file.Seek(0, SeekOrigin.End);
        progress(file.Position);
        await CopyBody(response, file, release.Size, progress);
    }

    private static void RequireTrusted(Uri address, string what)
    {
        if (address.Scheme != Uri.UriSchemeHttps && !address.IsLoopback)
            throw new UpdateFailure(UpdateFailure.UntrustedList, $"{what} from {address.Host} must come over HTTPS.");
    }

    private Uri AddressOf(Release release) => new(_listSource, release.File);

    private async Task<HttpResponseMessage> Get(Uri address, long from)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.Range = from > 0 ? new RangeHeaderValue(from, null) : null;
        HttpResponseMessage response = await WithPatience(address, deadline =>
            Connections.ClientFor(request).SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline));
        if (response.IsSuccessStatusCode)
            return response;
        using (response)
            throw new HttpRequestException($"{address} answers {(int)response.StatusCode}.", null, response.StatusCode);
    }

    /// <summary>Runs a step of the exchange, which fails as a time-out when the server has said nothing for too long.</summary>
    private async Task<T> WithPatience<T>(Uri address, Func<CancellationToken, Task<T>> step)
    {
        using var silence = new CancellationTokenSource(Patience, FrameClock.Wall);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(cancel, silence.Token);
        try
        {
            return await step(either.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException(
                $"The server at {address.Authority} timed out: it said nothing for {Patience.TotalSeconds:0} seconds.");
        }
    }

    /// <summary>Stops when the target is <paramref name="limit"/> bytes long, so that no server can fill the disk.</summary>
    private async Task CopyBody(HttpResponseMessage response, Stream target, long limit, Action<long>? progress)
    {
        await using Stream body = await response.Content.ReadAsStreamAsync(cancel);
        Uri address = response.RequestMessage!.RequestUri!;
        var chunk = new byte[ChunkSize];
        while (Math.Min(chunk.Length, limit - target.Position) is > 0 and var room
            && await Read(address, body, chunk.AsMemory(0, (int)room)) is > 0 and var count)
        {
            target.Write(chunk, 0, count);
            progress?.Invoke(target.Position);
        }
    }

    private async Task<int> Read(Uri address, Stream body, Memory<byte> chunk)
    {
        try
        {
            return await WithPatience(address, deadline => body.ReadAsync(chunk, deadline).AsTask());
        }
        catch (IOException cut)
        {
            // Left as it is, it would be taken for a fault of the disk.
            throw new HttpRequestException(cut.Message, cut);
        }
    }
}
