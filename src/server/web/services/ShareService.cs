/*
 * Turns web addresses into short codes that redirect to them, and counts how many distinct shares
 * a player has made for an activity. Shorten stores a link under a code derived from the link
 * itself, and Follow looks the code up on a plain GET without a signature. Record files a share
 * under its id and answers with the same count that the counting route gives, both through
 * SharesOf.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Bexu.Server.SignedRequests;

namespace Bexu.Server;

/// <summary>Shortens links and follows them, and counts each player's shares for an activity.</summary>
internal sealed class ShareService
{
    /// <summary>
    /// Nine bytes are 72 bits, which Base64Url writes as exactly 12 characters without padding.
    /// </summary>
    private const int CodeBytes = 9;

    private readonly RecentRecords<string, string> _linksByCode = new();
    private readonly RecentRecords<string, Sharer> _sharersByShare = new();

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapSignedForm("/getShortUrl", ["originalUrl"], Shorten);
        routes.MapGet("/s/{code}", Follow);
        routes.MapSignedForm("/recordUserShareInfo", ["uniqulyId", "passportName", "gameId", "gatewayId"], Record);
        routes.MapSignedForm(
            "/countRewardTimes", ["passportName", "gameId", "gatewayId"], form => SharesOf(Sharer.Of(form, "actId")));
    }

    private IResult Shorten(Form form)
    {
        if (!Uri.TryCreate(form["originalUrl"], UriKind.Absolute, out Uri? link) || link.Scheme is not ("http" or "https"))
            throw new InvalidDataException("Only web addresses are shortened.");

        // A header holds only ASCII.
        string target = new UriBuilder(link) { Host = link.IdnHost }.Uri.AbsoluteUri;
        // The code is the start of the target's digest, so the same link gets the same code each
        // time and needs no search for an earlier entry.
        string code = Base64Url.EncodeToString(SHA256.HashData(Encoding.UTF8.GetBytes(target)).AsSpan(0, CodeBytes));
        _linksByCode.Put(code, target);
        return Results.Json(new { shortUrl = $"{form.Request.Scheme}://{form.Request.Host}/s/{code}" });
    }

    /// <summary>
    /// Only links that passed the http and https check in Shorten are stored, so a redirect leads
    /// to no other scheme. An unknown code gets a 404.
    /// </summary>
    private IResult Follow(string code) => _linksByCode.Find(code) is { } link ? Results.Redirect(link) : Results.NotFound();

    /// <summary>A share that is sent twice under its id counts once.</summary>
    private IResult Record(Form form)
    {
        // This route calls the activity "activityId" where the counting route says "actId". Both
        // must end in the same property of Sharer, or the counts would never match.
        var sharer = Sharer.Of(form, "activityId");
        _sharersByShare.Put(form.Required("uniqulyId"), sharer);
        return SharesOf(sharer);
    }

    /// <summary>
    /// Sharers compare by value over all four fields. Ids "a" and "b" from one sharer give 2, and
    /// sending "a" again leaves it at 2, while a share through another gateway counts apart.
    /// </summary>
    private IResult SharesOf(Sharer sharer) => Results.Json(new { times = _sharersByShare.FindAll(sharer.Equals).Length });

    private sealed record Sharer(string Activity, string Passport, string Game, string Gateway)
    {
        public static Sharer Of(Form form, string activityField) =>
            new(form[activityField], form.Required("passportName"), form["gameId"], form["gatewayId"]);
    }
}
