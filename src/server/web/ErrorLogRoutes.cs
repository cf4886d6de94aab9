using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>Takes the clients' error reports, and writes each to the server's log.</summary>
internal static class ErrorLogRoutes
{
    /// <summary>A report carries its message and its stack trace, escaped, in the address.</summary>
    public const int LongestRequest = 64 << 10;

    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet("/errorlog", (HttpRequest request) => Take(request.Query, options.Log));

    private static IResult Take(IQueryCollection report, Action<string> log)
    {
        if (!report.ContainsKey("logString"))
            return Results.BadRequest();

        log(OneLine(
            $"{report["LogType"]} reported by player {report["RoleId"]} ({report["machine"]}, version {report["version"]}): "
            + $"{report["logString"]} {report["StackTrace"]}"));
        return Results.Text("ok");
    }

    /// <summary>Anyone can send a report, so none may forge further lines or steer the terminal.</summary>
    private static string OneLine(string text) => string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c)).TrimEnd();
}
