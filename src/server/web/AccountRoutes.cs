using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Bexu.Protocol.AccountProtocol;

namespace Bexu.Server;

/// <summary>The publisher's account service, as far as guests need it, and its notices.</summary>
internal static class AccountRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options)
    {
        routes.MapPost(GuestLogin, (GuestRequest request) =>
            request is { Secret.Length: >= GuestAccounts.MinSecretLength }
                ? Results.Json(options.Guests.LogIn(request.Secret))
                : Results.BadRequest());
        routes.MapPost(CheckToken, (Claim claim) =>
            claim is { OpenId: not null, Token: not null } && options.Guests.Accepts(claim.OpenId, claim.Token)
                ? Results.Ok()
                : Results.Unauthorized());
        routes.MapGet(Notices, () => Results.Json(options.Notices));
    }
}
