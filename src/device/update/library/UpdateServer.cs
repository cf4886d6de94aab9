using System.Net.Http.Headers;

namespace Bexu.Device;

/// <summary>
/// Fetches the version list and its packages. The network's faults are <see cref="HttpRequestException"/>s, and a server that
/// stays silent for too long or sends too slowly, on the engine's wall clock, is a <see cref="TimeoutException"/>.
/// </summary>
internal sealed class UpdateServer(Uri listAddress, CancellationToken cancel)
{
    private const string Sender = "The update server";


    /// <summary>A list is a few hundred bytes; one that takes longer than this holds the game's start for nothing.</summary>
    private static readonly TransferRules ListRules = new()
    {
        Sender = Sender,
        Body = "the version list",
        Largest = 64 << 10,
        LargestSource = "the update",
        WholeWithin = TimeSpan.FromSeconds(30),
    };
    private static readonly TransferRules FaultRules = new()
    {
        Sender = Sender,
        Body = "the reason for its fault",
        Largest = 1 << 10,
        WholeWithin = TimeSpan.FromSeconds(10),
    };

    private static readonly HttpPool Connections = new();

    private readonly TimeSpan _patience = Settings.Current.UpdatePatience;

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
        VersionList list;
        try
        {
            await Transfer.Copy(response, ListRules, json.Write, cancel);
            list = VersionList.Parse(json.ToArray());
        }
        catch (TransferTooLarge error)
        {
            throw new UpdateFailure(UpdateFailure.ListTooLarge, error.Message);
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
    /// <param name="folder">Where the file lies, whose disk must keep its margin.</param>
    /// <param name="installing">The bytes that installing the package will write on the same disk, 0 for none.</param>
    public async Task FetchPackage(Release release, FileStream file, string folder, long installing, Action<long> progress)
    {
        using HttpResponseMessage response = await Get(AddressOf(release), file.Length);
        // A redirection is held to the same rule as the address that the list gave.
        RequireTrusted(response.RequestMessage!.RequestUri!, "A package");
        // A server that knows no ranges sends the whole package again; a part must be the rest of it.
        try
        {
            file.SetLength(Transfer.StartOf(response, file.Length));
        }
        catch (InvalidDataException wrong)
        {
            throw new HttpRequestException(wrong.Message);
        }
        file.Seek(0, SeekOrigin.End);
        progress(file.Position);
        var rules = new TransferRules
        {
            Sender = Sender,
            Body = $"the package {release.File}",
            Length = release.Size - file.Position,
            DiskFolder = folder,
            Afterwards = ("its installation", installing),
        };
        await Transfer.Copy(response, rules, file.Write, cancel, received => progress(file.Position));
        // A server that closes early, with no length or with a false one, has been cut off like any other: what came is
        // kept, and the next try asks for the rest.
        if (file.Position < release.Size)
        {
            throw new HttpRequestException(
                $"{Sender} at {response.RequestMessage.RequestUri!.Authority} ended the package {release.File} after "
                + $"{file.Position} of its {release.Size} bytes.");
        }
    }

    private static void RequireTrusted(Uri address, string what)
    {
        if (!Transfer.IsTrusted(address))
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
        {
            string said = (int)response.StatusCode >= 500 ? await FaultOf(response) : "";
            throw new HttpRequestException(
                said.Length > 0 ? $"{Sender} has a fault: {said}" : $"{address} answers {(int)response.StatusCode}.",
                null,
                response.StatusCode);
        }
    }

    /// <summary>A server that owns to a fault may say what it is, in a line; anything else it sends is passed over.</summary>
    private async Task<string> FaultOf(HttpResponseMessage response)
    {
        using var text = new MemoryStream();
        try
        {
            await Transfer.Copy(response, FaultRules, text.Write, cancel);
        }
        catch (Exception error) when (error is TransferTooLarge or TimeoutException or HttpRequestException or IOException)
        {
            return "";
        }
        string said = System.Text.Encoding.UTF8.GetString(text.ToArray()).Trim();
        return said.Contains('\n') ? "" : said;
    }

    /// <summary>Runs a step of the exchange, which fails as a time-out when no whole answer has come in time.</summary>
    private async Task<T> WithPatience<T>(Uri address, Func<CancellationToken, Task<T>> step)
    {
        using var silence = new CancellationTokenSource(_patience, FrameClock.Wall);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(cancel, silence.Token);
        try
        {
            return await step(either.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException(
                $"{Sender} at {address.Authority} timed out: no whole answer came within {_patience.TotalSeconds:0} seconds.");
        }
    }
}
