namespace Bexu.Net;

/// <summary>A request whose body is text: UTF-8, unless a byte-order mark names another encoding.</summary>
public sealed class ZQHttpRequest2String(Action<string> downloadEnd, Action<string> downloadError) : ZQHttpRequest(downloadError)
{
    private string str = "";

    private protected override void Report(HTTPEQUESTSTATE state)
    {
        if (state == HTTPEQUESTSTATE.HTTPEQUESTEND)
            downloadEnd(str);
    }

    private protected override async Task ReadFromStream(HttpResponseMessage response)
    {
        var body = new MemoryStream();
        await ReadChunks(response, body.Write);
        body.Position = 0;
        using var reader = new StreamReader(body);
        str = reader.ReadToEnd();
        SetState(HTTPEQUESTSTATE.HTTPEQUESTEND);
    }

    private protected override void FailInBody(string message) => Fail(message);
}
