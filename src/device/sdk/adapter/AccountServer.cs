/*
 * Exchanges JSON with the account server and blocks the calling thread until the reply is in or
 * the caller's token ends the wait. Each request goes through Send, which returns the reply's
 * bytes, and Read then turns them into a protocol record where the caller needs one. Failures of
 * transport, time and format are folded into one exception type, so callers need a single catch
 * and can tell cases apart by its status code.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using static Bexu.Protocol.AccountProtocol;

namespace Bexu.Device;

/// <summary>The adapter's requests to the server. Whatever goes wrong is an <see cref="HttpRequestException"/>.</summary>
internal static class AccountServer
{
    private static readonly HttpPool Connections = new();

    /// <summary>
    /// A reply that leaves out a required constructor parameter, or puts null in a non-nullable
    /// one, fails in Read instead of yielding a half-filled record.
    /// </summary>
    private static readonly JsonSerializerOptions Format =
        new(JsonSerializerDefaults.Web) { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true };

    public static Grant LogInGuest(string secret, CancellationToken limit) =>
        Read<Grant>(Send(HttpMethod.Post, GuestLogin, new GuestRequest(secret), limit));

    public static bool Accepts(string openId, string token, CancellationToken limit)
    {
        try
        {
            // Only the status counts here; the body is dropped. Any failure but a 401 goes on to
            // the caller, so an unreachable server is not taken for a refused token.
            Send(HttpMethod.Post, CheckToken, new Claim(openId, token), limit);
            return true;
        }
        catch (HttpRequestException refusal) when (refusal.StatusCode == HttpStatusCode.Unauthorized)
        {
            return false;
        }
    }

    public static Notice[] FetchNotices(CancellationToken limit) => Read<Notice[]>(Send(HttpMethod.Get, Notices, null, limit));

    private static byte[] Send(HttpMethod method, string route, object? body, CancellationToken limit)
    {
        try
        {
            using var request = new HttpRequestMessage(method, Settings.Current.WebRoot + route);
            request.Content = body is null ? null : JsonContent.Create(body, options: Format);
            using HttpResponseMessage reply = Connections.ClientFor(request)
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit).GetAwaiter().GetResult();
            // The exception thrown here passes the catches below untouched and keeps its
            // StatusCode, which Accepts and LoginEntries filter on.
            reply.EnsureSuccessStatusCode();
            // The body comes through the bounded copy, under the same bound and the same rules on a slow server as any reply.
            using var received = new MemoryStream();
            Transfer.Copy(reply, Transfer.InMemory with { Sender = "The account server" }, received.Write, limit)
                .GetAwaiter().GetResult();
            return received.ToArray();
        }
        catch (Exception failure) when (failure is IOException or TimeoutException)
        {
            throw new HttpRequestException(failure.Message, failure);
        }
        catch (OperationCanceledException)
        {
            throw new HttpRequestException("The server did not answer in time.");
        }
        catch (UriFormatException error)
        {
            throw new HttpRequestException(error.Message);
        }
    }

    private static T Read<T>(byte[] body)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(body, Format) ?? throw new JsonException();
        }
        catch (JsonException)
        {
            throw new HttpRequestException("The server's answer can't be read.");
        }
    }
}
