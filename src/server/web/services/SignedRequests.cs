using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Bexu.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>Routes that act only on requests whose "sign" is the MD5 digest of some of their values, joined.</summary>
internal static class SignedRequests
{
    /// <summary>Whatever the services keep comes in a form, so this bounds their memory.</summary>
    private static readonly FormOptions FormLimits = new() { ValueCountLimit = 16, ValueLengthLimit = 4096 };

    /// <param name="signed">The names of the fields that the signature covers, in its order.</param>
    public static void MapSignedForm(
        this IEndpointRouteBuilder routes, string path, string[] signed, Func<Form, IResult> answer) =>
        routes.MapChecked(path, async request =>
        {
            var form = new Form(request, await ReadForm(request));
            return Matches(form["sign"], string.Concat(signed.Select(name => form[name]))) ? answer(form) : BadSignature();
        });

    /// <exception cref="InvalidDataException">The body is no form, or says that it is multipart and isn't.</exception>
    private static async Task<IFormCollection> ReadForm(HttpRequest request)
    {
        if (!request.HasFormContentType)
            throw new InvalidDataException("The body is no form.");
        try
        {
            return await request.ReadFormAsync(FormLimits);
        }
        catch (IOException error) when (error is not BadHttpRequestException)
        {
            // The multipart reader tells a body that ends before its closing boundary as a stream that ended.
            throw new InvalidDataException("The body is no form.", error);
        }
    }

    /// <param name="signed">The text that the signature covers.</param>
    public static void MapSignedJson(
        this IEndpointRouteBuilder routes, string path, Func<JsonElement, string> signed, Func<JsonElement, IResult> answer) =>
        routes.MapChecked(path, async request =>
        {
            JsonElement body = await ReadJson(request);
            return Matches(body.Text("sign"), signed(body)) ? answer(body) : BadSignature();
        });

    /// <summary>A POST route that answers a malformed request with 400; its body is bounded as every route's.</summary>
    public static void MapChecked(this IEndpointRouteBuilder routes, string path, Func<HttpRequest, Task<IResult>> answer) =>
        routes.MapPost(path, async (HttpRequest request) =>
        {
            try
            {
                return await answer(request);
            }
            catch (Exception error) when (error is JsonException or InvalidDataException)
            {
                return Refusal(StatusCodes.Status400BadRequest, error.Message);
            }
            catch (BadHttpRequestException error)
            {
                // A body longer than its route takes, that didn't say its length before.
                return Refusal(error.StatusCode, error.Message);
            }
        });

    /// <summary>Whatever the content type says, since some callers send none.</summary>
    public static async Task<JsonElement> ReadJson(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        return StrictJson.Parse(await reader.ReadToEndAsync());
    }

    public static bool Matches(string? signature, string signed) => CryptographicOperations.FixedTimeEquals(
        Encoding.UTF8.GetBytes(signature ?? ""),
        Encoding.UTF8.GetBytes(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(signed)))));

    public static IResult BadSignature() => Refusal(StatusCodes.Status403Forbidden, "The signature is wrong.");

    public static IResult Refusal(int status, string error) => Results.Json(new { error }, statusCode: status);

    /// <summary>A posted form, in which a missing field is empty.</summary>
    internal readonly record struct Form(HttpRequest Request, IFormCollection Fields)
    {
        public string this[string name] => Fields[name].ToString();

        /// <exception cref="InvalidDataException">The field is missing or empty.</exception>
        public string Required(string name) =>
            this[name] is { Length: > 0 } value ? value : throw new InvalidDataException($"\"{name}\" is missing.");
    }
}
