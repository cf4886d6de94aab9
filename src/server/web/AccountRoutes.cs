/*
 * Maps three HTTP endpoints onto the guest accounts, guest quota and notices held in the server's
 * options, and keeps no state of its own.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Bexu.Protocol.AccountProtocol;

namespace Bexu.Server;

/// <summary>The publisher's account service, as far as guests need it, and its notices.</summary>
internal static class AccountRoutes
{
    public const string TooManyGuests = "This network has made as many guest accounts as it may for now.";

    public static void Map(IEndpointRouteBuilder routes, ServerOptions options)
    {
        // The order of the arms matters: a missing secret or one of the wrong length gets 400
        // before the accounts or the quota are asked. The quota is asked only for an unknown
        // secret, so a returning guest still logs in when its network may make no more accounts.
        routes.MapPost(GuestLogin, (GuestRequest request, HttpContext context) => request switch
        {
            not { Secret.Length: >= GuestAccounts.MinSecretLength and <= GuestAccounts.MaxSecretLength } => Results.BadRequest(),
            _ when !options.Guests.Knows(request.Secret)
                && !options.GuestQuota.AllowsNew(context.Connection.RemoteIpAddress ?? IPAddress.None) =>
                Results.Json(new { error = TooManyGuests }, statusCode: StatusCodes.Status429TooManyRequests),
            _ => Results.Json(options.Guests.LogIn(request.Secret)),
        });
        // A missing field gets 401, just as a refused token does, and never reaches Accepts.
        routes.MapPost(CheckToken, (Claim claim) =>
            claim is { OpenId: not null, Token: not null } && options.Guests.Accepts(claim.OpenId, claim.Token)
                ? Results.Ok()
                : Results.Unauthorized());
        // Reads the notices from the options at each request, not once at mapping.
        routes.MapGet(Notices, () => Results.Json(options.Notices));
    }
}
