using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Bexu.Server;

/// <summary>
/// The largest body that each route takes: what its largest honest request needs. Every request passes here before any
/// route reads its body, so a longer one is answered 413 unread, and one that doesn't say its length is cut off there.
/// </summary>
internal static class BodyLimits
{
    /// <summary>A player's contacts, a number each, for those of them that are bound: some 1,500 numbers.</summary>
    public const int ContactListBytes = 32 << 10;

    private static readonly Dictionary<string, int> LargerBodies = new(StringComparer.OrdinalIgnoreCase)
    {
        ["/invite/checkAddrList"] = ContactListBytes,
    };

    public static int Of(PathString path) => LargerBodies.GetValueOrDefault(path.Value ?? "", WebLimits.BodyBytes);

    public static void Use(IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        int limit = Of(context.Request.Path);
        if (context.Request.ContentLength > limit)
        {
            // The body is not read, so the connection can't carry another request.
            context.Response.Headers.Connection = "close";
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bound)
            bound.MaxRequestBodySize = limit;
        await next(context);
    });
}
