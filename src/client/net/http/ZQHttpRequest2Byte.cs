namespace Bexu.Net;

/// <summary>
/// A request whose body goes into memory. The end callback takes the stream over, positioned at its end. A body whose length
/// the response did not announce is an error, since nothing shows that it is whole.
/// </summary>
public sealed class ZQHttpRequest2Byte(Action<MemoryStream> downloadEnd, Action<string> downloadError)
    : ZQHttpRequest(downloadError)
{
    private readonly MemoryStream StreamFromNet = new();

    private protected override void Report(HTTPEQUESTSTATE state)
    {
        if (state == HTTPEQUESTSTATE.HTTPEQUESTEND)
            downloadEnd(StreamFromNet);
    }

    private protected override async Task ReadFromStream(HttpResponseMessage response)
    {
        SetState(HTTPEQUESTSTATE.HTTPEQUESTDOWNING);
        if (await ReadChunks(response, StreamFromNet.Write) == downloadLength)
            SetState(HTTPEQUESTSTATE.HTTPEQUESTEND);
        else
            Fail();
    }
}
