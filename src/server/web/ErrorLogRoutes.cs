using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>
/// Takes the clients' error reports, and writes each to the server's log. Anyone can send one, so the log keeps a bounded part
/// of each, and only so many from one address in a while.
/// </summary>
internal static class ErrorLogRoutes
{
    /// <summary>The game reports no message longer than this, and the first lines of a trace tell where it failed.</summary>
    public const int KeptCharacters = 2000;

    /// <summary>A game reports each error once a run, so even a broken one sends a few a minute.</summary>
    public const int ReportsPerAddress = 20;

    public static readonly TimeSpan ReportPeriod = TimeSpan.FromMinutes(1);

    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet("/errorlog", (HttpContext context) => Take(context, options));

    private static IResult Take(HttpContext context, ServerOptions options)
    {
        var report = context.Request.Query;
        if (!report.ContainsKey("logString"))
            return Results.BadRequest();
        if (!options.ErrorReports.Takes(context.Connection.RemoteIpAddress ?? IPAddress.None))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);

        options.Log(OneLine(
            $"{Kept(report["LogType"])} reported by player {Kept(report["RoleId"])} ({Kept(report["machine"])}, version "
            + $"{Kept(report["version"])}): {Kept(report["logString"])} {Kept(report["StackTrace"])}"));
        return Results.Text("ok");
    }

    private static string Kept(string? value) =>
        value is { Length: > KeptCharacters } ? $"{value[..KeptCharacters]} (and {value.Length - KeptCharacters} more)" : value ?? "";

    /// <summary>Anyone can send a report, so none may forge further lines or steer the terminal.</summary>
    private static string OneLine(string text) => string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c)).TrimEnd();
}
