using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>
/// The service that names the server closest to a client. There is one server, so that is the one the client reached.
/// </summary>
internal static class AddressRoutes
{
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPut("/red/tormaven.htm", (HttpContext context) =>
            Results.Json(new { ip = context.Connection.LocalIpAddress?.ToString() }));
}
