using Bexu.Protocol;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Bexu.Server.SignedRequests;

namespace Bexu.Server;

/// <summary>What the server knows of accounts and players. It is one gateway of one game, whatever the ids.</summary>
internal static class StatusRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options)
    {
        routes.MapSignedJson(
            "/status/roles",
            body => $"{body.Int("game_id")}{body.Text("uid")}{options.StatusSalt}",
            body => Results.Json(new { roles = options.Roster.RolesOf(body.Text("uid")) }));
        routes.MapSignedJson(
            "/status/online",
            body => $"{body.Int("game_id")}{body.Int("gateway_id")}{options.StatusSalt}",
            _ => Results.Json(new { online = options.Roster.Online }));
        routes.MapChecked("/status/realname", request => RealNameStatus(request, options));
    }

    /// <summary>The accounts here are guests', and a guest has registered no identity.</summary>
    private static async Task<IResult> RealNameStatus(HttpRequest request, ServerOptions options)
    {
        if (!Matches(request.Query["sig"], options.ApplicationKey + request.Query["timestamp"]))
            return BadSignature();
        return options.Guests.Accepts(request.Query["openid"].ToString(), (await ReadJson(request)).Text("accessToken"))
            ? Results.Json(new { registered = false })
            : Refusal(StatusCodes.Status401Unauthorized, "The token is not this account's.");
    }
}
