using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>
/// Takes the clients' error reports, and keeps each in the bounded <see cref="ReportStore"/>. Anyone can send one, so the store
/// keeps a bounded part of each and a share of the store for each network, only so many come from one network and from all
/// in a while, and the log says only that one came.
/// </summary>
internal static class ErrorLogRoutes
{
    /// <summary>The game reports no message longer than this, and the first lines of a trace tell where it failed.</summary>
    public const int KeptCharacters = 2000;

    /// <summary>A game's other fields are names, numbers and versions.</summary>
    public const int KeptOfOtherFields = 120;

    /// <summary>A game reports each error once a run, so even a broken one sends a few a minute; a home holds a few games.</summary>
    public const int ReportsPerNetwork = 20;

    /// <summary>
    /// Those of a bad update among a few hundred players. With the longest reports, the store's file lasts minutes at this
    /// rate; with ordinary ones, a quarter of an hour.
    /// </summary>
    public const int ReportsInAll = 120;

    public static readonly TimeSpan ReportPeriod = TimeSpan.FromMinutes(1);

    /// <summary>What a game's report holds, in the order that it sends them; other fields are left out.</summary>
    private static readonly string[] Fields =
    [
        "GameID", "PlayerID", "RoleId", "logString", "StackTrace", "LogType", "RoleName", "platform", "servernum", "gateway_id",
        "machine", "version", "GameName", "sid",
    ];

    public static void Map(IEndpointRouteBuilder routes, ServerOptions options)
    {
        ReportStore? store = options.ReportFolder is { } folder ? new ReportStore(folder) : null;
        routes.MapGet("/errorlog", (HttpContext context) => Take(context, options, store));
    }

    private static IResult Take(HttpContext context, ServerOptions options, ReportStore? store)
    {
        IQueryCollection query = context.Request.Query;
        if (!query.ContainsKey("logString"))
            return Results.BadRequest();
        IPAddress from = context.Connection.RemoteIpAddress ?? IPAddress.None;
        if (!options.ErrorReports.Takes(from))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        if (store is null)
            return Unkept(options, from, "this server keeps no reports");

        try
        {
            if (!store.Add(from, Kept(query)))
                return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Unkept(options, from, error.Message);
        }
        options.Lines.WriteCaused(EventKind.ErrorReport, $"{from} sent an error report, kept in {ReportStore.FileName}");
        return Results.Text("ok");
    }

    /// <summary>The game sends a report that failed again when the error comes back, so the failure is told to it.</summary>
    private static IResult Unkept(ServerOptions options, IPAddress from, string reason)
    {
        options.Lines.WriteCaused(EventKind.ErrorReport, $"{from} sent an error report, which could not be kept: {reason}");
        return Results.Json(new { error = "The report could not be kept." }, statusCode: StatusCodes.Status503ServiceUnavailable);
    }

    private static IEnumerable<KeyValuePair<string, string>> Kept(IQueryCollection query)
    {
        foreach (string name in Fields)
        {
            if (query.TryGetValue(name, out var value))
                yield return new(name, Kept(value.ToString(), name is "logString" or "StackTrace" ? KeptCharacters : KeptOfOtherFields));
        }
    }

    private static string Kept(string value, int limit) =>
        value.Length > limit ? $"{value[..limit]} (and {value.Length - limit} more)" : value;
}
